/*
 * Checks PngDecoder against small pictures that PngWriter encodes in memory, so every expected
 * pixel comes from a formula or a short table. Most tests build raw rows, encode them with chosen
 * filters and a colour type, decode the result and compare it pixel by pixel. Others damage a file
 * or write impossible values and look for the fault's name in the message. The last test goes
 * through ImageDecoder, which picks a decoder by the file's content.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Textures;

public class PngDecoderTests
{
    private const int W = 5;
    private const int H = 4;

    // Values vary in every direction so that each filter's predictor matters.
    private static Rgba32 Expected(int x, int y) => new((byte)(x * 50 + 3), (byte)(y * 60 + 7), (byte)((x * y * 37 + 11) % 256), (byte)(255 - x * 20 - y * 9));

    /// <summary>
    /// Gives one array per row with four bytes a pixel, so 20 bytes for a width of 5. The rows hold
    /// plain samples without a filter byte, since the filters go to PngWriter separately.
    /// </summary>
    private static byte[][] RgbaRows(int width, int height, Func<int, int, Rgba32> colour) =>
        Enumerable.Range(0, height).Select(y => Enumerable.Range(0, width)
            .SelectMany(x => { var c = colour(x, y); return new[] { c.R, c.G, c.B, c.A }; }).ToArray()).ToArray();

    private static void AssertPixels(ImagePixels image, int width, int height, Func<int, int, Rgba32> expected)
    {
        // The size is compared first, so a wrong one fails here and not as a read outside the
        // picture.
        Assert.Equal((width, height), (image.Width, image.Height));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Assert.True(expected(x, y) == image.GetPixel(x, y), $"pixel ({x}, {y}): expected {expected(x, y)}, got {image.GetPixel(x, y)}");
            }
        }
    }

    /// <summary>
    /// PNG defines filter types 0 to 4. Each is tried alone, then all are given together, so that a
    /// row is also predicted from one stored under another filter.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 1 })]
    [InlineData(new byte[] { 2 })]
    [InlineData(new byte[] { 3 })]
    [InlineData(new byte[] { 4 })]
    [InlineData(new byte[] { 4, 3, 2, 1, 0 })]
    public void Rgba_rows_decode_exactly_under_every_filter(byte[] filters)
    {
        var png = PngWriter.Encode(W, H, 8, 6, RgbaRows(W, H, Expected), filters);

        AssertPixels(PngDecoder.Decode(png), W, H, Expected);
    }

    [Fact]
    public void Rgb_is_opaque_except_the_colour_named_by_trns()
    {
        // The greens of Expected are 7, 67, 127 and 187, so no other pixel can equal (10, 20, 30)
        // and turn transparent by chance.
        Rgba32 Colour(int x, int y) => x == 1 && y == 2 ? new Rgba32(10, 20, 30, 0) : Expected(x, y) with { A = 255 };
        var rows = Enumerable.Range(0, H).Select(y => Enumerable.Range(0, W)
            .SelectMany(x => { var c = Colour(x, y); return new[] { c.R, c.G, c.B }; }).ToArray()).ToArray();

        // Colour type 2 is RGB. The transparent colour is stored as two bytes per channel even at
        // 8 bits, hence the zero before each value.
        var png = PngWriter.Encode(W, H, 8, 2, rows, [1, 4], transparency: [0, 10, 0, 20, 0, 30]);

        AssertPixels(PngDecoder.Decode(png), W, H, Colour);
    }

    [Fact]
    public void Two_bit_palette_rows_that_end_inside_a_byte_decode_with_palette_alpha()
    {
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9];
        // Shorter than the palette on purpose: entries 2 and 3 have no alpha of their own and must
        // come out opaque.
        byte[] alpha = [255, 128];
        int Index(int x, int y) => (x + y) % 4;
        // Five 2-bit pixels per row: two bytes, the last one padded.
        var rows = Enumerable.Range(0, H).Select(y =>
        {
            var row = new byte[2];
            for (var x = 0; x < W; x++)
            {
                // The leftmost pixel takes the highest bits. Row 0 has the indices 0, 1, 2, 3, 0,
                // which gives 0x1B and 0x00; row 1 has 1, 2, 3, 0, 1, which gives 0x6C and 0x40.
                row[x / 4] |= (byte)(Index(x, y) << (6 - 2 * (x % 4)));
            }
            return row;
        }).ToArray();

        var png = PngWriter.Encode(W, H, 2, 3, rows, [2], palette, alpha);

        AssertPixels(PngDecoder.Decode(png), W, H, (x, y) =>
        {
            var i = Index(x, y);
            return new Rgba32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], i < alpha.Length ? alpha[i] : (byte)255);
        });
    }

    /// <summary>
    /// Each entry holds colour type, bit depth, raw rows and the expected pixels. Sixteen-bit
    /// samples are cut, not rounded: 0x00FF becomes 0, where rounding to the nearest value would
    /// give 1.
    /// </summary>
    public static TheoryData<int, int, byte[][], Rgba32[]> GrayAndDeepFormats => new()
    {
        // 1-bit gray, 3 pixels: 1 0 1.
        { 0, 1, [[0b1010_0000]], [new(255, 255, 255), new(0, 0, 0), new(255, 255, 255)] },
        // 16-bit gray keeps the high byte.
        { 0, 16, [[0x12, 0x34, 0xFE, 0xDC, 0x00, 0xFF]], [new(0x12, 0x12, 0x12), new(0xFE, 0xFE, 0xFE), new(0, 0, 0)] },
        // 8-bit gray with alpha.
        { 4, 8, [[10, 200, 20, 100, 30, 0]], [new(10, 10, 10, 200), new(20, 20, 20, 100), new(30, 30, 30, 0)] },
        // 16-bit RGBA.
        { 6, 16, [[1, 0, 2, 0, 3, 0, 4, 0, 5, 9, 6, 9, 7, 9, 8, 9, 0xFF, 0, 0xEE, 0, 0xDD, 0, 0xCC, 0]], [new(1, 2, 3, 4), new(5, 6, 7, 8), new(0xFF, 0xEE, 0xDD, 0xCC)] },
    };

    [Theory]
    [MemberData(nameof(GrayAndDeepFormats))]
    public void Gray_and_sixteen_bit_formats_become_rgba(int colorType, int bitDepth, byte[][] rows, Rgba32[] expected)
    {
        // The picture is one row high, and its width is the number of expected pixels.
        var png = PngWriter.Encode(expected.Length, 1, bitDepth, colorType, rows, [0]);

        AssertPixels(PngDecoder.Decode(png), expected.Length, 1, (x, _) => expected[x]);
    }

    [Fact]
    public void Interlaced_file_places_every_pass_pixel()
    {
        // At this size each of the seven passes has pixels: 4, 2, 3, 6, 10, 25 and 40, together
        // the 90 of the picture. Expected runs past a byte here and wraps, as with red at x = 9,
        // where 453 becomes 197.
        const int width = 10, height = 9;
        (int X, int Y, int Dx, int Dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var passRows = passes.Select(p =>
        {
            var xs = Enumerable.Range(0, width).Where(x => x >= p.X && (x - p.X) % p.Dx == 0).ToArray();
            var ys = Enumerable.Range(0, height).Where(y => y >= p.Y && (y - p.Y) % p.Dy == 0).ToArray();
            // A pass without columns contributes no rows at all, since in PNG even an empty row
            // would otherwise bring a filter byte.
            return xs.Length == 0 ? [] : ys.Select(y => xs.SelectMany(x => { var c = Expected(x, y); return new[] { c.R, c.G, c.B, c.A }; }).ToArray()).ToArray();
        }).ToArray();

        var png = PngWriter.Encode(width, height, 8, 6, [], [0, 1, 2, 3, 4], interlaced: true, passRows: passRows);

        AssertPixels(PngDecoder.Decode(png), width, height, Expected);
    }

    /// <summary>
    /// Offset 20 lies in the header's height field, behind 8 signature bytes, 8 bytes of chunk
    /// length and type, and the width; changing it leaves the stored checksum wrong. Cutting 20
    /// bytes removes the 12-byte end chunk and reaches into the chunk before it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "signature", png => [0, .. png[1..]], "signature" },
        { "checksum", png => { var copy = (byte[])png.Clone(); copy[20] ^= 0xFF; return copy; }, "checksum" },
        { "cut short", png => png[..(png.Length - 20)], "truncated" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_fail_with_a_message_naming_the_fault(string _, Func<byte[], byte[]> damage, string message)
    {
        var png = damage(PngWriter.Encode(W, H, 8, 6, RgbaRows(W, H, Expected), [0]));

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Unknown_filter_missing_rows_and_bad_palette_index_are_refused()
    {
        var rows = RgbaRows(W, H, Expected);
        // 7 is outside the five defined filter types.
        Assert.Contains("filter type 7", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(PngWriter.Encode(W, H, 8, 6, rows, [7]))).Message);
        // The header announces 7 rows while the data holds 4.
        Assert.Contains("fewer rows", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(PngWriter.Encode(W, H + 3, 8, 6, rows, [0]))).Message);
        // The only pixel uses index 3, but the palette has a single entry.
        Assert.Contains("palette entry 3", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(PngWriter.Encode(1, 1, 8, 3, [[3]], [0], palette: [1, 2, 3]))).Message);
    }

    [Fact]
    public void A_header_announcing_a_huge_picture_is_refused_before_allocating()
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height are both 65,536, which at four bytes a pixel would need 16 GiB. No
        // image data follows, so the refusal has to come from the header alone.
        PngWriter.WriteChunk(file, "IHDR", [0, 0x01, 0, 0, 0, 0x01, 0, 0, 8, 6, 0, 0, 0]);
        PngWriter.WriteChunk(file, "IEND", []);

        Assert.Contains("larger than", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file.ToArray())).Message);
    }

    [Fact]
    public void Image_decoder_reads_png_and_reports_jpeg_as_unsupported_without_a_decoder()
    {
        // JpegDecoder is static and shared with other code in the process, so the old value is put
        // back in the finally block even when an assertion fails.
        var previous = ImageDecoder.JpegDecoder;
        try
        {
            ImageDecoder.JpegDecoder = null;
            var png = PngWriter.Encode(W, H, 8, 6, RgbaRows(W, H, Expected), [0]);
            AssertPixels(ImageDecoder.Decode(png), W, H, Expected);
            // A recognised JPEG without a decoder gives NotSupportedException; content of an
            // unknown kind, as in the next check, gives InvalidDataException.
            Assert.Contains("JPEG", Assert.Throws<NotSupportedException>(() => ImageDecoder.Decode([0xFF, 0xD8, 0xFF, 0xE0])).Message);
            Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode("GIF89a"u8.ToArray()));
        }
        finally
        {
            ImageDecoder.JpegDecoder = previous;
        }
    }
}
