/*
 * Runs two EngineHost instances in one process and checks which of them counts as current. A test
 * makes a host current for a block through Enter, and RunFrame does so for the length of a frame,
 * so components and the tasks they start see the host that runs them. The two private components
 * record what a frame showed them or run a callback inside it. Hosts have to be disposed within
 * their test, because a running host decides whether another may be created.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Hosting;

// Several devices in one process: each host keeps its own clock, input, scene and per-device values.
public sealed class HostsBesideTests
{
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public float SeenTime { get; private set; }

        protected override void OnUpdate()
        {
            Updates++;
            SeenTime = EngineTime.Time;
        }
    }

    /// <summary>
    /// Both fields are static, yet each host made with beside: true starts from the factory's
    /// value. They differ for a lone host: Fresh is per host there too, while lonePlain makes Plain
    /// act as one ordinary static that outlives the host.
    /// </summary>
    private static readonly HostLocal<string> Fresh = new(static () => "fresh");
    private static readonly HostLocal<string> Plain = new(static () => "process", lonePlain: true);

    [Fact]
    public void Each_host_steps_its_own_scene_and_clock_and_leaves_the_other_as_it_was()
    {
        var clock = new SteppedClock();
        using var display = new EngineHost(clock, beside: true);
        // While display is the only host, a new object lands in its scene without Enter; once
        // phone exists, the block below has to name the host.
        var onDisplay = new SceneObject("display").AddComponent<Counter>();
        using var phone = new EngineHost(clock, beside: true);
        Counter onPhone;
        using (phone.Enter())
        {
            onPhone = new SceneObject("phone").AddComponent<Counter>();
            EngineTime.TimeScale = 0.5f;
        }

        for (var i = 0; i < 3; i++)
        {
            clock.Advance(0.1f);
            display.RunFrame();
            phone.RunFrame();
        }
        // Only display runs this fourth step. It reaches 4 × 0.1 = 0.4, while phone stays at 3 ×
        // 0.1 × 0.5 = 0.15 although the shared clock moved on.
        clock.Advance(0.1f);
        display.RunFrame();

        Assert.Equal((4, 3), (onDisplay.Updates, onPhone.Updates));
        Assert.Equal(0.4f, onDisplay.SeenTime, 4);
        Assert.Equal(0.15f, onPhone.SeenTime, 4);
        Assert.Same(display.Scene, onDisplay.SceneObject.Scene);
        Assert.Same(phone.Scene, onPhone.SceneObject.Scene);
        using (display.Enter())
        {
            Assert.Equal((4, 1f), (EngineTime.FrameCount, EngineTime.TimeScale));
            Assert.DoesNotContain(onPhone, Engine.Scene.Current.FindObjectsOf<Counter>());
        }
        using (phone.Enter())
        {
            Assert.Equal((3, 0.5f), (EngineTime.FrameCount, EngineTime.TimeScale));
        }
    }

    [Fact]
    public void Per_device_values_are_the_entered_hosts_and_a_lone_host_keeps_a_plain_static_where_asked()
    {
        var clock = new SteppedClock();
        Plain.Value = "launcher";
        using (var lone = new EngineHost(clock))
        {
            Assert.Equal(("launcher", "fresh"), (Plain.Value, Fresh.Value));
            Plain.Value = "lone";
            Fresh.Value = "lone";
        }
        // What was written to Plain inside the lone host is still there after its disposal; the
        // Fresh value went with the host, so a read gives the factory's again.
        Assert.Equal(("lone", "fresh"), (Plain.Value, Fresh.Value));

        using var display = new EngineHost(clock, beside: true);
        using var phone = new EngineHost(clock, beside: true);
        using (display.Enter())
        {
            Assert.Equal("process", Plain.Value);
            Fresh.Value = Plain.Value = "display";
            FrameInput.SetAxis("Horizontal", 1);
        }
        using (phone.Enter())
        {
            Assert.Equal(("fresh", "process", 0f), (Fresh.Value, Plain.Value, FrameInput.GetAxis("Horizontal")));
            Plain.Value = "phone";
            // Entering nests: disposing the inner scope brings phone back, not the state outside
            // both hosts.
            using (display.Enter())
            {
                Assert.Equal(("display", "display", 1f), (Fresh.Value, Plain.Value, FrameInput.GetAxis("Horizontal")));
            }
            Assert.Equal("phone", Plain.Value);
        }
        Assert.Equal("lone", Plain.Value);
    }

    [Fact]
    public async Task Work_started_in_a_frame_keeps_its_host_and_code_outside_every_host_is_told_to_enter_one()
    {
        var clock = new SteppedClock();
        using var display = new EngineHost(clock, beside: true);
        using var phone = new EngineHost(clock, beside: true);
        Task<EngineHost?>? seen = null;
        using (phone.Enter())
        {
            // The callback runs inside phone's frame, and Task.Run carries the execution context
            // along, so the pool thread still finds phone.
            new SceneObject("starter").AddComponent<Starter>().Start = () => seen = Task.Run(() => EngineHost.CurrentOrNull);
        }
        clock.Advance(0.1f);
        display.RunFrame();
        phone.RunFrame();

        Assert.Same(phone, await seen!);
        // With two hosts running and none entered, Current throws while CurrentOrNull gives null.
        var lost = await Task.Run(() => Assert.Throws<InvalidOperationException>(() => EngineHost.Current));
        Assert.Contains("host.Enter()", lost.Message);
        Assert.Null(await Task.Run(() => EngineHost.CurrentOrNull));
        // Off a host's own thread its main-thread checks fail, as they do for a worker of a lone host.
        Assert.False(await Task.Run(() =>
        {
            using (display.Enter())
            {
                return MainThread.IsCurrent;
            }
        }));
    }

    [Fact]
    public async Task A_host_beside_another_is_made_only_when_both_agree_and_the_last_one_left_is_current_again()
    {
        var clock = new SteppedClock();
        using (var lone = new EngineHost(clock))
        {
            var refused = Assert.Throws<InvalidOperationException>(() => new EngineHost(clock, beside: true));
            Assert.Contains("already running", refused.Message);
        }
        using var display = new EngineHost(clock, beside: true);
        Assert.Throws<InvalidOperationException>(() => new EngineHost(clock));
        // No using here, because the disposal is a step of the test: with one host left, display
        // is current without Enter, on pool threads as well.
        var phone = new EngineHost(clock, beside: true);
        Assert.True(EngineHost.Several);
        phone.Dispose();

        Assert.False(EngineHost.Several);
        Assert.Same(display, await Task.Run(() => EngineHost.CurrentOrNull));
        Assert.Same(display, EngineHost.Current);
    }

    private sealed class Starter : Component
    {
        public Action? Start { get; set; }

        protected override void OnUpdate()
        {
            Start?.Invoke();
            // Cleared so that the callback runs in one frame only.
            Start = null;
        }
    }
}
