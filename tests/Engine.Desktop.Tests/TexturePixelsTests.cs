using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class TexturePixelsTests
{
    // Colours with partial alpha and odd channels: a read-back that reorders or premultiplies shows at once.
    private static ImagePixels Picture(int width, int height)
    {
        var pixels = new ImagePixels(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels.SetPixel(x, y, new Rgba32((byte)(x * 37), (byte)(y * 53), (byte)(x * y + 7), (byte)(255 - x - y * 3)));
            }
        }
        return pixels;
    }

    [DisplayFact]
    public void An_uploaded_texture_lets_go_of_its_cpu_copy_and_reads_the_same_pixels_back_until_they_change()
    {
        using var window = DesktopWindow.Open(new WindowOptions("texture pixels", 64, 64));
        var original = Picture(5, 3);
        var expected = original.Rgba.ToArray();
        using var texture = (RaylibTexture)new RaylibTextureFactory().Create(original);

        Assert.True(texture.IsUploaded);
        Assert.False(texture.HoldsPixels);
        Assert.Equal((5, 3), (texture.Width, texture.Height));
        Assert.Equal(expected, texture.Pixels.Rgba);
        Assert.True(texture.HoldsPixels);

        // A new picture of another size goes up the same way and is read back as itself.
        var next = Picture(2, 4);
        texture.SetPixels(next);
        Assert.Same(next, texture.Pixels);
        texture.EnsureUploaded();
        Assert.False(texture.HoldsPixels);
        Assert.Equal((2, 4), (texture.Width, texture.Height));
        Assert.Equal(Picture(2, 4).Rgba, texture.Pixels.Rgba);
    }

    [DisplayFact]
    public void A_texture_that_keeps_its_pixels_holds_the_very_buffer_it_was_given_after_upload()
    {
        using var window = DesktopWindow.Open(new WindowOptions("texture pixels", 64, 64));
        var shared = Picture(3, 3);
        using var texture = new RaylibTexture(shared) { KeepsPixels = true };

        texture.EnsureUploaded();

        Assert.True(texture.IsUploaded);
        Assert.Same(shared, texture.Pixels);
    }

    // The GPU copies go with their window; a texture that lived only there must not pass for one in the next window,
    // where its number names another texture (a cached avatar drew as a piece of the font's atlas).
    [DisplayFact]
    public void A_window_s_close_disposes_the_textures_that_lived_only_on_its_gpu_and_the_next_window_uploads_the_rest_again()
    {
        RaylibTexture onlyOnGpu, keeping;
        using (DesktopWindow.Open(new WindowOptions("texture pixels", 64, 64)))
        {
            onlyOnGpu = (RaylibTexture)new RaylibTextureFactory().Create(Picture(4, 4));
            keeping = new RaylibTexture(Picture(3, 3)) { KeepsPixels = true };
            keeping.EnsureUploaded();
            Assert.True(onlyOnGpu.IsUploaded && keeping.IsUploaded);
        }

        Assert.True(onlyOnGpu.IsDisposed);
        Assert.False(keeping.IsDisposed);
        Assert.False(keeping.IsUploaded);
        using (DesktopWindow.Open(new WindowOptions("texture pixels again", 64, 64)))
        {
            keeping.EnsureUploaded();
            Assert.True(keeping.IsUploaded);
            Assert.Equal(Picture(3, 3).Rgba, keeping.Pixels.Rgba);
        }
        keeping.Dispose();
    }
}
