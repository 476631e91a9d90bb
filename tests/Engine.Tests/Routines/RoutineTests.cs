/*
 * Pins down in which frame a routine takes each step, and how it ends: by finishing, failing,
 * being stopped or losing its component. Tests start a routine on the shared Host component, step
 * the scene a known number of frames of 0.1 s, then compare counters or recorded frame numbers.
 * Many expected numbers rest on one rule: the first step runs inside the start or restart call,
 * and later ones run while the scene steps. The last group of tests covers routines that are
 * created ahead and restarted, using a body that can be reset.
 */
using System.Collections;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own scene
    /// and host and begins at frame 0.
    /// </summary>
    private readonly TestScene _scene = new(frameDelta: 0.1f);
    private readonly Host _host;

    public RoutineTests()
    {
        _host = _scene.Add<Host>("host");
    }

    public void Dispose() => _scene.Dispose();

    // Completes its task and operation in the every-frame step of frame 2.
    private sealed class Host : Component
    {
        public TaskCompletionSource Task { get; } = new();
        public AsyncOperation Operation { get; } = new();

        protected override void OnUpdate()
        {
            // The waits on the task and the operation are expected to end in this same frame, not
            // in the next one.
            if (EngineTime.FrameCount == 2)
            {
                Task.TrySetResult();
                Operation.Complete();
            }
        }
    }

    /// <summary>
    /// Called from inside the routine body, so a wait is made during the start call, at frame 0.
    /// Only the chosen arm is evaluated, which matters for "routine": that arm starts a second
    /// routine on the host.
    /// </summary>
    private object? MakeWait(string kind) => kind switch
    {
        "null" => null,
        "frames" => new WaitFrames(3),
        "game seconds" => new WaitSeconds(0.25f),
        "real seconds" => new WaitRealSeconds(0.25f),
        "end of frame" => WaitEndOfFrame.Instance,
        "until" => new WaitUntil(() => EngineTime.FrameCount >= 2),
        "while" => new WaitWhile(() => EngineTime.FrameCount < 2),
        "nested" => TwoFrames(),
        "routine" => _host.StartRoutine(TwoFrames()),
        "task" => _host.Task.Task,
        "async operation" => _host.Operation,
        "other value" => 42,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Takes three calls to finish: one at the start and one in each of the next two frames.
    /// Started at frame 0 it is done in frame 2, and a caller waiting on it resumes in that frame
    /// too.
    /// </summary>
    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }

    // The frame in which a routine started before frame 1 resumes after one wait; -1 when it has not resumed by frame 10.
    [Theory]
    [InlineData("null", 1f, 1)]
    [InlineData("null", 0f, 1)]
    [InlineData("frames", 1f, 3)]
    [InlineData("frames", 0f, 3)]
    [InlineData("game seconds", 1f, 3)]
    [InlineData("game seconds", 2f, 2)]
    [InlineData("game seconds", 0f, -1)]
    [InlineData("real seconds", 1f, 3)]
    [InlineData("real seconds", 0f, 3)]
    [InlineData("end of frame", 1f, 1)]
    [InlineData("end of frame", 0f, 1)]
    [InlineData("until", 1f, 2)]
    [InlineData("until", 0f, 2)]
    [InlineData("while", 1f, 2)]
    [InlineData("while", 0f, 2)]
    [InlineData("nested", 1f, 2)]
    [InlineData("nested", 0f, 2)]
    [InlineData("routine", 1f, 2)]
    [InlineData("routine", 0f, 2)]
    [InlineData("task", 1f, 2)]
    [InlineData("task", 0f, 2)]
    [InlineData("async operation", 1f, 2)]
    [InlineData("async operation", 0f, 2)]
    [InlineData("other value", 1f, 1)]
    public void Each_wait_resumes_in_its_frame(string kind, float timeScale, int expectedFrame)
    {
        // Worked cases for a wait of 0.25 s: at scale 1 the game clock reads 0.1, 0.2, 0.3, so it
        // ends in frame 3; at scale 2 it reads 0.2, 0.4, so it ends in frame 2; at scale 0 it
        // stands still and the wait outlasts the test. Real seconds ignore the scale and end in
        // frame 3 either way.
        EngineTime.TimeScale = timeScale;
        var resumedAt = -1;
        var beforeWait = false;
        _host.StartRoutine(Body());
        // The part before the first yield must already have run, with no frame stepped yet.
        Assert.True(beforeWait);
        _scene.Step(10);
        Assert.Equal(expectedFrame, resumedAt);
        Assert.Empty(_scene.Errors);

        IEnumerator Body()
        {
            beforeWait = true;
            yield return MakeWait(kind);
            resumedAt = EngineTime.FrameCount;
        }
    }

    [Fact]
    public void End_of_frame_resumes_after_the_after_update_step_of_the_same_frame()
    {
        var order = new List<string>();
        var probe = _scene.Add<LateProbe>("probe");
        // Order and Body can be set after the component is added because they are first used in
        // OnUpdate, which waits for a step.
        probe.Order = order;
        probe.Body = Body;
        _scene.Step(2);
        // Only the first frame matters here. Had the routine resumed a frame late, the third entry
        // would be the second frame's "update".
        Assert.Equal(["update", "late", "end of frame"], order.Take(3));

        IEnumerator Body()
        {
            yield return WaitEndOfFrame.Instance;
            order.Add("end of frame");
        }
    }

    private sealed class LateProbe : Component
    {
        public List<string> Order { get; set; } = [];
        public Func<IEnumerator> Body { get; set; } = null!;
        /// <summary>
        /// Keeps the routine to one start, since OnUpdate runs again in the second frame.
        /// </summary>
        private bool _started;

        protected override void OnUpdate()
        {
            Order.Add("update");
            if (!_started)
            {
                _started = true;
                StartRoutine(Body());
            }
        }

        protected override void OnLateUpdate() => Order.Add("late");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_alone()
    {
        var healthy = 0;
        var failingSteps = 0;
        var failing = _host.StartRoutine(Failing());
        var other = _host.StartRoutine(Healthy());
        _scene.Step(5);
        Assert.True(failing.IsFinished);
        Assert.False(other.IsFinished);
        // One step in the start call and one in frame 1, which throws; the four frames after that
        // must not run it again.
        Assert.Equal(2, failingSteps);
        // One step in the start call plus one in each of the five frames, so the other routine's
        // failure cost it none.
        Assert.Equal(6, healthy);
        var error = Assert.Single(_scene.Errors);
        Assert.Contains("Failing", error);
        Assert.Contains("broken on step 2", error);
        Assert.False(_host.IsDestroyed);

        IEnumerator Failing()
        {
            failingSteps++;
            yield return null;
            failingSteps++;
            throw new InvalidOperationException("broken on step 2");
        }

        IEnumerator Healthy()
        {
            while (true)
            {
                healthy++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failure_in_a_nested_routine_ends_its_caller_and_is_logged_once()
    {
        var callerResumed = false;
        var routine = _host.StartRoutine(Caller());
        _scene.Step(3);
        Assert.True(routine.IsFinished);
        Assert.False(callerResumed);
        // The exception ends two routines, the inner one and its caller, but must not be reported
        // for both.
        Assert.Single(_scene.Errors);

        IEnumerator Caller()
        {
            yield return Inner();
            callerResumed = true;
        }

        static IEnumerator Inner()
        {
            yield return null;
            throw new InvalidOperationException("inner");
        }
    }

    [Fact]
    public void A_nested_routine_runs_its_first_step_at_once_and_hands_back_when_done()
    {
        var trace = new List<string>();
        _host.StartRoutine(Outer());
        Assert.Equal(["outer", "inner 1"], trace);
        _scene.Step();
        // The inner body ends and the outer one goes on within the same frame, so nesting adds no
        // frame of delay.
        Assert.Equal(["outer", "inner 1", "inner 2", "outer again"], trace);

        IEnumerator Outer()
        {
            trace.Add("outer");
            yield return Inner();
            trace.Add("outer again");
        }

        IEnumerator Inner()
        {
            trace.Add("inner 1");
            yield return null;
            trace.Add("inner 2");
        }
    }

    [Fact]
    public void Stopping_ends_the_routine_and_runs_its_finally_blocks()
    {
        var cleaned = false;
        var steps = 0;
        var routine = _host.StartRoutine(Body());
        _scene.Step(2);
        _host.StopRoutine(routine);
        Assert.True(routine.IsFinished);
        // The finally block has to run inside the stop call, as no frame has been stepped since.
        // The body is suspended at a yield within the try, and disposing an iterator there runs
        // its finally.
        Assert.True(cleaned);
        _scene.Step(2);
        // One step at the start and two frames make 3; the two frames after the stop add nothing.
        Assert.Equal(3, steps);

        IEnumerator Body()
        {
            try
            {
                while (true)
                {
                    steps++;
                    yield return null;
                }
            }
            finally
            {
                cleaned = true;
            }
        }
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_after_its_step()
    {
        Routine? self = null;
        var after = false;
        self = _host.StartRoutine(Body());
        _scene.Step(3);
        Assert.True(self.IsFinished);
        Assert.False(after);

        IEnumerator Body()
        {
            // The first step runs before StartRoutine returns, when self is still null. Waiting a
            // frame lets the assignment happen before the body uses it.
            yield return null;
            // The body is in the middle of a step here, so it runs on to the next yield and is not
            // resumed from there.
            _host.StopRoutine(self);
            yield return null;
            after = true;
        }
    }

    [Fact]
    public void Routines_end_with_their_component_and_stop_all_ends_only_the_owners()
    {
        var other = _scene.Add<Host>("other");
        var a = _host.StartRoutine(Forever());
        var b = other.StartRoutine(Forever());
        _host.StopAllRoutines();
        Assert.True(a.IsFinished);
        Assert.False(b.IsFinished);

        EngineObject.Destroy(other.SceneObject);
        // Destroying is deferred, so a frame has to pass before the component and its routine end.
        _scene.Step();
        Assert.True(b.IsFinished);

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_fails_loudly()
    {
        _host.SceneObject.SetActive(false);
        // Assert.Throws accepts this exact exception type only, not a derived one.
        var error = Assert.Throws<InvalidOperationException>(() => _host.StartRoutine(TwoFrames()));
        Assert.Contains("inactive", error.Message);
    }

    [Fact]
    public void A_routine_that_never_yields_finishes_inside_the_start_call()
    {
        var ran = false;
        var routine = _host.StartRoutine(Body());
        Assert.True(ran);
        Assert.True(routine.IsFinished);

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    // A body that can be reset, as a routine started over and over needs: it notes the frame of each step and ends
    // at the third step of a run.
    private sealed class ThreeSteps : IEnumerator
    {
        private int _run;

        /// <summary>
        /// The room for 64 entries keeps the list from growing while allocations are measured: that
        /// test notes 3 + 10 * 3 = 33 frames.
        /// </summary>
        public List<int> Frames { get; } = new(64);

        /// <summary>
        /// A null value means each step waits for the next frame.
        /// </summary>
        public object? Current => null;

        public bool MoveNext()
        {
            Frames.Add(EngineTime.FrameCount);
            // Returns true, true, then false. The count must go back to zero through Reset before
            // another run, while Frames is kept across runs.
            return ++_run < 3;
        }

        public void Reset() => _run = 0;
    }

    [Fact]
    public void A_routine_made_ahead_waits_and_each_restart_runs_it_from_the_start_with_its_first_step_at_once()
    {
        var body = new ThreeSteps();
        var routine = _host.CreateRoutine(body);
        _scene.Step(2);
        // A routine that has been created but not started counts as finished, and its body has not
        // been touched.
        Assert.True(routine.IsFinished);
        Assert.Empty(body.Frames);

        Assert.Same(routine, _host.RestartRoutine(routine));
        Assert.False(routine.IsFinished);
        // The run takes frames 2, 3 and 4, and the scene goes on to frame 6, where the second run
        // begins.
        _scene.Step(4);
        Assert.True(routine.IsFinished);
        // Two runs of three steps, the first of each inside the restart call.
        Assert.Same(routine, _host.RestartRoutine(routine));
        _scene.Step(4);
        Assert.Equal([2, 3, 4, 6, 7, 8], body.Frames);
    }

    [Fact]
    public void Restarting_a_running_routine_leaves_it_running_as_it_was()
    {
        var body = new ThreeSteps();
        var routine = _host.RestartRoutine(_host.CreateRoutine(body));
        _scene.Step();
        _host.RestartRoutine(routine);
        _scene.Step(3);
        // A restart that took effect would have noted frame 1 a second time.
        Assert.Equal([0, 1, 2], body.Frames);
    }

    [Fact]
    public void A_routine_stopped_and_restarted_in_one_frame_steps_once_a_frame()
    {
        var body = new ThreeSteps();
        var routine = _host.RestartRoutine(_host.CreateRoutine(body));
        _scene.Step();
        // Stopped, it stays in the scheduler's list until the frame's sweep: listed twice, it would step twice a frame.
        _host.StopRoutine(routine);
        _host.RestartRoutine(routine);
        _scene.Step(2);
        // The first run notes 0 and 1, and the second notes 1, 2 and 3. A routine listed twice
        // would note frame 2 twice.
        Assert.Equal([0, 1, 1, 2, 3], body.Frames);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_routine_restarted_again_and_again_makes_nothing()
    {
        var routine = _host.CreateRoutine(new ThreeSteps());
        _host.RestartRoutine(routine);
        // A full run before measuring leaves one-time allocations out of the count. It also passes
        // frame 2, in which Host completes its task and operation.
        _scene.Step(4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _host.RestartRoutine(routine);
            // A run needs only two frames after the restart, so each pass begins with a finished
            // routine.
            _scene.Step(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Restarting_fails_loudly_for_a_body_that_cannot_reset_another_owners_routine_or_an_inactive_object()
    {
        var iterator = _host.StartRoutine(TwoFrames());
        // The routine must have finished first, because restarting a running one does nothing. An
        // iterator method's body does not support Reset, hence the failure.
        _scene.Step(3);
        var error = Assert.Throws<InvalidOperationException>(() => _host.RestartRoutine(iterator));
        Assert.Contains("reset", error.Message);
        Assert.True(iterator.IsFinished);

        var other = _scene.Add<Host>("other");
        Assert.Contains("belongs to", Assert.Throws<InvalidOperationException>(() => other.RestartRoutine(_host.CreateRoutine(new ThreeSteps()))).Message);

        var routine = _host.CreateRoutine(new ThreeSteps());
        // This case comes last because it leaves the shared host inactive.
        _host.SceneObject.SetActive(false);
        Assert.Contains("inactive", Assert.Throws<InvalidOperationException>(() => _host.RestartRoutine(routine)).Message);
    }
}
