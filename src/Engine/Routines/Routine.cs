using System.Collections;

namespace Sorvanta.Engine;

/// <summary>A running resumable routine (an <see cref="IEnumerator"/> stepped by the engine); yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    private enum WaitKind
    {
        Frames,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        Until,
        While,
        Routine,
        Task,
        Custom,
    }

    private readonly IEnumerator _body;
    private IEnumerator?[] _stack = new IEnumerator?[4];
    private int _depth;
    private bool _inStep;
    private WaitKind _wait;
    private int _yieldFrame;
    private int _dueFrame;
    private double _dueTime;
    private Func<bool>? _condition;
    private Routine? _awaited;
    private Task? _task;
    private RoutineWait? _custom;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Name = NameOf(body);
        _body = body;
        _stack[0] = body;
        _depth = 1;
    }

    // Made ahead, not running: it reads as ended until it is started again.
    internal static Routine Unstarted(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { IsFinished = true };
        routine._stack[0] = null;
        routine._depth = 0;
        return routine;
    }

    /// <summary>The component that runs the routine; the routine ends with it.</summary>
    public Component Owner { get; }

    /// <summary>The routine's method name, for logs.</summary>
    public string Name { get; }

    /// <summary>True once the routine has ended: run to its end, stopped, failed, or its owner went away.</summary>
    public bool IsFinished { get; private set; }

    // Whether the scheduler's list holds the routine (a routine ended this frame stays there until the list is swept).
    internal bool Scheduled { get; set; }

    // Puts an ended routine back at the start of its body, which must support Reset.
    internal void Rewind()
    {
        if (_inStep)
        {
            throw new InvalidOperationException($"The routine {Name} cannot start again from inside its own step.");
        }
        try
        {
            _body.Reset();
        }
        catch (NotSupportedException e)
        {
            throw new InvalidOperationException($"The routine {Name} cannot start again: its body cannot be reset (a compiler-made iterator cannot).", e);
        }
        _stack[0] = _body;
        _depth = 1;
        _wait = WaitKind.Frames;
        IsFinished = false;
    }

    internal bool IsDue(bool endOfFrame)
    {
        if (_wait == WaitKind.EndOfFrame)
        {
            return endOfFrame;
        }
        if (endOfFrame || EngineTime.FrameCountInternal <= _yieldFrame)
        {
            return false;
        }
        switch (_wait)
        {
            case WaitKind.Frames:
                return EngineTime.FrameCountInternal >= _dueFrame;
            case WaitKind.GameSeconds:
                return EngineTime.TimeInternal + EngineTime.DeadlineTolerance >= _dueTime;
            case WaitKind.RealSeconds:
                return EngineTime.RealTimeInternal + EngineTime.DeadlineTolerance >= _dueTime;
            case WaitKind.Routine:
                return _awaited!.IsFinished;
            case WaitKind.Task:
                return _task!.IsCompleted;
        }
        try
        {
            return _wait switch
            {
                WaitKind.Until => _condition!(),
                WaitKind.While => !_condition!(),
                _ => !_custom!.KeepWaiting,
            };
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    internal void Advance()
    {
        while (!IsFinished)
        {
            var top = _stack[_depth - 1]!;
            bool moved;
            _inStep = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _inStep = false;
                Fail(e);
                return;
            }
            _inStep = false;
            if (IsFinished)
            {
                // Stopped from inside its own step (or its owner went away): release what the stop could not.
                Release();
                return;
            }
            if (!moved)
            {
                (top as IDisposable)?.Dispose();
                _stack[--_depth] = null;
                if (_depth == 0)
                {
                    End();
                    return;
                }
                // A finished nested routine hands back to its caller at once.
                continue;
            }
            if (Suspend(top.Current))
            {
                return;
            }
        }
    }

    // Records what the routine waits for; false when it can go on at once.
    private bool Suspend(object? yielded)
    {
        _yieldFrame = EngineTime.FrameCountInternal;
        _condition = null;
        _awaited = null;
        _task = null;
        _custom = null;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.Frames;
                _dueFrame = _yieldFrame + 1;
                return true;
            case WaitFrames frames:
                _wait = WaitKind.Frames;
                _dueFrame = _yieldFrame + frames.Count;
                return true;
            case WaitSeconds seconds:
                _wait = WaitKind.GameSeconds;
                _dueTime = EngineTime.TimeInternal + seconds.Seconds;
                return true;
            case WaitRealSeconds real:
                _wait = WaitKind.RealSeconds;
                _dueTime = EngineTime.RealTimeInternal + real.Seconds;
                return true;
            case WaitEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil until:
                _wait = WaitKind.Until;
                _condition = until.Condition;
                return true;
            case WaitWhile whileWait:
                _wait = WaitKind.While;
                _condition = whileWait.Condition;
                return true;
            case IEnumerator nested:
                // A nested routine runs inside this one: its first step now, and this one goes on when it ends.
                if (_depth == _stack.Length)
                {
                    Array.Resize(ref _stack, _depth * 2);
                }
                _stack[_depth++] = nested;
                return false;
            case Routine other:
                if (other.IsFinished)
                {
                    return false;
                }
                _wait = WaitKind.Routine;
                _awaited = other;
                return true;
            case Task task:
                if (task.IsCompleted)
                {
                    return false;
                }
                _wait = WaitKind.Task;
                _task = task;
                return true;
            case RoutineWait custom:
                _wait = WaitKind.Custom;
                _custom = custom;
                return true;
            default:
                // Any other value is a plain "next frame", as a bare yield would be.
                _wait = WaitKind.Frames;
                _dueFrame = _yieldFrame + 1;
                return true;
        }
    }

    internal void Stop()
    {
        if (IsFinished)
        {
            return;
        }
        IsFinished = true;
        if (!_inStep)
        {
            Release();
        }
    }

    private void Fail(Exception e)
    {
        var owner = Owner.SceneObject;
        EngineLog.Error($"Routine {Name} of {Owner.GetType().FullName} on \"{owner.Path}\" failed and ended: {e}");
        IsFinished = true;
        Release();
    }

    private void End()
    {
        IsFinished = true;
        Release();
    }

    private void Release()
    {
        // Disposing runs the routines' finally blocks, innermost first.
        while (_depth > 0)
        {
            var routine = _stack[--_depth];
            _stack[_depth] = null;
            try
            {
                (routine as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Routine {Name} failed while ending: {e}");
            }
        }
        _condition = null;
        _awaited = null;
        _task = null;
        _custom = null;
    }

    private static string NameOf(IEnumerator body)
    {
        // Compiler-made iterators are called "<Method>d__N".
        var name = body.GetType().Name;
        var close = name.IndexOf('>');
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    /// <summary>The routine's name and state, for logs.</summary>
    public override string ToString() => $"{Name} ({(IsFinished ? "finished" : "running")})";
}
