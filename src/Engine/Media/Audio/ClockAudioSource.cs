namespace Sorvanta.Engine;

/// <summary>
/// An audio source whose state and time follow a clock (seconds): the silent implementation, and the base
/// of sources that also make sound, which hook the state changes. Time advances by elapsed clock x pitch.
/// </summary>
public class ClockAudioSource : IAudioSource
{
    private readonly Func<double> _clock;
    private readonly List<(IAudioClip Clip, double Remaining)> _oneShots = [];
    private IAudioClip? _clip;
    private double _lastClock;
    private double _position;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _disposed;

    /// <summary>A source on the given clock in seconds (the real-time clock of the game).</summary>
    public ClockAudioSource(Func<double> clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _lastClock = clock();
    }

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    private PlayState State { get; set; }

    public IAudioClip? Clip
    {
        get => _clip;
        set
        {
            Advance();
            if (ReferenceEquals(value, _clip))
            {
                return;
            }
            StopClip();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            Advance();
            _volume = Math.Clamp(Finite(value, nameof(Volume)), 0f, 1f);
            OnOutputChanged();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            Advance();
            _mute = value;
            OnOutputChanged();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            Advance();
            _pitch = Math.Clamp(Finite(value, nameof(Pitch)), 0f, 3f);
            OnOutputChanged();
        }
    }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying
    {
        get
        {
            Advance();
            return State == PlayState.Playing;
        }
    }

    public bool IsPaused
    {
        get
        {
            Advance();
            return State == PlayState.Paused;
        }
    }

    public double Time
    {
        get
        {
            Advance();
            return _position;
        }
    }

    public int ActiveOneShots
    {
        get
        {
            Advance();
            return _oneShots.Count;
        }
    }

    /// <summary>The loudness that should come out now: 0 when muted.</summary>
    protected float EffectiveVolume => _mute ? 0f : _volume;

    public void Play()
    {
        ThrowIfDisposed();
        Advance();
        if (_clip is null)
        {
            return;
        }
        _position = 0;
        State = PlayState.Playing;
        OnClipStarted(_clip);
    }

    public void Stop()
    {
        ThrowIfDisposed();
        Advance();
        StopClip();
        if (_oneShots.Count > 0)
        {
            _oneShots.Clear();
            OnOneShotsStopped();
        }
    }

    public void Pause()
    {
        ThrowIfDisposed();
        Advance();
        if (State == PlayState.Playing)
        {
            State = PlayState.Paused;
        }
        OnPaused();
    }

    public void UnPause()
    {
        ThrowIfDisposed();
        Advance();
        if (State == PlayState.Paused)
        {
            State = PlayState.Playing;
        }
        OnResumed();
    }

    public void PlayOneShot(IAudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip, nameof(clip));
        ThrowIfDisposed();
        Advance();
        if (clip.LengthSeconds > 0)
        {
            _oneShots.Add((clip, clip.LengthSeconds));
        }
        OnOneShot(clip, Math.Clamp(Finite(volumeScale, nameof(volumeScale)), 0f, 1f));
    }

    /// <summary>Brings the state up to the clock; the audio system calls it every frame.</summary>
    public virtual void Update() => Advance();

    /// <summary>The clip started from its beginning.</summary>
    protected virtual void OnClipStarted(IAudioClip clip)
    {
    }

    /// <summary>A looping clip passed its end and goes on from its beginning.</summary>
    protected virtual void OnClipLooped(IAudioClip clip)
    {
    }

    /// <summary>The clip stopped (by a call, a clip change or its end).</summary>
    protected virtual void OnClipStopped()
    {
    }

    /// <summary>Pause was called (the clip and the one-shots hold).</summary>
    protected virtual void OnPaused()
    {
    }

    /// <summary>UnPause was called.</summary>
    protected virtual void OnResumed()
    {
    }

    /// <summary>Volume, mute or pitch changed.</summary>
    protected virtual void OnOutputChanged()
    {
    }

    /// <summary>A one-shot was asked for, at the given volume scale.</summary>
    protected virtual void OnOneShot(IAudioClip clip, float volumeScale)
    {
    }

    /// <summary>Stop ended every one-shot.</summary>
    protected virtual void OnOneShotsStopped()
    {
    }

    /// <summary>Frees what a subclass holds.</summary>
    protected virtual void OnDispose()
    {
    }

    private void StopClip()
    {
        var wasSounding = State != PlayState.Stopped;
        State = PlayState.Stopped;
        _position = 0;
        if (wasSounding)
        {
            OnClipStopped();
        }
    }

    private void Advance()
    {
        var now = _clock();
        var elapsed = Math.Max(0, now - _lastClock) * _pitch;
        _lastClock = now;
        if (elapsed <= 0 || State == PlayState.Paused)
        {
            return;
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var remaining = _oneShots[i].Remaining - elapsed;
            if (remaining <= 0)
            {
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = (_oneShots[i].Clip, remaining);
            }
        }

        if (State != PlayState.Playing || _clip is null)
        {
            return;
        }
        var length = _clip.LengthSeconds;
        _position += elapsed;
        if (_position < length)
        {
            return;
        }
        if (Loop && length > 0)
        {
            _position %= length;
            OnClipLooped(_clip);
        }
        else
        {
            StopClip();
        }
    }

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Stop();
        _disposed = true;
        OnDispose();
        GC.SuppressFinalize(this);
    }
}
