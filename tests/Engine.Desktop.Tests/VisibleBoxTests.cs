using System.Numerics;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>
/// A soft glow recorded with its invisible margin left out draws the pixels the whole quad draws: the same glows are
/// drawn once through the recording list and once straight onto the window's surface, side by side, and compared.
/// </summary>
[Collection(WindowCollection.Name)]
public class VisibleBoxTests
{
    private const int Width = 1000;
    private const int Height = 400;
    private const int Half = Width / 2;

    // A large glow or ring is also drawn in bands without its corners and a ring's middle.
    [DisplayTheory]
    [InlineData("on whole pixels, magnified", 0f, 360f, false)]
    [InlineData("between pixels, magnified", 0.37f, 333.3f, false)]
    [InlineData("between pixels, shrunk", 0.61f, 41.7f, false)]
    [InlineData("a ring on whole pixels, magnified", 0f, 360f, true)]
    [InlineData("a ring between pixels, magnified", 0.37f, 333.3f, true)]
    public void A_glow_drawn_without_its_empty_margin_shows_what_the_whole_quad_shows(string what, float fraction, float size, bool ring)
    {
        var path = Path.Combine(Screenshots.Folder, ring ? "visible-box-ring.png" : "visible-box.png");
        using var window = DesktopWindow.Open(new WindowOptions("visible box", Width, Height) { ClearColour = new Rgba32(30, 24, 70) });
        using var glow = new RaylibTextureFactory().Create(Glow(96, ring));
        var surface = new DesktopUiSurface(window.Renderer, window.Scale);
        var list = new UiDrawList();
        void Glows(IUiSurface on, float left)
        {
            on.DrawQuad(glow, new Rect(0, 0, 96, 96), UiQuad.Axis(new Rect(left + 20f + fraction, 20f + fraction, size, size)), new Color(1f, 0.5f, 0.9f, 0.8f));
            on.DrawQuad(glow, new Rect(0, 0, 96, 96), UiQuad.Axis(new Rect(left + 130f + fraction, 40f + fraction, size, size * 0.6f)), new Color(0.3f, 1f, 0.7f, 0.5f));
        }
        window.RunFrame(_ =>
        {
            list.Begin();
            Glows(list, 0f);
            list.Replay(surface);
            Glows(surface, Half);
            window.SaveScreenshot(path);
        });

        var shot = PngDecoder.Decode(File.ReadAllBytes(path));
        var worst = 0;
        var lit = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Half; x++)
            {
                var trimmed = shot.GetPixel(x, y);
                var whole = shot.GetPixel(x + Half, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(trimmed.R - whole.R), Math.Max(Math.Abs(trimmed.G - whole.G), Math.Abs(trimmed.B - whole.B))));
                lit += whole.R > 60 ? 1 : 0;
            }
        }
        Assert.True(lit > 200, $"{what}: only {lit} pixels of the glows drawn");
        Assert.True(worst <= 1, $"{what}: the glows without their margin differ from the whole quads by up to {worst} steps of colour");
        // Looked through before its pixels went to the GPU: the margin was there to leave out.
        Assert.Equal(new Rect(10, 10, 76, 76), ((CpuTexture)glow).VisibleBox);
    }

    // A soft disc fading to nothing well inside its square, as the effects' glow; or a ring with a clear middle.
    private static ImagePixels Glow(int size, bool ring = false)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size * 0.4f);
                var t = ring && r < 0.45f ? 0f : Math.Clamp(1f - r, 0f, 1f);
                pixels.SetPixel(x, y, new Rgba32(255, (byte)(80 + x), (byte)(60 + y * 2), (byte)(t * 255)));
            }
        }
        return pixels;
    }
}
