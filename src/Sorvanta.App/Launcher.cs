using System.Globalization;
using System.Numerics;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Threader;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.App.Bot;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Sorvanta.Engine.UI;

namespace Sorvanta.App;

/// <summary>The composition root: reads the options, sets up the device profile and the scene with the framework's managers, runs it.</summary>
public static class Launcher
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 64;

    /// <summary>Exit code when the window cannot open (no display server).</summary>
    public const int WindowUnavailable = 2;

    /// <summary>Exit code when another program holds a service's address.</summary>
    public const int ServicesUnavailable = 69;

    /// <summary>How long a dancer whose display is gone may take over its quit steps before the process ends anyway.</summary>
    public static readonly TimeSpan OrphanGrace = TimeSpan.FromSeconds(3);

    /// <summary>The variable that holds a seat's key, which it presents first on its socket (never on the command line).</summary>
    public const string SeatKeyVariable = "SORVANTA_SEAT_KEY";

    /// <summary>Exit code when the profile asked for is open in another window.</summary>
    public const int ProfileInUse = 75;

    /// <summary>Dancer windows a party starts when --dancers is not given.</summary>
    public const int DefaultDancers = 1;

    /// <summary>Runs the app; <paramref name="clock"/> replaces the wall clock (tests). Returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, IFrameClock? clock = null, CancellationToken cancellation = default)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (AppOptionsException e)
        {
            EngineLog.Error(e.Message);
            EngineLog.Error(AppOptions.Usage);
            return UsageError;
        }
        if (options.Help)
        {
            EngineLog.Info(AppOptions.Usage);
            return 0;
        }
        if (options.Seat is not null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SeatKeyVariable)))
        {
            EngineLog.Error($"--seat needs its key in the environment variable {SeatKeyVariable}.");
            return UsageError;
        }
        // A dancer window started by the party says its lines through the party's terminal, its profile's name in front.
        using var terminal = TerminalLog.Start(options.Verbose, options.ParentPipe is null ? null : options.Profile);
        using var profileLock = TakeProfile(options);
        if (profileLock is null)
        {
            EngineLog.Error($"The profile {options.Profile} is open in another window of the game: one player cannot play twice. Close that window, or give another profile with --profile NAME.");
            return ProfileInUse;
        }
        using var logFile = OpenLogFile(options.Profile);
        using var run = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        var runEnded = new ManualResetEventSlim();
        ParentWatch? parentWatch;
        try
        {
            parentWatch = options.ParentPipe is null ? null : ParentWatch.Start(options.ParentPipe, () => ParentGone(run, runEnded));
        }
        catch (AppOptionsException e)
        {
            EngineLog.Error(e.Message);
            return UsageError;
        }
        using (parentWatch)
        {
            try
            {
                return RunDevice(options, clock, run.Token, terminal, logFile);
            }
            finally
            {
                runEnded.Set();
            }
        }
    }

    private static int RunDevice(AppOptions options, IFrameClock? clock, CancellationToken cancellation, TerminalLog terminal, LogFile? logFile)
    {
        ReportUnavailable(options);
        if (options.Seat is not null)
        {
            Seat.SeatSession.FreshProfile(DeviceProfile.DefaultRootFolder(options.Profile));
        }
        var profile = DeviceProfile.Create(options.Device, options.Profile, DeviceProfile.DefaultRootFolder(options.Profile));
        DeviceProfile.Current = profile;
        Log.l("Device profile: {0}", profile);
        if (options.ParentPipe is null)
        {
            // Which profile it is says whose sign-in and dancer come back: another name is another player.
            EngineLog.Notice($"{(profile.Kind == DeviceKind.Display ? "Display" : "Dancer")} window on profile {profile.Name} ({profile.RootFolder})");
            if (logFile is not null)
            {
                EngineLog.Notice(options.DeviceGiven
                    ? $"Full log: {logFile.Path} (--verbose prints it here too)"
                    : $"Full logs: {Path.GetDirectoryName(logFile.Path)}/, one file per window (--verbose prints them here too)");
            }
        }

        if (options.Skin)
        {
            return RunSkinViewer(options, profile, clock, cancellation);
        }
        if (options.Author)
        {
            return RunAuthoring(options, profile, clock, cancellation);
        }
        if (options.TryBridges)
        {
            return RunBridgesScreen(options, profile, clock, cancellation);
        }
        if (options.Headless)
        {
            using var seat = options.Seat is null ? null : Seat.SeatSession.Connect(options, Environment.GetEnvironmentVariable(SeatKeyVariable)!, cancellation);
            if (options.Seat is not null && seat is null)
            {
                return ServicesUnavailable;
            }
            using var host = new EngineHost(clock ?? new RealTimeClock(options.ClockRate));
            using var farewell = new RoomFarewell(cancellation);
            HeadlessVideo.Install();
            try
            {
                var parts = DeviceScene.Build(new DeviceSceneSettings
                {
                    RelayAddress = options.Relay,
                    BackendAddress = options.Backend,
                    Motion = seat?.Motion ?? new StillMotionSource(),
                });
                BotParts.Add(parts, options, options.RoomCode);
                Phones.PhoneParts.Add(parts, options, options.Backend ?? LocalServices.DefaultBackend, options.Relay ?? LocalServices.DefaultRelay, null);
                seat?.Start(farewell);
                if (options.VideoStall is { } stall)
                {
                    HeadlessVideo.StallAt(stall.At, stall.For);
                }
                if (options.VideoFailure is { } failure)
                {
                    HeadlessVideo.FailAt(failure);
                }
                farewell.SceneReady(JoinMainThread.Me);
                var frames = host.Run(options.Frames, farewell.Token);
                Log.l("Ran {0} frames; quitting.", frames);
                return 0;
            }
            finally
            {
                // The song-length video and the picture camera belong to this run only.
                Media.UseHeadless();
            }
        }
        return RunWindowed(options, profile, cancellation, terminal);
    }

    // The profile this run holds: the one asked for, else the first of its kind no other window holds (a second party
    // on the machine runs on players of its own). Null when the one asked for is held. A party's dancer window takes
    // the next free one instead: another party starting at the same moment may have taken its party's choice first.
    private static ProfileLock? TakeProfile(AppOptions options)
    {
        if (options.ProfileGiven || options.Seat is not null)
        {
            var given = ProfileLock.TryTake(options.Profile);
            if (given is not null || options.ParentPipe is null || options.Seat is not null)
            {
                return given;
            }
        }
        var kind = options.Device == DeviceKind.Display ? "display" : "phone";
        for (var index = 1; index <= 99; index++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"{kind}-{index}");
            if (ProfileLock.TryTake(name) is { } taken)
            {
                options.UseProfile(name);
                return taken;
            }
        }
        return null;
    }

    // The display that started this window is gone (closed, crashed or killed): end the clean way, and for good if that hangs.
    private static void ParentGone(CancellationTokenSource run, ManualResetEventSlim runEnded)
    {
        if (runEnded.IsSet)
        {
            return;
        }
        Log.w("The display that started this window is gone; this window ends.");
        try
        {
            run.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The run has ended already.
            return;
        }
        var watchdog = new Thread(() =>
        {
            if (runEnded.Wait(OrphanGrace))
            {
                return;
            }
            EngineLog.Error("The quit steps did not end in time after the display was gone; the process ends now.");
            Environment.Exit(1);
        })
        { IsBackground = true, Name = "orphan watchdog" };
        watchdog.Start();
    }

    // A window of its own; the party root (no --device) also brings up the services and the dancer windows.
    private static int RunWindowed(AppOptions options, DeviceProfile profile, CancellationToken cancellation, TerminalLog terminal)
    {
        var problem = DisplayServer.FindProblem();
        if (problem is not null)
        {
            EngineLog.Error($"The window cannot open: {problem} Run with --headless, or start a display server (for example xvfb-run).");
            return WindowUnavailable;
        }
        var partyRoot = !options.DeviceGiven;
        // Asked while the window opens and shows the splash: the answers (or a service started here) take a while.
        var resolving = LocalServices.ResolveAsync(options.Backend, options.Relay, startWhenSilent: true, cancellation);
        LocalServices? services = null;
        try
        {
            var startsDancers = partyRoot && options.Device == DeviceKind.Display;
            var dancerCount = startsDancers ? options.Dancers ?? DefaultDancers : 0;
            // Profiles no other window holds: a second party on this machine brings players of its own.
            var dancerProfiles = startsDancers ? ProfileLock.FreeNames("phone", dancerCount) : [];
            // Bot dancers join by the room code this display shows: it writes the picture where their cameras look.
            var roomCode = options.RoomCode ?? (startsDancers && options.Bot ? PartyRoomCode(options.Profile) : null);
            // The dancers start once the display's window stands, so each gets its place beside it.
            DancerProcesses? dancers = null;
            var dancersGate = new object();
            void StopDancers()
            {
                lock (dancersGate)
                {
                    dancers?.Dispose();
                }
            }
            // The display's dancers go first, so it is the room's last member and releases the number.
            using var farewell = new RoomFarewell(cancellation, startsDancers ? StopDancers : null);
            JoinMainThread? dispatcher = null;
            var aspect = (float)Math.Max(profile.ScreenWidth, profile.ScreenHeight) / Math.Min(profile.ScreenWidth, profile.ScreenHeight);
            var places = new WindowPlacement(options, profile, aspect, dancerProfiles.Count);
            IDisposable? mouseHook = null;
            try
            {
                BootSplash? boot = null;
                var frames = DesktopHost.Run(profile, host =>
                {
                    services = resolving.GetAwaiter().GetResult();
                    ReportServices(services, options.ParentPipe is null);
                    // In a dancer window the mouse is the dancer's sensor: holding the button and drawing a move dances it.
                    IMotionSource motion = new StillMotionSource();
                    if (!options.Bot || options.BotMouse)
                    {
                        var mouse = new MouseMotionSource();
                        mouseHook = mouse.PollIn(host);
                        motion = mouse;
                    }
                    places.Opened(DesktopWindow.Current!);
                    // Sound, video and cameras need the window's libraries; released in the quit steps, before the window closes.
                    var media = DesktopMedia.Install();
                    new SceneObject("DesktopMedia").AddComponent<ReleaseOnQuit>().Resource = media;
                    // A share copies its text to the window system's clipboard.
                    DesktopShareSheet.Clipboard = text => Raylib_cs.Raylib.SetClipboardText(text);
                    var parts = DeviceScene.Build(new DeviceSceneSettings { RelayAddress = services.RelayAddress, BackendAddress = services.BackendAddress, Motion = motion });
                    BotParts.Add(parts, options, roomCode);
                    Phones.PhoneParts.Add(parts, options, services.BackendAddress, services.RelayAddress, terminal.Relay);
                    boot?.HandOver(parts.Managers.OfType<ScreenManager>().Single(), parts.Screens);
                    Volatile.Write(ref dispatcher, JoinMainThread.Me);
                    farewell.SceneReady(JoinMainThread.Me);
                    Log.l("Window open: {0}", profile);
                    if (startsDancers)
                    {
                        lock (dancersGate)
                        {
                            dancers = DancerProcesses.Start(dancerProfiles, services.BackendAddress, services.RelayAddress, options.Bot, roomCode,
                                DancerOptions(options), terminal.Relay, places.DancerBoxes);
                            dancers.Ended += (index, code) => DancerEnded(index, code, Volatile.Read(ref dispatcher));
                        }
                    }
                }, maxFrames: options.Frames, cancellation: farewell.Token, placement: places.Place, closing: farewell.Begin, beforeClose: places.Closing,
                    boot: _ => boot = BootSplash.Create(landscape: profile.ScreenWidth > profile.ScreenHeight));
                Log.l("Ran {0} frames; quitting.", frames);
                return 0;
            }
            finally
            {
                mouseHook?.Dispose();
                StopDancers();
            }
        }
        catch (OperationCanceledException) when (services is null)
        {
            Log.l("Stopped before the services answered.");
            return 0;
        }
        catch (ServiceConflictException e)
        {
            EngineLog.Error(e.Message);
            EngineLog.Error("The party stops here.");
            return ServicesUnavailable;
        }
        catch (DisplayServerUnavailableException e)
        {
            EngineLog.Error($"The window cannot open: {e.Message}");
            return WindowUnavailable;
        }
        finally
        {
            // Also when the window never opened: a service started in this process stops with the run.
            (services ?? Settle(resolving))?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    // The resolved services, or null when resolving was stopped or refused.
    private static LocalServices? Settle(Task<LocalServices> resolving)
    {
        try
        {
            return resolving.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is OperationCanceledException or ServiceConflictException)
        {
            return null;
        }
    }

    private static void ReportServices(LocalServices services, bool toTerminal)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Backend: {services.BackendAddress}{(services.BackendInProcess ? " (in this process)" : "")}; relay: {services.RelayAddress}{(services.RelayInProcess ? " (in this process)" : "")}");
        if (toTerminal)
        {
            EngineLog.Notice(line);
        }
        else
        {
            Log.l(line);
        }
    }

    // The developer screen that shows the game's skin of the engine's widgets; no services, no managers.
    private static int RunSkinViewer(AppOptions options, DeviceProfile profile, IFrameClock? clock, CancellationToken cancellation) =>
        RunDeveloperScreen(options, profile, clock, cancellation, "Sorvanta - skin",
            () => SkinScreen.Build(), () => Log.l("Skin viewer: {0} styles", SkinScreen.Build().skin!.Styles.Count));

    // A developer screen headless (its build step, then the frames) or in a window of its own.
    private static int RunDeveloperScreen(AppOptions options, DeviceProfile profile, IFrameClock? clock, CancellationToken cancellation,
        string title, Action build, Action buildHeadless)
    {
        if (options.Headless)
        {
            using var host = new EngineHost(clock ?? new RealTimeClock());
            UiSystem.Current.ScreenSize = new Vector2(profile.ScreenWidth, profile.ScreenHeight);
            buildHeadless();
            host.Run(options.Frames, cancellation);
            return 0;
        }
        var problem = DisplayServer.FindProblem();
        if (problem is not null)
        {
            EngineLog.Error($"The window cannot open: {problem} Run with --headless, or start a display server (for example xvfb-run).");
            return WindowUnavailable;
        }
        try
        {
            DesktopHost.Run(profile, _ => build(), title: title, maxFrames: options.Frames, cancellation: cancellation);
            return 0;
        }
        catch (DisplayServerUnavailableException e)
        {
            EngineLog.Error($"The window cannot open: {e.Message}");
            return WindowUnavailable;
        }
    }

    // The gesture authoring tool on the phone profile's template folder; no services. In a window the mouse held on the
    // pad is the phone's accelerometer.
    private static int RunAuthoring(AppOptions options, DeviceProfile profile, IFrameClock? clock, CancellationToken cancellation)
    {
        if (options.Headless)
        {
            using var host = new EngineHost(clock ?? new RealTimeClock());
            UiSystem.Current.ScreenSize = new Vector2(profile.ScreenWidth, profile.ScreenHeight);
            var screen = Korvex.KXGesture.GestureCreatorTemplate.BuildScene(new StillMotionSource());
            Log.l("Gesture authoring: {0} saved templates in {1}", screen.Creator!.SavedGestures.Count, Korvex.KXGesture.GestureOperation.Me.GesturePath());
            var frames = host.Run(options.Frames, cancellation);
            Log.l("Ran {0} frames; quitting.", frames);
            return 0;
        }
        var problem = DisplayServer.FindProblem();
        if (problem is not null)
        {
            EngineLog.Error($"The window cannot open: {problem} Run with --headless, or start a display server (for example xvfb-run).");
            return WindowUnavailable;
        }
        IDisposable? mouseHook = null;
        try
        {
            var frames = DesktopHost.Run(profile, host =>
            {
                var pad = new MouseMotionSource();
                mouseHook = pad.PollIn(host);
                var screen = Korvex.KXGesture.GestureCreatorTemplate.BuildScene(pad);
                Log.l("Gesture authoring: {0} saved templates in {1}", screen.Creator!.SavedGestures.Count, Korvex.KXGesture.GestureOperation.Me.GesturePath());
            }, title: "Sorvanta - gesture authoring", maxFrames: options.Frames, cancellation: cancellation);
            Log.l("Ran {0} frames; quitting.", frames);
            return 0;
        }
        catch (DisplayServerUnavailableException e)
        {
            EngineLog.Error($"The window cannot open: {e.Message}");
            return WindowUnavailable;
        }
        finally
        {
            mouseHook?.Dispose();
        }
    }

    // The developer screen that calls each operation of the native bridges; their managers only, no services.
    private static int RunBridgesScreen(AppOptions options, DeviceProfile profile, IFrameClock? clock, CancellationToken cancellation)
    {
        static void Build()
        {
            _ = NotificationCenter.Me;
            _ = JoinMainThread.Me;
            Korvex.Core.Plugins.BridgesScreen.Build();
        }

        return RunDeveloperScreen(options, profile, clock, cancellation, "Sorvanta - native bridges", Build, () =>
        {
            Build();
            Log.l("Bridges screen: {0} operations", Korvex.Core.Plugins.BridgesScreen.Operations.Count);
        });
    }

    // Raised on a worker: the toast is made on the main thread, once the scene that holds toasts exists. A window that
    // ended cleanly (closed by its player) said farewell to its room, whose own toast names the dancer; only one that
    // died is told here, before the room notices it is gone.
    private static void DancerEnded(int index, int exitCode, JoinMainThread? dispatcher)
    {
        Log.w("Dancer {0}'s window ended (exit code {1}).", index, exitCode);
        if (exitCode == 0)
        {
            return;
        }
        var text = string.Create(CultureInfo.InvariantCulture, $"Dancer {index} has left\nTheir window closed");
        dispatcher?.Enqueue(() =>
        {
            AlertManager.Me.ShowRegularAlert(text, AlertKind.Warning);
            Log.l("Toast: {0}", text.Replace('\n', ' '));
        });
    }

    // What the party's dancers take over from its command line.
    private static List<string> DancerOptions(AppOptions options)
    {
        var passed = new List<string>();
        if (options.Verbose)
        {
            passed.Add("--verbose");
        }
        if (!options.Bot)
        {
            return passed;
        }
        passed.AddRange(["--bot-songs", options.BotSongs.ToString(CultureInfo.InvariantCulture)]);
        // The party's own dancers all take part in its first song.
        passed.AddRange(["--bot-dancers", Math.Max(options.BotDancers, options.Dancers ?? 0).ToString(CultureInfo.InvariantCulture)]);
        if (options.BotSong is { } song)
        {
            passed.AddRange(["--bot-song", song.ToString(CultureInfo.InvariantCulture)]);
        }
        return passed;
    }

    // The device's whole log, in "logs" of the data root; a file that cannot be made costs the file, not the run.
    private static LogFile? OpenLogFile(string profile)
    {
        var path = Path.Combine(DeviceProfile.DataRootFolder(), "logs", profile + ".log");
        try
        {
            return LogFile.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The log file {path} cannot be written ({e.Message}); the log goes to the terminal only.");
            return null;
        }
    }

    /// <summary>The picture of the room code a party's display shows, in the party's folder beside the profiles.</summary>
    public static string PartyRoomCode(string displayProfile) =>
        Path.GetFullPath(Path.Combine(DeviceProfile.DefaultRootFolder(displayProfile), "..", "..", "party", displayProfile + "-room-code.png"));

    private static void ReportUnavailable(AppOptions options)
    {
        // Said out loud: nothing is ignored silently.
        if (options.Dancers is not null && (options.DeviceGiven || options.Headless))
        {
            Log.w("--dancers {0}: only the party's display window (no --device, no --headless) starts dancer windows.", options.Dancers);
        }
        if (options.VideoStall is not null && !options.Headless)
        {
            Log.w("--video-stall: only a headless run's video can be made to stall.");
        }
        if (options.VideoFailure is not null && !options.Headless)
        {
            Log.w("--video-fail: only a headless run's video can be made to fail.");
        }
        if (options.ClockRate != 1.0 && !options.Headless)
        {
            Log.w("--clock-rate {0}: only a headless run changes its clock; a window keeps the wall clock.", options.ClockRate);
        }
    }
}
