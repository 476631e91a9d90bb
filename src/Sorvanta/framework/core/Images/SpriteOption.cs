/*
 * Carries the settings for turning a texture into a sprite as plain public fields, with no logic
 * of its own. The field initialisers run before a constructor body, so each constructor overwrites
 * only the fields it has parameters for and the rest keep their defaults. The overloads do not
 * call one another; a new field therefore needs its default at the declaration and an assignment
 * in each overload that should accept it. The shared defaultOption is readonly only as a
 * reference: its fields can still be written, and such a write is seen by all code holding it.
 */
using System.Numerics;
using Sorvanta.Engine.UI;

namespace Korvex.Core.IO;

/// <summary>How a texture becomes a sprite; each constructor sets the members it names on top of the defaults.</summary>
public class SpriteOption
{
    /// <summary>The options every loader uses unless told otherwise.</summary>
    public static readonly SpriteOption defaultOption = new();

    /// <summary>The pivot as a fraction of the size, (0.5, 0.5) the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The 9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border = Vector4.Zero;

    /// <summary>
    /// Stored as passed, with no range check here; 100 applies whenever the chosen constructor has
    /// no parameter for it.
    /// </summary>
    public int pixelPerUnit = 100;

    /// <summary>Extra pixels around the sprite's outline; the engine's sprites are quads, so it changes nothing drawn.</summary>
    public uint extrude;

    /// <summary>The sprite's mesh kind; the engine draws every sprite as its rectangle.</summary>
    public SpriteMeshType meshType = SpriteMeshType.Tight;

    /// <summary>
    /// Leaves each field at its initialiser; defaultOption is built this way, with a centred pivot,
    /// no border, 100, extrude 0 and Tight.
    /// </summary>
    public SpriteOption()
    {
    }

    /// <summary>
    /// Replaces all five fields, so no default survives it.
    /// </summary>
    public SpriteOption(Vector2 pivot, Vector4 border, int pixelPerUnit, uint extrude, SpriteMeshType meshType)
    {
        this.pivot = pivot;
        this.border = border;
        this.pixelPerUnit = pixelPerUnit;
        this.extrude = extrude;
        this.meshType = meshType;
    }

    public SpriteOption(Vector2 pivot)
    {
        this.pivot = pivot;
    }

    public SpriteOption(Vector4 border)
    {
        this.border = border;
    }

    public SpriteOption(int pixelPerUnit)
    {
        this.pixelPerUnit = pixelPerUnit;
    }

    public SpriteOption(SpriteMeshType meshType)
    {
        this.meshType = meshType;
    }

    public SpriteOption(Vector2 pivot, Vector4 border)
    {
        this.pivot = pivot;
        this.border = border;
    }

    public SpriteOption(Vector2 pivot, int pixelPerUnit)
    {
        this.pivot = pivot;
        this.pixelPerUnit = pixelPerUnit;
    }

    public SpriteOption(Vector2 pivot, SpriteMeshType meshType)
    {
        this.pivot = pivot;
        this.meshType = meshType;
    }

    public SpriteOption(Vector4 border, int pixelPerUnit)
    {
        this.border = border;
        this.pixelPerUnit = pixelPerUnit;
    }

    public SpriteOption(Vector4 border, SpriteMeshType meshType)
    {
        this.border = border;
        this.meshType = meshType;
    }

    /// <summary>
    /// A constant converts to uint by itself, so new SpriteOption(50, 2) gives 50 and extrude 2,
    /// but an int variable needs a cast.
    /// </summary>
    public SpriteOption(int pixelPerUnit, uint extrude)
    {
        this.pixelPerUnit = pixelPerUnit;
        this.extrude = extrude;
    }

    public SpriteOption(int pixelPerUnit, SpriteMeshType meshType)
    {
        this.pixelPerUnit = pixelPerUnit;
        this.meshType = meshType;
    }

    /// <summary>
    /// Mesh type comes before extrude here, the reverse of the longer overloads that take both.
    /// </summary>
    public SpriteOption(SpriteMeshType meshType, uint extrude)
    {
        this.meshType = meshType;
        this.extrude = extrude;
    }

    public SpriteOption(Vector2 pivot, Vector4 border, int pixelPerUnit)
    {
        this.pivot = pivot;
        this.border = border;
        this.pixelPerUnit = pixelPerUnit;
    }

    public SpriteOption(Vector2 pivot, Vector4 border, SpriteMeshType meshType)
    {
        this.pivot = pivot;
        this.border = border;
        this.meshType = meshType;
    }

    public SpriteOption(Vector2 pivot, Vector4 border, int pixelPerUnit, SpriteMeshType meshType)
    {
        this.pivot = pivot;
        this.border = border;
        this.pixelPerUnit = pixelPerUnit;
        this.meshType = meshType;
    }

    public SpriteOption(Vector2 pivot, Vector4 border, int pixelPerUnit, uint extrude)
    {
        this.pivot = pivot;
        this.border = border;
        this.pixelPerUnit = pixelPerUnit;
        this.extrude = extrude;
    }

    public SpriteOption(Vector4 border, int pixelPerUnit, SpriteMeshType meshType)
    {
        this.border = border;
        this.pixelPerUnit = pixelPerUnit;
        this.meshType = meshType;
    }

    /// <summary>
    /// Sets everything but the pivot, which stays at (0.5, 0.5).
    /// </summary>
    public SpriteOption(Vector4 border, int pixelPerUnit, uint extrude, SpriteMeshType meshType)
    {
        this.border = border;
        this.pixelPerUnit = pixelPerUnit;
        this.extrude = extrude;
        this.meshType = meshType;
    }

    public SpriteOption(int pixelPerUnit, uint extrude, SpriteMeshType meshType)
    {
        this.pixelPerUnit = pixelPerUnit;
        this.extrude = extrude;
        this.meshType = meshType;
    }
}
