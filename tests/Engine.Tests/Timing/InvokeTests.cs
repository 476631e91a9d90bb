/*
 * Checks delayed and repeating calls made by method name: Invoke, InvokeRepeating, CancelInvoke,
 * IsInvoking and PrepareInvoke. The scene moves 0.1 s per frame, and the Caller component writes
 * down the frame number of each call, so expected times read as frame numbers. A call runs in the
 * first frame whose game time has reached its due time. Two tests also count the bytes allocated
 * on the current thread, and they warm things up first because first uses may allocate. The Shapes
 * component covers return types and an inherited method.
 */
using System.Collections;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Timing;

public class InvokeTests : IDisposable
{
    private readonly TestScene _scene = new(frameDelta: 0.1f);
    private readonly Caller _caller;

    public InvokeTests()
    {
        _caller = _scene.Add<Caller>("caller");
    }

    public void Dispose() => _scene.Dispose();

    private sealed class Caller : Component
    {
        public List<int> Pings { get; } = [];
        // Room up front: its growth is no timer's garbage.
        public List<int> Pongs { get; } = new(64);

        /// <summary>
        /// Private, so the call by name has to reach methods that are not public.
        /// </summary>
        private void Ping() => Pings.Add(EngineTime.FrameCount);

        public void Pong() => Pongs.Add(EngineTime.FrameCount);

        // Called by one test only: the first calls of a method are the ones that matter there.
        public void Bound() => Pongs.Add(EngineTime.FrameCount);

        private void Fails() => throw new InvalidOperationException("timer body failed");
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_time()
    {
        _caller.Invoke("Ping", 0.25f);
        Assert.True(_caller.IsInvoking("Ping"));
        _scene.Step(10);
        // Due at 0.25 s: frame 2 ends at 0.2 s, too early, and frame 3 at 0.3 s runs it. The seven
        // frames after that show it does not repeat.
        Assert.Equal([3], _caller.Pings);
        Assert.False(_caller.IsInvoking("Ping"));
    }

    [Fact]
    public void A_call_put_off_again_at_every_frame_runs_once_at_its_last_time_and_makes_nothing_once_warm()
    {
        var other = _scene.Add<Caller>("other");
        var allocated = 0L;
        for (var i = 0; i < 30; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // As a badge does at every score: the clear-up is put off again, beside another object's own call.
            _caller.CancelInvoke("Pong");
            _caller.Invoke("Pong", 0.25f);
            other.CancelInvoke("Pong");
            // The delay must be longer than one frame of 0.1 s, or the call would run before the
            // next pass cancels it.
            other.Invoke("Pong", 0.15f);
            _scene.Step();
            // The first three passes are left out as warm-up, when bindings and timers may still
            // be made.
            if (i >= 3)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        Assert.Empty(_caller.Pongs);
        Assert.Empty(other.Pongs);
        _scene.Step(5);

        // The last pass begins at 2.9 s. The caller's call is due at 3.15 s and runs in frame 32;
        // the other's is due at 3.05 s and runs in frame 31.
        Assert.Equal([32], _caller.Pongs);
        Assert.Equal([31], other.Pongs);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_repeating_call_repeats_at_its_rate()
    {
        _caller.InvokeRepeating("Ping", 0.1f, 0.2f);
        _scene.Step(7);
        // First due at 0.1 s, then every 0.2 s: 0.1, 0.3, 0.5 and 0.7 s.
        Assert.Equal([1, 3, 5, 7], _caller.Pings);
        Assert.True(_caller.IsInvoking());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calls_are_frozen_at_time_scale_zero(bool repeating)
    {
        if (repeating)
        {
            _caller.InvokeRepeating("Ping", 0.1f, 0.1f);
        }
        else
        {
            _caller.Invoke("Ping", 0.1f);
        }
        EngineTime.TimeScale = 0;
        _scene.Step(10);
        Assert.Empty(_caller.Pings);
        EngineTime.TimeScale = 1;
        _scene.Step();
        // Ten frozen frames are counted but add no game time, so the call is due in frame 11. The
        // repeating form runs once there too and does not make up for the frozen frames.
        Assert.Equal([11], _caller.Pings);
    }

    [Fact]
    public void Cancelling_by_name_leaves_the_other_names()
    {
        _caller.InvokeRepeating("Ping", 0.1f, 0.1f);
        _caller.Invoke("Pong", 0.3f);
        _scene.Step();
        // Ping has run in frame 1 and would go on. Pong, due at 0.3 s, must still run in frame 3.
        _caller.CancelInvoke("Ping");
        Assert.False(_caller.IsInvoking("Ping"));
        Assert.True(_caller.IsInvoking("Pong"));
        _scene.Step(5);
        Assert.Equal([1], _caller.Pings);
        Assert.Equal([3], _caller.Pongs);
    }

    [Fact]
    public void Cancelling_all_drops_every_pending_call()
    {
        _caller.Invoke("Ping", 0.1f);
        _caller.InvokeRepeating("Pong", 0.1f, 0.1f);
        // Without a name, both the single and the repeating call are dropped.
        _caller.CancelInvoke();
        Assert.False(_caller.IsInvoking());
        _scene.Step(3);
        Assert.Empty(_caller.Pings);
        Assert.Empty(_caller.Pongs);
    }

    [Fact]
    public void Calls_are_dropped_with_their_component()
    {
        _caller.InvokeRepeating("Ping", 0.1f, 0.1f);
        _scene.Step();
        EngineObject.Destroy(_caller);
        _scene.Step(5);
        // The destroy lands at the end of frame 2, after that frame's call.
        Assert.Equal([1, 2], _caller.Pings);
        // Asking a destroyed component is allowed and answers false.
        Assert.False(_caller.IsInvoking());
    }

    [Fact]
    public void An_unknown_method_name_fails_at_the_call()
    {
        // The name is checked when the call is made, not when it falls due a second later.
        var error = Assert.Throws<ArgumentException>(() => _caller.Invoke("Pnig", 1f));
        Assert.Contains("Pnig", error.Message);
        // An interval of 0 would never move the due time forward.
        Assert.Throws<ArgumentOutOfRangeException>(() => _caller.InvokeRepeating("Ping", 0f, 0f));
    }

    // Below the deadline tolerance a period cannot be told apart from the next; at 1e-30 s the due time
    // never moves at all, and the catch-up loop would keep the frame from ending.
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(1e-30f)]
    [InlineData(1e-6f)]
    public void A_repeat_interval_too_short_to_step_through_fails_at_the_call(float repeat)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _caller.InvokeRepeating("Ping", 0f, repeat));
        Assert.Contains("Ping", error.Message);
        // The refusal must come before anything is scheduled.
        Assert.False(_caller.IsInvoking());
    }

