using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>
/// The screen facts the layout helpers read: the size the UI lays out for (the device profile's unless the host set it)
/// and the profile's orientation and model.
/// </summary>
public static class DeviceScreen
{
    /// <summary>Screen width in pixels.</summary>
    public static int Width => (int)MathF.Round(UiSystem.Current.ScreenSize.X);

    /// <summary>Screen height in pixels.</summary>
    public static int Height => (int)MathF.Round(UiSystem.Current.ScreenSize.Y);

    /// <summary>Dots per inch (160 when the device does not say).</summary>
    public static float Dpi => UiSystem.Current.Dpi;

    /// <summary>The screen's orientation.</summary>
    public static ScreenOrientation Orientation => DeviceProfile.Current.Orientation;

    /// <summary>The platform's device model text.</summary>
    public static string DeviceModel => DeviceProfile.Current.DeviceModel;

    /// <summary>
    /// The physical orientation. A desktop device has no tilt sensor, so it is the one its screen is turned to;
    /// automatic rotation reads as unknown.
    /// </summary>
    public static DeviceOrientation PhysicalOrientation => Orientation switch
    {
        ScreenOrientation.Portrait => DeviceOrientation.Portrait,
        ScreenOrientation.PortraitUpsideDown => DeviceOrientation.PortraitUpsideDown,
        ScreenOrientation.LandscapeLeft => DeviceOrientation.LandscapeLeft,
        ScreenOrientation.LandscapeRight => DeviceOrientation.LandscapeRight,
        _ => DeviceOrientation.Unknown,
    };

    /// <summary>The screen diagonal in inches.</summary>
    public static float DiagonalInches => CoreMethods.GetScreenSize(Width, Height, Dpi);
}
