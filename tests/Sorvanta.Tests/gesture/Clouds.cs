using Korvex.KXGesture.PointCloud;

namespace Sorvanta.Tests.Gesture;

/// <summary>Small point clouds for the recogniser's tests.</summary>
internal static class Clouds
{
    public static Point[] OnXAxis(params float[] xs) => xs.Select(x => new Point(x, 0f, 0)).ToArray();

    public static Point[] Of(params (float X, float Y)[] points) => points.Select(p => new Point(p.X, p.Y, 0)).ToArray();

    /// <summary>An asymmetric hook: up, right, then a short tail down; neither mirror- nor rotation-symmetric.</summary>
    public static Point[] Hook() => Path((0, 0), (0, 3), (2, 3), (2, 2));

    /// <summary>Points every 0.25 units along straight segments through the corners.</summary>
    public static Point[] Path(params (float X, float Y)[] corners)
    {
        var points = new List<Point> { new(corners[0].X, corners[0].Y, 0) };
        for (var c = 1; c < corners.Length; c++)
        {
            var (ax, ay) = corners[c - 1];
            var (bx, by) = corners[c];
            var steps = (int)Math.Ceiling(MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay)) / 0.25f);
            for (var s = 1; s <= steps; s++)
            {
                var t = s / (float)steps;
                points.Add(new Point(ax + t * (bx - ax), ay + t * (by - ay), 0));
            }
        }
        return points.ToArray();
    }

    public static Point[] Transform(IEnumerable<Point> points, Func<float, float, (float, float)> map) =>
        points.Select(p =>
        {
            var (x, y) = map(p.X, p.Y);
            return new Point(x, y, p.StrokeID);
        }).ToArray();
}
