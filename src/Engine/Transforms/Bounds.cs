using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>An axis-aligned box in world space: its centre and half-size (extents).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2f;

    /// <summary>The box around two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, Vector3.Abs(max - min) / 2f);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;
}
