/*
 * Checks the order in which components get their lifecycle steps, from creation to disposal, and
 * what activation, enabling, quitting, pausing and delayed destruction do to it. Recorder
 * components write entries such as "a:Update" into a journal, and tests clear it, act, step the
 * scene and compare the entries. Some effects must show inside the call itself and others only
 * after a frame, so the place of each Step call between the assertions is part of what is tested.
 * Frames last 0.05 s unless a test changes that.
 */
using System.Collections;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Scene;

public class LifecycleTests : IDisposable
{
    private readonly TestScene _scene = new(frameDelta: 0.05f);
    private readonly List<string> _journal = [];

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Adds a recorder that writes to the shared journal, on a new object named after the label
    /// unless one is given. The creation step can run inside AddComponent, so journal and label
    /// have to be handed over through static fields beforehand; setting them on the returned
    /// component would miss the first entries.
    /// </summary>
    private StepRecorder Add(string label, SceneObject? on = null)
    {
        on ??= _scene.CreateObject(label);
        StepRecorder.NextJournal = _journal;
        StepRecorder.NextLabel = label;
        try
        {
            return on.AddComponent<StepRecorder>();
        }
        finally
        {
            // Cleared even when adding throws, so that a recorder made later does not pick up this
            // journal and label.
            StepRecorder.NextJournal = null;
            StepRecorder.NextLabel = null;
        }
    }

