using System.Collections;
using Sorvanta.Engine;

namespace Korvex.Core.UI;

/// <summary>Gives the camera on its object the viewport listed for the screen's aspect ratio, once, at start.</summary>
public class CameraViewPortSize : Component
{
    /// <summary>The viewports by aspect ratio; the first near enough wins.</summary>
    public CameraViewPortInfo[] viewportSizes = [];

    private Camera? _camera;
    private float _currentScreenRatio;

    protected override void OnCreate()
    {
        base.OnCreate();
        _camera = GetComponent<Camera>();
        _currentScreenRatio = UILayoutManual.Ratio(DeviceScreen.Width, DeviceScreen.Height);
    }

    protected override IEnumerator? OnStart()
    {
        if (!_camera.IsAlive())
        {
            return null;
        }
        var match = viewportSizes.FirstOrDefault(v => v is not null && IsNear(UILayoutManual.Ratio(v.AspectRatio.X, v.AspectRatio.Y), _currentScreenRatio));
        if (match is not null)
        {
            _camera.Rect = match.ViewPort;
        }
        return null;
    }

    // Both ratios hold two decimals; compared in whole hundredths so that float noise cannot let a ratio
    // exactly 0.1 away count as near.
    private static bool IsNear(float ratio, float screenRatio) =>
        float.IsFinite(ratio) && float.IsFinite(screenRatio) && Math.Abs(MathF.Round(ratio * 100f) - MathF.Round(screenRatio * 100f)) < 10f;
}
