/*
 * Polls input once per run and raises events from it; touchContolHandleBy picks which engine
 * callback calls Run. A run first reports the axes, then either the touches or, when there are
 * none, the pointer, and last refreshes the zone if its delay has passed. Points are tested
 * against the zone left by an earlier refresh, so the first run drops them unless RefreshZone was
 * called before. Axis events ignore the zone. Subscribers are called directly inside Run, and
 * CharacterMove can fire several times in one run.
 */
using System.Collections;
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Singleton;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.InputSystem;

/// <summary>
/// Turns touches, the pointer and the named axes inside a zone of the screen into movement, slide, tap and button
/// events. Points have a top-left origin; a tap's side says which half of the screen it fell in.
/// </summary>
[PersistentSingleton(true, true)]
public class ControlSystem : SingletonAuto<ControlSystem>
{
    /// <summary>The slide distance in world units per screen pixel.</summary>
    public const float SlideUnitsPerPixel = 0.01f;

    public event Action<Vector2>? CharacterMove;
    public event Action<Vector2, Vector2>? Slide;
    public event Action<int, Direction, Vector2>? SingleTap;
    public event Action<int, Direction, Vector2>? TouchDown;
    public event Action<int, Direction, Vector2>? TouchPressed;
    public event Action<int, Direction, Vector2>? TouchUp;
    public event Action? Fire;
    public event Action? Jump;

    /// <summary>Seconds of real time between zone refreshes; 0 or less refreshes every run.</summary>
    public float rectDrawDealy = 0.2f;
    public TouchControlHandle touchContolHandleBy = TouchControlHandle.PerFrame;
    public ScreenTouchZoneType zoneType = ScreenTouchZoneType.FullScreen;
    public TouchZoneBorderBase borderBase = TouchZoneBorderBase.None;
    public Buffer zoneBorderNoBanner = Buffer.Zero;

    private int _touchCount;
    private Vector2 _axes;
    private Vector2 _touchPoint;
    private Vector2 _screenCentre;

    /// <summary>The zone (top-left origin); empty until the first refresh.</summary>
    public Rect touchZone { get; private set; }

    /// <summary>
    /// The zone before its border is taken off. Kept apart from touchZone so that insets do not add
    /// up over refreshes, and so that an unknown zone type can fall back on the last bounds.
    /// </summary>
    private (float XMin, float XMax, float YMin, float YMax) _bounds;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first run refreshes the zone
    /// whatever the delay.
    /// </summary>
    private float _lastRefresh = float.NegativeInfinity;
    private bool _refreshed;

    protected override IEnumerator? OnStart()
    {
        var screen = UiSystem.Current.ScreenSize;
        // Taken once at start; Side compares with this point, not with the middle of the zone.
        _screenCentre = new Vector2(screen.X * 0.5f, screen.Y * 0.5f);
        return null;
    }

    protected override void OnUpdate()
    {
        if (touchContolHandleBy == TouchControlHandle.PerFrame)
        {
            Run();
        }
    }

    // The engine draws no immediate-mode GUI: its GUI event pass is the after-frame step.
    protected override void OnLateUpdate()
    {
        if (touchContolHandleBy == TouchControlHandle.PerGuiEvent)
        {
            Run();
        }
    }

    protected override void OnFixedUpdate()
    {
        if (touchContolHandleBy == TouchControlHandle.PerPhysicsStep)
        {
            Run();
        }
    }

