using System.Collections;
using Korvex.Core.Singleton;
using Sorvanta.Engine;

namespace Korvex.Core.UI;

/// <summary>Watches the screen size and both orientations every <see cref="checkDelay"/> seconds and raises an event per change.</summary>
[PersistentSingleton(true, true)]
public class DeviceScreenChange : SingletonAuto<DeviceScreenChange>
{
    /// <summary>Raised with the new width and height when the screen's pixel size changes.</summary>
    public event Action<int, int>? ResolutionChange;

    /// <summary>Raised when the physical orientation changes (flat positions do not count).</summary>
    public event Action<DeviceOrientation>? DeviceOrientationChange;

    /// <summary>Raised when the screen's orientation changes.</summary>
    public event Action<ScreenOrientation>? ScreenOrientationChange;

    /// <summary>Poll interval in game seconds.</summary>
    public float checkDelay = 0.25f;

    private WaitSeconds? _wait;

    private int _width;
    private int _height;
    private DeviceOrientation _deviceOrientation;
    private ScreenOrientation _screenOrientation;
    private bool _isAlive = true;

    /// <summary>The screen orientation last seen.</summary>
    public ScreenOrientation screenOrientation => _screenOrientation;

    /// <summary>The physical orientation last seen.</summary>
    public DeviceOrientation deviceOrientation => _deviceOrientation;

    protected override void OnCreate()
    {
        base.OnCreate();
        _width = DeviceScreen.Width;
        _height = DeviceScreen.Height;
        _deviceOrientation = DeviceScreen.PhysicalOrientation;
        _screenOrientation = DeviceScreen.Orientation;
    }

    protected override IEnumerator? OnStart() => Poll();

    protected override void OnDestroy()
    {
        _isAlive = false;
        base.OnDestroy();
    }

    private IEnumerator Poll()
    {
        while (_isAlive)
        {
            var device = DeviceScreen.PhysicalOrientation;
            if (device is not (DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown) && device != _deviceOrientation)
            {
                OnDeviceOrientationChange(device);
            }
            var screen = DeviceScreen.Orientation;
            if (screen != _screenOrientation)
            {
                OnScreenOrientationChange(screen);
            }
            int width = DeviceScreen.Width, height = DeviceScreen.Height;
            if (width != _width || height != _height)
            {
                OnResolutionChange(width, height);
            }
            _width = width;
            _height = height;
            // The same wait each time while the delay stays: no garbage every check.
            if (_wait is null || _wait.Seconds != checkDelay)
            {
                _wait = new WaitSeconds(checkDelay);
            }
            yield return _wait;
        }
    }

    /// <summary>Takes the screen's current orientation and raises <see cref="ScreenOrientationChange"/> with it, changed or not.</summary>
    public void OnScreenOrientationChange() => OnScreenOrientationChange(DeviceScreen.Orientation);

    private void OnResolutionChange(int width, int height)
    {
        _width = width;
        _height = height;
        Raise(ResolutionChange, h => h(width, height));
    }

    private void OnDeviceOrientationChange(DeviceOrientation orientation)
    {
        _deviceOrientation = orientation;
        Raise(DeviceOrientationChange, h => h(orientation));
    }

    private void OnScreenOrientationChange(ScreenOrientation orientation)
    {
        _screenOrientation = orientation;
        Raise(ScreenOrientationChange, h => h(orientation));
    }

    // A failing listener is logged and the others still hear the change; the watch goes on.
    private static void Raise<THandler>(THandler? handlers, Action<THandler> call) where THandler : Delegate
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call((THandler)handler);
            }
            catch (Exception e)
            {
                EngineLog.Error("DeviceScreenChange: a listener failed: " + e);
            }
        }
    }
}
