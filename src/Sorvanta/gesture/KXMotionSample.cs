namespace Korvex.KXGesture;

/// <summary>One recorded sample of a move: its duration and one (touch) or three (motion: XY, YZ, XZ) projections.</summary>
[Serializable]
public class KXMotionSample
{
    public string gestureUniqueID = string.Empty;
    public float gestureDuration;
    public List<KX2DPoint> sampleDatas = [];
}