    /// <summary>One run of the touch control.</summary>
    public void Run()
    {
        _axes = new Vector2(FrameInput.GetAxis("Horizontal"), FrameInput.GetAxis("Vertical"));
        // Raised on each run, with a zero vector when the axes are at rest, so a subscriber also
        // learns that movement stopped.
        CharacterMove?.Invoke(_axes);
        // A level test, not an edge: Jump, like Fire below, repeats on each run while its axis
        // stays above 0.
        if (FrameInput.GetAxis("Jump") > 0)
        {
            Jump?.Invoke();
        }
        if (FrameInput.GetAxis("Fire1") > 0)
        {
            Fire?.Invoke();
        }
        var touches = FrameInput.Touches;
        _touchCount = touches.Count;
        // The pointer is read only while no finger is down, so a touch is not reported a second
        // time through it. It uses finger id 0.
        if (_touchCount == 0)
        {
            var mouse = MouseInput.Me;
            mouse.Refresh();
            _touchPoint = mouse.mousePosition;
            if (InZone(_touchPoint))
            {
                var side = Side(_touchPoint);
                if (mouse.isTouchDown)
                {
                    // A tap is reported at the press, without waiting for the release. Here
                    // TouchDown comes before SingleTap; for touches the order is the reverse.
                    TouchDown?.Invoke(0, side, _touchPoint);
                    SingleTap?.Invoke(0, side, _touchPoint);
                }
                else if (mouse.isTouchPressed)
                {
                    TouchPressed?.Invoke(0, side, _touchPoint);
                    SlideStep(mouse.mouseDeltaPosition);
                }
                else if (mouse.isTouchUp)
                {
                    TouchUp?.Invoke(0, side, _touchPoint);
                }
            }
        }
        else
        {
            var height = UiSystem.Current.ScreenSize.Y;
            foreach (var touch in touches)
            {
                // Flips the platform's y-up position to a top-left origin: on a screen 1080 high,
                // a touch at Y 1000 becomes 80.
                _touchPoint = new Vector2(touch.Position.X, height - touch.Position.Y);
                // Outside the zone no phase is reported, so a finger lifted there raises no
                // TouchUp. Subscribers should not rely on each TouchDown being matched.
                if (!InZone(_touchPoint))
                {
                    continue;
                }
                var side = Side(_touchPoint);
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        SingleTap?.Invoke(touch.FingerId, side, _touchPoint);
                        TouchDown?.Invoke(touch.FingerId, side, _touchPoint);
                        break;
                    case TouchPhase.Moved or TouchPhase.Stationary:
                        TouchPressed?.Invoke(touch.FingerId, side, _touchPoint);
                        // Touch movement is in the platform's y-up pixels; the slide is given in screen directions.
                        SlideStep(new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y));
                        break;
                    // Any phase other than the three above counts as the end of the touch.
                    default:
                        TouchUp?.Invoke(touch.FingerId, side, _touchPoint);
                        break;
                }
            }
        }
        // Uses real time, so the zone keeps following the screen size and the border settings
        // while game time is paused.
        var now = EngineTime.RealTimeSinceStartup;
        if (rectDrawDealy <= 0 || now - _lastRefresh > rectDrawDealy)
        {
            _lastRefresh = now;
            RefreshZone();
        }
    }

    /// <summary>
    /// Edges count as inside. Before the first refresh nothing does, as the empty rectangle would
    /// otherwise accept the point (0, 0).
    /// </summary>
    private bool InZone(Vector2 point) => _refreshed && point.X >= touchZone.XMin && point.X <= touchZone.XMax && point.Y >= touchZone.YMin && point.Y <= touchZone.YMax;

    /// <summary>
    /// Combines one flag per axis. With the centre at (960, 540), the point (200, 900) gives Left
    /// and Down. A coordinate exactly on the centre adds no flag, so the centre itself gives 0.
    /// </summary>
    private Direction Side(Vector2 point)
    {
        Direction side = 0;
        if (point.X < _screenCentre.X)
        {
            side |= Direction.Left;
        }
        else if (point.X > _screenCentre.X)
        {
            side |= Direction.Right;
        }
        if (point.Y < _screenCentre.Y)
        {
            side |= Direction.Up;
        }
        else if (point.Y > _screenCentre.Y)
        {
            side |= Direction.Down;
        }
        return side;
    }

    private void SlideStep(Vector2 pixels)
    {
        var distance = pixels * SlideUnitsPerPixel;
        // Normalizing a zero vector would give NaN, so a finger or pointer that rests yields a
        // zero direction. A step of (30, 40) pixels gives the distance (0.3, 0.4) and the
        // direction (0.6, 0.8).
        var direction = distance == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(distance);
        Slide?.Invoke(direction, distance);
        CharacterMove?.Invoke(direction);
    }

    /// <summary>Recomputes the zone from its type and border.</summary>
    public void RefreshZone()
    {
        var screen = UiSystem.Current.ScreenSize;
        int w = (int)screen.X, h = (int)screen.Y;
        // Whole-number halves: a width of 1921 splits at 960, and both halves share that edge. Y
        // grows downwards, so the top half starts at 0.
        _bounds = zoneType switch
        {
            ScreenTouchZoneType.TopLeftCorner => (0, w / 2, 0, h / 2),
            ScreenTouchZoneType.TopRightCorner => (w / 2, w, 0, h / 2),
            ScreenTouchZoneType.HalfTop => (0, w, 0, h / 2),
            ScreenTouchZoneType.BottomLeftCorner => (0, w / 2, h / 2, h),
            ScreenTouchZoneType.HalfLeft => (0, w / 2, 0, h),
            ScreenTouchZoneType.BottomRightCorner => (w / 2, w, h / 2, h),
            ScreenTouchZoneType.HalfRight => (w / 2, w, 0, h),
            ScreenTouchZoneType.HalfBottom => (0, w, h / 2, h),
            ScreenTouchZoneType.FullScreen => (0, w, 0, h),
            _ => _bounds,
        };
        var (xMin, xMax, yMin, yMax) = _bounds;
        var b = zoneBorderNoBanner ?? Buffer.Zero;
        // With TouchZoneBorderBase.None neither branch runs and the border is ignored. Here the
        // percentages are of the whole screen even for a half or a corner: 10 percent left on a
        // 1000 wide screen moves HalfRight's edge from 500 to 600.
        if (borderBase == TouchZoneBorderBase.ScreenSize)
        {
            xMin += b.Left / 100f * w;
            xMax -= b.Right / 100f * w;
            yMin += b.Top / 100f * h;
            yMax -= b.Bottom / 100f * h;
        }
        else if (borderBase == TouchZoneBorderBase.RectSize)
        {
            // Each inset is taken of the zone as the one before it left it.
            xMin += b.Left / 100f * (xMax - xMin);
            // With 10 percent left and right on a zone from 0 to 1000, the left edge goes to 100
            // and the right edge gives up a tenth of the remaining 900, ending at 910.
            xMax -= b.Right / 100f * (xMax - xMin);
            yMin += b.Top / 100f * (yMax - yMin);
            yMax -= b.Bottom / 100f * (yMax - yMin);
        }
        touchZone = Rect.FromMinMax(new Vector2(xMin, yMin), new Vector2(xMax, yMax));
        // Set only after touchZone holds real bounds, since it opens the zone test to points.
        _refreshed = true;
    }
}
