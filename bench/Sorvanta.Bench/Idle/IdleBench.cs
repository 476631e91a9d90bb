/*
 * Compares the CPU use of two untouched game windows with forced redrawing and without it.
 * RunAsync checks that the app and a display are there, starts the services on a fresh temporary
 * folder and calls MeasureAsync once per mode. Each call starts its own display and dancer, lets
 * them settle, reads their processor time before and after the measured span, and stops them. The
 * two modes run one after the other, so they do not compete for the machine.
 */
using System.Diagnostics;
using System.Globalization;
using Sorvanta.Engine.Desktop;

namespace Sorvanta.Bench.Idle;

/// <summary>
/// What still screens cost: a display window on its room menu and a dancer window on its sign-in screen, game processes
/// of their own against a backend and relay here, nobody touching them. After they settle, each process's CPU over the
/// measured seconds, in cores; first with every frame drawn (SORVANTA_REDRAW=always, as before still frames were
/// kept), then as the game runs. Prints figures only.
/// </summary>
internal static class IdleBench
{
    public const string Usage = "usage: Sorvanta.Bench idle [--seconds N (measured, default 10)] [--settle N (before measuring, default 20)]";

    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = Option(args, "--seconds", 10);
        var settle = Option(args, "--settle", 20);
        var app = Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"idle: {app} is missing; build the solution first.");
            return 2;
        }
        if (DisplayServer.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"idle: the windows need a display ({problem}); run it under xvfb-run.");
            return 2;
        }
        // A new folder name for each run keeps its data apart from that of an earlier or parallel
        // run.
        var root = Path.Combine(Path.GetTempPath(), "sorvanta-idle-bench", Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the services are disposed before the finally block
            // deletes the folder they were started on.
            await using var services = await BenchServices.StartAsync(root);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "idle: still screens, process CPU over {0} s after {1} s to settle, in cores (machine load {2})", seconds, settle, Load()));
            Console.WriteLine("  screen                               every frame drawn   still frames kept");
            var before = await MeasureAsync(app, root, services.BackendUrl, services.RelayUrl, redrawAlways: true, seconds, settle);
            var after = await MeasureAsync(app, root, services.BackendUrl, services.RelayUrl, redrawAlways: false, seconds, settle);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-36} {1,17:F2}   {2,17:F2}", "display, room menu (1920x1080)", before.Display, after.Display));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-36} {1,17:F2}   {2,17:F2}", "dancer, sign-in screen (1080x1920)", before.Dancer, after.Dancer));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  (machine load at the end {0})", Load()));
            return 0;
        }
        finally
        {
            // A start that failed early may have left no folder; deleting a missing one would
            // throw and hide the first error.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    // Both windows at once, as a party has them; each measured over the same seconds.
    private static async Task<(double Display, double Dancer)> MeasureAsync(string app, string root, string backend, string relay, bool redrawAlways, int seconds, int settle)
    {
        // The mode is part of the profile names, so the second pair of windows does not reuse the
        // first pair's profiles.
        var mode = redrawAlways ? "always" : "still";
        using var display = Start(app, root, redrawAlways, "--device", "display", "--dancers", "0", "--profile", "idle-display-" + mode, "--backend", backend, "--relay", relay);
        using var dancer = Start(app, root, redrawAlways, "--device", "phone", "--profile", "idle-phone-" + mode, "--backend", backend, "--relay", relay);
        try
        {
            await Task.Delay(TimeSpan.FromSeconds(settle));
            // A window that died while settling has no still screen to measure, so the run fails
            // instead of printing a misleadingly low figure.
            if (display.HasExited || dancer.HasExited)
            {
                throw new InvalidOperationException("a game window ended before it was measured");
            }
            // Processor time is read on both sides of the wait and divided by the time that really
            // passed, as a delay can overrun. 2.5 s of processor time over 10 s gives 0.25 cores;
            // several busy threads can bring a process above 1.
            var displayBefore = Cpu(display);
            var dancerBefore = Cpu(dancer);
            var clock = Stopwatch.StartNew();
            await Task.Delay(TimeSpan.FromSeconds(seconds));
            var wall = clock.Elapsed.TotalSeconds;
            return ((Cpu(display) - displayBefore) / wall, (Cpu(dancer) - dancerBefore) / wall);
        }
        finally
        {
            Stop(display);
            Stop(dancer);
        }
    }

    private static Process Start(string app, string root, bool redrawAlways, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment[Sorvanta.Engine.DeviceProfile.DataRootVariable] = root;
        // Written in both modes, so a value set in the bench's own environment does not reach the
        // game.
        start.Environment["SORVANTA_REDRAW"] = redrawAlways ? "always" : "";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
        // The output is thrown away but must still be read: a child blocks once a redirected pipe
        // is full, and that would distort its CPU figure.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static double Cpu(Process process)
    {
        // Process caches its information; without the refresh the second reading could repeat the
        // first.
        process.Refresh();
        return process.TotalProcessorTime.TotalSeconds;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            // Ends child processes too. The wait below lets the game be gone before the next pair
            // starts or the folder is deleted.
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
    }

    /// <summary>
    /// Keeps the first three fields, the load averages over 1, 5 and 15 minutes: "0.52 0.41 0.30
    /// 1/812 4711" becomes "0.52 0.41 0.30". Systems without that file get "unknown".
    /// </summary>
    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// Reads the word after the first occurrence of the name. A missing, unreadable, zero or
    /// negative value gives the fallback, so "--seconds 0" measures for the default 10.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
    }
}
