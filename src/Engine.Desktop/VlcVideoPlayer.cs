using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using LibVLCSharp.Shared;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// A video player over libvlc. Pictures arrive as RV32 in a native buffer on the library's threads and are
/// copied out under a lock; <see cref="Update"/> (main thread) converts the newest one into the RGBA texture
/// and raises the events the library reported. Every command to the library is given on the main thread,
/// never from inside its callbacks, which would deadlock it.
/// </summary>
public sealed class VlcVideoPlayer : IVideoPlayer
{
    private const int MaxPictureSide = 4096;
    private const double StallSeconds = 0.25;
    private const double FrozenSeconds = 0.75;
    private const double MaxInterpolationMs = 250;

    private readonly LibVLC _library;
    private readonly MediaPlayer _player;
    private readonly Func<double> _clock;
    private readonly Action<IVideoPlayer> _onDispose;
    private readonly ConcurrentQueue<(int Generation, Note Note, long Value)> _notes = new();
    private readonly object _frameLock = new();

    // Kept in fields so that the collector leaves the delegates the native side calls.
    private readonly MediaPlayer.LibVLCVideoFormatCb _formatCallback;
    private readonly MediaPlayer.LibVLCVideoCleanupCb _cleanupCallback;
    private readonly MediaPlayer.LibVLCVideoLockCb _lockCallback;
    private readonly MediaPlayer.LibVLCVideoUnlockCb _unlockCallback;
    private readonly MediaPlayer.LibVLCVideoDisplayCb _displayCallback;

    // Written by the library's threads under _frameLock.
    private IntPtr _nativeBuffer;
    private int _nativeBytes;
    private byte[] _latest = [];
    private int _latestWidth;
    private int _latestHeight;
    private int _pendingWidth;
    private int _pendingHeight;
    private long _frameSerial;

    // Main thread only.
    private LibVLCSharp.Shared.Media? _media;
    private volatile int _generation;
    private long _shownSerial;
    private ImagePixels? _pixels;
    private RaylibTexture? _texture;
    private bool _isStream;
    private bool _metadataRaised;
    private bool _wantsPlay;
    private bool _pausedByCall;
    private bool _finished;
    private bool _startPending;
    private double? _bufferingSince;
    private double _heldTimeMs;
    private long _lastLibraryTime = -1;
    private double _lastLibraryTimeAt;
    private bool _libraryMoving;
    private double? _seekBeforeReady;
    private long? _timeBeforeSeek;
    private bool _disposed;

    internal VlcVideoPlayer(LibVLC library, Func<double> clock, Action<IVideoPlayer> onDispose)
    {
        _library = library;
        _clock = clock;
        _onDispose = onDispose;
        _player = new MediaPlayer(library);
        _formatCallback = OnFormat;
        _cleanupCallback = OnCleanup;
        _lockCallback = OnLock;
        _unlockCallback = (_, _, _) => { };
        _displayCallback = OnDisplay;
        _player.SetVideoFormatCallbacks(_formatCallback, _cleanupCallback);
        _player.SetVideoCallbacks(_lockCallback, _unlockCallback, _displayCallback);
        _player.Buffering += (_, e) => _notes.Enqueue((_generation, Note.Buffering, (long)e.Cache));
    }

    private enum Note
    {
        Length,
        Playing,
        Paused,
        EndReached,
        Error,
        Buffering,
    }

    public string? Source { get; private set; }

    public bool IsPrepared { get; private set; }

    public double DurationMs { get; private set; }

    /// <summary>Pictures the library has delivered since the source was opened.</summary>
    public long FramesReceived => Interlocked.Read(ref _frameSerial);

    // The texture object is kept for the next source, but shows nothing until that source's first picture.
    public ITexture? Texture => _shownSerial > 0 ? _texture : null;

    public bool IsPlaying => IsPrepared && _wantsPlay && !_pausedByCall && !_finished && !Stalled;

    public bool IsPaused => IsPrepared && !_finished && (_pausedByCall || (_wantsPlay && Stalled));

