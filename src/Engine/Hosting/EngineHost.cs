namespace Sorvanta.Engine;

/// <summary>
/// Runs the frame loop over one scene. Frame order: input -> time -> first-frame calls -> fixed steps -> every-frame calls
/// -> due routines, timers and delayed destroys -> animation -> after-update calls -> render -> end-of-frame resumes -> deferred destroys.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static EngineHost? _current;

    private readonly double _start;
    private readonly Action[][] _hooks = [[], [], []];
    private double _lastFrame;
    private double _nextFrameDue;
    private bool _inFrame;
    private bool _quitRequested;
    private bool _disposed;

    /// <summary>Makes the host and its empty scene; the calling thread becomes the main thread. One host runs at a time.</summary>
    public EngineHost(IFrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (_current is not null)
        {
            throw new InvalidOperationException("An engine host is already running; dispose it before making another.");
        }
        MainThread.Bind();
        EngineTime.Reset();
        FrameInput.Reset();
        Clock = clock;
        _start = clock.Elapsed;
        _lastFrame = _start;
        _nextFrameDue = _start;
        _current = this;
        Scene = new Scene(this);
        try
        {
            Started?.Invoke(this);
        }
        catch
        {
            // A host that failed to start must not stay current, or no host could ever be made again in this process.
            _current = null;
            throw;
        }
    }

    /// <summary>Raised when a host has been made, so engine systems (tweens, input) can hook into its frames.</summary>
    public static event Action<EngineHost>? Started;

    /// <summary>The running host; fails when there is none.</summary>
    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine host is running; make an EngineHost (tests: a TestScene) first.");

    /// <summary>The running host, or null.</summary>
    public static EngineHost? CurrentOrNull => _current;

    /// <summary>Whether a frame is running now.</summary>
    public bool IsRunningFrame => _inFrame;

    /// <summary>The host's scene.</summary>
    public Scene Scene { get; }

    /// <summary>The host's source of real time; audio and video keep time on it too (<see cref="Media.Clock"/>).</summary>
    public IFrameClock Clock { get; }

    /// <summary>True while the quit steps, disables and destroys of the end of the run are going on.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True once the run has ended; no more frames run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Whether the app is paused (sent to every component's pause step on change).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Adds work at a point of every frame; dispose the result to remove it.</summary>
    public IDisposable AddFrameHook(FramePhase phase, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThread.Assert("AddFrameHook");
        _hooks[(int)phase] = [.. _hooks[(int)phase], action];
        return new Hook(this, phase, action);
    }

    /// <summary>Runs one frame at the clock's current time.</summary>
    public void RunFrame()
    {
        MainThread.Bind();
        if (HasQuit)
        {
            throw new InvalidOperationException("RunFrame: the host has quit.");
        }
        if (_inFrame)
        {
            throw new InvalidOperationException("RunFrame: a frame is already running (called from inside a frame).");
        }
        _inFrame = true;
        try
        {
            RunHooks(FramePhase.Input);
            // Headless runs have no window to do it: video must still become ready and play.
            Media.Update();
            var now = Clock.Elapsed;
            EngineTime.BeginFrame(now - _lastFrame, now - _start);
            FrameInput.BeginFrame();
            _lastFrame = now;
            Scene.RunStarts();
            Scene.RunFixedSteps();
            Scene.RunUpdates();
            Scene.RunRoutinesAndTimers();
            RunHooks(FramePhase.Animation);
            Scene.RunLateUpdates();
            RunHooks(FramePhase.Render);
            Scene.RunEndOfFrame();
            Scene.RunDestroys();
        }
        finally
        {
            _inFrame = false;
        }
        if (_quitRequested)
        {
            QuitNow();
        }
    }

    /// <summary>Moves a <see cref="SteppedClock"/> by <paramref name="deltaSeconds"/> and runs a frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1, float deltaSeconds = 1f / 60f)
    {
        if (Clock is not SteppedClock stepped)
        {
            throw new InvalidOperationException("Step needs a host on a SteppedClock; a real-time host runs with Run.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames && !HasQuit; i++)
        {
            stepped.Advance(deltaSeconds);
            RunFrame();
        }
    }

    /// <summary>Runs frames paced at <see cref="EngineTime.TargetFrameRate"/> until quit, cancellation or <paramref name="maxFrames"/> (0: no limit); returns the frames run.</summary>
    public int Run(int maxFrames = 0, CancellationToken cancellation = default)
    {
        MainThread.Bind();
        var frames = 0;
        while (!HasQuit && !cancellation.IsCancellationRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            var rate = EngineTime.TargetFrameRate;
            if (rate > 0)
            {
                _nextFrameDue += 1.0 / rate;
                // After a long stall, pace from now rather than rushing frames to catch up.
                if (_nextFrameDue < Clock.Elapsed - 0.25)
                {
                    _nextFrameDue = Clock.Elapsed;
                }
                Clock.WaitUntil(_nextFrameDue);
            }
            RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>Ends the run: after the current frame (at once between frames) every quit step runs, then every disable and destroy step.</summary>
    public void Quit()
    {
        MainThread.Assert("Quit");
        if (_inFrame)
        {
            _quitRequested = true;
        }
        else
        {
            QuitNow();
        }
    }

    /// <summary>Pauses or resumes the app; every component's pause step hears of a change.</summary>
    public void SetPaused(bool paused)
    {
        MainThread.Assert("SetPaused");
        if (IsPaused == paused || HasQuit)
        {
            return;
        }
        IsPaused = paused;
        Scene.RunPause(paused);
    }

    private void QuitNow()
    {
        if (HasQuit || IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        try
        {
            Scene.RunQuit();
        }
        finally
        {
            IsQuitting = false;
            HasQuit = true;
            // After the quit steps, so what they stored is in the file.
            KeyValueStore.SaveCurrent();
        }
    }

    private void RunHooks(FramePhase phase)
    {
        foreach (var hook in _hooks[(int)phase])
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                EngineLog.Error($"The {phase} frame hook failed: {e}");
            }
        }
    }

    /// <summary>Quits if needed and releases the host so that another can be made.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            if (!HasQuit)
            {
                MainThread.Bind();
                QuitNow();
            }
        }
        finally
        {
            if (ReferenceEquals(_current, this))
            {
                _current = null;
            }
            MainThread.Unbind();
        }
    }

    private sealed class Hook(EngineHost host, FramePhase phase, Action action) : IDisposable
    {
        public void Dispose() => host._hooks[(int)phase] = host._hooks[(int)phase].Where(a => a != action).ToArray();
    }
}
