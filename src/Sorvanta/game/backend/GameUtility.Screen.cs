using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Sorvanta;
using Sorvanta.Engine;

namespace Korvex.Game.Utility;

// Orientation and resolution changes reported by the screen-change service.
public partial class GameUtility
{
    private DeviceScreenChange? _screenChange;

    /// <summary>Cameras with the UI rectangles re-sized to each camera's aspect on a new screen size.</summary>
    public List<RectAsCamera> canvasReact = [];

    /// <summary>The re-sizing keeps each rectangle's height (true) or its width (false).</summary>
    public bool matchHeight;

    /// <summary>A dancer accepts only portrait, any other role only landscape; the screen follows the last accepted one.</summary>
    public void DeviceOrientationChangeListner(DeviceOrientation deviceOrientation)
    {
        Log.i("Device Oriantaion Changed to: {0}", deviceOrientation);
        var candidate = deviceOrientation switch
        {
            DeviceOrientation.Portrait => ScreenOrientation.Portrait,
            DeviceOrientation.LandscapeLeft => ScreenOrientation.LandscapeLeft,
            DeviceOrientation.LandscapeRight => ScreenOrientation.LandscapeRight,
            _ => (ScreenOrientation?)null,
        };
        var accepted = userData.userDetail.deviceType == DeviceType.Dancer
            ? candidate == ScreenOrientation.Portrait
            : candidate is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        if (accepted && candidate != lastDeviceOrientation)
        {
            lastDeviceOrientation = candidate;
        }
        if (lastDeviceOrientation is { } orientation)
        {
            DeviceProfile.Current.Orientation = orientation;
        }
    }

    /// <summary>Runs the resolution listener with the current screen size.</summary>
    public void ScreenOrientationChangeListner(ScreenOrientation screenOrientation)
    {
        Log.i("Screen Oriantaion Changed to: {0}", screenOrientation);
        DeviceResolutionChangeListner(DeviceScreen.Width, DeviceScreen.Height);
    }

    /// <summary>Re-applies the safe area on a new screen size and fits the listed rectangles to their cameras.</summary>
    public void DeviceResolutionChangeListner(int width, int height)
    {
        Links.ApplySafeArea();
        foreach (var entry in canvasReact)
        {
            if (entry is null || !entry.camera.IsAlive())
            {
                continue;
            }
            var aspect = entry.camera.Aspect;
            // A camera drawing into no width has no aspect; sizing by it would throw and skip the other cameras.
            if (!float.IsFinite(aspect) || aspect <= 0f)
            {
                continue;
            }
            foreach (var rect in entry.canvasReact)
            {
                if (!rect.IsAlive())
                {
                    continue;
                }
                var size = rect.Size;
                var fitted = matchHeight ? new Vector2(aspect * size.Y, size.Y) : new Vector2(size.X, size.X / aspect);
                Log.i("Canvas size changing => w:{0} x h:{1}", fitted.X, fitted.Y);
                rect.SetSize(fitted);
            }
        }
    }

    private void SubscribeScreenChanges()
    {
        _screenChange = DeviceScreenChange.Me;
        if (_screenChange is not null)
        {
            _screenChange.DeviceOrientationChange += DeviceOrientationChangeListner;
            _screenChange.ScreenOrientationChange += ScreenOrientationChangeListner;
            _screenChange.ResolutionChange += DeviceResolutionChangeListner;
        }
    }

    private void UnsubscribeScreenChanges()
    {
        if (_screenChange.IsAlive())
        {
            _screenChange.DeviceOrientationChange -= DeviceOrientationChangeListner;
            _screenChange.ScreenOrientationChange -= ScreenOrientationChangeListner;
            _screenChange.ResolutionChange -= DeviceResolutionChangeListner;
        }
        _screenChange = null;
    }
}
