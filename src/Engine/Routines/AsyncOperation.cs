namespace Sorvanta.Engine;

/// <summary>A piece of work that finishes later (a load, a download); a routine can yield it to wait for it.</summary>
public class AsyncOperation : RoutineWait
{
    private readonly object _gate = new();
    private Action<AsyncOperation>? _completed;
    private volatile bool _isDone;

    /// <summary>True once the work has finished; may be set from a worker thread.</summary>
    public bool IsDone => _isDone;

    /// <summary>How far the work is, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>Waiting goes on until the work is done.</summary>
    public override bool KeepWaiting => !IsDone;

    /// <summary>Called once, on the completing thread, when the work finishes (at once when it already has).</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            lock (_gate)
            {
                if (!_isDone)
                {
                    _completed += value;
                    return;
                }
            }
            value(this);
        }
        remove
        {
            lock (_gate)
            {
                _completed -= value;
            }
        }
    }

    /// <summary>Marks the work finished and calls the completion handlers; a second call does nothing.</summary>
    public void Complete()
    {
        Action<AsyncOperation>? handlers;
        lock (_gate)
        {
            if (_isDone)
            {
                return;
            }
            Progress = 1f;
            _isDone = true;
            handlers = _completed;
            _completed = null;
        }
        handlers?.Invoke(this);
    }
}
