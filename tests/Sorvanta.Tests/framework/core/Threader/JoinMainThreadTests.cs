/*
 * Checks the dispatcher that carries work from worker threads to the main thread: queued actions
 * and routines wait for a scene step and are then run in queue order. The tests queue work on the
 * shared _dispatcher, call _scene.Step() to drain it and compare what a local list recorded. The
 * constructor has to fetch the dispatcher on the test's own thread before a worker uses it. The
 * lists need no lock, because the queued actions fill them on the thread that steps the scene.
 */
using System.Collections;
using Korvex.Core.Threader;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Threader;

public class JoinMainThreadTests : IDisposable
{
    private readonly TestScene _scene = new();
    private readonly JoinMainThread _dispatcher;

    public JoinMainThreadTests()
    {
        // Fetched on the main thread first, as workers need.
        _dispatcher = JoinMainThread.Me;
        // Spends one frame up front, so the steps taken in the tests start after the dispatcher's
        // first frame.
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Returns only when all workers have ended, so everything they queued is in place before the
    /// caller looks at it or steps the scene.
    /// </summary>
    private static void RunOnWorkers(int workers, Action<int> body)
    {
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() => body(w))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }

    [Fact]
    public void Actions_from_several_workers_run_on_the_main_thread_each_in_its_workers_order_in_the_next_step()
    {
        var ran = new List<(int Worker, int Index, bool OnMain)>();
        RunOnWorkers(4, w =>
        {
            for (var i = 0; i < 50; i++)
            {
                // A for loop has one variable for all its rounds, and it stands at 50 when the
                // actions finally run; the copy gives each action its own index.
                var index = i;
                _dispatcher.Enqueue(() => ran.Add((w, index, MainThread.IsCurrent)));
            }
        });
        Assert.Empty(ran);
        _scene.Step();
        Assert.Equal(200, ran.Count);
        Assert.All(ran, r => Assert.True(r.OnMain));
        // How the four workers interleave is up to the scheduler, so only the order within one
        // worker is compared; GroupBy keeps the order of the items in a group.
        foreach (var worker in ran.GroupBy(r => r.Worker))
        {
            Assert.Equal(Enumerable.Range(0, 50), worker.Select(r => r.Index));
        }
    }

    [Fact]
    public void An_action_enqueued_by_an_action_runs_in_the_same_pass()
    {
        var order = new List<string>();
        _dispatcher.Enqueue(() =>
        {
            order.Add("first");
            _dispatcher.Enqueue(() => order.Add("second"));
        });
        // A single step has to run both, so the pass must also take items added while it is
        // running.
        _scene.Step();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void Of_three_actions_the_first_fails_the_failure_is_reported_and_the_others_run()
    {
        var order = new List<int>();
        _dispatcher.Enqueue(() => throw new InvalidOperationException("first action broke"));
        _dispatcher.Enqueue(() => order.Add(2));
        _dispatcher.Enqueue(() => order.Add(3));
        _scene.Step();
        Assert.Equal([2, 3], order);
        Assert.Contains(_scene.Errors, e => e.Contains("first action broke"));
    }

    [Fact]
    public void An_action_waiting_on_a_worker_that_enqueues_does_not_deadlock()
    {
        var order = new List<string>();
        var workerDone = false;
        _dispatcher.Enqueue(() =>
        {
            var worker = new Thread(() => _dispatcher.Enqueue(() => order.Add("from worker")));
            worker.Start();
            // The worker can end only if Enqueue gets through while the main thread is inside an
            // action. The time limit turns a deadlock into a false result instead of a hanging
            // test.
            workerDone = worker.Join(TimeSpan.FromSeconds(30));
            order.Add("waited");
        });
        _scene.Step();
        Assert.True(workerDone);
        Assert.Equal(["waited", "from worker"], order);
    }

    [Fact]
    public void A_queued_routine_starts_on_the_dispatcher_and_runs_its_first_step_in_the_pass()
    {
        var steps = new List<int>();
        // Calling an iterator method runs none of its body, so the worker only creates the routine
        // and steps.Add(1) waits for the pass.
        var worker = new Thread(() => _dispatcher.Enqueue(Body()));
        worker.Start();
        worker.Join();
        _scene.Step();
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

    [Fact]
    public void A_failure_starting_an_item_ends_the_pass_and_keeps_the_rest_for_the_next_frame()
    {
        var order = new List<int>();
        // The first action switches the dispatcher off, so the next item cannot even start its routine.
        _dispatcher.Enqueue(() => _dispatcher.SceneObject.SetActive(false));
        _dispatcher.Enqueue(() => order.Add(2));
        _dispatcher.Enqueue(() => order.Add(3));
        _scene.Step();
        Assert.Empty(order);
        Assert.Single(_scene.Errors, e => e.Contains("JoinMainThread could not start a queued routine"));

        _dispatcher.SceneObject.SetActive(true);
        _dispatcher.Enqueue(() => order.Add(4));
        _scene.Step();
        // The item that failed to start is reported and dropped; the ones behind it kept their turn.
        Assert.Equal([3, 4], order);
    }
}
