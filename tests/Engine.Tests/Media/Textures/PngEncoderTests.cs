/*
 * Round-trips random RGBA pixels through PngEncoder and PngDecoder at three sizes and expects the
 * size and every byte, alpha included, to survive.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Textures;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(65, 64)]
    public void An_encoded_picture_decodes_to_the_same_pixels(int width, int height)
    {
        // Random bytes make the left-difference filter wrap around in both directions.
        var pixels = new ImagePixels(width, height);
        // Seeding from the size repeats the same bytes on each run, so a failure can be
        // reproduced.
        new Random(width * 1000 + height).NextBytes(pixels.Rgba);

        var png = PngEncoder.Encode(pixels);
        var decoded = PngDecoder.Decode(png);

        Assert.True(PngDecoder.IsPng(png));
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(pixels.Rgba, decoded.Rgba);
    }
}
