/*
 * Compares two drawn paths by shape, whatever their position and size. Normalise turns each path
 * into the same number of points, scaled and centred; Distance then pairs the points of two such
 * clouds greedily from several starting points and keeps the lowest cost. Both arguments of
 * Distance should come from Normalise, because the matching relies on equal counts.
 */
namespace Sorvanta.Backend.Tests.Support;

/// <summary>The published point-cloud matcher's distance over resampled, scaled and centred 2-D projections.</summary>
public static class PointCloud
{
    public const int Points = 32;

    public static List<(double X, double Y)> Normalise(IReadOnlyList<(double X, double Y)> path)
    {
        var points = Resample(path);
        var minX = points.Min(p => p.X);
        var minY = points.Min(p => p.Y);
        // One scale for both axes, the longer side, keeps the proportions: a 200 by 100 path
        // becomes 1 by 0.5.
        var scale = Math.Max(points.Max(p => p.X) - minX, points.Max(p => p.Y) - minY);
        if (scale <= 0)
        {
            // All points coincide, so any divisor gives zeros; 1 avoids dividing by zero.
            scale = 1;
        }

        points = points.Select(p => ((p.X - minX) / scale, (p.Y - minY) / scale)).ToList();
        var cx = points.Average(p => p.X);
        var cy = points.Average(p => p.Y);
        return points.Select(p => (p.X - cx, p.Y - cy)).ToList();
    }

    public static double Distance(IReadOnlyList<(double X, double Y)> a, IReadOnlyList<(double X, double Y)> b)
    {
        // For 32 points the step is 5, so the starts are 0, 5, 10 and so on to 30: seven starts,
        // each tried in both directions because greedy matching is not symmetric.
        var step = (int)Math.Sqrt(a.Count);
        var best = double.MaxValue;
        for (var start = 0; start < a.Count; start += step)
        {
            best = Math.Min(best, Math.Min(CloudDistance(a, b, start), CloudDistance(b, a, start)));
        }

        return best;
    }

    private static double CloudDistance(IReadOnlyList<(double X, double Y)> a, IReadOnlyList<(double X, double Y)> b, int start)
    {
        // Indexed by points of b though sized by a, hence the need for equal counts; each point of
        // b is then used once.
        var matched = new bool[a.Count];
        var sum = 0.0;
        var i = start;
        do
        {
            var minimum = double.MaxValue;
            var index = -1;
            for (var j = 0; j < b.Count; j++)
            {
                if (matched[j])
                {
                    continue;
                }

                var d = Math.Sqrt(Math.Pow(a[i].X - b[j].X, 2) + Math.Pow(a[i].Y - b[j].Y, 2));
                if (d < minimum)
                {
                    minimum = d;
                    index = j;
                }
            }
            matched[index] = true;
            // Earlier matches weigh more, as they had more points to choose from: with 32 points
            // the first counts 1 and the last 1/32.
            sum += (1 - (double)((i - start + a.Count) % a.Count) / a.Count) * minimum;
            i = (i + 1) % a.Count;
        } while (i != start);
        return sum;
    }

    private static List<(double X, double Y)> Resample(IReadOnlyList<(double X, double Y)> path)
    {
        var points = path.ToList();
        var length = 0.0;
        for (var i = 1; i < points.Count; i++)
        {
            length += Dist(points[i - 1], points[i]);
        }

        // 32 points leave 31 gaps, so a path of length 62 gets a point every 2 units.
        var interval = length / (Points - 1);
        var walked = 0.0;
        var result = new List<(double X, double Y)> { points[0] };
        for (var i = 1; i < points.Count; i++)
        {
            var d = Dist(points[i - 1], points[i]);
            // Without the d > 0 test, a path of zero length would divide by zero and insert points
            // without end.
            if (d > 0 && walked + d >= interval)
            {
                var t = (interval - walked) / d;
                var q = (points[i - 1].X + t * (points[i].X - points[i - 1].X), points[i - 1].Y + t * (points[i].Y - points[i - 1].Y));
                result.Add(q);
                // The new point becomes the start of the next segment, so a long segment is cut
                // repeatedly.
                points.Insert(i, q);
                walked = 0;
            }
            else
            {
                walked += d;
            }
        }
        // Rounding can miss the last point, and a path of zero length yields only its first; the
        // end point fills the gap.
        while (result.Count < Points)
        {
            result.Add(points[^1]);
        }

        return result.Take(Points).ToList();
    }

    private static double Dist((double X, double Y) a, (double X, double Y) b) => Math.Sqrt(Math.Pow(a.X - b.X, 2) + Math.Pow(a.Y - b.Y, 2));
}
