namespace Sorvanta.Engine;

/// <summary>A piece of work that finishes later (a load, a download); a routine can yield it to wait for it.</summary>
public class AsyncOperation : RoutineWait
{
    private Action<AsyncOperation>? _completed;

    /// <summary>True once the work has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How far the work is, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>Waiting goes on until the work is done.</summary>
    public override bool KeepWaiting => !IsDone;

    /// <summary>Called once when the work finishes (at once when it already has).</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the work finished and calls the completion handlers; a second call does nothing.</summary>
    public void Complete()
    {
        if (IsDone)
        {
            return;
        }
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
