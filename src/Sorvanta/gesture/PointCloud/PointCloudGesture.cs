namespace Korvex.KXGesture.PointCloud;

/// <summary>A point cloud ready for matching: resampled to 32 points, scaled to unit size, centred on the origin.</summary>
public sealed class PointCloudGesture
{
    /// <summary>The number of points every normalised cloud has.</summary>
    public const int SamplingResolution = 32;

    /// <summary>The class name (the template id for templates, empty for a candidate).</summary>
    public string Name { get; }

    /// <summary>The normalised points; empty when the input cannot be normalised (no extent).</summary>
    public Point[] Points { get; }

    /// <summary>Whether the cloud could be normalised and so takes part in matching.</summary>
    public bool CanMatch => Points.Length == SamplingResolution;

    public PointCloudGesture(IReadOnlyList<Point> points, string name = "")
    {
        ArgumentNullException.ThrowIfNull(points);
        Name = name ?? string.Empty;
        Points = PointCloudRecognizer.Normalize(points, SamplingResolution) ?? [];
    }
}
