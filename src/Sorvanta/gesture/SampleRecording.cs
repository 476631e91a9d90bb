using System.Globalization;
using Korvex.KXGesture.PointCloud;

namespace Korvex.KXGesture;

/// <summary>Turns a finished recording into a template sample the way the authoring tool stores it.</summary>
public static class SampleRecording
{
    /// <summary>Seconds rounded up to hundredths in decimal arithmetic: 1.231 becomes 1.24, 1.2 stays 1.2.</summary>
    public static float RoundDuration(double seconds)
    {
        if (double.IsNaN(seconds) || double.IsInfinity(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A recording's duration must be a finite, non-negative number of seconds.");
        }
        return (float)(Math.Ceiling((decimal)seconds * 100m) / 100m);
    }

    /// <summary>The sample id: the id as typed, "_D:", the duration, "_", the timeline note trimmed, "_", the local saving time.</summary>
    public static string UniqueId(string gestureId, float duration, string timeline, DateTime savedAt) =>
        string.Concat(
            gestureId, "_D:", duration.ToString(CultureInfo.InvariantCulture), "_", (timeline ?? string.Empty).Trim(), "_",
            savedAt.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));

    /// <summary>A sample with one projection per recorded list, each carrying the sample's id and duration.</summary>
    public static KXMotionSample CreateSample(string gestureId, double seconds, string timeline, DateTime savedAt, IEnumerable<List<Point>> projections)
    {
        ArgumentNullException.ThrowIfNull(gestureId);
        ArgumentNullException.ThrowIfNull(projections);
        var duration = RoundDuration(seconds);
        var id = UniqueId(gestureId, duration, timeline, savedAt);
        return new KXMotionSample
        {
            gestureUniqueID = id,
            gestureDuration = duration,
            sampleDatas = projections.Select(points => new KX2DPoint
            {
                gestureUniqueID = id,
                gestureDuration = duration,
                points = points.Select(p => new Point(p.X, p.Y, p.StrokeID)).ToList(),
            }).ToList(),
        };
    }
}
