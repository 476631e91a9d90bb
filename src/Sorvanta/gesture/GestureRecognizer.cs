using System.Numerics;
using Korvex.KXGesture.PointCloud;

namespace Korvex.KXGesture;

/// <summary>Records one performance of a move as 2-D point lists and scores it against a stored template.</summary>
public class GestureRecognizer
{
    private Vector3 _virtualKeyPosition;
    private readonly List<Point> _pointsXY = [];
    private readonly List<Point> _pointsYZ = [];
    private readonly List<Point> _pointsXZ = [];
    private List<PointCloudGesture> _trainingSet = [];
    private int _strokeId = -1;
    private bool _isCollecting;

    /// <summary>The number of points recorded in the XY list.</summary>
    public int sampleCount => _pointsXY.Count;

    /// <summary>Whether a recording is running.</summary>
    public bool IsCollecting => _isCollecting;

    /// <summary>The last pointer position sampled in touch mode.</summary>
    public Vector3 VirtualKeyPosition => _virtualKeyPosition;

    /// <summary>Clears the lists and starts a recording; every point of it gets stroke id 0.</summary>
    public void BeginCollectSamples()
    {
        ClearSamples();
        _isCollecting = true;
        _strokeId++;
    }

    /// <summary>Ends the recording; the points stay until the next begin or clear.</summary>
    public void EndCollectSample()
    {
        _isCollecting = false;
        _strokeId = -1;
    }

    /// <summary>The recorded lists: XY, and in motion mode also YZ and XZ (the lists themselves, not copies).</summary>
    public List<List<Point>> SamplesData(GestureRecognitionType mode) =>
        mode == GestureRecognitionType.Motion ? [_pointsXY, _pointsYZ, _pointsXZ] : [_pointsXY];

    /// <summary>Empties the three point lists.</summary>
    public void ClearSamples()
    {
        _pointsXY.Clear();
        _pointsYZ.Clear();
        _pointsXZ.Clear();
    }

    /// <summary>The score of the recording against a template already loaded; 0 for fewer than five XY points.</summary>
    public float RecogniseGesture(KXGesture template, GestureRecognitionType mode, GestureMatch match)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (sampleCount < GestureScoring.MinimumPoints)
        {
            return 0f;
        }
        _trainingSet = GestureScoring.BuildTrainingSet(template);
        return GestureScoring.Score(_trainingSet, _pointsXY, _pointsYZ, _pointsXZ, mode, match);
    }

    // One sampling step: motion mode takes the three projections of the accelerometer reading.
    internal void AppendMotion(float x, float y, float z)
    {
        _pointsXY.Add(new Point(x, y, _strokeId));
        _pointsYZ.Add(new Point(y, z, _strokeId));
        _pointsXZ.Add(new Point(x, z, _strokeId));
    }

    // Touch mode: the pointer path with y flipped, only while the primary button is held.
    internal void AppendTouch(Vector3 pointer)
    {
        _virtualKeyPosition = pointer;
        _pointsXY.Add(new Point(pointer.X, -pointer.Y, _strokeId));
    }
}
