namespace Sorvanta.Engine;

/// <summary>The game clock of the running host: time scale, frame deltas, real time and the frame count. Main thread only.</summary>
public static class EngineTime
{
    private static readonly HostLocal<State> States = new(static () => new State());

    // The clock of the current host: each host of the process keeps its own.
    private static State S => States.Value;

    /// <summary>How fast game time runs against real time; 0 freezes game time (and game-time waits and timers).</summary>
    public static float TimeScale
    {
        get { Check(); return S.TimeScale; }
        set
        {
            Check();
            if (value < 0 || float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }
            S.TimeScale = value;
        }
    }

    /// <summary>Game seconds of this frame: the unscaled delta times the time scale.</summary>
    public static float DeltaTime { get { Check(); return S.DeltaTime; } }

    /// <summary>Real seconds of this frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime { get { Check(); return S.UnscaledDeltaTime; } }

    /// <summary>Game seconds since the host started (the sum of <see cref="DeltaTime"/>).</summary>
    public static float Time { get { Check(); return (float)S.Time; } }

    /// <summary><see cref="Time"/> in double precision.</summary>
    public static double TimeAsDouble { get { Check(); return S.Time; } }

    /// <summary>Seconds since the host started, unaffected by the time scale (sum of <see cref="UnscaledDeltaTime"/>).</summary>
    public static float UnscaledTime { get { Check(); return (float)S.UnscaledTime; } }

    /// <summary>Real seconds since the host started, uncapped, as the host's clock reports them.</summary>
    public static float RealTimeSinceStartup { get { Check(); return (float)S.RealTimeSinceStartup; } }

    /// <summary>The number of the current frame; 0 before the first frame.</summary>
    public static int FrameCount { get { Check(); return S.FrameCount; } }

    /// <summary>Game seconds of the last frame, smoothed over the last few frames so a single slow frame does not jolt motion.</summary>
    public static float SmoothDeltaTime { get { Check(); return S.SmoothDeltaTime; } }

    /// <summary>The longest real step one frame may take; a longer stall is cut to it so game logic does not jump.</summary>
    public static float MaximumDeltaTime
    {
        get { Check(); return S.MaximumDeltaTime; }
        set
        {
            Check();
            S.MaximumDeltaTime = AboveZero(value, "The maximum step must be above 0.");
        }
    }

    /// <summary>Game seconds of one fixed step.</summary>
    public static float FixedDeltaTime
    {
        get { Check(); return S.FixedDeltaTime; }
        set
        {
            Check();
            S.FixedDeltaTime = AboveZero(value, "The fixed step must be above 0.");
        }
    }

    /// <summary>Frames per second the real-time loop aims at; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get { Check(); return S.TargetFrameRate; }
        set { Check(); S.TargetFrameRate = value; }
    }

    // Deadlines count as reached this close to them, so a delay of 0.3 s is met after three 0.1 s frames
    // although the float deltas add up to a hair under it.
    internal const double DeadlineTolerance = 1e-5;

    internal static double RealTimeInternal => S.RealTimeSinceStartup;

    internal static double TimeInternal => S.Time;

    internal static int FrameCountInternal => S.FrameCount;

    internal static double DeltaTimeInternal => S.DeltaTime;

    internal static double FixedDeltaTimeInternal => S.FixedDeltaTime;

    internal static double MaximumDeltaTimeInternal => S.MaximumDeltaTime;

    internal static void Reset()
    {
        S.TimeScale = 1f;
        S.MaximumDeltaTime = 1f / 3f;
        S.FixedDeltaTime = 0.02f;
        S.TargetFrameRate = 60;
        S.DeltaTime = 0;
        S.UnscaledDeltaTime = 0;
        S.Time = 0;
        S.UnscaledTime = 0;
        S.RealTimeSinceStartup = 0;
        S.FrameCount = 0;
        S.SmoothDeltaTime = 0;
    }

    internal static void BeginFrame(double realDelta, double realSinceStart)
    {
        var s = S;
        s.FrameCount++;
        s.RealTimeSinceStartup = realSinceStart;
        s.UnscaledDeltaTime = (float)Math.Min(Math.Max(realDelta, 0), s.MaximumDeltaTime);
        s.DeltaTime = s.UnscaledDeltaTime * s.TimeScale;
        s.UnscaledTime += s.UnscaledDeltaTime;
        s.Time += s.DeltaTime;
        s.SmoothDeltaTime = s.FrameCount == 1 ? s.DeltaTime : s.SmoothDeltaTime + (s.DeltaTime - s.SmoothDeltaTime) * 0.2f;
    }

    private static void Check() => MainThread.Assert("EngineTime");

    private static float AboveZero(float value, string message) =>
        value > 0 && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, message);

    private sealed class State
    {
        public float TimeScale = 1f;
        public float MaximumDeltaTime = 1f / 3f;
        public float FixedDeltaTime = 0.02f;
        public int TargetFrameRate = 60;
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public double Time;
        public double UnscaledTime;
        public double RealTimeSinceStartup;
        public int FrameCount;
        public float SmoothDeltaTime;
    }
}
