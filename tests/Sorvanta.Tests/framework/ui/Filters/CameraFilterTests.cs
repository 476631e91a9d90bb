/*
 * Checks the camera filters, which split the viewport, tilt and zoom the camera or squeeze a
 * screen object, and the manager that starts and stops them. A test passes filter builders to one
 * helper, which adds them to a switched-off camera, adds the manager last and then switches the
 * camera on. The order of the builders gives the numbers that StartEffect takes. After that the
 * test steps simulated time and reads the camera's rectangle, angle and size, or the object's
 * pose, at chosen moments of the way in, the hold and the way back.
 */
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.FX;
using Korvex.Core.FX.Viewport;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Filters;

public sealed class CameraFilterTests : IDisposable
{
    /// <summary>
    /// Frames last 0.02 s, so the checks fall a few frames to either side of a phase change rather
    /// than right on it.
    /// </summary>
    private readonly TestScene _scene = new(0.02f);
    private readonly SceneObject _cameraObject;
    private readonly Camera _camera;
    private readonly SceneObject _screen;

    public CameraFilterTests()
    {
        UiSystem.Current.ScreenSize = new Vector2(1920, 1080);
        _cameraObject = new SceneObject("Main Camera");
        // Stays switched off until the filters and the manager are all attached and their fields
        // set, so that none of them goes live half configured.
        _cameraObject.SetActive(false);
        _camera = _cameraObject.AddComponent<Camera>();
        // An orthographic size is half the view height; on a 1920 by 1080 screen that gives 540 up
        // and 960 across from the centre.
        _camera.OrthographicSize = 540f;
        _screen = new SceneObject("Screen");
        // Away from the origin, so that returning to its own position can be told from returning
        // to zero.
        _screen.Transform.LocalPosition = new Vector3(10, 20, 0);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Call it once per test and step a frame before starting an effect. A filter's place in the
    /// arguments is its number: the first is 0.
    /// </summary>
    private PostEffectManager Manager(params Action<SceneObject>[] filters)
    {
        foreach (var add in filters)
        {
            add(_cameraObject);
        }
        var manager = _cameraObject.AddComponent<PostEffectManager>();
        _cameraObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Returns a function instead of adding the filter at once, so Manager decides when it goes on
    /// the camera.
    /// </summary>
    private static Action<SceneObject> Split(SplitType type, float timeToSplit = 1f, float hold = 2f) => o =>
    {
        var split = o.AddComponent<SplitCamEffect>();
        split._effect = type;
        split._timeToSplit = timeToSplit;
        split._effectTime = hold;
    };

    private static Action<SceneObject> Tilt(float timeToRotate = 0.5f) => o =>
    {
        var tilt = o.AddComponent<RotateCamFilter>();
        tilt.actulCamSize = 540f;
        tilt.maxCamSize = 700f;
        tilt.maxRotate = 8f;
        tilt.timeToRotate = timeToRotate;
    };

    private Action<SceneObject> Squeeze(SqueezStretchType type) => o =>
    {
        var squeeze = o.AddComponent<SqueezStretch>();
        squeeze.squeezStretchObj = _screen;
        squeeze._effect = type;
        squeeze._timeToStretch = 0.5f;
        squeeze._effectTime = 1f;
    };

    /// <summary>
    /// Takes a time counted from the start of the effect and steps only the difference, so the
    /// targets within a test must rise. Going from 1.05 to 3.05 steps 2 s.
    /// </summary>
    private void StepTo(float seconds, ref float now)
    {
        _scene.StepSeconds(seconds - now);
        now = seconds;
    }

    [Fact]
    public void A_top_right_split_shrinks_to_its_quarter_holds_and_comes_back_whole()
    {
        var manager = Manager(Split(SplitType.TopRight));
        _scene.Step();
        manager.StartEffect(0);
        var now = 0f;
        StepTo(1.05f, ref now);
        Assert.Equal(new Rect(0.5f, 0.5f, 0.5f, 0.5f), _camera.Rect);
        Assert.True(manager.isEffectOn);
        StepTo(3.05f, ref now);
        Assert.Equal(new Rect(0.5f, 0.5f, 0.5f, 0.5f), _camera.Rect);
        StepTo(3.6f, ref now);
        // Midway through the return the width is between a half and the whole. The right edge
        // stays at 1, so the view grows out of its corner and does not slide.
        Assert.InRange(_camera.Rect.Width, 0.6f, 0.9f);
        Assert.Equal(1f, _camera.Rect.XMax, 3);
        StepTo(4.15f, ref now);
        Assert.Equal(new Rect(0, 0, 1, 1), _camera.Rect);
        Assert.False(manager.isEffectOn);
    }

    public static TheoryData<SplitType, Rect> Splits => new()
    {
        { SplitType.TopLeft, new Rect(0, 0.5f, 0.5f, 0.5f) },
        { SplitType.BottomLeft, new Rect(0, 0, 0.5f, 0.5f) },
        { SplitType.BottomRight, new Rect(0.5f, 0, 0.5f, 0.5f) },
        { SplitType.Left, new Rect(0, 0, 0.5f, 1) },
        { SplitType.Right, new Rect(0.5f, 0, 0.5f, 1) },
        { SplitType.Top, new Rect(0, 0.5f, 1, 0.5f) },
        { SplitType.Bottom, new Rect(0, 0, 1, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Each_split_keeps_its_corner_or_side(SplitType type, Rect expected)
    {
        // The long hold keeps the split in place at 1.1 s, just after the one second it takes to
        // close.
        var manager = Manager(Split(type, hold: 5f));
        _scene.Step();
        manager.StartEffect(0);
        _scene.StepSeconds(1.1f);
        Assert.Equal(expected, _camera.Rect);
    }

    [Fact]
    public void A_fast_stop_returns_a_split_in_a_fifth_of_a_second_even_while_the_game_is_paused()
    {
        var manager = Manager(Split(SplitType.Left, timeToSplit: 0.5f, hold: 10f));
        _scene.Step();
        manager.StartEffect(0);
        _scene.StepSeconds(0.6f);
        // With the time scale at zero, game time stands still while the scene keeps stepping, so
        // the fast return has to run on real time. The scale is global to the engine and is set
        // back at the end.
        EngineTime.TimeScale = 0f;
        manager.FastStopEffect();
        _scene.StepSeconds(0.25f);
        Assert.Equal(new Rect(0, 0, 1, 1), _camera.Rect);
        Assert.False(manager.isEffectOn);
        EngineTime.TimeScale = 1f;
    }

    [Fact]
    public void A_tilt_swings_left_and_right_and_ends_level_at_its_size_after_four_swing_times()
    {
        var manager = Manager(Tilt());
        _scene.Step();
        manager.StartEffect(0);
        var angles = new List<float>();
        var sizes = new List<float>();
        // Four swings of 0.5 s make 2 s; the extra 0.1 s lets the filter finish and switch itself
        // off. One sample per frame lets an index times the frame length serve as a time below.
        for (var t = 0f; t < 2.1f; t += _scene.FrameDelta)
        {
            _scene.Step();
            angles.Add(Angle());
            sizes.Add(_camera.OrthographicSize);
        }
        Assert.Equal(-8f, angles.Min(), 2);
        Assert.Equal(8f, angles.Max(), 2);
        // Left (with the zoom-out) until 0.5 s, right until 1.5 s, then back.
        Assert.InRange(angles.IndexOf(angles.Min()) * _scene.FrameDelta, 0.45f, 0.55f);
        Assert.InRange(angles.IndexOf(angles.Max()) * _scene.FrameDelta, 1.45f, 1.55f);
        Assert.Equal(700f, sizes.Max(), 1);
        Assert.Equal(540f, _camera.OrthographicSize);
        Assert.Equal(Vector3.Zero, _cameraObject.Transform.LocalEulerAngles);
        Assert.False(manager.isEffectOn);
    }

    /// <summary>
    /// Euler angles are read back between 0 and 360, so a left tilt of 8 degrees comes as 352.
    /// Taking off a full turn above 180 makes it -8, which Min and Max can compare.
    /// </summary>
    private float Angle()
    {
        var z = _cameraObject.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// The object shrinks to half and moves half of the camera's extent towards its side: 960 / 2 =
    /// 480 across or 540 / 2 = 270 up or down, added to its start at (10, 20).
    /// </summary>
    public static TheoryData<SqueezStretchType, Vector3, Vector3> Squeezes => new()
    {
        // scale, position at the end of the squeeze (camera 540 high, 960 wide)
        { SqueezStretchType.Left, new Vector3(0.5f, 1, 1), new Vector3(10 - 480, 20, 0) },
        { SqueezStretchType.Right, new Vector3(0.5f, 1, 1), new Vector3(10 + 480, 20, 0) },
        { SqueezStretchType.Top, new Vector3(1, 0.5f, 1), new Vector3(10, 20 + 270, 0) },
        { SqueezStretchType.Bottom, new Vector3(1, 0.5f, 1), new Vector3(10, 20 - 270, 0) },
    };

    [Theory]
    [MemberData(nameof(Squeezes))]
    public void A_squeeze_halves_the_object_towards_its_side_and_puts_it_back(SqueezStretchType type, Vector3 scale, Vector3 position)
    {
        var manager = Manager(Squeeze(type));
        _scene.Step();
        manager.StartEffect(0);
        _scene.StepSeconds(0.55f);
        Assert.Equal(scale, _screen.Transform.LocalScale);
        Assert.Equal(position, _screen.Transform.LocalPosition);
        // It holds until 1.6 s after the start and is back 0.5 s later.
        _scene.StepSeconds(0.9f);
        Assert.Equal(scale, _screen.Transform.LocalScale);
        _scene.StepSeconds(0.7f);
        Assert.Equal(Vector3.One, _screen.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 20, 0), _screen.Transform.LocalPosition);
        Assert.False(manager.isEffectOn);
    }

    [Fact]
    public void A_start_while_a_filter_runs_does_nothing_and_schedules_nothing()
    {
        // The hold of 10 s keeps filter 0 running when the second start arrives.
        var manager = Manager(Split(SplitType.Left, hold: 10f), Split(SplitType.Top), Tilt());
        _scene.Step();
        manager.StartEffect(0);
        _scene.StepSeconds(1.1f);
        // For an accepted start the second argument schedules StopEffect. If this refused one did
        // so too, it would later cut short the filter that is running.
        manager.StartEffect(2, 3f);
        Assert.Equal(0, manager.curEffID);
        Assert.False(manager.IsInvoking(nameof(PostEffectManager.StopEffect)));
        Assert.Equal(new Rect(0, 0, 0.5f, 1), _camera.Rect);
    }

    [Fact]
    public void Random_starts_draw_every_filter_once_per_round_and_never_the_same_twice_in_a_row()
    {
        // In, hold and back take 0.1 s each, so the 0.5 s stepped after each draw is enough for
        // the filter to end; a start during a run would be ignored.
        var manager = Manager(Split(SplitType.Left, 0.1f, 0.1f), Split(SplitType.Top, 0.1f, 0.1f), Split(SplitType.Bottom, 0.1f, 0.1f));
        _scene.Step();
        var drawn = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            manager.StartEffect();
            drawn.Add(manager.curEffID);
            _scene.StepSeconds(0.5f);
            Assert.False(manager.isEffectOn);
        }
        // Twelve draws make four rounds of three, and each round, once sorted, must hold every
        // number once.
        foreach (var round in drawn.Chunk(3))
        {
            Assert.Equal(new[] { 0, 1, 2 }, round.Order());
        }
        // Within a round the numbers differ already, so this matters at the joins: a round ending
        // in 2 must not be followed by one beginning with 2.
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_number_past_the_end_of_a_shorter_list_starts_the_last_filter_and_one_past_eight_starts_none()
    {
        var manager = Manager(Split(SplitType.Left), Split(SplitType.Top));
        _scene.Step();
        // Only filters 0 and 1 exist, so 6 falls back to the last, the top split, while curEffID
        // and the log keep the number asked for.
        manager.StartEffect(6, 1.5f);
        Assert.Equal(6, manager.curEffID);
        Assert.Contains(_scene.Log.Entries, e => e.Text.EndsWith("Effect Start: 6", StringComparison.Ordinal));
        _scene.StepSeconds(1.05f);
        Assert.Equal(new Rect(0, 0.5f, 1, 0.5f), _camera.Rect);
        // By 3.05 s the view is whole again. Left alone the split would still be holding then, so
        // the stop scheduled for 1.5 s has ended it early.
        _scene.StepSeconds(2f);
        Assert.Equal(new Rect(0, 0, 1, 1), _camera.Rect);

        manager.StartEffect(9, 1f);
        Assert.Equal(9, manager.curEffID);
        Assert.False(manager.isEffectOn);
        // The number is recorded and the stop scheduled even though no filter started.
        Assert.True(manager.IsInvoking(nameof(PostEffectManager.StopEffect)));
    }

    [Fact]
    public void Stopping_with_nothing_running_leaves_a_split_alone()
    {
        var manager = Manager(Split(SplitType.Left));
        _scene.Step();
        // Points at a real filter while none is on, so the stops must go by the running state and
        // not by the number.
        manager.curEffID = 0;
        manager.StopEffect();
        manager.FastStopEffect();
        _scene.StepSeconds(1f);
        Assert.Equal(new Rect(0, 0, 1, 1), _camera.Rect);
        Assert.False(manager.isEffectOn);
    }

    [Fact]
    public void The_frame_view_of_a_filtering_camera_follows_its_turn_zoom_and_viewport()
    {
        _camera.FiltersFrame = true;
        _camera.FrameOrthographicSize = 540f;
        var manager = Manager(Tilt());
        Assert.True(_camera.FrameViewIsPlain);
        _scene.Step();
        manager.StartEffect(0);
        _scene.StepSeconds(0.25f);
        var (degrees, zoom, viewport) = _camera.FrameView;
        Assert.False(_camera.FrameViewIsPlain);
        // The zoom is the frame's size over the camera's current size: 1 at rest and 540 / 700,
        // about 0.77, when fully zoomed out. A quarter of a second is halfway into the first
        // swing, so it lies between.
        Assert.InRange(zoom, 540f / 700f, 0.99f);
        Assert.InRange(degrees > 180 ? degrees - 360 : degrees, -8f, -1f);
        Assert.Equal(new Rect(0, 0, 1, 1), viewport);
        Assert.Same(_camera, Camera.FrameFilter);
    }
}