    [Fact]
    public void A_failing_call_is_logged_and_a_repeating_one_goes_on()
    {
        _caller.InvokeRepeating("Fails", 0.1f, 0.1f);
        _scene.Step(3);
        // One entry per frame: the exception neither stops the frame nor ends the repetition.
        Assert.Equal(3, _scene.Errors.Count(e => e.Contains("timer body failed")));
        Assert.True(_caller.IsInvoking("Fails"));
    }

    private class Base : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// A private method of a base type is not returned by a reflection lookup on the derived
        /// type, so finding it from Shapes takes a search through the base types.
        /// </summary>
        private void Inherited() => Calls.Add("inherited");
    }

    private sealed class Shapes : Base
    {
        private int _slot;

        /// <summary>
        /// Leaves no trace in Calls, so its row expects an empty list and rests on the error check.
        /// </summary>
        public int Counted() => Calls.Count;

        public IEnumerator Routine()
        {
            Calls.Add("routine");
            yield return null;
            Calls.Add("routine again");
        }

        public ref int Slot()
        {
            Calls.Add("slot");
            return ref _slot;
        }

        public string Named()
        {
            Calls.Add("named");
            return "ignored";
        }
    }

    // Every shape of a parameterless method is called: one of a base type, one whose number is dropped, one returning a
    // routine (started), a text, and a by-reference return no generic delegate can carry.
    [Theory]
    [InlineData("Inherited", new[] { "inherited" })]
    [InlineData("Counted", new string[0])]
    [InlineData("Routine", new[] { "routine", "routine again" })]
    [InlineData("Named", new[] { "named" })]
    [InlineData("Slot", new[] { "slot" })]
    public void Each_shape_of_parameterless_method_is_called(string method, string[] calls)
    {
        var shapes = _scene.Add<Shapes>("shapes");
        shapes.Invoke(method, 0.1f);
        // The call runs in frame 1; the frames after it let the routine go on past its yield.
        _scene.Step(4);
        Assert.Equal(calls, shapes.Calls);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void A_method_bound_ahead_is_called_at_its_first_times_without_making_anything()
    {
        // A spare timer from an earlier call, as a scene that has run a while has.
        _caller.Invoke("Ping", 0f);
        _scene.Step(2);
        _caller.PrepareInvoke("Bound");
        // A wrong name fails here too. This stands before the measurement because throwing
        // allocates.
        Assert.Throws<ArgumentException>(() => _caller.PrepareInvoke("Bnuod"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
        {
            // A delay of 0 is due in the very next frame, so each pass makes one call and uses it
            // up.
            _caller.Invoke("Bound", 0f);
            _scene.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Bound writes to Pongs, whose 64 places are far more than the four entries, so the list
        // does not grow while being measured.
        Assert.Equal(4, _caller.Pongs.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_failing_call_is_logged_with_its_own_exception()
    {
        _caller.Invoke("Fails", 0f);
        _scene.Step();
        var error = Assert.Single(_scene.Errors);
        Assert.Contains("InvalidOperationException: timer body failed", error);
        // A method called through reflection has its exception wrapped in
        // TargetInvocationException; the log must show the inner one.
        Assert.DoesNotContain("TargetInvocationException", error);
    }
}
