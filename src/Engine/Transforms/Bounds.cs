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

    /// <summary>The world box around a rectangle of an object's own plane, from <paramref name="low"/> to <paramref name="high"/>.</summary>
    public static Bounds OfLocalRect(Vector2 low, Vector2 high, Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in new[] { low, new Vector2(high.X, low.Y), new Vector2(low.X, high.Y), high })
        {
            var world = Vector3.Transform(new Vector3(corner, 0f), localToWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;
}
