namespace Sorvanta.Engine;

/// <summary>What each <see cref="TextureFormat"/> keeps of a picture; the engine stores every texture as RGBA with 8 bits a channel.</summary>
public static class TextureFormats
{
    /// <summary>
    /// A copy holding only what <paramref name="format"/> keeps: no alpha for RGB24 and RGB565 (opaque), 4 bits a
    /// channel for the 4444 formats, 5-6-5 bits for RGB565, red alone for R16, and alpha alone for Alpha8 (a white mask
    /// that an image's tint colours). The 32-bit formats keep everything and return the same pixels.
    /// </summary>
    public static ImagePixels Reduce(ImagePixels pixels, TextureFormat format)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (format is TextureFormat.RGBA32 or TextureFormat.ARGB32 or TextureFormat.BGRA32)
        {
            return pixels;
        }
        var source = pixels.Rgba;
        var reduced = new byte[source.Length];
        for (var i = 0; i < source.Length; i += 4)
        {
            var (r, g, b, a) = (source[i], source[i + 1], source[i + 2], source[i + 3]);
            (reduced[i], reduced[i + 1], reduced[i + 2], reduced[i + 3]) = format switch
            {
                TextureFormat.Alpha8 => ((byte)255, (byte)255, (byte)255, a),
                TextureFormat.RGB24 => (r, g, b, (byte)255),
                TextureFormat.RGB565 => (Bits(r, 5), Bits(g, 6), Bits(b, 5), (byte)255),
                TextureFormat.ARGB4444 or TextureFormat.RGBA4444 => (Bits(r, 4), Bits(g, 4), Bits(b, 4), Bits(a, 4)),
                TextureFormat.R16 => (r, (byte)0, (byte)0, (byte)255),
                _ => (r, g, b, a),
            };
        }
        return new ImagePixels(pixels.Width, pixels.Height, reduced);
    }

    // The nearest value a channel of that many bits holds, spread back over 0..255.
    private static byte Bits(byte value, int bits)
    {
        var levels = (1 << bits) - 1;
        return (byte)((((value * levels) + 127) / 255 * 255 + (levels / 2)) / levels);
    }
}
