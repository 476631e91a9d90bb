/*
 * Checks real drawing by reading pixels back. Each display test opens a window, draws inside
 * RunFrame, saves a screenshot from the same callback, then decodes the PNG and samples points
 * whose colour follows from the geometry. Textures are uploaded within the life of their window,
 * so each window is opened before its textures and, by the reverse order of using, disposed after
 * them.
 */
using System.Numerics;
using Sorvanta.Engine.Desktop.Testing;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DesktopPrimitivesTests
{
    private static readonly Rgba32 Background = new(20, 20, 40);
    private static readonly Rgba32 Red = new(230, 30, 30);
    private static readonly Rgba32 Green = new(30, 200, 60);

    [DisplayFact]
    public void A_texture_made_empty_draws_nothing_until_its_pixels_come_and_then_draws_them()
    {
        var path = Path.Combine(Screenshots.Folder, "desktop-empty-texture.png");
        using var window = DesktopWindow.Open(new WindowOptions("empty texture", 200, 100) { ClearColour = Background });
        ITextureFactory textures = new RaylibTextureFactory();
        using var texture = textures.Create(0, 0);

        // This frame draws the texture while it still has no pixels, which must not throw or spoil
        // the later SetPixels.
        window.RunFrame(draw => draw.DrawTexture(texture, new ScreenRect(0, 0, 100, 100), Rgba32.White));
        var filled = new ImagePixels(1, 1);
        filled.Fill(Red);
        texture.SetPixels(filled);
        window.RunFrame(draw =>
        {
            // The second draw covers x 100 to 200, so the sample at (150, 50) is its centre and
            // can be red only if the pixels set between the frames arrived.
            draw.DrawTexture(texture, new ScreenRect(100, 0, 100, 100), Rgba32.White);
            window.SaveScreenshot(path);
        });

        var shot = PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.Equal(Red, shot.GetPixel(150, 50));
    }

    // Texel times tint, its alpha times the tint's, blended over what is there: (texel, tint, expected on the background).
    [DisplayTheory]
    [InlineData(255, 255, 255, 255, 200, 100, 50, 128, 110, 60, 45)]
    [InlineData(255, 128, 0, 128, 128, 255, 255, 255, 74, 74, 20)]
    [InlineData(230, 30, 30, 255, 255, 255, 255, 255, 230, 30, 30)]
    [InlineData(40, 220, 120, 200, 255, 128, 255, 64, 24, 38, 56)]
    public void A_tinted_translucent_texture_blends_its_texels_times_the_tint_over_the_frame(
        byte r, byte g, byte b, byte a, byte tintR, byte tintG, byte tintB, byte tintA, byte expectR, byte expectG, byte expectB)
    {
        var path = Path.Combine(Screenshots.Folder, "desktop-tinted-blend.png");
        using var window = DesktopWindow.Open(new WindowOptions("tinted blend", 120, 60) { ClearColour = Background });
        var pixels = new ImagePixels(2, 2);
        // All four texels are alike, so stretching 2x2 to 40x40 cannot change the colour, whatever
        // the filter.
        pixels.Fill(new Rgba32(r, g, b, a));
        using var texture = new RaylibTextureFactory().Create(pixels);
        window.RunFrame(draw =>
        {
            draw.DrawTexture(texture, new ScreenRect(10, 10, 40, 40), new Rgba32(tintR, tintG, tintB, tintA));
            draw.FillRect(new ScreenRect(70, 10, 40, 40), new Rgba32(tintR, tintG, tintB, tintA));
            // Saved after both draws, since the picture must show them.
            window.SaveScreenshot(path);
        });

        var shot = PngDecoder.Decode(File.ReadAllBytes(path));
        // First row, red: a white texel times tint 200 at alpha 128/255 gives 200 * 0.502 + 20 *
        // 0.498, about 110. In the last row the alphas multiply to 200/255 * 64/255, about 0.197,
        // so red is 40 * 0.197 + 20 * 0.803, about 24.
        AssertNear(new Rgba32(expectR, expectG, expectB), shot.GetPixel(30, 30));
        // A flat fill is the tint alone.
        var alpha = tintA / 255f;
        // The fill has no texel factor: in the last row red is 255 * 0.251 + 20 * 0.749, about 79,
        // where the texture gave 24.
        AssertNear(new Rgba32((byte)MathF.Round(tintR * alpha + Background.R * (1 - alpha)), (byte)MathF.Round(tintG * alpha + Background.G * (1 - alpha)),
            (byte)MathF.Round(tintB * alpha + Background.B * (1 - alpha))), shot.GetPixel(90, 30));
    }

    /// <summary>
    /// Allows one step per channel for rounding in the blend and leaves alpha out. The bytes widen
    /// to int before subtracting, so 59 against 60 is -1 and not 255.
    /// </summary>
    private static void AssertNear(Rgba32 expected, Rgba32 actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= 1 && Math.Abs(expected.G - actual.G) <= 1 && Math.Abs(expected.B - actual.B) <= 1,
            $"expected {expected}, drawn {actual}");
    }

    [DisplayFact]
    public void Primitives_and_text_land_where_they_are_drawn_in_the_screenshot()
    {
        var path = Path.Combine(Screenshots.Folder, "desktop-primitives.png");
        using var window = DesktopWindow.Open(new WindowOptions("primitives", 640, 360) { ClearColour = Background });
        // Scale 1 makes drawing coordinates and screenshot pixels the same, which every sample
        // point below relies on.
        Assert.Equal((640, 360, 1f), (window.Width, window.Height, window.Scale));
        var textures = new RaylibTextureFactory();
        var fonts = new DesktopFontProvider();

        // A 2x2 checker stretched over 100x100 with point sampling: four flat quadrants.
        var checker = new ImagePixels(2, 2);
        checker.SetPixel(0, 0, Rgba32.White);
        checker.SetPixel(1, 0, Rgba32.Black);
        checker.SetPixel(0, 1, Rgba32.Black);
        checker.SetPixel(1, 1, Rgba32.White);
        using var checkerTexture = textures.Create(checker);
        // Each texel covers 50x50 pixels: the sample at (210, 30) lies 80 pixels into the square,
        // 80 / 50 = 1.6, so in texel column 1, which is black in row 0.
        checkerTexture.Filter = TextureFilter.Point;

        var font = fonts.Default;
        Assert.IsType<TtfFont>(font);
        const string text = "Buffering…";
        // Measured at the size drawn below, because this box decides where ink is looked for.
        var measured = font.Measure(text, 32);

        window.RunFrame(draw =>
        {
            draw.FillRect(new ScreenRect(10, 10, 100, 50), Red);
            draw.DrawTexture(checkerTexture, new ScreenRect(130, 10, 100, 100), Rgba32.White);
            // The tint multiplies the texels, so the white quadrant at (270, 30) turns pure red.
            draw.DrawTexture(checkerTexture, new ScreenRect(250, 10, 100, 100), new Rgba32(255, 0, 0));
            // The scissor keeps only the left half of this green bar.
            draw.PushScissor(new ScreenRect(10, 130, 50, 40));
            draw.FillRect(new ScreenRect(10, 130, 100, 40), Green);
            draw.PopScissor();
            // Nested clips intersect: only (350..400, 130..170) of this bar shows.
            draw.PushScissor(new ScreenRect(300, 130, 100, 40));
            draw.PushScissor(new ScreenRect(350, 100, 100, 100));
            draw.FillRect(new ScreenRect(250, 100, 300, 100), Green);
            draw.PopScissor();
            draw.FillRect(new ScreenRect(300, 175, 20, 20), Red);
            // Every push needs its pop: with this clip still on, the text at (10, 200) would fall
            // outside it and vanish.
            draw.PopScissor();
            draw.DrawText(font, text, new Vector2(10, 200), 32, Rgba32.White);
            window.SaveScreenshot(path);
        });

        var shot = PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.Equal((640, 360), (shot.Width, shot.Height));
        Assert.Equal(Red, shot.GetPixel(60, 35));
        Assert.Equal(Background, shot.GetPixel(60, 65));
        Assert.Equal(Rgba32.White, shot.GetPixel(150, 30));
        Assert.Equal(Rgba32.Black, shot.GetPixel(210, 30));
        Assert.Equal(Rgba32.Black, shot.GetPixel(150, 90));
        Assert.Equal(new Rgba32(255, 0, 0), shot.GetPixel(270, 30));
        Assert.Equal(Green, shot.GetPixel(30, 150));
        Assert.Equal(Background, shot.GetPixel(80, 150));
        // The next four samples test each side of the intersection: x 375 is inside both clips,
        // 325 only in the outer, 420 only in the inner, and y 120 is above the outer.
        Assert.Equal(Green, shot.GetPixel(375, 150));
        Assert.Equal(Background, shot.GetPixel(325, 150));
        Assert.Equal(Background, shot.GetPixel(420, 150));
        Assert.Equal(Background, shot.GetPixel(375, 120));
        // After the inner pop the outer clip applies again: the red square below it is cut off.
        Assert.Equal(Background, shot.GetPixel(310, 185));

        // Text: bright pixels inside the measured box, none right of it.
        int Bright(int x0, int x1) => Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(200, (int)measured.Height).Count(y => shot.GetPixel(x, y).G > 128));
        // Green tells white text (255) from the background (20). Bright counts columns from x0 up
        // to but not including x1, over the measured height.
        Assert.True(Bright(10, 10 + (int)measured.Width) > 100, "the text left no bright pixels");
        // Starts two pixels past the box to forgive rounding of its width.
        Assert.Equal(0, Bright(12 + (int)measured.Width, 400));
        // The ellipsis is the last of ten characters, so its dots fall in the final 15% of the
        // width.
        Assert.True(Bright(10 + (int)(measured.Width * 0.85f), 10 + (int)measured.Width) > 3, "the ellipsis at the end is missing");
        // Some ink there could also be a substitute glyph, so the font must have loaded the
        // character itself.
        Assert.Contains('…', ((TtfFont)font).LoadedCodepoints);
    }
}
