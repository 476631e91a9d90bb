namespace Sorvanta.Engine;

/// <summary>A picture on the CPU: rows from the top, four bytes per pixel in R, G, B, A order.</summary>
public sealed class ImagePixels
{
    /// <summary>Wraps an existing RGBA buffer of exactly width x height x 4 bytes (not copied).</summary>
    public ImagePixels(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"An RGBA picture of {width}x{height} needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>A transparent black picture of the given size.</summary>
    public ImagePixels(int width, int height) : this(width, height, new byte[ByteCount(width, height)])
    {
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel bytes, row after row from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at column x, row y (row 0 is the top).</summary>
    public Rgba32 GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return new Rgba32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Sets the pixel at column x, row y (row 0 is the top).</summary>
    public void SetPixel(int x, int y, Rgba32 colour)
    {
        var i = IndexOf(x, y);
        Rgba[i] = colour.R;
        Rgba[i + 1] = colour.G;
        Rgba[i + 2] = colour.B;
        Rgba[i + 3] = colour.A;
    }

    /// <summary>Fills the whole picture with one colour.</summary>
    public void Fill(Rgba32 colour)
    {
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            Rgba[i] = colour.R;
            Rgba[i + 1] = colour.G;
            Rgba[i + 2] = colour.B;
            Rgba[i + 3] = colour.A;
        }
    }

    /// <summary>A deep copy.</summary>
    public ImagePixels Clone() => new(Width, Height, (byte[])Rgba.Clone());

    private static int ByteCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        return checked(width * height * 4);
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} picture.");
        }
        return (y * Width + x) * 4;
    }
}
