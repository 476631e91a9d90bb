namespace Sorvanta.Engine;

/// <summary>
/// Runs the frame loop over one scene. Frame order: input -> time -> first-frame calls -> fixed steps -> every-frame calls
/// -> due routines, timers and delayed destroys -> animation -> after-update calls -> render -> end-of-frame resumes -> deferred destroys.
/// </summary>
/// <remarks>
/// A process usually runs one host. Several may run side by side (each device of a room in one test process): the one
/// running a frame, or entered with <see cref="Enter"/>, is current, and what the engine and game keep per device
/// (<see cref="HostLocal{T}"/>) is that host's. Work started inside a host's frame (tasks, threads, awaits) keeps it as
/// current.
/// </remarks>
public sealed class EngineHost : IDisposable
{
    private static readonly object LiveGate = new();
    private static readonly AsyncLocal<EngineHost?> Entered = new();
    private static EngineHost[] _live = [];
    // The only live host while exactly one runs: then every lookup is one read, as in a process of one device.
    private static EngineHost? _sole;

    private readonly object _slotGate = new();
    private object?[] _slots = [];
    private bool[] _slotSet = [];

    private readonly double _start;
    private readonly Action[][] _hooks = [[], [], []];
    private double _lastFrame;
    private double _nextFrameDue;
    private bool _inFrame;
    private bool _quitRequested;
    private bool _disposed;

    /// <summary>Makes the host and its empty scene; the calling thread becomes its main thread.</summary>
    /// <param name="clock">The host's source of real time.</param>
    /// <param name="beside">
    /// Whether the host may run beside others in this process (a room of devices in one test). Without it, making a host
    /// while another runs fails, as a second device's scene in a launcher's process is a mistake.
    /// </param>
    public EngineHost(IFrameClock clock, bool beside = false)
    {
        ArgumentNullException.ThrowIfNull(clock);
        lock (LiveGate)
        {
            if (_live.Length > 0 && !(beside && _live.All(h => h.RunsBeside)))
            {
                throw new InvalidOperationException("An engine host is already running; dispose it before making another (hosts of one room are made with beside: true).");
            }
            RunsBeside = beside;
            _live = [.. _live, this];
            _sole = _live.Length == 1 ? this : null;
        }
        // Current while it starts; a host beside others is current afterwards only where it is stepped or entered.
        var before = Entered.Value;
        Entered.Value = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        EngineTime.Reset();
        FrameInput.Reset();
        Clock = clock;
        _start = clock.Elapsed;
        _lastFrame = _start;
        _nextFrameDue = _start;
        Scene = new Scene(this);
        try
        {
            Started?.Invoke(this);
        }
        catch
        {
            // A host that failed to start must not stay current, or no host could ever be made again in this process.
            _disposed = true;
            Entered.Value = before;
            Release();
            throw;
        }
        Entered.Value = before;
    }

    /// <summary>Raised when a host has been made, so engine systems (tweens, input) can hook into its frames.</summary>
    public static event Action<EngineHost>? Started;

    /// <summary>The running host; fails when there is none (or when several run and none is entered here).</summary>
    public static EngineHost Current => CurrentOrNull ?? throw new InvalidOperationException(Several
        ? "Several engine hosts run in this process and none is current here; step one, or enter it with host.Enter()."
        : "No engine host is running; make an EngineHost (tests: a TestScene) first.");

    /// <summary>The running host, or null: the only one, or of several the one running a frame or entered here.</summary>
    public static EngineHost? CurrentOrNull
    {
        get
        {
            var sole = Volatile.Read(ref _sole);
            if (sole is not null)
            {
                return sole;
            }
            return Entered.Value is { _disposed: false } entered ? entered : null;
        }
    }

    /// <summary>Whether more than one host runs in this process.</summary>
    public static bool Several => Volatile.Read(ref _live).Length > 1;

    /// <summary>Whether this host was made to run beside others.</summary>
    public bool RunsBeside { get; }

    /// <summary>The managed id of the thread that drives this host.</summary>
    internal int MainThreadId { get; set; } = -1;

    /// <summary>
    /// Makes this host current for the calling code until the result is disposed (then the one current before is again):
    /// for work on a device between frames when several hosts run. Frames enter their host themselves.
    /// </summary>
    public IDisposable Enter()
    {
        var before = Entered.Value;
        Entered.Value = this;
        return new Entry(before);
    }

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
        using var entry = Enter();
        MainThread.Assert("AddFrameHook");
        _hooks[(int)phase] = [.. _hooks[(int)phase], action];
        return new Hook(this, phase, action);
    }

    /// <summary>Runs one frame at the clock's current time.</summary>
    public void RunFrame()
    {
        // A lone host is current without entering, and a frame makes no garbage (setting the flow's host allocates).
        if (!RunsBeside)
        {
            RunFrameEntered();
            return;
        }
        var before = Entered.Value;
        Entered.Value = this;
        try
        {
            RunFrameEntered();
        }
        finally
        {
            Entered.Value = before;
        }
    }

    private void RunFrameEntered()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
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
        using var entry = Enter();
        MainThreadId = Environment.CurrentManagedThreadId;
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
        using var entry = Enter();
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
        using var entry = Enter();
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
        var before = Entered.Value;
        Entered.Value = this;
        try
        {
            if (!HasQuit)
            {
                MainThreadId = Environment.CurrentManagedThreadId;
                QuitNow();
            }
        }
        finally
        {
            MainThreadId = -1;
            _disposed = true;
            Entered.Value = ReferenceEquals(before, this) ? null : before;
            Release();
        }
    }

    internal bool TryGetSlot(int slot, out object? value)
    {
        var set = Volatile.Read(ref _slotSet);
        if (slot < set.Length && set[slot])
        {
            value = Volatile.Read(ref _slots)[slot];
            return true;
        }
        value = null;
        return false;
    }

    internal void SetSlot(int slot, object? value)
    {
        lock (_slotGate)
        {
            if (slot >= _slots.Length)
            {
                var size = Math.Max(slot + 1, _slots.Length * 2);
                var slots = new object?[size];
                var set = new bool[size];
                _slots.CopyTo(slots, 0);
                _slotSet.CopyTo(set, 0);
                Volatile.Write(ref _slots, slots);
                Volatile.Write(ref _slotSet, set);
            }
            _slots[slot] = value;
            _slotSet[slot] = true;
        }
    }

    private void Release()
    {
        lock (LiveGate)
        {
            _live = [.. _live.Where(h => !ReferenceEquals(h, this))];
            _sole = _live.Length == 1 ? _live[0] : null;
        }
    }

    private sealed class Entry(EngineHost? before) : IDisposable
    {
        public void Dispose() => Entered.Value = before;
    }

    private sealed class Hook(EngineHost host, FramePhase phase, Action action) : IDisposable
    {
        public void Dispose() => host._hooks[(int)phase] = host._hooks[(int)phase].Where(a => a != action).ToArray();
    }
}
