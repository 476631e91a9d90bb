namespace Korvex.KXGesture.PointCloud;

/// <summary>One point of a point cloud; a recording gives every point stroke id 0.</summary>
[Serializable]
public class Point
{
    public float X;
    public float Y;
    public int StrokeID;

    public Point()
    {
    }

    public Point(float x, float y, int strokeId)
    {
        X = x;
        Y = y;
        StrokeID = strokeId;
    }

    public override string ToString() => FormattableString.Invariant($"({X}, {Y}, {StrokeID})");
}
