using System.Numerics;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>
/// A word drawn as a kept picture shows the pixels its layers drawn one by one show: the same word is built twice side
/// by side, once under a picture group, at the same fraction of a pixel, and the two halves of the window are compared.
/// </summary>
[Collection(WindowCollection.Name)]
public class PictureGroupTests
{
    private const int Width = 1200;
    private const int Height = 600;
    private const float Half = Width / 2f;

    private static readonly Color Backdrop = Color.FromRgba32(new Rgba32(230, 120, 40));
    private static readonly Color Ink = Color.FromRgba32(new Rgba32(20, 16, 40));
    private static readonly Color Face = Color.FromRgba32(new Rgba32(90, 220, 255));

    [DisplayTheory]
    [InlineData("at rest, on whole pixels", 0f, 1f)]
    [InlineData("between pixels", 0.37f, 1f)]
    [InlineData("faded by its group", 0.61f, 0.45f)]
    public void A_picture_shows_what_its_layers_show(string what, float fraction, float groupAlpha)
    {
        using var scene = new TestScene();
        PictureGroup? picture = null;
        var shot = Screenshots.Take(scene, "picture-group.png", Width, Height, _ =>
        {
            var canvas = Canvas.Create("Canvas", new Vector2(Width, Height));
            var backdrop = Place(canvas.SceneObject, "Backdrop", Vector2.Zero, new Vector2(Width, Height)).SceneObject.AddComponent<Image>();
            backdrop.Color = Backdrop;
            var kept = Word(canvas.SceneObject, new Vector2(80f + fraction, 200f + fraction), groupAlpha);
            picture = kept.AddComponent<PictureGroup>();
            picture.Margin = new Vector2(12f);
            Word(canvas.SceneObject, new Vector2(Half + 80f + fraction, 200f + fraction), groupAlpha);
        }, seconds: 0.05f);

        var (worst, inked) = Compare(shot);
        // The word is there at all (its ink covers a good part of the box), and the picture matches it to rounding.
        Assert.True(inked > 5000, $"{what}: only {inked} pixels of the word drawn");
        Assert.True(worst <= 3, $"{what}: the picture differs from the layers by up to {worst} steps of colour");
        // Faded, the layers are drawn as they are: a picture faded as one would lose the outline's overlaps.
        Assert.Equal(groupAlpha >= 1f, picture!.DrawnAsPicture);
    }

    [DisplayFact]
    public void A_picture_kept_from_a_window_closed_since_is_drawn_anew_in_the_next()
    {
        using var scene = new TestScene();
        PictureGroup? picture = null;
        void Build()
        {
            var canvas = Canvas.Create("Canvas", new Vector2(Width, Height));
            Place(canvas.SceneObject, "Backdrop", Vector2.Zero, new Vector2(Width, Height)).SceneObject.AddComponent<Image>().Color = Backdrop;
            picture = Word(canvas.SceneObject, new Vector2(80f, 200f), 1f).AddComponent<PictureGroup>();
            picture.Margin = new Vector2(12f);
            Word(canvas.SceneObject, new Vector2(Half + 80f, 200f), 1f);
        }
        Screenshots.Take(scene, "picture-group.png", Width, Height, _ => Build(), seconds: 0.05f);

        // The same scene in a second window: its texture went with the first.
        var shot = Screenshots.Take(scene, "picture-group.png", Width, Height, _ => { }, seconds: 0.05f);

        var (worst, inked) = Compare(shot);
        Assert.True(inked > 5000 && worst <= 3, $"the second window shows {inked} pixels of the word, up to {worst} steps from its layers");
        Assert.True(picture!.DrawnAsPicture);
    }

    // The left half (the picture) against the right (the layers): the largest difference, and the right's pixels of ink.
    private static (int Worst, int Inked) Compare(ImagePixels shot)
    {
        Assert.Equal(Width, shot.Width);
        var worst = 0;
        var inked = 0;
        for (var y = 150; y < 450; y++)
        {
            for (var x = 40; x < (int)Half - 20; x++)
            {
                var kept = shot.GetPixel(x, y);
                var drawn = shot.GetPixel(x + (int)Half, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(kept.R - drawn.R), Math.Max(Math.Abs(kept.G - drawn.G), Math.Abs(kept.B - drawn.B))));
                inked += Math.Abs(drawn.R - 230) > 30 ? 1 : 0;
            }
        }
        return (worst, inked);
    }

    // "GRADE!" in a face colour over eight dark copies and a soft shadow, as a badge's grade pops.
    private static SceneObject Word(SceneObject parent, Vector2 at, float groupAlpha)
    {
        var holder = Place(parent, "Holder", at, new Vector2(460f, 130f));
        holder.SceneObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        var root = Place(holder.SceneObject, "Word", Vector2.Zero, new Vector2(460f, 130f));
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0.5f);
        root.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            Layer(root.SceneObject, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 5f, Ink);
        }
        Layer(root.SceneObject, new Vector2(0f, -11f), Ink with { A = 0.6f });
        Layer(root.SceneObject, Vector2.Zero, Face);
        return root.SceneObject;
    }

    private static void Layer(SceneObject root, Vector2 offset, Color colour)
    {
        var label = new SceneObject("Layer", root).AddComponent<Label>();
        var rect = label.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = offset;
        rect.OffsetMax = offset;
        label.Text = "GRADE!";
        label.FontSize = 96f;
        label.Bold = true;
        label.Alignment = Alignment.MiddleCenter;
        label.WordWrap = false;
        label.Color = colour;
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
