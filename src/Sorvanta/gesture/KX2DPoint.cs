using Korvex.KXGesture.PointCloud;

namespace Korvex.KXGesture;

/// <summary>One 2-D projection of a recorded sample.</summary>
[Serializable]
public class KX2DPoint
{
    public string gestureUniqueID = string.Empty;
    public float gestureDuration;
    public List<Point> points = [];
}