    public double CurrentTimeMs
    {
        get
        {
            if (_finished)
            {
                return DurationMs;
            }
            if (!IsPrepared)
            {
                return _seekBeforeReady ?? 0;
            }
            if (_pausedByCall)
            {
                return _heldTimeMs;
            }
            var time = TrackLibraryTime();
            if (time < 0)
            {
                return 0;
            }
            if (_timeBeforeSeek is { } before)
            {
                // Until the library has moved, the position is where the seek asked for.
                if (time == before)
                {
                    return _heldTimeMs;
                }
                _timeBeforeSeek = null;
            }
            // The library's time moves in steps; between steps the picture keeps moving at real speed.
            var result = IsPlaying && _libraryMoving ? time + Math.Min((_clock() - _lastLibraryTimeAt) * 1000.0, MaxInterpolationMs) : time;
            return DurationMs > 0 ? Math.Min(result, DurationMs) : result;
        }
    }

    public float BufferedFraction
    {
        get
        {
            if (!IsPrepared || DurationMs <= 0)
            {
                return 0f;
            }
            if (!_isStream)
            {
                return 1f;
            }
            // libvlc tells no buffered range; estimate the default one-second network cache ahead of the position.
            var ahead = Stalled ? 0 : 1000;
            return (float)Math.Clamp((CurrentTimeMs + ahead) / DurationMs, 0, 1);
        }
    }

    public event VideoPlayerEventHandler? Event;

    private bool Stalled
    {
        get
        {
            if (!IsPrepared || !_wantsPlay || _pausedByCall || _finished)
            {
                return false;
            }
            var now = _clock();
            if (_bufferingSince is { } since && now - since >= StallSeconds)
            {
                return true;
            }
            // A stream that runs dry mid-way often stops the library's clock without a buffering report.
            return _libraryMoving && now - _lastLibraryTimeAt >= FrozenSeconds;
        }
    }

    // Main thread: notes when the library's time last changed; a first change after a start or seek means it runs.
    private long TrackLibraryTime()
    {
        var time = _player.Time;
        if (time != _lastLibraryTime)
        {
            if (_lastLibraryTime >= 0 && _wantsPlay && !_pausedByCall)
            {
                _libraryMoving = true;
            }
            _lastLibraryTime = time;
            _lastLibraryTimeAt = _clock();
        }
        return time;
    }

    private void ResetLibraryTime()
    {
        _lastLibraryTime = -1;
        _libraryMoving = false;
    }

