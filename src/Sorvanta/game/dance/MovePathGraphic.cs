using System.Numerics;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Korvex.Core.UI;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// A move's hand path fitted into its rectangle: the way still to go in the graphic's colour, the way already gone lit,
/// a ring where the hand starts and the dot that runs along the path in the move's time ("follow the dot").
/// </summary>
public sealed class MovePathGraphic : Graphic
{
    /// <summary>The path shown; nothing is drawn without one.</summary>
    public HandPath? Path { get; set; }

    /// <summary>How far along the dot is, 0 (start) to 1 (end); below 0 the dot waits at the start.</summary>
    public float Progress { get; set; } = -1f;

    /// <summary>Line thickness in canvas units.</summary>
    public float Thickness { get; set; } = 14f;

    /// <summary>The colour of the way already gone and of the dot.</summary>
    public Color Lit { get; set; } = Theme.Palette.Gold;

    private static readonly Color Shadow = new(0.03f, 0.03f, 0.12f, 1f);

    // Enough points for a smooth curve at phone size.
    private const int Steps = 96;

    protected override void Paint(UiPaintContext context)
    {
        var path = Path;
        var colour = context.Fade(Color);
        if (path is null || colour.A <= 0f)
        {
            return;
        }
        var rect = RectTransform.Rect;
        var matrix = Transform.LocalToWorld;
        var fit = path.FitInto(rect.Size, Thickness * 1.6f);
        Vector2 Screen(double progress)
        {
            var p = fit(path.At(progress));
            return context.ToScreen(Vector3.Transform(new Vector3(rect.X + p.X, rect.YMax - p.Y, 0f), matrix));
        }
        var scale = context.ScaleFactor * new Vector2(matrix.M11, matrix.M12).Length();
        var width = Thickness * scale;
        var done = Math.Clamp(Progress, 0f, 1f);
        var points = Enumerable.Range(0, Steps + 1).Select(i => Screen(i / (double)Steps)).ToArray();
        // Opaque colours: the round joints overlap, and see-through ones would show as beads.
        var shadow = context.Fade(Shadow with { A = Color.A });
        var ahead = colour;
        var gone = context.Fade(Lit);
        Segments(context, points, width * 1.5f, shadow, 0, Steps);
        Segments(context, points, width, ahead, 0, Steps);
        var doneStep = (int)MathF.Round(done * Steps);
        Segments(context, points, width, gone, 0, doneStep);
        var disc = ThemeSprites.Disc;
        var ring = ThemeSprites.Ring;
        Blob(context, ring, points[0], width * 2.6f, colour);
        Blob(context, disc, points[^1], width * 1.1f, ahead);
        var dot = Progress < 0 ? points[0] : Screen(done);
        Blob(context, disc, dot, width * 3.6f, context.Fade(Lit with { A = Lit.A * 0.3f }));
        Blob(context, disc, dot, width * 2.2f, gone);
        Blob(context, disc, dot, width * 0.9f, context.Fade(Color.White));
    }

    private static void Segments(UiPaintContext context, Vector2[] points, float width, Color colour, int from, int to)
    {
        if (colour.A <= 0f)
        {
            return;
        }
        var disc = ThemeSprites.Disc;
        for (var i = from; i < to; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var length = Vector2.Distance(a, b);
            if (length > 0.01f)
            {
                var angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI);
                // A touch longer than the segment, so neighbours overlap without gaps.
                var quad = new UiQuad(new Rect(a.X, a.Y - width / 2, length + width * 0.1f, width), angle, new Vector2(0f, 0.5f));
                context.Surface.DrawQuad(null, new Rect(0, 0, 1, 1), quad, colour);
            }
            // Round joints.
            Blob(context, disc, b, width, colour);
        }
    }

    private static void Blob(UiPaintContext context, Sprite sprite, Vector2 centre, float size, Color colour) =>
        context.Surface.DrawQuad(sprite.Texture, sprite.Rect, UiQuad.Axis(new Rect(centre.X - size / 2, centre.Y - size / 2, size, size)), colour);
}
