using Sorvanta.Engine.UI;
namespace Sorvanta.Engine;

/// <summary>
/// A running tween, returned by <see cref="Tweens"/>; its settings chain (<c>.SetDelay(0.2f).SetEase(EaseType.linear)</c>)
/// and take effect from the next frame. Start values are read when the delay has passed. Main thread only.
/// </summary>
public sealed class Tween
{
    private readonly Action _capture;
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private Action? _onStart;
    private float _duration;
    private float _delay;

    internal Tween(int id, TweenKind kind, SceneObject? target, float duration, Action capture, Action<float> apply)
    {
        if (duration < 0 || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more seconds.");
        }
        Id = id;
        Kind = kind;
        Target = target;
        _duration = duration;
        _capture = capture;
        _apply = apply;
        CreatedFrame = EngineTime.FrameCountInternal;
    }

    /// <summary>The tween's number, unique in the run.</summary>
    public int Id { get; }

    public TweenKind Kind { get; }

    /// <summary>The object animated (or owning a value tween); null for a value tween without one.</summary>
    public SceneObject? Target { get; }

    /// <summary>The name given with <see cref="SetName"/>, or null.</summary>
    public string? Name { get; private set; }

    public float Duration => _duration;

    public float Delay => _delay;

    public EaseType Ease { get; private set; } = EaseType.easeOutExpo;

    public TweenLoop Loop { get; private set; }

    /// <summary>Passes left to run (each leg of a ping-pong counts); -1 runs without end.</summary>
    public int LoopsLeft { get; private set; } = 1;

    /// <summary>Whether the tween follows real time (running while the time scale is 0) instead of game time.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal int CreatedFrame { get; }

    internal float Elapsed;
    internal bool Started;
    internal bool Forward = true;

    /// <summary>Waits this many seconds (of the tween's time base) before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (seconds < 0 || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be 0 or more seconds.");
        }
        _delay = seconds;
        return this;
    }

    public Tween SetEase(EaseType ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Repeats the tween: <paramref name="passes"/> passes in all (each ping-pong leg counts), -1 without end.</summary>
    public Tween SetLoop(TweenLoop loop, int passes = -1)
    {
        if (passes == 0 || passes < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(passes), passes, "A tween runs at least one pass; -1 loops without end.");
        }
        Loop = loop;
        LoopsLeft = loop == TweenLoop.None ? 1 : passes;
        return this;
    }

    /// <summary>Runs on real time (unaffected by the time scale) or on game time.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Names the tween; a running tween of the same name on the same object is stopped in its favour.</summary>
    public Tween SetName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Tweens.Runner.ReplaceNamed(this);
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is stopped).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>Called once when the delay has passed and the tween starts.</summary>
    public Tween OnStart(Action callback)
    {
        _onStart += callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel() => IsRunning = false;

    // Returns false once the tween has finished.
    internal bool Advance(float delta)
    {
        if (!IsRunning)
        {
            return false;
        }
        if (Target is not null && Target.IsDestroyed)
        {
            IsRunning = false;
            return false;
        }
        Elapsed += delta;
        if (Elapsed < _delay - (float)EngineTime.DeadlineTolerance)
        {
            return true;
        }
        if (!Started)
        {
            Started = true;
            _capture();
            _onStart?.Invoke();
            if (!IsRunning)
            {
                return false;
            }
        }
        var run = Elapsed - _delay;
        while (true)
        {
            var t = _duration <= 0f ? 1f : run / _duration;
            if (t < 1f - (float)EngineTime.DeadlineTolerance)
            {
                Apply(t);
                return true;
            }
            if (LoopsLeft > 0)
            {
                LoopsLeft--;
            }
            if (Loop == TweenLoop.None || LoopsLeft == 0)
            {
                Apply(1f);
                IsRunning = false;
                _onComplete?.Invoke();
                return false;
            }
            // Another pass: carry the time past the end into it.
            run = _duration <= 0f ? 0f : run - _duration;
            Elapsed = _delay + run;
            if (Loop == TweenLoop.PingPong)
            {
                Forward = !Forward;
            }
            if (_duration <= 0f)
            {
                Apply(1f);
                return true;
            }
        }
    }

    private void Apply(float t)
    {
        var progress = Forward ? t : 1f - t;
        _apply(Eases.Evaluate(Ease, progress));
    }

    public override string ToString() => $"tween {Id} ({Kind}{(Name is null ? "" : " \"" + Name + "\"")} on {Target?.Path ?? "nothing"})";
}
