using System.Numerics;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>
/// A soft glow drawn around the card that covers its middle shows the pixels the whole glow under the card shows: the
/// same badge is built twice side by side, once with the glow's middle left out, and the halves are compared.
/// </summary>
[Collection(WindowCollection.Name)]
public class CoveredImageTests
{
    private const int Width = 1200;
    private const int Height = 400;
    private const float Half = Width / 2f;

    [DisplayTheory]
    [InlineData("on whole pixels", 0f)]
    [InlineData("between pixels", 0.43f)]
    public void A_glow_drawn_around_its_card_looks_as_the_whole_glow_under_the_card(string what, float fraction)
    {
        var shot = Screenshots.Take("covered-glow.png", Width, Height, _ =>
        {
            var canvas = Canvas.Create("Canvas", new Vector2(Width, Height));
            Place(canvas.SceneObject, "Backdrop", Vector2.Zero, new Vector2(Width, Height)).SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.08f, 0.25f);
            var soft = Soft();
            Badge(canvas.SceneObject, new Vector2(60f + fraction, 80f + fraction), soft, covered: true);
            Badge(canvas.SceneObject, new Vector2(Half + 60f + fraction, 80f + fraction), soft, covered: false);
        }, seconds: 0.05f);

        var backdrop = shot.GetPixel(5, 5);
        var worst = 0;
        var lit = 0;
        for (var y = 60; y < 340; y++)
        {
            for (var x = 40; x < (int)Half - 20; x++)
            {
                var around = shot.GetPixel(x, y);
                var whole = shot.GetPixel(x + (int)Half, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(around.R - whole.R), Math.Max(Math.Abs(around.G - whole.G), Math.Abs(around.B - whole.B))));
                lit += Math.Abs(whole.R - backdrop.R) > 8 ? 1 : 0;
            }
        }
        Assert.True(lit > 20000, $"{what}: only {lit} pixels of the glow and card drawn");
        Assert.True(worst <= 1, $"{what}: the glow drawn around its card differs from the whole by up to {worst} steps of colour");
    }

    // A glow 470 x 222 breathing behind an opaque card 390 x 142, stretched from a small sprite.
    private static void Badge(SceneObject parent, Vector2 at, Sprite soft, bool covered)
    {
        var glow = Place(parent, "Glow", at, new Vector2(470f, 222f)).SceneObject.AddComponent<Image>();
        glow.Sprite = soft;
        glow.Color = new Color(1f, 0.9f, 0.8f, 0.83f);
        if (covered)
        {
            glow.Covered = Padding.Uniform(40f);
        }
        Place(parent, "Card", at + new Vector2(40f), new Vector2(390f, 142f)).SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.48f);
    }

    private static Sprite Soft()
    {
        var pixels = new ImagePixels(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f)) / 32f;
                var t = Math.Clamp(1.2f - r, 0f, 1f);
                // Colour running across and down, so a piece sampled from the wrong place shows.
                pixels.SetPixel(x, y, new Rgba32((byte)(120 + x * 2), (byte)(60 + y * 3), 255, (byte)(t * 255)));
            }
        }
        return new Sprite(new RaylibTextureFactory().Create(pixels));
    }

    // A rectangle with its top-left corner at the point of a canvas whose origin is the window's top-left.
    private static RectTransform Place(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return rect;
    }
}
