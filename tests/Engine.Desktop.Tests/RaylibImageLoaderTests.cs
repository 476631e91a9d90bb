/*
 * Checks that RaylibImageLoader.DecodeJpeg turns JPEG bytes into RGBA pixels without a window, and
 * reports undecodable bytes as InvalidDataException.
 */
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RaylibImageLoaderTests
{
    [Fact]
    public void Jpeg_decodes_to_rgba_without_a_window()
    {
        var pixels = RaylibImageLoader.DecodeJpeg(File.ReadAllBytes(TestAssets.PathOf("still.jpg")));

        Assert.Equal((64, 48), (pixels.Width, pixels.Height));
        var centre = pixels.GetPixel(32, 24);
        // The file is one flat colour 0x3366CC; JPEG keeps it within a few steps.
        Assert.InRange(centre.R, 0x33 - 8, 0x33 + 8);
        Assert.InRange(centre.G, 0x66 - 8, 0x66 + 8);
        Assert.InRange(centre.B, 0xCC - 8, 0xCC + 8);
        // JPEG stores no alpha, so the decoder has to fill in full opacity.
        Assert.Equal(255, centre.A);
    }

    [Fact]
    public void Damaged_jpeg_is_reported_as_invalid_data()
    {
        // Seven bytes hold no picture, and the failure must surface as an exception, not as empty
        // pixels.
        Assert.Throws<InvalidDataException>(() => RaylibImageLoader.DecodeJpeg([0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3]));
    }
}
