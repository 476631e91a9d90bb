using System.Collections;
using System.Numerics;
using Korvex.Core.Threader;
using Korvex.KXGesture.PointCloud;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.KXGesture;

/// <summary>
/// Records one performance of a move as 2-D point lists (every 0.05 s of game time, at most once a frame) and scores it
/// against a stored template with the point-cloud recogniser.
/// </summary>
public class GestureRecognizer
{
    /// <summary>Game seconds between two sampling steps.</summary>
    public const float SampleInterval = 0.05f;

    /// <summary>
    /// The pointer for touch mode when the motion source senses no pointer path of its own: its position in screen
    /// pixels while the primary button is held, else null. The engine's primary pointer by default; tools and tests may
    /// replace it.
    /// </summary>
    public static Func<Vector3?> TouchPointer { get; set; } = PrimaryPointer;

    /// <summary>The engine's primary pointer while it is pressed, else null.</summary>
    public static Vector3? PrimaryPointer() =>
        UiSystem.Current.Pointer.Get() is { IsPressed: true } pointer ? new Vector3(pointer.Position, 0f) : null;

    private Vector3 _virtualKeyPosition;
    private readonly List<Point> _pointsXY = [];
    private readonly List<Point> _pointsYZ = [];
    private readonly List<Point> _pointsXZ = [];

    // With a source whose readings come in late: the time of each step, read again once the readings are in.
    private readonly List<double> _stepTimes = [];
    private ITimedMotionSource? _timed;
    private double? _timedFrom;
    private double _windowShift;
    private List<PointCloudGesture> _trainingSet = [];
    private int _strokeId = -1;
    private bool _isCollecting;
    private Routine? _sampling;
    private readonly GestureOperation? _store;
    private IMotionSource _source;

    /// <summary>
    /// A recogniser that reads the mode, match rule and templates of the scene's template store; it records a phone at
    /// rest until its owner hands it the device's motion source.
    /// </summary>
    public GestureRecognizer()
        : this(new StillMotionSource())
    {
    }

    /// <summary>A recogniser of the scene's template store that records <paramref name="source"/>.</summary>
    public GestureRecognizer(IMotionSource source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
    }

