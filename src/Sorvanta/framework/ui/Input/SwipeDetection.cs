using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Singleton;
using Sorvanta.Engine;

namespace Korvex.Core.InputSystem;

/// <summary>Raises <see cref="SwipeDetected"/> with the directions of a press-and-release that was long and fast enough.</summary>
[PersistentSingleton(true, true)]
public class SwipeDetection : SingletonAuto<SwipeDetection>
{
    public event Action<Direction>? SwipeDetected;

    /// <summary>Pixels a swipe must cover along an axis.</summary>
    public float directionThreshhold = 30f;

    /// <summary>Pixels per second a swipe must reach along an axis.</summary>
    public float eventThreshhold = 1f;

    private bool _armed;
    private float _startTime;
    private Vector2 _startPoint;
    private float _speedX;
    private float _speedY;
    private Direction _flags;

    protected override void OnCreate()
    {
        base.OnCreate();
        _ = MouseInput.Me;
    }

    protected override void OnUpdate()
    {
        var mouse = MouseInput.Me;
        mouse.Refresh();
        if (mouse.isTouchDown)
        {
            _armed = true;
            _startPoint = mouse.touchDown;
            _startTime = EngineTime.RealTimeSinceStartup;
            _flags = 0;
        }
        if (!_armed || !mouse.isTouchUp)
        {
            return;
        }
        var d = mouse.touchUp - _startPoint;
        var t = EngineTime.RealTimeSinceStartup - _startTime;
        _armed = false;
        // A press and release in one frame took no time: no swipe.
        _speedX = t > 0 ? MathF.Abs(d.X) / t : 0f;
        _speedY = t > 0 ? MathF.Abs(d.Y) / t : 0f;
        if (_speedX > eventThreshhold && MathF.Abs(d.X) >= directionThreshhold && d.X != 0)
        {
            _flags |= d.X > 0 ? Direction.Right : Direction.Left;
        }
        if (_speedY > eventThreshhold && MathF.Abs(d.Y) >= directionThreshhold)
        {
            _flags |= d.Y < 0 ? Direction.Up : Direction.Down;
        }
        if (_flags > 0)
        {
            SwipeDetected?.Invoke(_flags);
        }
    }
}
