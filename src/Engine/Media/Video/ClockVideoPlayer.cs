namespace Sorvanta.Engine;

/// <summary>
/// A video player without a decoder: a clock that keeps the time of a source of known length and shows a
/// still picture (the thumbnail). Tests and hosts without a video library use it; tests stall it to act out
/// a stream that ran dry. Time advances with the given clock in seconds while playing.
/// </summary>
public sealed class ClockVideoPlayer : IVideoPlayer
{
    private readonly Func<double> _clock;
    private readonly Func<string, double> _durationOf;
    private readonly Queue<VideoPlayerEventType> _pending = new();
    private readonly Action<IVideoPlayer>? _onDispose;
    private double _lastClock;
    private double _timeMs;
    private bool _wantsPlay;
    private bool _pausedByCall;
    private bool _finished;
    private bool _stalled;
    private bool _startPending;
    private bool _disposed;
    private int? _errorCode;

    /// <summary>
    /// A player on the clock (seconds). <paramref name="durationOf"/> gives a source's length in milliseconds
    /// (default <see cref="DefaultDurationMs"/>).
    /// </summary>
    public ClockVideoPlayer(Func<double> clock, Func<string, double>? durationOf = null, Action<IVideoPlayer>? onDispose = null)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _durationOf = durationOf ?? (_ => DefaultDurationMs);
        _onDispose = onDispose;
        _lastClock = clock();
    }

    /// <summary>The length of a source when no duration function was given: three minutes.</summary>
    public const double DefaultDurationMs = 180_000;

    public string? Source { get; private set; }

    public bool IsPrepared { get; private set; }

    public double DurationMs { get; private set; }

    /// <summary>The still picture shown for every source, if any.</summary>
    public ITexture? Thumbnail { get; set; }

    /// <summary>Picks the thumbnail for each opened source; null keeps <see cref="Thumbnail"/> as it is.</summary>
    public Func<string, ITexture?>? ThumbnailOf { get; set; }

    public ITexture? Texture => Source is null ? null : Thumbnail;

    /// <summary>
    /// While set, the source gives no data: an open source does not become ready, and a started one holds
    /// its time and reports paused, as a stream that ran dry does.
    /// </summary>
    public bool Stalled
    {
        get => _stalled;
        set
        {
            Advance();
            _stalled = value;
        }
    }

    /// <summary>
    /// Breaks the open source as a stream that dies does: it stops, never becomes ready if it was not yet, and an
    /// <see cref="VideoPlayerEventType.Error"/> event with <paramref name="errorCode"/> follows on the next update.
    /// </summary>
    public void Fail(int errorCode)
    {
        RequireSource(nameof(Fail));
        Advance();
        _errorCode = errorCode;
        _wantsPlay = _startPending = false;
        _pending.Enqueue(VideoPlayerEventType.Error);
    }

    public bool IsPlaying
    {
        get
        {
            Advance();
            return Moving;
        }
    }

    public bool IsPaused
    {
        get
        {
            Advance();
            return IsPrepared && !_finished && (_pausedByCall || (_wantsPlay && _stalled));
        }
    }

    public double CurrentTimeMs
    {
        get
        {
            Advance();
            return _timeMs;
        }
    }

    public float BufferedFraction
    {
        get
        {
            Advance();
            if (!IsPrepared || DurationMs <= 0)
            {
                return 0f;
            }
            // A stalled source has nothing beyond the position; otherwise all of it is at hand.
            return _stalled ? (float)(_timeMs / DurationMs) : 1f;
        }
    }

    public event VideoPlayerEventHandler? Event;

    private bool Moving => IsPrepared && _wantsPlay && !_pausedByCall && !_stalled && !_finished && _errorCode is null;

    public void Open(string source)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(source);
        ThrowIfDisposed();
        Close();
        Source = source;
        var duration = _durationOf(source);
        DurationMs = double.IsFinite(duration) && duration > 0 ? duration : 0;
        if (ThumbnailOf is not null)
        {
            Thumbnail = ThumbnailOf(source);
        }
    }

    public void Play()
    {
        RequireSource(nameof(Play));
        Advance();
        if (_finished)
        {
            _finished = false;
            _timeMs = 0;
        }
        if (!_wantsPlay || _pausedByCall)
        {
            _startPending = true;
        }
        _wantsPlay = true;
        _pausedByCall = false;
    }

    public void Pause()
    {
        RequireSource(nameof(Pause));
        Advance();
        if (_finished)
        {
            return;
        }
        _pausedByCall = true;
        _startPending = false;
    }

    public void Seek(double timeMs)
    {
        RequireSource(nameof(Seek));
        if (!double.IsFinite(timeMs))
        {
            throw new ArgumentOutOfRangeException(nameof(timeMs), timeMs, "A seek time must be a finite number of milliseconds.");
        }
        Advance();
        _timeMs = Math.Clamp(timeMs, 0, DurationMs > 0 ? DurationMs : double.MaxValue);
        if (_finished && _timeMs < DurationMs)
        {
            _finished = false;
            _wantsPlay = false;
        }
    }

    public void Close()
    {
        ThrowIfDisposed();
        Source = null;
        IsPrepared = false;
        DurationMs = 0;
        _timeMs = 0;
        _wantsPlay = _pausedByCall = _finished = _startPending = false;
        _errorCode = null;
        _pending.Clear();
    }

    public void Update()
    {
        if (_disposed)
        {
            return;
        }
        Advance();
        if (Source is not null && !IsPrepared && !_stalled && _errorCode is null)
        {
            IsPrepared = true;
            _pending.Enqueue(VideoPlayerEventType.MetadataReady);
            _pending.Enqueue(VideoPlayerEventType.ReadyToPlay);
        }
        if (_startPending && Moving)
        {
            _startPending = false;
            _pending.Enqueue(VideoPlayerEventType.Started);
        }
        // A handler may close or reopen the player; what it queues waits for the next frame.
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.Count > 0; i++)
        {
            var type = _pending.Dequeue();
            Event?.Invoke(this, type, type == VideoPlayerEventType.Error ? _errorCode ?? 0 : 0);
        }
    }

    private void Advance()
    {
        var now = _clock();
        var elapsedMs = Math.Max(0, now - _lastClock) * 1000.0;
        _lastClock = now;
        if (!Moving || elapsedMs <= 0)
        {
            return;
        }
        _timeMs += elapsedMs;
        if (DurationMs > 0 && _timeMs >= DurationMs)
        {
            _timeMs = DurationMs;
            _finished = true;
            _wantsPlay = false;
            _pending.Enqueue(VideoPlayerEventType.FinishedPlaying);
        }
    }

    private void RequireSource(string operation)
    {
        ThrowIfDisposed();
        if (Source is null)
        {
            throw new InvalidOperationException($"Video player cannot {operation}: no source is open (call Open first).");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Close();
        _disposed = true;
        _onDispose?.Invoke(this);
    }
}
