using Korvex.Core.UI;
using Korvex.Core.Utility;
using Sorvanta;
using Sorvanta.Engine;

namespace Korvex.Game.Utility;

// Orientation and resolution changes reported by the screen-change service.
public partial class GameUtility
{
    private DeviceScreenChange? _screenChange;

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

    /// <summary>Re-applies the safe area on a new screen size.</summary>
    public void DeviceResolutionChangeListner(int width, int height) => links.ApplySafeArea();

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
