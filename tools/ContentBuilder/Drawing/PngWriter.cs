/*
 * Turns a canvas into the bytes of a PNG file, built in memory as the signature followed by one
 * IHDR, one IDAT and one IEND chunk. Encode asks Compress for the filtered, deflated rows, and
 * WriteChunk frames a payload with its length, type and the checksum that Crc computes. Save puts
 * Encode's result on disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sorvanta.ContentBuilder.Drawing;

/// <summary>Writes 8-bit RGBA PNG files.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Canvas canvas)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(canvas));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static void Save(Canvas canvas, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The bytes go to a neighbouring file first, so a write that fails halfway leaves an
        // existing picture as it was.
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, Encode(canvas));
        File.Move(temporary, path, overwrite: true);
    }

    // Each row gets filter type 1 (difference to the left pixel), which suits flat drawn areas.
    private static byte[] Compress(Canvas canvas)
    {
        var stride = canvas.Width * 4;
        var filtered = new byte[(stride + 1) * canvas.Height];
        var pixels = canvas.Pixels;
        for (var y = 0; y < canvas.Height; y++)
        {
            var row = y * (stride + 1);
            filtered[row] = 1;
            for (var i = 0; i < stride; i++)
            {
                var left = i >= 4 ? pixels[y * stride + i - 4] : (byte)0;
                // The first pixel of a row has no left neighbour and is stored unchanged. The cast
                // wraps modulo 256 and a decoder's addition wraps back: 10 after 250 is stored as
                // 16, and 250 + 16 gives 10 again.
                filtered[row + 1 + i] = (byte)(pixels[y * stride + i] - left);
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and trailer, so its scope must end
        // before ToArray reads the result.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(filtered);
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        Span<byte> checksum = stackalloc byte[4];
        // The checksum covers type and data but not the length. The first call's register feeds
        // the second, as if both were one run of bytes, and is inverted once at the end.
        BinaryPrimitives.WriteUInt32BigEndian(checksum, ~Crc(Crc(0xFFFFFFFFu, typeBytes), data));
        output.Write(checksum);
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
        {
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }

        return c;
    }).ToArray();

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }
}
