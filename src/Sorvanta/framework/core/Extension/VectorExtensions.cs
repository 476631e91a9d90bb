using System.Numerics;

namespace Korvex.Core.Extension;

/// <summary>Helpers on 2-D and 3-D vectors: casts, clamps, one-component edits and nearest or farthest points.</summary>
public static class VectorExtensions
{
    /// <summary>The (x, y) of a 3-D vector.</summary>
    public static Vector2 Cast(this Vector3 value) => new(value.X, value.Y);

    /// <summary>(x, y, 0).</summary>
    public static Vector3 Cast(this Vector2 value) => new(value.X, value.Y, 0f);

    /// <summary>(x, y, z).</summary>
    public static Vector3 Cast(this Vector2 value, float z) => new(value.X, value.Y, z);

    /// <summary>Each component clamped to min..max: below min gives min, else above max gives max.</summary>
    public static Vector3 Clamp(this Vector3 value, float min, float max) =>
        new(Clamp(value.X, min, max), Clamp(value.Y, min, max), Clamp(value.Z, min, max));

    /// <summary>Each component clamped to its own bounds.</summary>
    public static Vector3 Clamp(this Vector3 value, Vector3 min, Vector3 max) =>
        new(Clamp(value.X, min.X, max.X), Clamp(value.Y, min.Y, max.Y), Clamp(value.Z, min.Z, max.Z));

    public static Vector2 Clamp(this Vector2 value, float min, float max) => new(Clamp(value.X, min, max), Clamp(value.Y, min, max));

    public static Vector2 Clamp(this Vector2 value, Vector2 min, Vector2 max) => new(Clamp(value.X, min.X, max.X), Clamp(value.Y, min.Y, max.Y));

    public static Vector3 SetX(this Vector3 value, float x) => value with { X = x };

    public static Vector3 SetY(this Vector3 value, float y) => value with { Y = y };

    public static Vector3 SetZ(this Vector3 value, float z) => value with { Z = z };

    public static Vector3 AddInX(this Vector3 value, float x) => value with { X = value.X + x };

    public static Vector3 AddInY(this Vector3 value, float y) => value with { Y = value.Y + y };

    public static Vector3 AddInZ(this Vector3 value, float z) => value with { Z = value.Z + z };

    /// <summary>The smallest distance between <paramref name="with"/> and the points; positive infinity for none.</summary>
    public static float NearestDist(this List<Vector3> points, Vector3 with) => NearestDist(Copy(points), with);

    public static float NearestDist(this Vector3[] points, Vector3 with)
    {
        ArgumentNullException.ThrowIfNull(points);
        var best = float.PositiveInfinity;
        foreach (var point in points)
        {
            best = MathF.Min(best, Vector3.Distance(point, with));
        }
        return best;
    }

    public static float NearestDist(this Vector3 with, List<Vector3> points) => NearestDist(points, with);

    public static float NearestDist(this Vector3 with, Vector3[] points) => NearestDist(points, with);

    /// <summary>The largest distance between <paramref name="with"/> and the points; negative infinity for none.</summary>
    public static float FarestDist(this List<Vector3> points, Vector3 with) => FarestDist(Copy(points), with);

    public static float FarestDist(this Vector3[] points, Vector3 with)
    {
        ArgumentNullException.ThrowIfNull(points);
        var best = float.NegativeInfinity;
        foreach (var point in points)
        {
            best = MathF.Max(best, Vector3.Distance(point, with));
        }
        return best;
    }

    public static float FarestDist(this Vector3 with, List<Vector3> points) => FarestDist(points, with);

    public static float FarestDist(this Vector3 with, Vector3[] points) => FarestDist(points, with);

    /// <summary>The point nearest to <paramref name="with"/> (the first among equals); zero for none.</summary>
    public static Vector3 Nearest(this List<Vector3> points, Vector3 with) => Nearest(Copy(points), with);

    public static Vector3 Nearest(this Vector3[] points, Vector3 with) => Pick(points, with, nearest: true);

    public static Vector3 Nearest(this Vector3 with, List<Vector3> points) => Nearest(points, with);

    public static Vector3 Nearest(this Vector3 with, Vector3[] points) => Nearest(points, with);

    /// <summary>The point farthest from <paramref name="with"/> (the first among equals); zero for none.</summary>
    public static Vector3 Farest(this List<Vector3> points, Vector3 with) => Farest(Copy(points), with);

    public static Vector3 Farest(this Vector3[] points, Vector3 with) => Pick(points, with, nearest: false);

    public static Vector3 Farest(this Vector3 with, List<Vector3> points) => Farest(points, with);

    public static Vector3 Farest(this Vector3 with, Vector3[] points) => Farest(points, with);

    private static Vector3 Pick(Vector3[] points, Vector3 with, bool nearest)
    {
        ArgumentNullException.ThrowIfNull(points);
        var best = Vector3.Zero;
        var bestDistance = nearest ? float.PositiveInfinity : float.NegativeInfinity;
        foreach (var point in points)
        {
            var distance = Vector3.Distance(point, with);
            if (nearest ? distance < bestDistance : distance > bestDistance)
            {
                best = point;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static Vector3[] Copy(List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        return points.ToArray();
    }

    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
