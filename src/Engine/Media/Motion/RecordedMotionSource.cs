namespace Sorvanta.Engine;

/// <summary>Replays a recorded track on a clock: the track's time 0 falls on the given start time.</summary>
public sealed class RecordedMotionSource : IMotionSource
{
    private readonly MotionTrack _track;
    private readonly Func<double> _clock;

    /// <param name="track">The readings to replay.</param>
    /// <param name="clock">Seconds of the clock the track runs on (the game clock in the game).</param>
    /// <param name="startTime">Clock time at which the track's first reading is due; before it the first reading is held.</param>
    public RecordedMotionSource(MotionTrack track, Func<double> clock, double startTime = 0)
    {
        _track = track ?? throw new ArgumentNullException(nameof(track));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        StartTime = startTime;
    }

    /// <summary>Clock time of the track's first reading.</summary>
    public double StartTime { get; set; }

    public bool IsAvailable => true;

    public MotionSample Acceleration => _track.SampleAt(_clock() - StartTime);
}