    /// <summary>A recogniser bound to a given store (tools and tests) that records <paramref name="source"/>.</summary>
    public GestureRecognizer(GestureOperation store, IMotionSource source)
        : this(source)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>
    /// What the recordings read: the device's accelerometer, or the pointer a desk dancer draws with. Its owner (the move
    /// checks' pool, the authoring tool) hands it in; a new one takes effect from the next recording.
    /// </summary>
    public IMotionSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value), "A recogniser needs a motion source; use StillMotionSource for none.");
    }

    /// <summary>The number of points recorded in the XY list.</summary>
    public int sampleCount => _pointsXY.Count;

    /// <summary>Whether a recording is running.</summary>
    public bool IsCollecting => _isCollecting;

    /// <summary>The last pointer position sampled in touch mode.</summary>
    public Vector3 VirtualKeyPosition => _virtualKeyPosition;

    private GestureOperation Store => _store ?? GestureOperation.Me;

    /// <summary>Clears the lists and starts sampling; the first step runs at once.</summary>
    public void BeginCollectSamples() => BeginCollectSamples(null);

    /// <summary>
    /// Clears the lists and starts sampling; the first step runs at once. With a source whose readings carry their
    /// times, <paramref name="timedFrom"/> (on the source's timeline) is the time of the first step, and the later steps
    /// follow it as far apart as the frames took them: the recording covers the move's own window, however late it began.
    /// </summary>
    public void BeginCollectSamples(double? timedFrom)
    {
        _timedFrom = timedFrom;
        // A begin while a recording runs restarts it: two routines would sample twice as often.
        StopSampling();
        ClearSamples();
        _isCollecting = true;
        _strokeId++;
        _sampling = RoutineInvoker.Me.Invoke(Sampling());
    }

    /// <summary>Stops sampling; the points stay until the next begin or clear.</summary>
    public void EndCollectSample()
    {
        _isCollecting = false;
        _strokeId = -1;
        StopSampling();
    }

    /// <summary>The recorded lists: XY, and in motion mode also YZ and XZ (the lists themselves, not copies).</summary>
    public List<List<Point>> SamplesData()
    {
        ReadTimedSteps();
        return Store.gestureRecognitionMode == GestureRecognitionType.Motion ? [_pointsXY, _pointsYZ, _pointsXZ] : [_pointsXY];
    }

    /// <summary>Whether the recording's source still owes readings of its steps (they come in late over a network).</summary>
    public bool AwaitsReadings => _timed is { } timed && _stepTimes.Count > 0 && !timed.HasReadingsUntil(_stepTimes[^1]);

    /// <summary>Empties the three point lists.</summary>
    public void ClearSamples()
    {
        _stepTimes.Clear();
        _timed = null;
        _pointsXY.Clear();
        _pointsYZ.Clear();
        _pointsXZ.Clear();
    }

    /// <summary>
    /// The score (0 to 1) of the recording against the template of that id; 0 for fewer than five XY points
    /// (the template is not read then); null when the template cannot be loaded.
    /// </summary>
    public float? RecogniseGesture(string GestureNameToCheckWith)
    {
        if (sampleCount < GestureScoring.MinimumPoints)
        {
            return 0f;
        }
        var store = Store;
        var template = store.LoadGesture(GestureNameToCheckWith);
        return template is null ? null : RecogniseGesture(template, store.gestureRecognitionMode, store.match);
    }

    /// <summary>Whether the recording scores at least the store's pass mark against the template; false without a result.</summary>
    public bool IsGestureRecognized(string GestureNameToCheckWith) =>
        RecogniseGesture(GestureNameToCheckWith) is { } score && score >= Store.minMatchPer;

    /// <summary>
    /// The score of the recording against a template already loaded; 0 for fewer than five XY points, and in touch mode
    /// for a drawing smaller than <see cref="GestureScoring.MinimumTouchExtent"/> pixels (a hand held still).
    /// </summary>
    public float RecogniseGesture(KXGesture template, GestureRecognitionType mode, GestureMatch match)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (sampleCount < GestureScoring.MinimumPoints)
        {
            return 0f;
        }
        if (mode != GestureRecognitionType.Motion && GestureScoring.Extent(_pointsXY) < GestureScoring.MinimumTouchExtent)
        {
            return 0f;
        }
        ReadTimedSteps();
        _trainingSet = GestureScoring.BuildTrainingSet(template);
        return GestureScoring.Score(_trainingSet, _pointsXY, _pointsYZ, _pointsXZ, mode, match);
    }

    private IEnumerator Sampling()
    {
        while (_isCollecting)
        {
            SampleOnce();
            yield return new WaitSeconds(SampleInterval);
        }
    }

    private void SampleOnce()
    {
        if (Store.gestureRecognitionMode == GestureRecognitionType.Motion)
        {
            if (_source is ITimedMotionSource timed)
            {
                _timed = timed;
                // The steps keep the frames' spacing; only the whole window moves onto the move's start.
                var now = timed.Now;
                if (_stepTimes.Count == 0)
                {
                    _windowShift = (_timedFrom ?? now) - now;
                }
                _stepTimes.Add(now + _windowShift);
            }
            var a = _source.Acceleration;
            AppendMotion(a.X, a.Y, a.Z);
        }
        else if (Pointer() is { } pointer)
        {
            AppendTouch(pointer);
        }
    }

    private void StopSampling()
    {
        if (_sampling is null)
        {
            return;
        }
        if (!_sampling.IsFinished && RoutineInvoker.Me is { } invoker)
        {
            invoker.StopCustomRoutine(_sampling);
        }
        _sampling = null;
    }

    // Each step's point from the reading taken at the step's time, now that the late readings are in.
    private void ReadTimedSteps()
    {
        if (_timed is not { } timed || _stepTimes.Count != _pointsXY.Count)
        {
            return;
        }
        for (var i = 0; i < _stepTimes.Count; i++)
        {
            var a = timed.At(_stepTimes[i]);
            _pointsXY[i] = new Point(a.X, a.Y, _pointsXY[i].StrokeID);
            _pointsYZ[i] = new Point(a.Y, a.Z, _pointsYZ[i].StrokeID);
            _pointsXZ[i] = new Point(a.X, a.Z, _pointsXZ[i].StrokeID);
        }
    }

    private void AppendMotion(float x, float y, float z)
    {
        _pointsXY.Add(new Point(x, y, _strokeId));
        _pointsYZ.Add(new Point(y, z, _strokeId));
        _pointsXZ.Add(new Point(x, z, _strokeId));
    }

    // A source that senses a pointer path draws with its own pointer (the mouse at a desk); others leave it to the screen's.
    private Vector3? Pointer()
    {
        if (_source.Sensing != MotionSensing.PointerPath)
        {
            return TouchPointer();
        }
        return _source.TracePosition is { } position ? new Vector3(position, 0f) : null;
    }

    // The pointer path with y flipped, so that up on the screen is up in the cloud.
    private void AppendTouch(Vector3 pointer)
    {
        _virtualKeyPosition = pointer;
        _pointsXY.Add(new Point(pointer.X, -pointer.Y, _strokeId));
    }
}