    [Fact]
    public void Adding_runs_creation_and_enable_inside_the_call_and_the_rest_in_frame_order()
    {
        var on = _scene.CreateObject("a");
        var recorder = on.AddComponent<StepRecorder>();
        // Added without the helper, the recorder uses the label "r" and a journal of its own.
        Assert.Equal(["r:Create", "r:Enable"], recorder.Journal);

        recorder.Journal.Clear();
        _scene.Step(); // 0.05 s: two fixed steps of 0.02
        Assert.Equal(["r:Start", "r:FixedUpdate", "r:FixedUpdate", "r:Update", "r:LateUpdate"], recorder.Journal);

        recorder.Journal.Clear();
        _scene.Step();
        Assert.DoesNotContain("r:Start", recorder.Journal);
        Assert.Contains("r:Update", recorder.Journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var host = Add("host");
        StepRecorder? late = null;
        host.WhenUpdated = h =>
        {
            // The callback runs in every update of the host, so this keeps it to one added
            // component.
            if (late is null)
            {
                _journal.Add("adding");
                late = Add("late");
                _journal.Add("added");
            }
        };
        _scene.Step();
        // A copy, because the journal is cleared before the second frame.
        var firstFrame = _journal.ToList();
        Assert.Equal(["host:Create", "host:Enable", "host:Start"], firstFrame.Take(3));
        var adding = firstFrame.IndexOf("adding");
        // Both entries fall between the two markers, so creation and enabling happened before the
        // call returned.
        Assert.Equal(["late:Create", "late:Enable", "added"], firstFrame.Skip(adding + 1).Take(3));
        Assert.DoesNotContain("late:Update", firstFrame);
        Assert.DoesNotContain("late:LateUpdate", firstFrame);

        _journal.Clear();
        _scene.Step();
        Assert.True(_journal.IndexOf("late:Start") < _journal.IndexOf("late:Update"));
        Assert.Contains("late:LateUpdate", _journal);
    }

    [Fact]
    public void Quit_runs_every_quit_step_before_any_disable_then_destroys()
    {
        Add("a");
        var b = Add("b");
        // Shares an object with b, so the order must hold both across objects and within one.
        Add("c", b.SceneObject);
        _scene.Step();
        _journal.Clear();

        // Asked outside a frame, quitting is complete when the call returns. No step follows.
        _scene.Host.Quit();

        var quits = _journal.Where(s => s.EndsWith(":Quit")).ToList();
        Assert.Equal(3, quits.Count);
        var lastQuit = _journal.FindLastIndex(s => s.EndsWith(":Quit"));
        var firstDisable = _journal.FindIndex(s => s.EndsWith(":Disable"));
        var lastDisable = _journal.FindLastIndex(s => s.EndsWith(":Disable"));
        var firstDestroy = _journal.FindIndex(s => s.EndsWith(":Destroy"));
        // Comparing the last entry of one phase with the first of the next shows that the phases
        // do not interleave.
        Assert.True(lastQuit < firstDisable);
        Assert.True(lastDisable < firstDestroy);
        Assert.Equal(3, _journal.Count(s => s.EndsWith(":Destroy")));
        Assert.True(_scene.Host.HasQuit);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Quit_asked_during_a_frame_lets_the_frame_finish()
    {
        var a = Add("a");
        // Asked from within an update, quitting has to wait: the late update still comes before
        // the quit step.
        a.WhenUpdated = r => _scene.Host.Quit();
        _scene.Step();
        var update = _journal.IndexOf("a:Update");
        Assert.True(update < _journal.IndexOf("a:LateUpdate"));
        Assert.True(_journal.IndexOf("a:LateUpdate") < _journal.IndexOf("a:Quit"));
    }

    [Fact]
    public void Deactivating_disables_and_stops_routines_and_reactivating_enables_without_a_second_start()
    {
        var a = Add("a");
        var child = Add("child", new SceneObject("kid", a.SceneObject));
        var ticks = 0;
        a.StartRoutine(Count());
        _scene.Step();
        _journal.Clear();

        a.SceneObject.SetActive(false);
        // Both entries appear without a step, parent first. The child is switched off only through
        // its parent, so its own ActiveSelf stays true.
        Assert.Equal(["a:Disable", "child:Disable"], _journal);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);
        var ticksWhenOff = ticks;
        _scene.Step(3);
        Assert.Equal(ticksWhenOff, ticks);
        Assert.DoesNotContain("a:Update", _journal);

        _journal.Clear();
        a.SceneObject.SetActive(true);
        _scene.Step();
        Assert.Equal(["a:Enable", "child:Enable"], _journal.Take(2));
        Assert.DoesNotContain("a:Start", _journal);
        // The routine was ended, not paused: one more frame after reactivation does not move the
        // count.
        Assert.Equal(ticksWhenOff, ticks);

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_first_activates()
    {
        var on = _scene.CreateObject("sleeping");
        on.SetActive(false);
        // The static hand-over is cleared long before this recorder's creation step runs, yet its
        // entries still reach the shared journal, so it must take the values while it is being
        // added.
        var recorder = Add("r", on);
        Assert.Empty(_journal);
        _scene.Step();
        Assert.Empty(_journal);
        on.SetActive(true);
        // Activating the object creates and enables the component inside the call, with no frame
        // needed.
        Assert.Equal(["r:Create", "r:Enable"], _journal);
        Assert.False(recorder.IsBeingDestroyed);
    }

    /// <summary>
    /// A component whose object was never active was never created, so it gets no disable or
    /// destroy step, but it still has to be disposed.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "d:Disable", "d:Destroy", "d:Dispose" })]
    [InlineData(false, true, new[] { "d:Dispose" })]
    [InlineData(true, false, new[] { "d:Disable", "d:Destroy", "d:Dispose" })]
    [InlineData(false, false, new[] { "d:Dispose" })]
    public void A_disposable_component_is_disposed_once_when_destroyed_whether_or_not_it_was_ever_created(bool active, bool destroyParent, string[] expected)
    {
        var parent = _scene.CreateObject("parent");
        parent.SetActive(active);
        var on = new SceneObject("child", parent);
        StepRecorder.NextJournal = _journal;
        StepRecorder.NextLabel = "d";
        DisposableRecorder component;
        try
        {
            component = on.AddComponent<DisposableRecorder>();
        }
        finally
        {
            StepRecorder.NextJournal = null;
            StepRecorder.NextLabel = null;
        }
        _scene.Step();
        _journal.Clear();

        // The two branches have unrelated types and are converted to the parameter's type, so one
        // call covers both targets.
        EngineObject.Destroy(destroyParent ? parent : component);
        // The second frame would bring out a repeated disposal.
        _scene.Step(2);

        Assert.Equal(expected, _journal.Where(s => s is "d:Disable" or "d:Destroy" or "d:Dispose"));
    }

    [Fact]
    public void Disabling_a_component_skips_its_frame_steps_and_start_waits_until_enabled()
    {
        var on = _scene.CreateObject("x");
        on.SetActive(false);
        var recorder = Add("r", on);
        recorder.Enabled = false;
        on.SetActive(true);
        // Activation creates the component even though it is disabled; only the enable step is
        // held back.
        Assert.Equal(["r:Create"], _journal);
        _scene.Step(2);
        Assert.Equal(["r:Create"], _journal);

        recorder.Enabled = true;
        _scene.Step();
        // Enabling comes at once and the start step in the next frame, although two frames have
        // already passed since creation.
        Assert.Equal(["r:Create", "r:Enable", "r:Start"], _journal.Take(3));
        recorder.Enabled = false;
        Assert.Equal("r:Disable", _journal[^1]);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var a = Add("a");
        var child = Add("child", new SceneObject("kid", a.SceneObject));
        _scene.Step();
        _journal.Clear();

        EngineObject.Destroy(a.SceneObject);
        // The call only marks the object and everything below it. Until the frame ends they can
        // still be found and still get their steps.
        Assert.False(a.IsDestroyed);
        Assert.True(a.IsBeingDestroyed);
        Assert.True(child.IsBeingDestroyed);
        Assert.Same(a.SceneObject, _scene.Scene.Find("a"));

        _scene.Step();
        Assert.Contains("a:Update", _journal);
        Assert.True(_journal.IndexOf("a:LateUpdate") < _journal.IndexOf("a:Disable"));
        // The whole tree is disabled before its first destroy step, so a parent's destroy step
        // runs when its children are already off.
        Assert.True(_journal.IndexOf("child:Disable") < _journal.IndexOf("a:Destroy"));
        Assert.True(a.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.False(a.SceneObject.IsAlive());
        Assert.Null(_scene.Scene.Find("a"));
        Assert.DoesNotContain(a.SceneObject, _scene.Scene.Roots);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var on = _scene.CreateObject("x");
        var first = Add("first", on);
        var second = Add("second", on);
        _scene.Step();
        EngineObject.Destroy(first);
        _scene.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(on.IsDestroyed);
        Assert.Same(second, on.GetComponent<StepRecorder>());
        Assert.Single(on.Components);
    }

    /// <summary>
    /// The range allows one frame either way around 0.5 / (1/60) = 30 and 0.5 / (2/60) = 15, so
    /// rounding in the summed time does not decide the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 29, 31)]   // 0.5 s at 60 fps is about 30 frames
    [InlineData(2f, 0.5f, 14, 16)]   // double speed: half the frames
    public void Destroy_after_a_delay_counts_game_time(float timeScale, float delay, int minFrames, int maxFrames)
    {
        var a = Add("a");
        _scene.FrameDelta = 1f / 60f;
        EngineTime.TimeScale = timeScale;
        EngineObject.Destroy(a.SceneObject, delay);
        var frames = _scene.StepUntil(() => a.IsDestroyed);
        Assert.InRange(frames, minFrames, maxFrames);
    }

    [Fact]
    public void Destroy_after_a_delay_is_frozen_at_time_scale_zero()
    {
        var a = Add("a");
        EngineTime.TimeScale = 0;
        EngineObject.Destroy(a.SceneObject, 0.1f);
        // Twenty frames are 1 s of real time, ten times the delay, so a count in real time would
        // show.
        _scene.Step(20);
        Assert.False(a.IsDestroyed);
        EngineTime.TimeScale = 1;
        // Three frames give 0.15 s of game time, safely past the 0.1 s delay without relying on
        // two frames adding up to exactly 0.1.
        _scene.Step(3);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_others_still_run()
    {
        var bad = _scene.Add<Failing>("bad");
        var good = Add("good");
        _scene.Step();
        Assert.Contains("good:Update", _journal);
        Assert.Contains(_scene.Errors, e => e.Contains("Failing") && e.Contains("boom in update"));
        // An exception in a step costs the component that step only; it is not destroyed for it.
        Assert.False(bad.IsDestroyed);
    }

    [Fact]
    public void Pause_and_resume_reach_every_component()
    {
        Add("a");
        Add("b");
        _scene.Host.SetPaused(true);
        // Asking for the state already set must send no second pause message.
        _scene.Host.SetPaused(true);
        _scene.Host.SetPaused(false);
        Assert.Equal(["a:Pause", "b:Pause", "a:Resume", "b:Resume"], _journal.Where(s => s.Contains("Pause") || s.Contains("Resume")));
    }

    [Fact]
    public void A_first_frame_step_may_return_a_routine_that_is_started()
    {
        var recorder = Add("r");
        var steps = new List<int>();
        recorder.StartRoutineBody = () => Body();
        _scene.Step();
        // The routine's first step belongs to the frame of the start step, and its second must
        // wait for the next frame.
        Assert.Equal([1], steps);
        _scene.Step();
        Assert.Equal([1, 2], steps);

        IEnumerator Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
    }

    private sealed class Failing : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom in update");
    }
}
