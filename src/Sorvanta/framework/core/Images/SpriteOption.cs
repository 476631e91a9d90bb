using System.Numerics;

namespace Korvex.Core.IO;

/// <summary>How a texture becomes a sprite. Name the members to set; the rest keep their defaults.</summary>
public class SpriteOption
{
    /// <summary>The options every loader uses unless told otherwise.</summary>
    public static readonly SpriteOption defaultOption = new();

    /// <summary>The pivot as a fraction of the size, (0.5, 0.5) the centre; the engine's images take theirs from their layout.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The 9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border = Vector4.Zero;

    public int pixelPerUnit = 100;

    /// <summary>Extra pixels around the sprite's outline; the engine's sprites are quads, so it changes nothing.</summary>
    public uint extrude;

    /// <summary>Sets the given members on top of the defaults.</summary>
    public SpriteOption(Vector2? pivot = null, Vector4? border = null, int? pixelPerUnit = null, uint? extrude = null)
    {
        this.pivot = pivot ?? this.pivot;
        this.border = border ?? this.border;
        this.pixelPerUnit = pixelPerUnit ?? this.pixelPerUnit;
        this.extrude = extrude ?? this.extrude;
    }
}
