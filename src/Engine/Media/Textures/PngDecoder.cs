/*
 * Turns the bytes of a PNG file into an RGBA buffer in three stages that must run in this order.
 * Decode first walks the chunks, checking each checksum while it gathers the header, palette,
 * transparency and joined image data. Inflate then unpacks exactly as many bytes as the header
 * implies, and Unfilter undoes the row prediction in place, once per picture or once per interlace
 * pass. Last, RowConverter expands the packed samples and writes them straight into the result's
 * buffer. Later stages do little checking of their own, because they rely on the limits and
 * combinations that ReadHeader has already enforced.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sorvanta.Engine;

/// <summary>
/// Decodes PNG files into RGBA pixels on the CPU: every colour type and bit depth, palettes with
/// transparency, all five row filters and interlaced files. Ancillary chunks (gamma, text...) are ignored.
/// </summary>
public static class PngDecoder
{
    /// <summary>Pictures wider or taller than this are refused before anything is allocated.</summary>
    public const int MaxDimension = 16384;

    /// <summary>Pictures with more pixels than this are refused before anything is allocated.</summary>
    public const long MaxPixels = 16L * 1024 * 1024;

    // Adam7 passes: start column, start row, column step, row step.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7Passes =
    [
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    ];

    /// <summary>Whether the bytes start with the PNG signature.</summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(PngEncoder.Signature);

    /// <summary>Decodes a whole PNG file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static ImagePixels Decode(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data))
        {
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        }

        Header? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        // Chunks begin right after the 8 signature bytes.
        var offset = 8;
        var ended = false;
        while (!ended)
        {
            // A chunk takes at least 12 bytes: 4 of length, 4 of type and 4 of checksum around
            // possibly empty data. This also keeps the subtraction in the next length check from
            // going below zero.
            if (data.Length - offset < 12)
            {
                throw new InvalidDataException("PNG file is truncated: it ends before its IEND chunk.");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
            // The length is compared while still unsigned, so a huge value cannot turn negative;
            // past this point the casts to int and the slices stay inside the data.
            if (length > int.MaxValue || length > (uint)(data.Length - offset - 12))
            {
                throw new InvalidDataException("PNG file is truncated: a chunk is longer than the bytes left.");
            }
            var typeAndData = data.Slice(offset + 4, 4 + (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data[(offset + 8 + (int)length)..]);
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            // The checksum covers the type letters and the data but not the length field, hence
            // the slice that starts 4 bytes into the chunk.
            if (Crc32.Compute(typeAndData) != storedCrc)
            {
                throw new InvalidDataException($"PNG chunk {type} is corrupt: its checksum does not match.");
            }
            var chunk = typeAndData[4..];
            // Moves past length, type, data and checksum: an IHDR at offset 8 with 13 data bytes
            // puts the next chunk at 8 + 12 + 13 = 33.
            offset += 12 + (int)length;

            switch (type)
            {
                case "IHDR":
                    header = ReadHeader(chunk);
                    break;
                case "PLTE":
                    if (chunk.Length % 3 != 0 || chunk.Length == 0 || chunk.Length > 256 * 3)
                    {
                        throw new InvalidDataException("PNG palette must hold 1 to 256 RGB entries.");
                    }
                    // Copied because the chunk is a span over the caller's data, while the row
                    // converter needs an array it can hold.
                    palette = chunk.ToArray();
                    break;
                case "tRNS":
                    transparency = chunk.ToArray();
                    break;
                case "IDAT":
                    if (header is null)
                    {
                        throw new InvalidDataException("PNG image data comes before the IHDR header.");
                    }
                    // One zlib stream may be cut at any byte across several IDAT chunks, so the
                    // pieces are joined here and inflated only after the loop.
                    compressed.Write(chunk);
                    break;
                case "IEND":
                    // Ends the walk, so bytes after this chunk are not looked at.
                    ended = true;
                    break;
                default:
                    // Bit 5 of the first letter clear means the chunk is critical and must be understood.
                    if ((typeAndData[0] & 0x20) == 0)
                    {
                        throw new InvalidDataException($"PNG uses the unknown critical chunk {type}.");
                    }
                    // An ancillary chunk is skipped once its checksum has passed: gAMA starts with
                    // 0x67, which has bit 5 set, whereas a critical IHDR starts with 0x49, which
                    // has not.
                    break;
            }
        }

        if (header is not { } h)
        {
            throw new InvalidDataException("PNG file has no IHDR header.");
        }
        // Checked after all chunks are read; the converter dereferences the palette for colour
        // type 3 without testing it for null.
        if (h.ColorType == 3 && palette is null)
        {
            throw new InvalidDataException("PNG palette image has no PLTE chunk.");
        }

        var raw = Inflate(compressed, ExpectedRawLength(h));
        var pixels = new ImagePixels(h.Width, h.Height);
        // The converter writes into the very array that the returned picture holds, so no copy
        // follows.
        var converter = new RowConverter(h, palette, transparency, pixels.Rgba);
        if (h.Interlaced)
        {
            // Start of the current pass within the inflated bytes; the passes lie one after
            // another, each with its own row length.
            var pos = 0;
            foreach (var pass in Adam7Passes)
            {
                var (pw, ph) = PassSize(h, pass);
                if (pw == 0 || ph == 0)
                {
                    // A pass without pixels takes no bytes in the stream, not even filter bytes,
                    // so the position must stay where it is.
                    continue;
                }
                var rowBytes = RowBytes(h, pw);
                // Each pass is unfiltered on its own, so its first row has no row above it rather
                // than the last row of the previous pass.
                Unfilter(raw.AsSpan(pos, ph * (rowBytes + 1)), rowBytes, ph, h.BytesPerPixel);
                for (var r = 0; r < ph; r++)
                {
                    // The extra 1 skips the filter byte; the pass's start and step then spread the
                    // packed pixels over their real columns and rows.
                    converter.Convert(raw.AsSpan(pos + r * (rowBytes + 1) + 1, rowBytes), pw, pass.Y + r * pass.Dy, pass.X, pass.Dx);
                }
                pos += ph * (rowBytes + 1);
            }
        }
        else
        {
            var rowBytes = RowBytes(h, h.Width);
            Unfilter(raw, rowBytes, h.Height, h.BytesPerPixel);
            for (var y = 0; y < h.Height; y++)
            {
                converter.Convert(raw.AsSpan(y * (rowBytes + 1) + 1, rowBytes), h.Width, y, 0, 1);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Accepts only sizes, depths and methods that the rest of the decoder can handle, so later
    /// arithmetic on the header fits an int. The pixel limit bites before the side limit does on
    /// large squares: 16384x1024 is exactly allowed, 16384x16384 is refused.
    /// </summary>
    private static Header ReadHeader(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length != 13)
        {
            throw new InvalidDataException("PNG IHDR chunk must be 13 bytes long.");
        }
        var width = BinaryPrimitives.ReadUInt32BigEndian(chunk);
        var height = BinaryPrimitives.ReadUInt32BigEndian(chunk[4..]);
        if (width == 0 || height == 0 || width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
        {
            throw new InvalidDataException($"PNG size {width}x{height} is empty or larger than {MaxDimension}x{MaxDimension} / {MaxPixels} pixels.");
        }
        int bitDepth = chunk[8], colorType = chunk[9];
        var valid = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => bitDepth is 8 or 16,
            _ => false,
        };
        if (!valid)
        {
            throw new InvalidDataException($"PNG colour type {colorType} with bit depth {bitDepth} is not valid.");
        }
        if (chunk[10] != 0 || chunk[11] != 0 || chunk[12] > 1)
        {
            throw new InvalidDataException("PNG uses an unknown compression, filter or interlace method.");
        }
        return new Header((int)width, (int)height, bitDepth, colorType, chunk[12] == 1);
    }

    /// <summary>
    /// Counts one filter byte plus the packed pixels for each row. An interlaced 8x8 picture of
    /// 8-bit gray has 15 rows over its seven passes, so it needs 64 + 15 = 79 bytes, against 72
    /// when not interlaced.
    /// </summary>
    private static int ExpectedRawLength(Header h)
    {
        if (!h.Interlaced)
        {
            return checked(h.Height * (RowBytes(h, h.Width) + 1));
        }
        var total = 0;
        foreach (var pass in Adam7Passes)
        {
            var (pw, ph) = PassSize(h, pass);
            if (pw > 0 && ph > 0)
            {
                total = checked(total + ph * (RowBytes(h, pw) + 1));
            }
        }
        return total;
    }

    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        // Writing left the position at the end; without the rewind the inflater would find nothing
        // to read.
        compressed.Position = 0;
        var raw = new byte[expected];
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            // Reads until the buffer is full and no further, so a stream that inflates to more
            // than expected cannot grow memory use; one that ends early throws
            // EndOfStreamException.
            inflater.ReadExactly(raw);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("PNG image data is truncated: fewer rows than the header announces.");
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("PNG image data is not valid zlib data: " + e.Message, e);
        }
        return raw;
    }

    /// <summary>
    /// Counts the columns and rows a pass touches, rounding up. For the pass starting at column 4
    /// with step 8, a width of 5 gives (5 - 4 + 7) / 8 = 1 and a width of 4 gives 0.
    /// </summary>
    private static (int Width, int Height) PassSize(Header h, (int X, int Y, int Dx, int Dy) pass) =>
        ((h.Width - pass.X + pass.Dx - 1) / pass.Dx, (h.Height - pass.Y + pass.Dy - 1) / pass.Dy);

    /// <summary>
    /// Rounds up to whole bytes, as each row starts on a byte boundary: 10 pixels of 1 bit take 2
    /// bytes.
    /// </summary>
    private static int RowBytes(Header h, int width) => (int)(((long)width * h.BitsPerPixel + 7) / 8);

    /// <summary>
    /// Restores the rows in place, from the top down and left to right, because each prediction
    /// needs neighbours that are already restored. Sums wrap modulo 256, which the filters depend
    /// on. Neighbours outside the picture count as zero, and bpp is the distance in bytes to the
    /// matching byte on the left.
    /// </summary>
    private static void Unfilter(Span<byte> rows, int rowBytes, int rowCount, int bpp)
    {
        var stride = rowBytes + 1;
        for (var r = 0; r < rowCount; r++)
        {
            var filter = rows[r * stride];
            var row = rows.Slice(r * stride + 1, rowBytes);
            var previous = r == 0 ? Span<byte>.Empty : rows.Slice((r - 1) * stride + 1, rowBytes);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has a left neighbour of zero, so its bytes are already
                    // right.
                    for (var i = bpp; i < rowBytes; i++)
                    {
                        row[i] += row[i - bpp];
                    }
                    break;
                case 2:
                    if (!previous.IsEmpty)
                    {
                        for (var i = 0; i < rowBytes; i++)
                        {
                            row[i] += previous[i];
                        }
                    }
                    break;
                case 3:
                    for (var i = 0; i < rowBytes; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = previous.IsEmpty ? 0 : previous[i];
                        // The sum is taken as an int so its ninth bit survives the halving: 200
                        // and 100 give 150.
                        row[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (var i = 0; i < rowBytes; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = previous.IsEmpty ? 0 : previous[i];
                        var upLeft = i >= bpp && !previous.IsEmpty ? previous[i - bpp] : 0;
                        row[i] += Paeth(left, up, upLeft);
                    }
                    break;
                default:
                    throw new InvalidDataException($"PNG row {r} uses the unknown filter type {filter}.");
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is closest to left + up - upper left, with ties
    /// going to left, then up. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6,
    /// and the result is 20.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
    {
        /// <summary>
        /// The fallback of 4 stands for colour type 6, the only other one ReadHeader lets through.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>
        /// At least 1, since filters work on whole bytes: with 1-bit pixels the left neighbour is
        /// simply the previous byte. RGB at 16 bits gives 6.
        /// </summary>
        public int BytesPerPixel => Math.Max(1, BitsPerPixel / 8);
    }

    /// <summary>Turns one unfiltered row of any PNG pixel format into RGBA bytes.</summary>
    private readonly struct RowConverter(Header header, byte[]? palette, byte[]? transparency, byte[] target)
    {
        public void Convert(ReadOnlySpan<byte> row, int count, int y, int startX, int stepX)
        {
            var h = header;
            var maxSample = (1 << h.BitDepth) - 1;
            for (var i = 0; i < count; i++)
            {
                // Maps the packed pixel number to its place in the full picture: at width 8, row
                // 2, start 1 and step 2, pixel 3 lands in column 7, at byte (16 + 7) * 4 = 92.
                var o = (y * h.Width + startX + i * stepX) * 4;
                switch (h.ColorType)
                {
                    case 0:
                        {
                            var gray = Sample(row, i, 0);
                            // Shallow samples are stretched so the largest becomes 255; a 2-bit
                            // sample of 2 becomes 2 * 255 / 3 = 170.
                            var value = h.BitDepth >= 8 ? To8(gray) : (byte)(gray * 255 / maxSample);
                            target[o] = target[o + 1] = target[o + 2] = value;
                            // The key is compared with the raw sample, before scaling or dropping
                            // of low bits, as tRNS stores it at the file's own depth.
                            target[o + 3] = IsKey(gray, 0) ? (byte)0 : (byte)255;
                            break;
                        }
                    case 2:
                        {
                            int r = Sample(row, i, 0), g = Sample(row, i, 1), b = Sample(row, i, 2);
                            target[o] = To8(r);
                            target[o + 1] = To8(g);
                            target[o + 2] = To8(b);
                            target[o + 3] = IsKey(r, 0) && IsKey(g, 2) && IsKey(b, 4) ? (byte)0 : (byte)255;
                            break;
                        }
                    case 3:
                        {
                            var index = Sample(row, i, 0);
                            // Tests the last byte of the entry: with 2 entries (6 bytes), index 1
                            // reaches byte 5 and passes, index 2 would reach byte 8 and throws.
                            if (index * 3 + 2 >= palette!.Length)
                            {
                                throw new InvalidDataException($"PNG pixel uses palette entry {index}, beyond the {palette.Length / 3} entries.");
                            }
                            target[o] = palette[index * 3];
                            target[o + 1] = palette[index * 3 + 1];
                            target[o + 2] = palette[index * 3 + 2];
                            // The transparency table may be shorter than the palette; entries past
                            // its end are opaque.
                            target[o + 3] = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                            break;
                        }
                    case 4:
                        {
                            var value = To8(Sample(row, i, 0));
                            target[o] = target[o + 1] = target[o + 2] = value;
                            target[o + 3] = To8(Sample(row, i, 1));
                            break;
                        }
                    default:
                        target[o] = To8(Sample(row, i, 0));
                        target[o + 1] = To8(Sample(row, i, 1));
                        target[o + 2] = To8(Sample(row, i, 2));
                        target[o + 3] = To8(Sample(row, i, 3));
                        break;
                }
            }
        }

        /// <summary>
        /// Returns the stored value unscaled, which palette lookups and key comparisons need.
        /// </summary>
        private int Sample(ReadOnlySpan<byte> row, int pixel, int channel)
        {
            var h = header;
            switch (h.BitDepth)
            {
                case 8:
                    return row[pixel * h.Channels + channel];
                case 16:
                    var at = (pixel * h.Channels + channel) * 2;
                    return (row[at] << 8) | row[at + 1];
                default:
                    // Sub-byte depths only occur with one channel, packed from the high bit.
                    var bit = pixel * h.BitDepth;
                    // For 2-bit pixel 5 the bit offset is 10, so the shift is 8 - 2 - 2 = 4 and
                    // the sample comes from bits 5 and 4 of byte 1.
                    var shift = 8 - h.BitDepth - (bit & 7);
                    return (row[bit >> 3] >> shift) & ((1 << h.BitDepth) - 1);
            }
        }

        /// <summary>
        /// Keeps the high byte of a 16-bit sample, so 0xABCD becomes 0xAB. It does not stretch
        /// shallow samples; the gray case does that itself.
        /// </summary>
        private byte To8(int sample) => header.BitDepth == 16 ? (byte)(sample >> 8) : (byte)sample;

        // tRNS for gray and RGB holds 16-bit sample values of the one transparent colour.
        private bool IsKey(int sample, int keyOffset) =>
            transparency is not null && transparency.Length >= keyOffset + 2
            && ((transparency[keyOffset] << 8) | transparency[keyOffset + 1]) == sample;
    }
}