    public void Open(string source)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(source);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Close();
        Source = source;
        _isStream = source.Contains("://", StringComparison.Ordinal) && !source.StartsWith("file://", StringComparison.OrdinalIgnoreCase);
        if (!_isStream && !File.Exists(source))
        {
            EngineLog.Warning($"video: the file {source} does not exist.");
            _notes.Enqueue((_generation, Note.Error, 0));
            return;
        }
        // Opening paused lets the library read the header and the first data without the picture moving.
        _media = new LibVLCSharp.Shared.Media(_library, source, _isStream ? FromType.FromLocation : FromType.FromPath, ":start-paused");
        // The media's own events carry the generation they were opened in, so that late events of a closed
        // source never reach the next one.
        var generation = _generation;
        _media.StateChanged += (_, e) =>
        {
            var note = e.State switch
            {
                VLCState.Playing => Note.Playing,
                VLCState.Paused => Note.Paused,
                VLCState.Ended => Note.EndReached,
                VLCState.Error => Note.Error,
                _ => (Note?)null,
            };
            if (note is { } n)
            {
                _notes.Enqueue((generation, n, 0));
            }
        };
        _media.DurationChanged += (_, e) => _notes.Enqueue((generation, Note.Length, e.Duration));
        _player.Media = _media;
        _player.Play();
    }

    public void Play()
    {
        RequireSource(nameof(Play));
        if (_finished)
        {
            // The library cannot play on from its end; open the source again and start once it is ready.
            var source = Source!;
            Open(source);
        }
        if (!_wantsPlay || _pausedByCall)
        {
            _startPending = true;
        }
        _wantsPlay = true;
        var wasPaused = _pausedByCall;
        _pausedByCall = false;
        if (IsPrepared)
        {
            if (wasPaused)
            {
                ResetLibraryTime();
            }
            _player.SetPause(false);
        }
    }

    public void Pause()
    {
        RequireSource(nameof(Pause));
        if (_finished || _pausedByCall)
        {
            return;
        }
        _heldTimeMs = CurrentTimeMs;
        _pausedByCall = true;
        _startPending = false;
        if (IsPrepared)
        {
            _player.SetPause(true);
        }
    }

    public void Seek(double timeMs)
    {
        RequireSource(nameof(Seek));
        if (!double.IsFinite(timeMs))
        {
            throw new ArgumentOutOfRangeException(nameof(timeMs), timeMs, "A seek time must be a finite number of milliseconds.");
        }
        var target = Math.Clamp(timeMs, 0, DurationMs > 0 ? DurationMs : double.MaxValue);
        if (_finished && target < DurationMs)
        {
            // The library cannot play on from its end: the source opens again and takes the seek once it is ready.
            Open(Source!);
        }
        if (!IsPrepared)
        {
            _seekBeforeReady = target;
            return;
        }
        _finished = false;
        _heldTimeMs = target;
        ResetLibraryTime();
        _timeBeforeSeek = _player.Time;
        _player.Time = (long)target;
    }

    public void Close()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _generation++;
        if (_media is not null)
        {
            _player.Stop();
            _player.Media = null;
            _media.Dispose();
            _media = null;
        }
        Source = null;
        IsPrepared = false;
        DurationMs = 0;
        _metadataRaised = _wantsPlay = _pausedByCall = _finished = _startPending = false;
        _bufferingSince = null;
        _seekBeforeReady = null;
        _timeBeforeSeek = null;
        _heldTimeMs = 0;
        ResetLibraryTime();
        lock (_frameLock)
        {
            _frameSerial = 0;
        }
        _shownSerial = 0;
        _notes.Clear();
    }

    public void Update()
    {
        if (_disposed)
        {
            return;
        }
        var generation = _generation;
        while (_generation == generation && _notes.TryDequeue(out var item))
        {
            if (item.Generation == generation)
            {
                Apply(item.Note, item.Value);
            }
        }
        if (IsPrepared && _wantsPlay && !_pausedByCall && !_finished)
        {
            TrackLibraryTime();
        }
        UpdateTexture();
    }

    private void Apply(Note note, long value)
    {
        switch (note)
        {
            case Note.Length when value > 0:
                DurationMs = value;
                RaiseMetadataOnce();
                break;
            case Note.Paused when !IsPrepared:
                IsPrepared = true;
                if (DurationMs <= 0 && _player.Length > 0)
                {
                    DurationMs = _player.Length;
                }
                RaiseMetadataOnce();
                if (_seekBeforeReady is { } seek)
                {
                    _seekBeforeReady = null;
                    Seek(seek);
                }
                Raise(VideoPlayerEventType.ReadyToPlay);
                if (IsPrepared && _wantsPlay && !_pausedByCall)
                {
                    _player.SetPause(false);
                }
                break;
            case Note.Playing when IsPrepared && _startPending && _wantsPlay && !_pausedByCall:
                _startPending = false;
                Raise(VideoPlayerEventType.Started);
                break;
            case Note.EndReached when !_finished:
                _finished = true;
                _wantsPlay = false;
                _bufferingSince = null;
                Raise(VideoPlayerEventType.FinishedPlaying);
                break;
            case Note.Error:
                EngineLog.Warning($"video: {Source} cannot be played.");
                Raise(VideoPlayerEventType.Error, 1);
                break;
            case Note.Buffering:
                if (value < 100)
                {
                    _bufferingSince ??= _clock();
                }
                else
                {
                    _bufferingSince = null;
                }
                break;
        }
    }

    private void RaiseMetadataOnce()
    {
        if (!_metadataRaised)
        {
            _metadataRaised = true;
            Raise(VideoPlayerEventType.MetadataReady);
        }
    }

    private void Raise(VideoPlayerEventType type, int errorCode = 0) => Event?.Invoke(this, type, errorCode);

    private void UpdateTexture()
    {
        lock (_frameLock)
        {
            if (_frameSerial == _shownSerial || _latestWidth == 0)
            {
                return;
            }
            _shownSerial = _frameSerial;
            if (_pixels is null || _pixels.Width != _latestWidth || _pixels.Height != _latestHeight)
            {
                _pixels = new ImagePixels(_latestWidth, _latestHeight);
            }
            var source = MemoryMarshal.Cast<byte, uint>(_latest.AsSpan(0, _latestWidth * _latestHeight * 4));
            var target = MemoryMarshal.Cast<byte, uint>(_pixels.Rgba.AsSpan());
            for (var i = 0; i < source.Length; i++)
            {
                // RV32 is B, G, R, unused in memory; the texture wants R, G, B, A.
                var v = source[i];
                target[i] = ((v >> 16) & 0xFF) | (v & 0xFF00) | ((v & 0xFF) << 16) | 0xFF000000;
            }
        }
        if (_texture is null)
        {
            _texture = new RaylibTexture(_pixels);
        }
        else
        {
            _texture.SetPixels(_pixels);
        }
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            _texture.EnsureUploaded();
        }
    }

    // Library thread: the picture size is chosen; ask for RV32 at the track's visible size.
    private uint OnFormat(ref IntPtr opaque, IntPtr chroma, ref uint width, ref uint height, ref uint pitches, ref uint lines)
    {
        var media = _media;
        if (media is not null)
        {
            foreach (var track in media.Tracks)
            {
                if (track.TrackType == TrackType.Video && track.Data.Video.Width > 0 && track.Data.Video.Height > 0)
                {
                    width = track.Data.Video.Width;
                    height = track.Data.Video.Height;
                    break;
                }
            }
        }
        width = Math.Clamp(width, 1, MaxPictureSide);
        height = Math.Clamp(height, 1, MaxPictureSide);
        Marshal.Copy("RV32"u8.ToArray(), 0, chroma, 4);
        pitches = width * 4;
        lines = height;
        lock (_frameLock)
        {
            var bytes = (int)(width * height * 4);
            if (bytes != _nativeBytes)
            {
                if (_nativeBuffer != IntPtr.Zero)
                {
                    Marshal.FreeHGlobal(_nativeBuffer);
                }
                _nativeBuffer = Marshal.AllocHGlobal(bytes);
                _nativeBytes = bytes;
            }
            _latestWidth = 0;
            _pendingWidth = (int)width;
            _pendingHeight = (int)height;
        }
        return 1;
    }

    private void OnCleanup(ref IntPtr opaque)
    {
    }

    // Library thread: hand out the buffer the next picture is written into.
    private IntPtr OnLock(IntPtr opaque, IntPtr planes)
    {
        Marshal.WriteIntPtr(planes, _nativeBuffer);
        return IntPtr.Zero;
    }

    // Library thread: the picture in the buffer is due; keep a copy for the main thread.
    private void OnDisplay(IntPtr opaque, IntPtr picture)
    {
        lock (_frameLock)
        {
            if (_nativeBuffer == IntPtr.Zero)
            {
                return;
            }
            if (_latest.Length < _nativeBytes)
            {
                _latest = new byte[_nativeBytes];
            }
            Marshal.Copy(_nativeBuffer, _latest, 0, _nativeBytes);
            _latestWidth = _pendingWidth;
            _latestHeight = _pendingHeight;
            _frameSerial++;
        }
    }

    private void RequireSource(string operation)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Source is null)
        {
            throw new InvalidOperationException($"Video player cannot {operation}: no source is open (call Open first).");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Close();
        _disposed = true;
        _player.Dispose();
        lock (_frameLock)
        {
            if (_nativeBuffer != IntPtr.Zero)
            {
                Marshal.FreeHGlobal(_nativeBuffer);
                _nativeBuffer = IntPtr.Zero;
                _nativeBytes = 0;
            }
        }
        _texture?.Dispose();
        _onDispose(this);
    }
}
