namespace Korvex.KXGesture.PointCloud;

/// <summary>
/// The point-cloud recogniser: normalisation, the greedy cloud match and the score.
/// The thresholds of the game are tuned to exactly these steps, so they follow the published algorithm.
/// </summary>
public static class PointCloudRecognizer
{
    /// <summary>The match tries every floor(n^(1 - Epsilon))-th start point.</summary>
    public const double Epsilon = 0.5;

    /// <summary>The best template of the set for the candidate; "No match" with score 0 when nothing can be compared.</summary>
    public static Result Classify(PointCloudGesture candidate, IEnumerable<PointCloudGesture> trainingSet)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        ArgumentNullException.ThrowIfNull(trainingSet);
        var best = float.PositiveInfinity;
        var bestClass = Result.NoMatch;
        if (candidate.CanMatch)
        {
            foreach (var template in trainingSet)
            {
                if (!template.CanMatch)
                {
                    continue;
                }
                // Strictly smaller: the first of equal templates wins, so a template needs matching only below the best.
                var distance = GreedyCloudMatch(candidate.Points, template.Points, best);
                if (distance < best)
                {
                    best = distance;
                    bestClass = template.Name;
                }
            }
        }
        return float.IsPositiveInfinity(best) ? new Result(Result.NoMatch, 0f) : new Result(bestClass, Score(best));
    }

    /// <summary>1 - d/2, clamped to 0..1: identical clouds score 1, clouds at distance 2 or more score 0.</summary>
    public static float Score(float distance) => Math.Clamp((distance - 2f) / -2f, 0f, 1f);

    /// <summary>The smallest cloud distance over every floor(sqrt(n))-th start point, matching in both directions.</summary>
    public static float GreedyCloudMatch(Point[] points, Point[] template) => GreedyCloudMatch(points, template, float.PositiveInfinity);

    /// <summary>
    /// The greedy cloud match, exact below <paramref name="bound"/>; a distance at or above it may come out as any value
    /// at or above it. A matching is abandoned once its running sum reaches the best so far (or the bound): the sum
    /// only grows, so that matching could not have lowered the minimum.
    /// </summary>
    internal static float GreedyCloudMatch(Point[] points, Point[] template, float bound)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(template);
        if (points.Length != template.Length || points.Length == 0)
        {
            throw new ArgumentException(
                $"Clouds must have the same, non-zero number of points to be matched (got {points.Length} and {template.Length}).");
        }
        var n = points.Length;
        var step = Math.Max(1, (int)Math.Floor(Math.Pow(n, 1.0 - Epsilon)));
        var min = float.PositiveInfinity;
        if (!PackedCloud.CanPack(points) || !PackedCloud.CanPack(template))
        {
            for (var start = 0; start < n; start += step)
            {
                min = Math.Min(min, CloudDistance(points, template, start, Math.Min(min, bound)));
                min = Math.Min(min, CloudDistance(template, points, start, Math.Min(min, bound)));
            }
            return min;
        }
        var cloud = new PackedCloud(stackalloc float[PackedCloud.Floats], points);
        var other = new PackedCloud(stackalloc float[PackedCloud.Floats], template);
        for (var start = 0; start < n; start += step)
        {
            min = Math.Min(min, cloud.DistanceTo(other, start, Math.Min(min, bound)));
            min = Math.Min(min, other.DistanceTo(cloud, start, Math.Min(min, bound)));
        }
        return min;
    }

    /// <summary>
    /// The same distance the plain way, every tried start matched to its end one point at a time: what the match must
    /// equal bit for bit, kept for comparisons.
    /// </summary>
    public static float FullCloudMatch(Point[] points, Point[] template)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(template);
        var step = Math.Max(1, (int)Math.Floor(Math.Pow(points.Length, 1.0 - Epsilon)));
        var min = float.PositiveInfinity;
        for (var start = 0; start < points.Length; start += step)
        {
            min = Math.Min(min, Math.Min(CloudDistance(points, template, start), CloudDistance(template, points, start)));
        }
        return min;
    }

    /// <summary>
    /// Greedy matching from the start point on: each point of the first cloud takes the nearest unmatched point
    /// of the second by Euclidean distance, weighted from 1 down to 1/n in matching order.
    /// </summary>
    public static float CloudDistance(Point[] points1, Point[] points2, int startIndex) =>
        CloudDistance(points1, points2, startIndex, float.PositiveInfinity);

    private static float CloudDistance(Point[] points1, Point[] points2, int startIndex, float limit)
    {
        var n = points1.Length;
        // The unmatched points of the second cloud, kept packed and in their original order, so the search has no
        // matched-or-not test and a tie still goes to the lowest index.
        Span<float> freeX = n <= 256 ? stackalloc float[n] : new float[n];
        Span<float> freeY = n <= 256 ? stackalloc float[n] : new float[n];
        for (var j = 0; j < n; j++)
        {
            freeX[j] = points2[j].X;
            freeY[j] = points2[j].Y;
        }
        var free = n;
        var sum = 0f;
        var i = startIndex;
        do
        {
            var px = points1[i].X;
            var py = points1[i].Y;
            var nearest = 0;
            var minSquared = float.PositiveInfinity;
            for (var j = 0; j < free; j++)
            {
                // The nearest by squared distance is the nearest by distance; the root is taken once per point.
                var dx = px - freeX[j];
                var dy = py - freeY[j];
                var d = dx * dx + dy * dy;
                if (d < minSquared)
                {
                    minSquared = d;
                    nearest = j;
                }
            }
            freeX[(nearest + 1)..free].CopyTo(freeX[nearest..]);
            freeY[(nearest + 1)..free].CopyTo(freeY[nearest..]);
            free--;
            var weight = 1f - ((i - startIndex + n) % n) / (float)n;
            sum += weight * MathF.Sqrt(minSquared);
            if (sum >= limit)
            {
                return sum;
            }
            i = (i + 1) % n;
        }
        while (i != startIndex);
        return sum;
    }

    /// <summary>
    /// Resample to n points, scale uniformly by the larger side of the bounding box, translate the centroid to the origin.
    /// Null when the cloud has no extent (no points, or all of them in one place), which would divide by zero, or when
    /// a point that is not a number makes the length unmeasurable.
    /// </summary>
    public static Point[]? Normalize(IReadOnlyList<Point> points, int n)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0 || !(PathLength(points) > 0f))
        {
            return null;
        }
        var resampled = Resample(points, n);
        var scaled = Scale(resampled);
        return scaled is null ? null : TranslateTo(scaled, Centroid(scaled));
    }

    /// <summary>n points evenly spaced along the path (strokes are not joined); the input must have a path length above 0.</summary>
    public static Point[] Resample(IReadOnlyList<Point> points, int n)
    {
        if (n < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(n), n, "Resampling needs at least 2 points.");
        }
        var interval = PathLength(points) / (n - 1);
        if (!(interval > 0f))
        {
            throw new ArgumentException("A path without length cannot be resampled.", nameof(points));
        }
        var result = new List<Point>(n + 1) { Copy(points[0]) };
        var accumulated = 0f;
        var previous = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            var current = points[i];
            if (current.StrokeID == previous.StrokeID)
            {
                var d = Distance(previous, current);
                // Far from the origin a step can round back onto the previous point; points past n are dropped
                // anyway, so stopping there ends the loop without changing the result.
                while (accumulated + d >= interval && d > 0f && result.Count < n)
                {
                    var t = (interval - accumulated) / d;
                    var q = new Point(
                        previous.X + t * (current.X - previous.X),
                        previous.Y + t * (current.Y - previous.Y),
                        current.StrokeID);
                    result.Add(q);
                    previous = q;
                    d = Distance(previous, current);
                    accumulated = 0f;
                }
                accumulated += d;
            }
            previous = current;
        }
        // Rounding can leave the last point out or, rarely, add one past the end.
        var last = points[^1];
        while (result.Count < n)
        {
            result.Add(Copy(last));
        }
        return result.Take(n).ToArray();
    }

    /// <summary>Scaled so that the larger side of the bounding box is 1, with the box's corner at the origin; null without extent.</summary>
    public static Point[]? Scale(Point[] points)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        var size = Math.Max(maxX - minX, maxY - minY);
        if (!(size > 0f))
        {
            return null;
        }
        return points.Select(p => new Point((p.X - minX) / size, (p.Y - minY) / size, p.StrokeID)).ToArray();
    }

    /// <summary>The points moved so that the given point lands on the origin.</summary>
    public static Point[] TranslateTo(Point[] points, Point centroid) =>
        points.Select(p => new Point(p.X - centroid.X, p.Y - centroid.Y, p.StrokeID)).ToArray();

    /// <summary>The mean of the points.</summary>
    public static Point Centroid(Point[] points)
    {
        float x = 0f, y = 0f;
        foreach (var p in points)
        {
            x += p.X;
            y += p.Y;
        }
        return new Point(x / points.Length, y / points.Length, 0);
    }

    /// <summary>The length of the path within each stroke; the jumps between strokes do not count.</summary>
    public static float PathLength(IReadOnlyList<Point> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            if (points[i].StrokeID == points[i - 1].StrokeID)
            {
                length += Distance(points[i - 1], points[i]);
            }
        }
        return length;
    }

    /// <summary>The Euclidean distance between two points.</summary>
    public static float Distance(Point a, Point b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Point Copy(Point p) => new(p.X, p.Y, p.StrokeID);
}
