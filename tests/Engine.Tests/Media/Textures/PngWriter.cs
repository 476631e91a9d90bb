/*
 * Turns raw scanlines into a complete PNG in memory. Encode runs the rows through WriteFiltered,
 * compresses the result as one zlib stream, then writes the signature and the chunks in file
 * order. Callers supply rows already packed, and for an interlaced picture already split into
 * passes; nothing here checks them against width and height.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sorvanta.Engine.Tests.Media.Textures;

/// <summary>
/// Builds tiny PNG files for the decoder tests: any colour type, chosen filters, optional Adam7, which the engine's
/// encoder (RGBA only) never writes; the chunks are the encoder's.
/// </summary>
internal static class PngWriter
{
    /// <summary>
    /// A PNG from raw scanlines (samples already packed at the bit depth, no filter byte); each row is filtered
    /// with filters[row % filters.Length].
    /// </summary>
    public static byte[] Encode(int width, int height, int bitDepth, int colorType, byte[][] rows, byte[] filters,
        byte[]? palette = null, byte[]? transparency = null, bool interlaced = false, byte[][][]? passRows = null)
    {
        // Filters look back one whole pixel, but at least one byte: 8-bit RGBA gives 4 * 8 / 8 =
        // 4, while 1-bit grey gives 1 / 8 = 0, raised to 1.
        var bpp = Math.Max(1, Channels(colorType) * bitDepth / 8);
        using var raw = new MemoryStream();
        if (interlaced)
        {
            // The filter counter runs on through the passes, while each pass starts with no
            // previous row, as Adam7 requires.
            var f = 0;
            foreach (var pass in passRows!)
            {
                WriteFiltered(raw, pass, filters, bpp, ref f);
            }
        }
        else
        {
            var f = 0;
            WriteFiltered(raw, rows, filters, bpp, ref f);
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must end before
        // compressed is copied.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        using var file = new MemoryStream();
        file.Write(PngEncoder.Signature);
        // Bytes 10 and 11, the compression and filter methods, stay zero, the only values PNG
        // defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = interlaced ? (byte)1 : (byte)0;
        WriteChunk(file, "IHDR", header);
        // PNG wants the palette before the transparency, and both before the first IDAT.
        if (palette is not null)
        {
            WriteChunk(file, "PLTE", palette);
        }
        if (transparency is not null)
        {
            WriteChunk(file, "tRNS", transparency);
        }
        WriteChunk(file, "tEXt", "Comment\0test"u8.ToArray());
        // Split the data over two IDAT chunks, as encoders do for large files.
        var data = compressed.ToArray();
        WriteChunk(file, "IDAT", data[..(data.Length / 2)]);
        WriteChunk(file, "IDAT", data[(data.Length / 2)..]);
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void WriteChunk(Stream file, string type, byte[] data) => PngEncoder.WriteChunk(file, type, data);

    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    private static void WriteFiltered(Stream raw, byte[][] rows, byte[] filters, int bpp, ref int filterIndex)
    {
        byte[]? previous = null;
        foreach (var row in rows)
        {
            var filter = filters[filterIndex++ % filters.Length];
            raw.WriteByte(filter);
            var output = new byte[row.Length];
            for (var i = 0; i < row.Length; i++)
            {
                // Predictions use the unfiltered rows, not output, because a decoder predicts from
                // bytes it has already restored.
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = previous?[i] ?? 0;
                int upLeft = i >= bpp && previous is not null ? previous[i - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    _ => Paeth(left, up, upLeft),
                };
                // The cast wraps modulo 256: 10 - 250 = -240 is stored as 16, and decoding 16 +
                // 250 = 266 gives 10 again.
                output[i] = (byte)(row[i] - predictor);
            }
            raw.Write(output);
            previous = row;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, the order PNG fixes. For 10, 20 and 15, p is 15 and the
        // distances are 5, 5 and 0, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
