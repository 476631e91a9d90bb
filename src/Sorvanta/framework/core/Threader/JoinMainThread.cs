using System.Collections;
using Korvex.Core.Singleton;
using Sorvanta.Engine;

namespace Korvex.Core.Threader;

/// <summary>
/// The main-thread dispatcher: any thread enqueues actions or routines; every frame the main thread runs them in order.
/// Fetch <see cref="SingletonAuto{T}.Me"/> on the main thread before a worker uses it.
/// </summary>
[PersistentSingleton(false, true)]
public class JoinMainThread : SingletonAuto<JoinMainThread>
{
    private readonly object _gate = new();
    private Queue<Action> _waitingForMainThread = new();
    private Queue<Action> _draining = new();

    /// <summary>Queues <paramref name="action"/> to be started as a routine on the main thread. Any thread.</summary>
    public void Enqueue(IEnumerator action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _waitingForMainThread.Enqueue(() => StartRoutine(action));
        }
    }

    /// <summary>Queues <paramref name="action"/> to be run on the main thread. Any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(ActionWrapper(action));
    }

    /// <summary>The one-step routine around an action: runs it, then waits a frame and ends.</summary>
    public IEnumerator ActionWrapper(Action a)
    {
        a();
        yield return null;
    }

    protected override void OnUpdate()
    {
        // The queue is taken under the lock and run outside it, so an action that waits on a worker which is
        // enqueuing cannot deadlock; the loop picks up what the pass itself enqueued.
        while (true)
        {
            lock (_gate)
            {
                if (_waitingForMainThread.Count == 0)
                {
                    return;
                }
                (_waitingForMainThread, _draining) = (_draining, _waitingForMainThread);
            }
            while (_draining.Count > 0)
            {
                var item = _draining.Dequeue();
                try
                {
                    // A failure inside the started routine is the engine's to log and ends that routine only.
                    item();
                }
                catch (Exception e)
                {
                    EngineLog.Error("JoinMainThread could not start a queued routine (dropped); the rest waits for the next frame: " + e);
                    PutBackUndrained();
                    return;
                }
            }
        }
    }

    private void PutBackUndrained()
    {
        lock (_gate)
        {
            while (_waitingForMainThread.Count > 0)
            {
                _draining.Enqueue(_waitingForMainThread.Dequeue());
            }
            (_waitingForMainThread, _draining) = (_draining, _waitingForMainThread);
        }
    }
}
