using System.Collections;
using Sorvanta.Engine;

namespace Korvex.KXGesture;

/// <summary>
/// A headless engine host at the game's frame rate with a template store in motion mode (or touch mode, for a desk
/// dancer's pointer): records performances through the phone's own recording path (the recogniser sampling the
/// accelerometer, or the drawing pointer, on the game clock). For tools, tests and benchmarks.
/// </summary>
public sealed class GestureRecordingHost : IDisposable
{
    /// <summary>The game's frame rate.</summary>
    public const float GameFramesPerSecond = 30f;

    private readonly DeviceProfile _previousProfile;
    private readonly DeviceProfile _profile;
    private readonly EngineHost _host;
    private readonly RecordingCheck _checker;

    /// <summary>Makes the host with its own temporary data folder; one engine host runs at a time.</summary>
    public GestureRecordingHost(float framesPerSecond = GameFramesPerSecond, GestureRecognitionType mode = GestureRecognitionType.Motion)
    {
        if (!(framesPerSecond > 0) || float.IsInfinity(framesPerSecond))
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "The frame rate must be positive.");
        }
        FramesPerSecond = framesPerSecond;
        FrameSeconds = 1f / framesPerSecond;
        _previousProfile = DeviceProfile.Current;
        _profile = DeviceProfile.ForTests();
        DeviceProfile.Current = _profile;
        _host = new EngineHost(new SteppedClock());
        Store = new SceneObject("GestureOperation").AddComponent<GestureOperation>();
        Store.gestureRecognitionMode = mode;
        Recognizer = new GestureRecognizer(Store, new StillMotionSource());
        _checker = new SceneObject("Recording Check").AddComponent<RecordingCheck>();
    }

    /// <summary>Frames per second of the host.</summary>
    public float FramesPerSecond { get; }

    /// <summary>Real (and, at time scale 1, game) seconds of one frame.</summary>
    public float FrameSeconds { get; }

    /// <summary>The store in the host's mode; its template folder is in the host's own data folder.</summary>
    public GestureOperation Store { get; }

    /// <summary>The recogniser the recordings go through.</summary>
    public GestureRecognizer Recognizer { get; }

    /// <summary>Game seconds since the host started.</summary>
    public double Now => EngineTime.TimeAsDouble;

    /// <summary>Runs frames of the host's frame length.</summary>
    public void Step(int frames = 1) => _host.Step(frames, FrameSeconds);

    /// <summary>Runs frames of another length (a slower or faster device).</summary>
    public void Step(int frames, float frameSeconds) => _host.Step(frames, frameSeconds);

    /// <summary>Runs an action in the input phase of every frame (a hand feeding a pointer source) until disposed.</summary>
    public IDisposable EveryFrame(Action action) => _host.AddFrameHook(FramePhase.Input, action);

    /// <summary>Runs frames until the game clock reaches <paramref name="time"/>.</summary>
    public void StepUntil(double time)
    {
        while (Now + 1e-6 < time)
        {
            Step();
        }
    }

    /// <summary>
    /// Records the source from now for <paramref name="seconds"/> of game time the way the phone's move checker does (a
    /// routine that begins, waits the seconds and ends) and returns the recogniser holding the points; the game time
    /// the recording took is in <paramref name="recordedSeconds"/>.
    /// </summary>
    public GestureRecognizer Record(IMotionSource source, double seconds, out double recordedSeconds)
    {
        ArgumentNullException.ThrowIfNull(source);
        Recognizer.Source = source;
        var check = _checker.StartRoutine(Check((float)seconds));
        var frames = 0;
        while (!check.IsFinished)
        {
            Step();
            frames++;
        }
        // Counted in frames rather than summed floats, so 48 frames at 30 per second are 1.6 s, not 1.6000001.
        recordedSeconds = frames / (double)FramesPerSecond;
        return Recognizer;
    }

    // Started before the sampling routine, it resumes first in the frame where both are due: the recording ends
    // without that frame's sample, as it does on the phone.
    private IEnumerator Check(float seconds)
    {
        Recognizer.BeginCollectSamples();
        yield return new WaitSeconds(seconds);
        Recognizer.EndCollectSample();
    }

    /// <summary>Records one performance of a track as a template sample, the way the authoring tool saves it.</summary>
    public KXMotionSample RecordSample(string gestureId, MotionTrack track, string timeline, DateTime savedAt, DancerStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(track);
        var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble);
        dancer.Perform(track, Now, style ?? DancerStyle.Exact);
        var recognizer = Record(dancer, track.Duration, out var recorded);
        return SampleRecording.CreateSample(gestureId, recorded, timeline, savedAt, recognizer.SamplesData());
    }

    public void Dispose()
    {
        try
        {
            _host.Dispose();
        }
        finally
        {
            DeviceProfile.Current = _previousProfile;
            _profile.Dispose();
        }
    }

    // Owns the move-check routines, as the phone's move checker component does.
    private sealed class RecordingCheck : Component
    {
    }
}
