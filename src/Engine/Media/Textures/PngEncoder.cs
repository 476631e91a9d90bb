using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Sorvanta.Engine;

/// <summary>Writes 8-bit RGBA PNG files: generated artwork, screenshots and test pictures.</summary>
public static class PngEncoder
{
    /// <summary>The eight bytes every PNG file starts with.</summary>
    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture as a PNG file.</summary>
    public static byte[] Encode(ImagePixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), pixels.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), pixels.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(pixels));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Writes the picture to <paramref name="path"/> as a PNG file, atomically; the folder is created when missing.</summary>
    public static void Save(ImagePixels pixels, string path) => AtomicFile.WriteAllBytes(path, Encode(pixels));

    /// <summary>Writes one chunk: length, type, data and the CRC of type and data.</summary>
    public static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (type.Length != 4)
        {
            throw new ArgumentException($"A PNG chunk type has four letters, not \"{type}\".", nameof(type));
        }
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typeAndData = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData.AsSpan(4));
        output.Write(typeAndData);
        Span<byte> checksum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(checksum, Crc32.Compute(typeAndData));
        output.Write(checksum);
    }

    // Every row gets filter type 1 (difference to the left pixel), which suits flat drawn areas and screens.
    private static byte[] Compress(ImagePixels pixels)
    {
        var stride = pixels.Width * 4;
        var filtered = new byte[(stride + 1) * pixels.Height];
        var rgba = pixels.Rgba;
        for (var y = 0; y < pixels.Height; y++)
        {
            var row = y * (stride + 1);
            filtered[row] = 1;
            for (var i = 0; i < stride; i++)
            {
                var left = i >= 4 ? rgba[y * stride + i - 4] : (byte)0;
                filtered[row + 1 + i] = (byte)(rgba[y * stride + i] - left);
            }
        }
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(filtered);
        }
        return compressed.ToArray();
    }
}
