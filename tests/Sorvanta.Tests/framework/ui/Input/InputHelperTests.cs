/*
 * Checks how raw pointer, touch and axis input becomes swipes, per-frame pointer state and control
 * events on a 1000 by 600 screen. Tests feed input for the coming frame, step the scene so that
 * the input classes read it, then compare the collected events or the public state. Points are
 * written with a top-left origin and converted on the way in, while the results come back with the
 * top-left origin. One helper prepares the control system, subscribes a recorder to its touch
 * events and runs the first frame.
 */
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.InputSystem;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Input;

public sealed class InputHelperTests : IDisposable
{
    private const float W = 1000;
    private const float H = 600;
    /// <summary>
    /// Frames of 0.1 s let the swipe test turn a duration into a count of frames.
    /// </summary>
    private readonly TestScene _scene = new(0.1f);

    public InputHelperTests() => UiSystem.Current.ScreenSize = new Vector2(W, H);

    public void Dispose() => _scene.Dispose();

    private static PointerInput Pointer => UiSystem.Current.Pointer;

    // Screen points here have a top-left origin; the pointer takes the platform's lower-left one.
    private static Vector2 Platform(Vector2 topLeft) => new(topLeft.X, H - topLeft.Y);

    /// <summary>
    /// The shortest accepted move is 30, so 29 fails. Speed counts as well: 30 in 0.5 s is 60 a
    /// second and passes, while 30 in 40 s is 0.75 a second and does not. Y grows downwards, so -40
    /// means up, and a diagonal raises both flags in one event.
    /// </summary>
    public static TheoryData<Vector2, float, Direction?> Swipes => new()
    {
        // movement (top-left origin), seconds between press and release, flags raised
        { new Vector2(29, 0), 0.5f, null },
        { new Vector2(30, 0), 0.5f, Direction.Right },
        { new Vector2(-45, 0), 0.5f, Direction.Left },
        { new Vector2(40, -40), 0.5f, Direction.Up | Direction.Right },
        { new Vector2(0, 35), 0.5f, Direction.Down },
        { new Vector2(30, 0), 40f, null },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_is_raised_only_when_long_and_fast_enough_with_its_directions(Vector2 move, float seconds, Direction? expected)
    {
        var raised = new List<Direction>();
        SwipeDetection.Me.SwipeDetected += raised.Add;
        var start = new Vector2(500, 300);
        Pointer.Press(Platform(start));
        _scene.Step();
        // The press is read in the step above and the release in the one after, so for 0.5 s the
        // release comes 1 + 4 = 5 frames after the press. Rounding absorbs the float error of the
        // division.
        _scene.Step((int)MathF.Round(seconds / 0.1f) - 1);
        Pointer.Release(Platform(start + move));
        _scene.Step();
        // A null expectation means that no event at all may be raised, not an event without flags.
        Assert.Equal(expected is { } flags ? [flags] : [], raised);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_raises_no_swipe_and_an_idle_pointer_reads_invalid()
    {
        var raised = new List<Direction>();
        SwipeDetection.Me.SwipeDetected += raised.Add;
        // A frame without input: every flag is off and every position holds the invalid marker
        // rather than a stale or zero point.
        _scene.Step();
        var mouse = MouseInput.Me;
        Assert.False(mouse.isTouchDown || mouse.isTouchPressed || mouse.isTouchUp);
        Assert.Equal(MouseInput.invalidPos, mouse.mousePosition);
        Assert.Equal(MouseInput.invalidPos, mouse.touchDown);
        Assert.Equal(MouseInput.invalidPos, mouse.touchPressed);
        Assert.Equal(MouseInput.invalidPos, mouse.touchUp);

        // Both fall before the same step, so one frame sees the press and the release. The move of
        // 200 is far beyond the minimum of 30, so its length is not what rules the swipe out.
        Pointer.Press(Platform(new Vector2(100, 100)));
        Pointer.Release(Platform(new Vector2(300, 100)));
        _scene.Step();
        Assert.Empty(raised);
        Assert.True(mouse.isTouchDown && mouse.isTouchUp);
        Assert.Equal(new Vector2(300, 100), mouse.touchUp);
    }

    [Fact]
    public void The_pointer_state_follows_press_hold_and_release_with_the_movement_between_frames()
    {
        var mouse = MouseInput.Me;
        Pointer.Press(Platform(new Vector2(100, 50)));
        _scene.Step();
        Assert.True(mouse.isTouchDown);
        Assert.True(mouse.isTouchPressed);
        Assert.Equal(new Vector2(100, 50), mouse.touchDown);
        Pointer.Move(Platform(new Vector2(130, 60)));
        _scene.Step();
        Assert.False(mouse.isTouchDown);
        Assert.Equal(new Vector2(130, 60), mouse.touchPressed);
        // The movement is in top-left coordinates as well: (130 - 100, 60 - 50), with a positive Y
        // for a move down.
        Assert.Equal(new Vector2(30, 10), mouse.mouseDeltaPosition);
        Pointer.Release(Platform(new Vector2(130, 60)));
        _scene.Step();
        Assert.True(mouse.isTouchUp);
        Assert.False(mouse.isTouchPressed);
        // On the release frame the held position is already invalid, while isTouchUp is set for
        // that frame.
        Assert.Equal(MouseInput.invalidPos, mouse.touchPressed);
    }

    /// <summary>
    /// Returns the live list, which keeps filling as the test steps on, so read it only after the
    /// input has been stepped.
    /// </summary>
    private (ControlSystem Control, List<(string Event, int Id, Direction Side, Vector2 At)> Seen) Control(Action<ControlSystem>? configure = null)
    {
        var control = ControlSystem.Me;
        control.rectDrawDealy = 0f;
        // Runs before the first step, so the zone is first worked out from the test's own
        // settings.
        configure?.Invoke(control);
        var seen = new List<(string, int, Direction, Vector2)>();
        control.SingleTap += (id, side, at) => seen.Add(("tap", id, side, at));
        control.TouchDown += (id, side, at) => seen.Add(("down", id, side, at));
        control.TouchPressed += (id, side, at) => seen.Add(("pressed", id, side, at));
        control.TouchUp += (id, side, at) => seen.Add(("up", id, side, at));
        // Until the zone's first refresh it holds no point.
        _scene.Step();
        return (control, seen);
    }

    /// <summary>
    /// A point on the middle line of an axis gets no flag for it: X 500 is neither left nor right,
    /// and Y 300 neither up nor down.
    /// </summary>
    public static TheoryData<Vector2, Direction> Sides => new()
    {
        { new Vector2(100, 100), Direction.Left | Direction.Up },
        { new Vector2(900, 500), Direction.Right | Direction.Down },
        { new Vector2(500, 100), Direction.Up },
        { new Vector2(100, 300), Direction.Left },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_touch_carries_the_side_of_the_screen_it_fell_on(Vector2 at, Direction side)
    {
        var (_, seen) = Control();
        FrameInput.SetTouches([new Touch(7, Platform(at), TouchPhase.Began)]);
        _scene.Step();
        // A touch raises the tap before the down, both in the frame where it begins and without
        // waiting for a release. The pointer raises them the other way round.
        Assert.Equal([("tap", 7, side, at), ("down", 7, side, at)], seen);
    }

    /// <summary>
    /// The pairs sit just either side of an edge. The middle line belongs to the left half, so X
    /// 500 is heard and 501 is not. A 10 % left border of 1000 cuts off 100, so 99 is out and 101
    /// in; 20 % of the 600 height cuts off 120, so Y 100 is out. For the rect-sized border the zone
    /// runs from 250 to 375, so 260 is in and 380 out.
    /// </summary>
    public static TheoryData<ScreenTouchZoneType, TouchZoneBorderBase, float[], Vector2, bool> Zones => new()
    {
        // zone, border base, border (left, top, right, bottom) in percent, touch (top-left origin), raises
        { ScreenTouchZoneType.HalfLeft, TouchZoneBorderBase.None, [0, 0, 0, 0], new Vector2(W / 2 + 1, 300), false },
        { ScreenTouchZoneType.HalfLeft, TouchZoneBorderBase.None, [0, 0, 0, 0], new Vector2(W / 2, 300), true },
        { ScreenTouchZoneType.FullScreen, TouchZoneBorderBase.ScreenSize, [10, 0, 0, 0], new Vector2(W / 10 - 1, 300), false },
        { ScreenTouchZoneType.FullScreen, TouchZoneBorderBase.ScreenSize, [10, 0, 0, 0], new Vector2(W / 10 + 1, 300), true },
        { ScreenTouchZoneType.BottomRightCorner, TouchZoneBorderBase.None, [0, 0, 0, 0], new Vector2(700, 200), false },
        { ScreenTouchZoneType.BottomRightCorner, TouchZoneBorderBase.None, [0, 0, 0, 0], new Vector2(700, 400), true },
        { ScreenTouchZoneType.HalfTop, TouchZoneBorderBase.ScreenSize, [0, 20, 0, 0], new Vector2(500, 100), false },
        // A rect-sized border of 50 % left and 50 % right leaves the middle quarter of a half-width zone.
        { ScreenTouchZoneType.HalfLeft, TouchZoneBorderBase.RectSize, [50, 0, 50, 0], new Vector2(260, 300), true },
        { ScreenTouchZoneType.HalfLeft, TouchZoneBorderBase.RectSize, [50, 0, 50, 0], new Vector2(380, 300), false },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_touch_is_heard_only_inside_the_zone_and_its_border(ScreenTouchZoneType zone, TouchZoneBorderBase border, float[] inset, Vector2 at, bool raises)
    {
        var (_, seen) = Control(c =>
        {
            c.zoneType = zone;
            c.borderBase = border;
            c.zoneBorderNoBanner = new Korvex.Core.InputSystem.Buffer(inset[0], inset[1], inset[2], inset[3]);
        });
        FrameInput.SetTouches([new Touch(1, Platform(at), TouchPhase.Began)]);
        _scene.Step();
        Assert.Equal(raises, seen.Count > 0);
    }

    [Fact]
    public void The_rect_sized_border_takes_each_inset_of_what_the_one_before_left()
    {
        var (control, _) = Control(c =>
        {
            c.zoneType = ScreenTouchZoneType.HalfLeft;
            c.borderBase = TouchZoneBorderBase.RectSize;
            // These values tell the two readings apart: if both insets were taken from the full
            // 500, nothing would be left.
            c.zoneBorderNoBanner = new Korvex.Core.InputSystem.Buffer(50, 0, 50, 0);
        });
        // 500 wide: 250 after the left inset, 125 after the right one.
        Assert.Equal(new Rect(250, 0, 125, H), control.touchZone);
    }

    [Fact]
    public void The_pointer_without_touches_raises_down_then_tap_and_holding_slides_with_the_axes_on_every_run()
    {
        var moves = new List<Vector2>();
        var slides = new List<(Vector2 Direction, Vector2 Distance)>();
        var (control, seen) = Control();
        control.CharacterMove += moves.Add;
        control.Slide += (direction, distance) => slides.Add((direction, distance));
        var jumps = 0;
        control.Jump += () => jumps++;
        FrameInput.SetAxis("Horizontal", 0.5f);
        FrameInput.SetAxis("Jump", 1f);
        // No touches are set in this test, so the control system falls back to the pointer and
        // reports it with id 0.
        Pointer.Press(Platform(new Vector2(200, 200)));
        _scene.Step();
        Pointer.Move(Platform(new Vector2(260, 200)));
        _scene.Step();
        Assert.Equal(["down", "tap", "pressed"], seen.Select(s => s.Event));
        Assert.Equal(0, seen[0].Id);
        // The move of 60 to the right comes out as a direction of length one.
        Assert.Equal(new Vector2(1, 0), slides.Single().Direction);
        Assert.Contains(new Vector2(0.5f, 0), moves);
        // The axis alone gives a move of 0.5, but once the pointer slides the last move carries
        // the slide's direction.
        Assert.Equal(new Vector2(1, 0), moves[^1]);
        // Two frames have run with the jump axis held, so the event repeats on each run and not
        // only when the axis changes.
        Assert.True(jumps >= 2);
    }
}
