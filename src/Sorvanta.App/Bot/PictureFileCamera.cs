using Sorvanta.Engine;

namespace Sorvanta.App.Bot;

/// <summary>
/// A camera that films one picture file: the file is read again whenever it changes, and while there is none the
/// camera shows a blank white frame. A bot's camera looks at the room code its display writes this way.
/// </summary>
public sealed class PictureFileCamera : ICameraSource
{
    /// <summary>How often the file is looked at, in seconds of the clock.</summary>
    public const double LookSeconds = 0.25;

    private readonly string _path;
    private readonly Func<double> _clock;
    private ImagePixels _frame;
    private (DateTime Written, long Length)? _seen;
    private double _lookedAt = double.NegativeInfinity;
    private bool _disposed;

    public PictureFileCamera(string path, Func<double> clock, int requestedWidth = 512, int requestedHeight = 512)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _path = path;
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        RequestedWidth = requestedWidth;
        RequestedHeight = requestedHeight;
        _frame = Blank(requestedWidth, requestedHeight);
    }

    /// <summary>The name the camera is listed under.</summary>
    public static string NameFor(string path) => "Picture: " + Path.GetFileName(path);

    /// <summary>Adds a camera of the picture to the device's cameras, first in the list.</summary>
    public static void Register(string path)
    {
        if (Media.Cameras is not CameraRegistry registry)
        {
            EngineLog.Warning($"The cameras of this device take no picture camera; {path} is not filmed.");
            return;
        }
        registry.Add(NameFor(path), (width, height) => new PictureFileCamera(path, () => Media.Clock.Elapsed, width, height));
        EngineLog.Info($"Camera: {NameFor(path)} films {path}");
    }

    public string DeviceName => NameFor(_path);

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
            var now = _clock();
            if (now - _lookedAt >= LookSeconds)
            {
                _lookedAt = now;
                Look();
            }
            return _frame;
        }
    }

    public void Play()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        IsPlaying = true;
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

    private void Look()
    {
        var file = new FileInfo(_path);
        if (!file.Exists)
        {
            if (_seen is not null)
            {
                _seen = null;
                _frame = Blank(RequestedWidth, RequestedHeight);
            }
            return;
        }
        var stamp = (file.LastWriteTimeUtc, file.Length);
        if (_seen == stamp)
        {
            return;
        }
        try
        {
            // The writer renames a finished file into place, so a read never sees half a picture.
            _frame = PngDecoder.Decode(File.ReadAllBytes(_path));
            _seen = stamp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warning($"Camera {DeviceName}: {_path} could not be read ({e.Message}); looking again.");
        }
    }

    private static ImagePixels Blank(int width, int height)
    {
        var pixels = new ImagePixels(Math.Max(width, 128), Math.Max(height, 128));
        pixels.Rgba.AsSpan().Fill(255);
        return pixels;
    }
}
