using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Threader;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Sorvanta.App;

/// <summary>The composition root: reads the options, sets up the device profile and the scene with the framework's managers, runs it.</summary>
public static class Launcher
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 64;

    /// <summary>Exit code while the desktop window does not exist yet.</summary>
    public const int WindowUnavailable = 2;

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
        if (!options.Headless)
        {
            EngineLog.Error("the desktop window is not available yet; use --headless");
            return WindowUnavailable;
        }

        ReportUnavailable(options);
        var profile = DeviceProfile.Create(options.Device, options.Profile, DeviceProfile.DefaultRootFolder(options.Profile));
        DeviceProfile.Current = profile;
        Log.l("Device profile: {0}", profile);

        using var host = new EngineHost(clock ?? new RealTimeClock());
        // The framework's managers are reached through Me once on the main thread, which creates and hangs them.
        var managers = new Component[] { NotificationCenter.Me, JoinMainThread.Me, RoutineInvoker.Me };
        foreach (var manager in managers)
        {
            Log.l("{0} is at {1}", manager.GetType().Name, manager.SceneObject.Path);
        }
        var frames = host.Run(options.Frames, cancellation);
        Log.l("Ran {0} frames; quitting.", frames);
        return 0;
    }

    private static void ReportUnavailable(AppOptions options)
    {
        // Accepted now so scripts can pass them, but said out loud: nothing is ignored silently.
        if (options.Backend is not null)
        {
            Log.w("--backend {0}: not available yet (the backend client comes later); this run uses no backend.", options.Backend);
        }
        if (options.Relay is not null)
        {
            Log.w("--relay {0}: not available yet (the relay client comes later); this run joins no room.", options.Relay);
        }
        if (options.Bot)
        {
            Log.w("--bot: not available yet (dance play comes later); this run does not dance.");
        }
        if (options.Dancers is not null)
        {
            Log.w("--dancers {0}: not available yet (the party launcher comes later); no dancer windows are started.", options.Dancers);
        }
    }
}
