using System.Collections.Concurrent;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Work handed from native callback threads (video, audio, logs) to the main thread; the window host
/// drains it once per frame. Posting is thread-safe; a failing item is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _items = new();

    public int Count => _items.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _items.Enqueue(action);
    }

    /// <summary>Runs what was posted before the call; items posted while draining wait for the next drain.</summary>
    public void Drain()
    {
        for (var count = _items.Count; count > 0 && _items.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Main-thread work failed: {e}");
            }
        }
    }
}
