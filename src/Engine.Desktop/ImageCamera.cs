namespace Sorvanta.Engine.Desktop;

/// <summary>Cameras made of pictures on disk (one file, or every PNG/JPEG of a folder in name order), for QR tests and desktops without a webcam.</summary>
public static class ImageCamera
{
    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    /// <summary>A camera showing the picture file, or the folder's pictures one after another.</summary>
    public static FrameCameraSource Open(string path, Func<double> clock, int requestedWidth = 512, int requestedHeight = 512)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var files = Directory.Exists(path)
            ? Directory.EnumerateFiles(path).Where(f => Extensions.Contains(Path.GetExtension(f).ToLowerInvariant())).Order(StringComparer.Ordinal).ToArray()
            : File.Exists(path) ? [path] : throw new FileNotFoundException($"Camera pictures \"{path}\": no such file or folder.", path);
        if (files.Length == 0)
        {
            throw new ArgumentException($"Camera folder \"{path}\" holds no PNG or JPEG pictures.", nameof(path));
        }
        var frames = files.Select(Decode).ToArray();
        return new FrameCameraSource(DeviceName(path), frames, clock, requestedWidth, requestedHeight);
    }

    /// <summary>Adds the pictures as a camera of the registry, under <see cref="DeviceName"/>.</summary>
    public static string Register(CameraRegistry registry, string path, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var name = DeviceName(path);
        // Decode once up front, so that a bad path fails at start-up rather than at the first scan.
        _ = Open(path, clock);
        registry.Add(name, (width, height) => Open(path, clock, width, height));
        return name;
    }

    /// <summary>The camera name a picture path is listed under.</summary>
    public static string DeviceName(string path) => "Pictures: " + Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)));

    private static ImagePixels Decode(string file)
    {
        var bytes = File.ReadAllBytes(file);
        try
        {
            return PngDecoder.IsPng(bytes) ? PngDecoder.Decode(bytes) : RaylibImageLoader.DecodeJpeg(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Camera picture \"{file}\": {e.Message}", e);
        }
    }
}
