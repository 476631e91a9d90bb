using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// Draws its object's graphics and children as one picture: where the surface keeps pictures (the desktop window), they
/// are drawn into a texture of their own when what they show changes, and each frame draws that texture as one quad
/// along the object's own move, turn and scale. A word with a many-layered outline that pops costs one
/// layer a frame, not all of them. Elsewhere (headless) the children are drawn as they are.
/// </summary>
public sealed class PictureGroup : Component
{
    // Larger than this (canvas pixels) is drawn as it is: a texture that big costs more than the layers it saves.
    private const float MaxPixels = 2048f;

    private const float Rounding = 0.01f;

    private readonly UiDrawList _draws = new();
    private UiPaintContext? _context;
    private ITexture? _texture;

    /// <summary>Room around the rectangle for what the children draw past it (outlines, shadows), in the object's units.</summary>
    public Vector2 Margin { get; set; }

    /// <summary>Whether the last frame drew the picture from its texture (else its layers were drawn as they are).</summary>
    public bool DrawnAsPicture { get; private set; }

    /// <summary>The object's picture onto the context's surface; false when it is to be drawn as it is.</summary>
    internal bool Paint(UiPaintContext context, float alpha)
    {
        DrawnAsPicture = false;
        // A group's alpha fades each layer on its own (overlapping layers show through one another); the picture faded
        // as one would look otherwise, so a fading picture is drawn as it is.
        if (alpha < 1f)
        {
            return false;
        }
        if (SceneObject.GetComponent<RectTransform>() is not { } layout)
        {
            return false;
        }
        var rect = layout.Rect;
        var local = new Rect(rect.XMin - Margin.X, rect.YMin - Margin.Y, rect.Width + 2f * Margin.X, rect.Height + 2f * Margin.Y);
        var world = Transform.LocalToWorld;
        var own = Transform.LocalScale;
        if (own.X == 0f || own.Y == 0f || !Matrix4x4.Invert(world, out var fromWorld))
        {
            return false;
        }
        // The picture is drawn at the object's size at rest: its own scale (a pop) only stretches the quad.
        var rest = Matrix4x4.CreateScale(1f / own.X, 1f / own.Y, 1f) * world;
        var pixelsPerUnit = context.ScaleFactor * new Vector2(rest.M11, rest.M12).Length();
        var size = local.Size * pixelsPerUnit;
        if (!(size.X >= 1f && size.Y >= 1f && size.X <= MaxPixels && size.Y <= MaxPixels))
        {
            return false;
        }
        _context ??= new UiPaintContext(_draws);
        _context.ResetPicture(_draws, context.Canvas, fromWorld, local, pixelsPerUnit);
        _draws.Pictures = context.Surface;
        _draws.Begin();
        CanvasPainter.VisitContent(SceneObject, _context, 1f);
        // Taken into the object's space and back, places move by rounding alone while the object scales.
        var changed = !_draws.DrawsAsShown(Rounding);
        if (changed)
        {
            _draws.Show(0);
        }
        var restTopLeft = context.ToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), rest));
        var texture = context.Surface.KeepPicture(_texture, _draws, changed, size, restTopLeft);
        _texture = texture;
        if (texture is null)
        {
            return false;
        }
        context.Surface.DrawQuad(texture, new Rect(Vector2.Zero, size), context.Quad(world, local), Color.White);
        DrawnAsPicture = true;
        return true;
    }

    protected internal override void OnDestroy()
    {
        _texture?.Dispose();
        _texture = null;
    }
}
