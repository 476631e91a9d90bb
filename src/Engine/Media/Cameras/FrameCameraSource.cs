/*
 * Picks a picture by arithmetic on the clock at each read, so nothing has to be advanced per
 * frame. Play records the start time, and the size properties and GetFrame all go through Current,
 * which turns the elapsed time into an index into the list. Stop only clears the playing flag,
 * after which the size reads 0 and GetFrame throws until Play is called again.
 */
namespace Sorvanta.Engine;

/// <summary>
/// A camera that shows a fixed list of pictures in turn, one every <see cref="FrameSeconds"/> on the clock:
/// the headless camera, and the desktop camera made from image files.
/// </summary>
public sealed class FrameCameraSource : ICameraSource
{
    private readonly IReadOnlyList<ImagePixels> _frames;
    private readonly Func<double> _clock;
    private double _startedAt;
    private bool _disposed;

    public FrameCameraSource(string deviceName, IReadOnlyList<ImagePixels> frames, Func<double> clock, int requestedWidth = 512, int requestedHeight = 512)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException($"Camera \"{deviceName}\" needs at least one picture.", nameof(frames));
        }
        DeviceName = deviceName ?? throw new ArgumentNullException(nameof(deviceName));
        // The list is held, not copied, so it must stay non-empty: Current takes a remainder by
        // its count.
        _frames = frames;
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        RequestedWidth = requestedWidth;
        RequestedHeight = requestedHeight;
    }

    /// <summary>How long each picture stays before the next; 1 s by default.</summary>
    public double FrameSeconds { get; set; } = 1.0;

    public string DeviceName { get; }

    public int RequestedWidth { get; }

    public int RequestedHeight { get; }

    public int RequestedFps { get; set; } = 30;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public bool IsPlaying { get; private set; }

    public int Width => IsPlaying ? Current.Width : 0;

    public int Height => IsPlaying ? Current.Height : 0;

    public int RotationAngle => 0;

    public bool IsVerticallyMirrored => false;

    private ImagePixels Current
    {
        get
        {
            // With FrameSeconds 0.5, 1.8 s after Play gives 3; among three pictures that wraps to
            // index 0. Zero or less holds the first picture.
            var index = FrameSeconds > 0 ? (long)((_clock() - _startedAt) / FrameSeconds) : 0;
            // A clock behind the start would give a negative index, hence the floor at 0.
            return _frames[(int)(Math.Max(0, index) % _frames.Count)];
        }
    }

    public void Play()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Playing again while running keeps the start time; after Stop, the sequence restarts at
        // the first picture.
        if (!IsPlaying)
        {
            IsPlaying = true;
            _startedAt = _clock();
        }
    }

    public void Stop() => IsPlaying = false;

    public ImagePixels GetFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsPlaying)
        {
            throw new InvalidOperationException($"Camera \"{DeviceName}\" is stopped: call Play before taking frames.");
        }
        return Current;
    }

    public void Dispose()
    {
        _disposed = true;
        IsPlaying = false;
    }
}
