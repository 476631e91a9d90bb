using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>A picture cut from a texture: the rectangle in texture pixels (top-left origin) and its 9-slice border.</summary>
public sealed class Sprite
{
    /// <summary>A sprite showing <paramref name="rect"/> of the texture (the whole texture when null).</summary>
    public Sprite(ITexture texture, Rect? rect = null, Vector4 border = default, float pixelsPerUnit = 100f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var whole = new Rect(0, 0, texture.Width, texture.Height);
        var area = rect ?? whole;
        if (area.XMin < 0 || area.YMin < 0 || area.XMax > texture.Width || area.YMax > texture.Height || area.Width < 0 || area.Height < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), area, $"A sprite's rectangle must lie inside its {texture.Width}x{texture.Height} texture.");
        }
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > area.Width || border.Y + border.W > area.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, $"9-slice borders must fit inside the sprite's {area.Width}x{area.Height} pixels.");
        }
        if (!(pixelsPerUnit > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be above 0.");
        }
        Texture = texture;
        Rect = area;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? "sprite";
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public ITexture Texture { get; }

    /// <summary>The sprite's part of the texture, in pixels from the top-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The 9-slice border in pixels: left (x), bottom (y), right (z), top (w).</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per world unit, for sprites drawn outside a canvas.</summary>
    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>The point the sprite is placed by, as a fraction of its size from the lower left ((0.5, 0.5): the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Extra pixels around the outline of a tight mesh; the engine draws rectangles, so it changes nothing drawn.</summary>
    public uint Extrude { get; init; }

    public SpriteMeshType MeshType { get; init; } = SpriteMeshType.Tight;

    /// <summary>Whether the sprite has a 9-slice border.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"{Name} ({Rect.Width}x{Rect.Height})";
}
