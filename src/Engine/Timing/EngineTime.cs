namespace Sorvanta.Engine;

/// <summary>The game clock of the running host: time scale, frame deltas, real time and the frame count. Main thread only.</summary>
public static class EngineTime
{
    private static float _timeScale = 1f;
    private static float _maximumDeltaTime = 1f / 3f;
    private static float _fixedDeltaTime = 0.02f;
    private static int _targetFrameRate = 60;
    private static float _deltaTime;
    private static float _unscaledDeltaTime;
    private static double _time;
    private static double _unscaledTime;
    private static double _realTimeSinceStartup;
    private static int _frameCount;
    private static float _smoothDeltaTime;

    /// <summary>How fast game time runs against real time; 0 freezes game time (and game-time waits and timers).</summary>
    public static float TimeScale
    {
        get { Check(); return _timeScale; }
        set
        {
            Check();
            if (value < 0 || float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }
            _timeScale = value;
        }
    }

    /// <summary>Game seconds of this frame: the unscaled delta times the time scale.</summary>
    public static float DeltaTime { get { Check(); return _deltaTime; } }

    /// <summary>Real seconds of this frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime { get { Check(); return _unscaledDeltaTime; } }

    /// <summary>Game seconds since the host started (the sum of <see cref="DeltaTime"/>).</summary>
    public static float Time { get { Check(); return (float)_time; } }

    /// <summary><see cref="Time"/> in double precision.</summary>
    public static double TimeAsDouble { get { Check(); return _time; } }

    /// <summary>Seconds since the host started, unaffected by the time scale (sum of <see cref="UnscaledDeltaTime"/>).</summary>
    public static float UnscaledTime { get { Check(); return (float)_unscaledTime; } }

    /// <summary>Real seconds since the host started, uncapped, as the host's clock reports them.</summary>
    public static float RealTimeSinceStartup { get { Check(); return (float)_realTimeSinceStartup; } }

    /// <summary>The number of the current frame; 0 before the first frame.</summary>
    public static int FrameCount { get { Check(); return _frameCount; } }

    /// <summary>Game seconds of the last frame, smoothed over the last few frames so a single slow frame does not jolt motion.</summary>
    public static float SmoothDeltaTime { get { Check(); return _smoothDeltaTime; } }

    /// <summary>The longest real step one frame may take; a longer stall is cut to it so game logic does not jump.</summary>
    public static float MaximumDeltaTime
    {
        get { Check(); return _maximumDeltaTime; }
        set
        {
            Check();
            _maximumDeltaTime = AboveZero(value, "The maximum step must be above 0.");
        }
    }

    /// <summary>Game seconds of one fixed step.</summary>
    public static float FixedDeltaTime
    {
        get { Check(); return _fixedDeltaTime; }
        set
        {
            Check();
            _fixedDeltaTime = AboveZero(value, "The fixed step must be above 0.");
        }
    }

    /// <summary>Frames per second the real-time loop aims at; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get { Check(); return _targetFrameRate; }
        set { Check(); _targetFrameRate = value; }
    }

    // Deadlines count as reached this close to them, so a delay of 0.3 s is met after three 0.1 s frames
    // although the float deltas add up to a hair under it.
    internal const double DeadlineTolerance = 1e-5;

    internal static double RealTimeInternal => _realTimeSinceStartup;

    internal static double TimeInternal => _time;

    internal static int FrameCountInternal => _frameCount;

    internal static double DeltaTimeInternal => _deltaTime;

    internal static double FixedDeltaTimeInternal => _fixedDeltaTime;

    internal static double MaximumDeltaTimeInternal => _maximumDeltaTime;

    internal static void Reset()
    {
        _timeScale = 1f;
        _maximumDeltaTime = 1f / 3f;
        _fixedDeltaTime = 0.02f;
        _targetFrameRate = 60;
        _deltaTime = 0;
        _unscaledDeltaTime = 0;
        _time = 0;
        _unscaledTime = 0;
        _realTimeSinceStartup = 0;
        _frameCount = 0;
        _smoothDeltaTime = 0;
    }

    internal static void BeginFrame(double realDelta, double realSinceStart)
    {
        _frameCount++;
        _realTimeSinceStartup = realSinceStart;
        _unscaledDeltaTime = (float)Math.Min(Math.Max(realDelta, 0), _maximumDeltaTime);
        _deltaTime = _unscaledDeltaTime * _timeScale;
        _unscaledTime += _unscaledDeltaTime;
        _time += _deltaTime;
        _smoothDeltaTime = _frameCount == 1 ? _deltaTime : _smoothDeltaTime + (_deltaTime - _smoothDeltaTime) * 0.2f;
    }

    private static void Check() => MainThread.Assert("EngineTime");

    private static float AboveZero(float value, string message) =>
        value > 0 && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, message);
}
