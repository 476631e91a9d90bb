using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>A sprite drawn in the world, centred on its object, <see cref="Sprite.PixelsPerUnit"/> texture pixels per world unit.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>The tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A size to draw the sprite at, in the object's own units, instead of its own (a line segment's length and height).</summary>
    public Vector2? DrawSize { get; set; }

    /// <summary>The sprite's size in the object's own units.</summary>
    public Vector2 LocalSize => DrawSize ?? (Sprite is { } sprite ? sprite.Rect.Size / sprite.PixelsPerUnit : Vector2.Zero);

    public override Bounds Bounds
    {
        get
        {
            var size = LocalSize;
            var low = -size * (Sprite?.Pivot ?? new Vector2(0.5f, 0.5f));
            return Bounds.OfLocalRect(low, low + size, Transform.LocalToWorld);
        }
    }

    internal void Paint(UiPaintContext context)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }
        var colour = context.Fade(Color);
        if (colour.A <= 0)
        {
            return;
        }
        var size = LocalSize;
        context.Surface.DrawQuad(sprite.Texture, sprite.Rect, context.Quad(Transform, new Rect(-size * sprite.Pivot, size)), colour);
    }
}
