using System.Collections;
using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.Singleton;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>
/// Moves the edges of chosen UI rectangles inwards by the safe-area insets of a notched screen, placed by the screen
/// orientation. The insets come from a table of device models, or a default description when the scene says the
/// device has a notch.
/// </summary>
[PersistentSingleton(true, true)]
#pragma warning disable IDE1006 // a type name that scenes depend on
public class iPhoneXNotch : Singleton<iPhoneXNotch>
#pragma warning restore IDE1006
{
    /// <summary>The canvas whose rectangle gives the inset scale.</summary>
    public Canvas? _canvas;

    private RectTransform? _canvasRectTrans;

    /// <summary>The placed top (x) and bottom (y) insets.</summary>
    public Vector2 upDownOffset;

    /// <summary>The placed left (x) and right (y) insets.</summary>
    public Vector2 leftRightOffset;

    private string _deviceModelName = string.Empty;
    private bool _isDeviceFound;

    /// <summary>Apply insets even when the model is not in the table; set once a model is found.</summary>
    public bool isPhoneWithNotch;

    /// <summary>The rectangles whose edges are moved.</summary>
    public List<RectTransform?> _fillAreaToChange = [];

    /// <summary>The device table.</summary>
    public List<DeviceNotches> _notchSupportedDevices = [];

    private DeviceNotches? _curNotchSpesification;
    private DeviceNotches _defaulutNotchInfo = new();
    private int _top;
    private int _bottom;
    private int _leftRight;
    private float _width = 1125;
    private float _height = 2436;

    /// <summary>Whether the last pass found the device model in the table.</summary>
    internal bool IsDeviceFound => _isDeviceFound;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasRectTrans = _canvas.IsAlive() ? _canvas.GetComponent<RectTransform>() : null;
        _defaulutNotchInfo = DefaultNotchDescription();
    }

    protected override IEnumerator? OnStart()
    {
        ChangeNotch();
        return null;
    }

    /// <summary>The built-in description used for a notched device missing from the table.</summary>
    public static DeviceNotches DefaultNotchDescription() => new()
    {
        deviceActualResolution = new Resolution { width = 1125, height = 2436 },
        paddingStyle = PaddingStyles.MinimalWithHomeButton,
        topNotch = new NotchInfo { notchHeightPx = 90, notchWidthPx = 627, notchType = NotchTypes.Wide },
        deviceNotchInfo = new NotchPaddingInfo { marginPx = 18, cornerCurveRadiusPx = 126, topNotchHeightPx = 99, bottomHomeOrNotchHeightPx = 66 },
    };

    /// <summary>
    /// The table entry for a device profile's own screen: its notch edge is <see cref="DeviceProfile.NotchInsetPixels"/> deep,
    /// with no home bar and no side margin, so the insets match the profile's safe area in every orientation.
    /// </summary>
    public static DeviceNotches DescribeProfile(DeviceProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return new DeviceNotches
        {
            deviceForSpesification = [new DeviceNameInfo { publicName = profile.Name, internalName = profile.DeviceModel }],
            paddingStyle = PaddingStyles.MinimalWithHomeButton,
            deviceActualResolution = new Resolution { width = Math.Min(profile.ScreenWidth, profile.ScreenHeight), height = Math.Max(profile.ScreenWidth, profile.ScreenHeight) },
            topNotch = new NotchInfo { notchHeightPx = DeviceProfile.NotchInsetPixels },
            deviceNotchInfo = new NotchPaddingInfo { topNotchHeightPx = DeviceProfile.NotchInsetPixels },
        };
    }

    /// <summary>Recomputes the insets for the current screen and applies them.</summary>
    public void ChangeNotch()
    {
        _deviceModelName = DeviceScreen.DeviceModel;
        _curNotchSpesification = _notchSupportedDevices.FirstOrDefault(d =>
            d?.deviceForSpesification?.Exists(n => n is not null && string.Equals(n.internalName, _deviceModelName, StringComparison.Ordinal)) == true);
        _isDeviceFound = _curNotchSpesification is not null;
        isPhoneWithNotch = _isDeviceFound || isPhoneWithNotch;
        if (!isPhoneWithNotch)
        {
            upDownOffset = Vector2.Zero;
            leftRightOffset = Vector2.Zero;
            foreach (var rect in _fillAreaToChange)
            {
                if (rect.IsAlive())
                {
                    rect.OffsetMin = Vector2.Zero;
                    rect.OffsetMax = Vector2.Zero;
                }
            }
            return;
        }
        _curNotchSpesification ??= _defaulutNotchInfo;
        (_top, _bottom, _leftRight) = _curNotchSpesification.PixelInsets();
        _height = DeviceScreen.Height;
        _width = DeviceScreen.Width;
        var canvasSize = CanvasSize();
        _top = ToCanvasUnits(canvasSize.Y, _top, _height);
        _bottom = ToCanvasUnits(canvasSize.Y, _bottom, _height);
        _leftRight = ToCanvasUnits(canvasSize.X, _leftRight, _width);
        (upDownOffset, leftRightOffset) = Place(DeviceScreen.Orientation, _top, _bottom, _leftRight);
        foreach (var rect in _fillAreaToChange)
        {
            if (rect.IsAlive())
            {
                rect.OffsetMin = new Vector2(leftRightOffset.X, upDownOffset.Y);
                rect.OffsetMax = new Vector2(-leftRightOffset.Y, -upDownOffset.X);
            }
        }
    }

    /// <summary>
    /// The insets placed by orientation: top and bottom in the first vector, left and right in the second. In landscape the
    /// notch inset goes to the edge the top of the device turned to, the home inset stays at the bottom.
    /// </summary>
    public static (Vector2 UpDown, Vector2 LeftRight) Place(ScreenOrientation orientation, int top, int bottom, int sides) => orientation switch
    {
        ScreenOrientation.Portrait => (new Vector2(top, bottom), new Vector2(sides, sides)),
        ScreenOrientation.PortraitUpsideDown => (new Vector2(bottom, top), new Vector2(sides, sides)),
        ScreenOrientation.LandscapeLeft => (new Vector2(sides, bottom), new Vector2(top, sides)),
        ScreenOrientation.LandscapeRight => (new Vector2(sides, bottom), new Vector2(sides, top)),
        _ => (Vector2.Zero, Vector2.Zero),
    };

    private Vector2 CanvasSize()
    {
        _canvasRectTrans ??= _canvas.IsAlive() ? _canvas.GetComponent<RectTransform>() : null;
        if (_canvasRectTrans.IsAlive())
        {
            var rect = _canvasRectTrans.Rect;
            return new Vector2(rect.Width, rect.Height);
        }
        // Without a canvas the insets stay in screen pixels.
        return new Vector2(_width, _height);
    }

    private static int ToCanvasUnits(float canvasLength, int pixels, float screenLength) =>
        screenLength > 0 ? (int)(canvasLength * pixels / screenLength).RoundUp(0) : 0;
}
