namespace Sorvanta.Engine;

/// <summary>Decodes picture files (PNG here, JPEG through the decoder the desktop layer installs) into RGBA pixels.</summary>
public static class ImageDecoder
{
    private static Func<byte[], ImagePixels>? _jpegDecoder;

    /// <summary>The JPEG decoder, or null when none is installed (headless runs have none); the desktop one is main-thread only.</summary>
    public static Func<byte[], ImagePixels>? JpegDecoder
    {
        get => Volatile.Read(ref _jpegDecoder);
        set => Volatile.Write(ref _jpegDecoder, value);
    }

    /// <summary>Whether the bytes start like a JPEG file.</summary>
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>
    /// Decodes a PNG or JPEG file. Throws <see cref="InvalidDataException"/> for a damaged or unknown file and
    /// <see cref="NotSupportedException"/> for a JPEG when no JPEG decoder is installed.
    /// </summary>
    public static ImagePixels Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (PngDecoder.IsPng(data))
        {
            return PngDecoder.Decode(data);
        }
        if (IsJpeg(data))
        {
            var jpeg = JpegDecoder
                ?? throw new NotSupportedException("JPEG pictures need the desktop layer's decoder, and none is installed (headless run).");
            return jpeg(data);
        }
        throw new InvalidDataException("Not a picture this engine reads: expected a PNG or JPEG file.");
    }
}
