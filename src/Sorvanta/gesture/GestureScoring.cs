using Korvex.KXGesture.PointCloud;

namespace Korvex.KXGesture;

/// <summary>Scores a recording's projections against a template; the recogniser's pure part.</summary>
public static class GestureScoring
{
    /// <summary>Fewer XY points than this score 0 without looking at the template.</summary>
    public const int MinimumPoints = 5;

    /// <summary>
    /// A touch recording whose drawing spans fewer screen pixels than this (its bounding box's larger side) scores 0:
    /// a hand held still on the mouse twitches a pixel or two, and scaled up that twitch would be a shape.
    /// </summary>
    public const float MinimumTouchExtent = 12f;

    /// <summary>The larger side of the points' bounding box; 0 for no points.</summary>
    public static float Extent(IReadOnlyList<Point> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            return 0f;
        }
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }
        return Math.Max(maxX - minX, maxY - minY);
    }

    /// <summary>Every projection of every sample, in order, as one training set named by the template id.</summary>
    public static List<PointCloudGesture> BuildTrainingSet(KXGesture template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var set = new List<PointCloudGesture>();
        foreach (var sample in template.samples ?? [])
        {
            foreach (var projection in sample?.sampleDatas ?? [])
            {
                // A nil entry of a template file reads back as null.
                var points = projection?.points?.Where(p => p is not null).ToList() ?? [];
                set.Add(new PointCloudGesture(points, template.gestureName));
            }
        }
        return set;
    }

    /// <summary>
    /// The score of a recording against a training set: the XY projection alone in touch mode; in motion mode
    /// XY, YZ and XZ each against the whole set, combined by <paramref name="match"/>.
    /// </summary>
    public static float Score(
        IReadOnlyList<PointCloudGesture> trainingSet,
        IReadOnlyList<Point> pointsXY,
        IReadOnlyList<Point> pointsYZ,
        IReadOnlyList<Point> pointsXZ,
        GestureRecognitionType mode,
        GestureMatch match)
    {
        var s1 = PointCloudRecognizer.Classify(new PointCloudGesture(pointsXY), trainingSet).Score;
        if (mode != GestureRecognitionType.Motion)
        {
            return s1;
        }
        var s2 = PointCloudRecognizer.Classify(new PointCloudGesture(pointsYZ), trainingSet).Score;
        var s3 = PointCloudRecognizer.Classify(new PointCloudGesture(pointsXZ), trainingSet).Score;
        return match switch
        {
            GestureMatch.Min => Math.Min(s1, Math.Min(s2, s3)),
            GestureMatch.Max => Math.Max(s1, Math.Max(s2, s3)),
            GestureMatch.Average => (s1 + s2 + s3) / 3f,
            _ => s1,
        };
    }
}
