/*
 * Tests the life of EngineHost and the order of work within a frame. A TestScene owns a running
 * host on a stepped clock, and each Step runs one frame. Only one host may run at a time, so tests
 * that construct their own dispose the scene first, and the scene is then disposed again when the
 * test ends. EngineHost.Started is static, so handlers added to it are removed in a finally block;
 * one left behind would run for the hosts of later tests.
 */
using System.Collections;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Hosting;

public class EngineHostTests : IDisposable
{
    /// <summary>
    /// With this frame length one Step runs two fixed updates, which the expected order below
    /// depends on.
    /// </summary>
    private readonly TestScene _scene = new(frameDelta: 0.05f);

    public void Dispose() => _scene.Dispose();

    private sealed class Probe : Component
    {
        public List<string> Journal { get; set; } = [];
        public bool DestroyOnUpdate { get; set; }

        protected override IEnumerator? OnStart()
        {
            Journal.Add("start");
            return null;
        }

        protected override void OnFixedUpdate() => Journal.Add("fixed");

        protected override void OnUpdate()
        {
            Journal.Add("update");
            // Destruction is asked for in the middle of the frame but carried out at its end, so
            // late still runs and destroy comes last.
            if (DestroyOnUpdate)
            {
                EngineObject.Destroy(SceneObject);
            }
        }

        protected override void OnLateUpdate() => Journal.Add("late");

        protected override void OnDestroy() => Journal.Add("destroy");

        public void Timer() => Journal.Add("timer");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var journal = new List<string>();
        var probe = _scene.Add<Probe>();
        probe.Journal = journal;
        probe.StartRoutine(Routine());
        probe.StartRoutine(EndOfFrame());
        // A delay of zero is due in the next frame, where timers come after the update and the
        // resumed routines.
        probe.Invoke(nameof(Probe.Timer), 0f);
        probe.DestroyOnUpdate = true;
        using var input = _scene.Host.AddFrameHook(FramePhase.Input, () => journal.Add($"input@{EngineTime.FrameCount}"));
        using var animation = _scene.Host.AddFrameHook(FramePhase.Animation, () => journal.Add("animation"));
        using var render = _scene.Host.AddFrameHook(FramePhase.Render, () => journal.Add("render"));
        // Drops whatever the setup may have logged, so the list holds one frame only.
        journal.Clear();

        _scene.Step();

        // The frame count is still 0 while the first frame runs, hence input@0. Starting the
        // component also belongs to the frame and not to Add.
        Assert.Equal(
            ["input@0", "start", "fixed", "fixed", "update", "routine", "timer", "animation", "late", "render", "end of frame", "destroy"],
            journal);

        IEnumerator Routine()
        {
            // Routines resume after the update in each frame, so this one continues within the
            // single Step.
            yield return null;
            journal.Add("routine");
        }

        IEnumerator EndOfFrame()
        {
            yield return WaitEndOfFrame.Instance;
            journal.Add("end of frame");
        }
    }

    [Fact]
    public void A_removed_hook_stops_and_a_failing_hook_is_logged_without_ending_the_frame()
    {
        var calls = 0;
        var hook = _scene.Host.AddFrameHook(FramePhase.Render, () => calls++);
        // Input comes before Render, so the counting hook only runs if the frame carries on after
        // this exception.
        using var failing = _scene.Host.AddFrameHook(FramePhase.Input, () => throw new InvalidOperationException("hook broke"));
        _scene.Step();
        hook.Dispose();
        _scene.Step();
        Assert.Equal(1, calls);
        // The failing hook stays registered and is logged once per frame, while the removed one
        // counted only the first frame.
        Assert.Equal(2, _scene.Errors.Count(e => e.Contains("hook broke")));
        Assert.Equal(2, EngineTime.FrameCount);
    }

    [Fact]
    public void Misuse_of_the_host_fails_loudly()
    {
        // The scene's host is still running, so a second one must be refused.
        var second = Assert.Throws<InvalidOperationException>(() => new EngineHost(new SteppedClock()));
        Assert.Contains("already running", second.Message);

        _scene.Host.Quit();
        var afterQuit = Assert.Throws<InvalidOperationException>(() => _scene.Host.RunFrame());
        Assert.Contains("quit", afterQuit.Message);
    }

    [Fact]
    public void A_host_whose_start_fails_leaves_room_for_the_next_one()
    {
        _scene.Dispose();
        static void Fail(EngineHost host) => throw new InvalidOperationException("hook failed");
        // The handler throws while the host is being constructed, so the caller never gets an
        // instance to dispose and the host must clear itself away.
        EngineHost.Started += Fail;
        try
        {
            Assert.Throws<InvalidOperationException>(() => new EngineHost(new SteppedClock()));
        }
        finally
        {
            EngineHost.Started -= Fail;
        }
        Assert.Null(EngineHost.CurrentOrNull);
        // Would be refused as a second host if the failed one were still registered.
        using var next = new EngineHost(new SteppedClock());
        Assert.Same(next, EngineHost.Current);
    }

    [Fact]
    public void Step_needs_a_stepped_clock()
    {
        _scene.Dispose();
        // Step moves the time on by itself, which a clock that follows real time cannot do.
        using var host = new EngineHost(new RealTimeClock());
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void A_new_host_is_announced_so_engine_systems_can_hook_in()
    {
        _scene.Dispose();
        EngineHost? announced = null;
        void OnStarted(EngineHost host) => announced = host;
        EngineHost.Started += OnStarted;
        try
        {
            using var fresh = new TestScene();
            // The scene makes its host in its constructor, so the handler has already run by the
            // time the scene can be used.
            Assert.Same(fresh.Host, announced);
        }
        finally
        {
            EngineHost.Started -= OnStarted;
        }
    }

    [Fact]
    public void After_the_host_is_gone_the_engine_refuses_scene_calls()
    {
        _scene.Dispose();
        // Scene objects belong to the running host, so making one without a host fails at once and
        // the message names what is missing.
        var error = Assert.Throws<InvalidOperationException>(() => new SceneObject("orphan"));
        Assert.Contains("engine host", error.Message);
    }
}
