/*
 * Holds a collider's outline in world units and does the geometry for overlap tests and ray hits.
 * Box and Capsule turn an object's matrix, offset and size into core points and a radius; two
 * points mean a segment, more mean a closed polygon. Overlaps measures the distance between two
 * cores and compares it with the sum of the radii. Raycast instead tests the edges moved out by
 * the radius and, for a rounded shape, a circle around each core point, and keeps the nearest hit.
 */
using System.Numerics;

namespace Sorvanta.Engine;

// A convex polygon (counter-clockwise) grown by a radius: a box has radius 0, a capsule is its core segment grown by its radius.
internal readonly record struct Shape2D(Vector2[] Points, float Radius)
{
    /// <summary>
    /// The corner order matters, because Raycast derives outward normals from it. Size (2, 1)
    /// without offset gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before the matrix is
    /// applied.
    /// </summary>
    public static Shape2D Box(Matrix4x4 world, Vector2 offset, Vector2 size)
    {
        var h = size / 2f;
        return new Shape2D([
            World(world, offset + new Vector2(-h.X, -h.Y)), World(world, offset + new Vector2(h.X, -h.Y)),
            World(world, offset + new Vector2(h.X, h.Y)), World(world, offset + new Vector2(-h.X, h.Y)),
        ], 0f);
    }

    public static Shape2D Capsule(Matrix4x4 world, Vector2 offset, Vector2 size, bool horizontal)
    {
        // The first two matrix rows are the images of the object's x and y axes, so their lengths
        // are its scales in the world plane.
        var xAxis = new Vector2(world.M11, world.M12).Length();
        var yAxis = new Vector2(world.M21, world.M22).Length();
        // The radius is half the short side, in world units; the core runs between the centres of the two round ends.
        var radius = horizontal ? size.Y / 2f * yAxis : size.X / 2f * xAxis;
        // A vertical capsule of size (1, 3) at scale 1 has radius 0.5 and half 1, so its core runs
        // from (0, -1) to (0, 1). When the named direction is not the longer one, half is 0 and
        // the shape becomes a circle.
        var half = horizontal ? MathF.Max(0f, size.X / 2f - size.Y / 2f) : MathF.Max(0f, size.Y / 2f - size.X / 2f);
        var along = horizontal ? new Vector2(half, 0f) : new Vector2(0f, half);
        return new Shape2D([World(world, offset - along), World(world, offset + along)], radius);
    }

    private static Vector2 World(Matrix4x4 world, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The small slack makes shapes that just touch count as overlapping despite rounding.
    /// </summary>
    public bool Overlaps(Shape2D other) => Distance(this, other) <= Radius + other.Radius + 1e-5f;

    // The distance between the two cores (0 when they overlap).
    private static float Distance(Shape2D a, Shape2D b)
    {
        // Testing one point is enough: if a core lies wholly inside the other, so does its first
        // point, and if it lies partly inside, the edges meet and the loop below finds 0.
        if ((a.Points.Length > 2 && Contains(a.Points, b.Points[0])) || (b.Points.Length > 2 && Contains(b.Points, a.Points[0])))
        {
            return 0f;
        }
        var best = float.PositiveInfinity;
        foreach (var (a1, a2) in Edges(a.Points))
        {
            foreach (var (b1, b2) in Edges(b.Points))
            {
                best = MathF.Min(best, SegmentDistance(a1, a2, b1, b2));
            }
        }
        return best;
    }

    private static IEnumerable<(Vector2, Vector2)> Edges(Vector2[] points)
    {
        // Going round the loop would yield a lone segment twice, there and back.
        if (points.Length == 2)
        {
            yield return (points[0], points[1]);
            yield break;
        }
        for (var i = 0; i < points.Length; i++)
        {
            yield return (points[i], points[(i + 1) % points.Length]);
        }
    }

    /// <summary>
    /// The point is inside when it lies on the same side of each edge, whichever way the polygon
    /// winds. Near-zero results are skipped, so a point on the border counts as inside.
    /// </summary>
    private static bool Contains(Vector2[] polygon, Vector2 point)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var cross = Cross(b - a, point - a);
            var s = cross > 1e-6f ? 1 : cross < -1e-6f ? -1 : 0;
            if (s == 0)
            {
                continue;
            }
            if (sign != 0 && s != sign)
            {
                return false;
            }
            sign = s;
        }
        return true;
    }

    /// <summary>
    /// Positive when b lies counter-clockwise from a, zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    internal static float SegmentDistance(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        if (SegmentsCross(p1, p2, q1, q2))
        {
            return 0f;
        }
        // Segments that do not cross are nearest at an end point of one of them, so four point
        // distances cover the rest.
        return MathF.Min(MathF.Min(PointSegment(p1, q1, q2), PointSegment(p2, q1, q2)), MathF.Min(PointSegment(q1, p1, p2), PointSegment(q2, p1, p2)));
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        // Strict signs leave out segments that only touch or lie on one line; the end-point
        // distances give 0 for those.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    internal static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment, and a zero-length segment uses a
        // without dividing. For p (5, 4), a (0, 0), b (2, 0), t is 2.5, clamped to 1, and the
        // distance is 5.
        var t = length <= 0 ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The first point where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> meets the shape, within <paramref name="length"/>.</summary>
    public (float Distance, Vector2 Normal)? Raycast(Vector2 origin, Vector2 direction, float length)
    {
        (float, Vector2)? best = null;
        // Keeps the nearest hit that is neither behind the origin nor beyond the ray's length.
        void Offer(float t, Vector2 normal)
        {
            if (t >= 0 && t <= length && (best is null || t < best.Value.Item1))
            {
                best = (t, normal);
            }
        }
        // A ray that starts inside a box reports no hit on it.
        if (Points.Length > 2 && Contains(Points, origin))
        {
            return null;
        }
        foreach (var (a, b) in Edges(Points))
        {
            var edge = b - a;
            // On a counter-clockwise outline this points outward: the bottom edge (2, 0) gives (0,
            // -1). A zero-length core gives NaN here, which RaySegment rejects, leaving the hit to
            // the circles.
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            foreach (var side in Points.Length == 2 ? new[] { outward, -outward } : [outward])
            {
                var shift = side * Radius;
                // A core segment has a face on both sides; the dot product admits only a face
                // turned against the ray.
                if (RaySegment(origin, direction, a + shift, b + shift) is { } t && Vector2.Dot(direction, side) < 0)
                {
                    Offer(t, side);
                }
            }
        }
        if (Radius > 0)
        {
            foreach (var centre in Points)
            {
                if (RayCircle(origin, direction, centre, Radius) is { } t)
                {
                    Offer(t, Vector2.Normalize(origin + direction * t - centre));
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Solves origin + direction * t = a + edge * u; parallel lines give null. From (0, 0) along
    /// (1, 0) to the edge (3, -1)-(3, 1), t is 3 and u is 0.5. A negative t is left for Offer to
    /// drop.
    /// </summary>
    private static float? RaySegment(Vector2 origin, Vector2 direction, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var denominator = Cross(direction, edge);
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return null;
        }
        var t = Cross(a - origin, edge) / denominator;
        var u = Cross(a - origin, direction) / denominator;
        return u is >= 0f and <= 1f ? t : null;
    }

    /// <summary>
    /// Takes the nearer root of t² + 2bt + c = 0, which holds only for a unit direction. From (0,
    /// 0) along (1, 0), a circle at (5, 0) with radius 2 gives b = -5, c = 21 and t = 3.
    /// </summary>
    private static float? RayCircle(Vector2 origin, Vector2 direction, Vector2 centre, float radius)
    {
        var m = origin - centre;
        var b = Vector2.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        // A positive c means the origin is outside and a positive b that the ray points away; a
        // negative discriminant means it passes by.
        if (c > 0 && b > 0 || discriminant < 0)
        {
            return null;
        }
        // From inside the circle the nearer root is negative, so the hit is put at the origin.
        return MathF.Max(0f, -b - MathF.Sqrt(discriminant));
    }
}
