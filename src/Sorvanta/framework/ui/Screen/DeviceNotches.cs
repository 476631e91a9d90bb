namespace Korvex.Core.UI;

/// <summary>A marketing name and the platform's model text of one device.</summary>
[Serializable]
public class DeviceNameInfo
{
    public string publicName = string.Empty;
    public string internalName = string.Empty;
}

/// <summary>The size and shape of a notch.</summary>
[Serializable]
public class NotchInfo
{
    public int notchHeightPx;
    public int notchWidthPx;
    public NotchTypes notchType = NotchTypes.Wide;
}

/// <summary>The padding a notched device needs, in screen pixels.</summary>
[Serializable]
public class NotchPaddingInfo
{
    public int marginPx;
    public int cornerCurveRadiusPx;
    public int topNotchHeightPx;
    public int bottomHomeOrNotchHeightPx;
}

/// <summary>A screen size in pixels.</summary>
[Serializable]
public class Resolution
{
    public int width;
    public int height;
}

/// <summary>The notch description of the devices it lists; only the names, the padding style and the padding take part in the insets.</summary>
[Serializable]
public class DeviceNotches
{
    public List<DeviceNameInfo> deviceForSpesification = [];
    public PaddingStyles paddingStyle = PaddingStyles.None;
    public Resolution deviceActualResolution = new();
    public Notches notches = Notches.Top;
    public NotchInfo topNotch = new();
    public NotchPaddingInfo deviceNotchInfo = new();

    /// <summary>The insets in screen pixels that <see cref="paddingStyle"/> takes from the padding: (top, bottom, sides).</summary>
    public (int Top, int Bottom, int Sides) PixelInsets() => paddingStyle switch
    {
        PaddingStyles.CornerCurveRadius => (deviceNotchInfo.cornerCurveRadiusPx, deviceNotchInfo.cornerCurveRadiusPx, deviceNotchInfo.cornerCurveRadiusPx),
        PaddingStyles.Minimal => (deviceNotchInfo.marginPx, deviceNotchInfo.marginPx, deviceNotchInfo.marginPx),
        PaddingStyles.MinimalWithHomeButton => (deviceNotchInfo.topNotchHeightPx, deviceNotchInfo.bottomHomeOrNotchHeightPx, deviceNotchInfo.marginPx),
        _ => (0, 0, 0),
    };
}
