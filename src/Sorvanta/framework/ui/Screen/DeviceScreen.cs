using Sorvanta.Engine;

namespace Korvex.Core.UI;

/// <summary>The screen facts the layout helpers read, from the running device's profile.</summary>
public static class DeviceScreen
{
    /// <summary>Screen width in pixels.</summary>
    public static int Width => DeviceProfile.Current.ScreenWidth;

    /// <summary>Screen height in pixels.</summary>
    public static int Height => DeviceProfile.Current.ScreenHeight;

    /// <summary>Dots per inch; 0 when unknown.</summary>
    public static float Dpi => DeviceProfile.Current.Dpi;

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

    /// <summary>The screen diagonal in inches; 0 when the dpi is unknown.</summary>
    public static float DiagonalInches => DeviceProfile.Current.DiagonalInches;
}
