namespace Sorvanta.Engine.Testing;

/// <summary>A headless host on a stepped clock with a captured log, for tests: build objects, step frames, assert.</summary>
public sealed class TestScene : IDisposable
{
    /// <summary>Makes the host; <paramref name="frameDelta"/> is the default length of a stepped frame.</summary>
    public TestScene(float frameDelta = 1f / 60f)
    {
        FrameDelta = frameDelta;
        Log = EngineLog.Capture();
        Host = new EngineHost(Clock);
    }

    /// <summary>The stepped clock the host runs on.</summary>
    public SteppedClock Clock { get; } = new();

    /// <summary>The host.</summary>
    public EngineHost Host { get; }

    /// <summary>The host's scene.</summary>
    public Scene Scene => Host.Scene;

    /// <summary>Every engine console line since the test scene was made.</summary>
    public LogCapture Log { get; }

    /// <summary>The default length of one stepped frame, in real seconds.</summary>
    public float FrameDelta { get; set; }

    /// <summary>The captured error lines.</summary>
    public IReadOnlyList<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    /// <summary>Makes an active object.</summary>
    public SceneObject CreateObject(string name = "Test Object", SceneObject? parent = null) => new(name, parent);

    /// <summary>Makes an active object with a component of type T and returns the component.</summary>
    public T Add<T>(string name = "Test Object", SceneObject? parent = null) where T : Component, new() =>
        new SceneObject(name, parent).AddComponent<T>();

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameDelta"/>.</summary>
    public void Step(int frames = 1) => Host.Step(frames, FrameDelta);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Step(int frames, float deltaSeconds) => Host.Step(frames, deltaSeconds);

    /// <summary>Runs frames of <see cref="FrameDelta"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Host.Step((int)Math.Ceiling(seconds / FrameDelta - 1e-6), FrameDelta);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>. Returns the frames run.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }
            Step();
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Ends the run (quit, disable and destroy steps) and releases the host.</summary>
    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Log.Dispose();
        }
    }
}
