/*
 * Draws a string as a block of world text, placed anew from the current properties on each read.
 * Layout splits the text into runs and positions them, and LocalBox shifts the block so that the
 * anchor point lands on the object's origin. Bounds carries that box into world space, while Paint
 * takes each run's corner through the object's matrix to the screen.
 */
using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>Text drawn in the world (floating scores, outlined captions), anchored on its object by <see cref="Anchor"/>.</summary>
public sealed class TextMesh : Renderer, IColorTarget
{
    private string _text = "";
    private IFont? _font;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public IFont Font
    {
        get => _font ?? Media.Fonts.Default;
        set => _font = value;
    }

    /// <summary>The em height in world units.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Which point of the text sits on the object's position; lines align the same way.</summary>
    public Alignment Anchor { get; set; } = Alignment.MiddleCenter;

    public Color Color { get; set; } = Color.White;

    public bool RichText { get; set; } = true;

    /// <summary>
    /// The first pass has no limits and only measures; the second aligns the lines within that
    /// exact width and height, since an infinite box has no edge to align to.
    /// </summary>
    private TextLayoutResult Layout()
    {
        var runs = UI.RichText.Runs(_text, RichText, CharacterSize);
        var measured = TextLayout.Layout(runs, Font, CharacterSize, float.PositiveInfinity, float.PositiveInfinity, false, TextOverflow.Overflow, Anchor);
        return TextLayout.Layout(runs, Font, CharacterSize, measured.Width, measured.Height, false, TextOverflow.Overflow, Anchor);
    }

    /// <summary>The text's box in the object's own space (y up).</summary>
    public Rect LocalBox
    {
        get
        {
            var layout = Layout();
            // A width of 4 and a horizontal factor of 0.5 give -2, so the origin falls mid-width.
            var left = -layout.Width * Anchor.Horizontal();
            var top = layout.Height * Anchor.VerticalFromTop();
            return new Rect(left, top - layout.Height, layout.Width, layout.Height);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var box = LocalBox;
            var matrix = Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(box.Min, 0f), matrix);
            var b = Vector3.Transform(new Vector3(box.Max, 0f), matrix);
            return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
        }
    }

    internal void Paint(UiPaintContext context)
    {
        var colour = context.Fade(Color);
        if (colour.A <= 0 || _text.Length == 0)
        {
            return;
        }
        var layout = Layout();
        var box = LocalBox;
        var matrix = Transform.LocalToWorld;
        // The length of the local y axis after the matrix, so turning about z keeps the text size:
        // y scale 2 and ScaleFactor 50 give 100.
        var scale = new Vector2(matrix.M21, matrix.M22).Length() * context.ScaleFactor;
        foreach (var run in layout.Runs)
        {
            var topLeft = context.ToScreen(Vector3.Transform(new Vector3(box.XMin + run.X, box.YMax - run.Y, 0f), matrix));
            // A run's own colour still takes the tint's alpha (0.5 x 0.5 = 0.25), so fading Color
            // fades these runs too.
            var runColour = run.Colour is { } own ? context.Fade(own with { A = own.A * Color.A }) : colour;
            context.Surface.DrawText(Font, run.Text, topLeft, run.Size * scale, runColour, run.Bold);
        }
    }
}
