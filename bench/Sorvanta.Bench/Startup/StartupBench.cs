/*
 * Times how long the game takes to start by launching it repeatedly and watching its standard
 * output. For each Kind, RunAsync makes one unrecorded start and then pairs of starts on the same
 * profile, the first fresh and the second returning. StartOnceAsync stamps each line on arrival
 * and Mark turns known lines into entries of a times array, indexed like Points. Median then
 * reduces each point over the runs, leaving out those not reached.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvanta.Bench.Startup;

/// <summary>
/// Start-up time of the game's processes, each started on its own against a warm backend and relay on loopback: from
/// the process start to the window's first drawn frame, to the splash screen's opening, to each of the seven start-up
/// steps and to the first screen after the splash. A headless dancer always; a display window and a dancer window when
/// a display server is there (DISPLAY, e.g. under Xvfb). Fresh profiles download the assets; returning ones find them
/// on the device.
/// </summary>
internal static class StartupBench
{
    private static readonly Regex Step = new(@"Backdownload Status: (\d) / 7", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    /// <summary>
    /// The order is fixed by the index constants below: first frame at 0, splash at 1, steps 0 to 7
    /// at 2 to 9 and first screen at 10, eleven in all.
    /// </summary>
    private static readonly string[] Points =
        ["first frame", "splash open", .. Enumerable.Range(0, 8).Select(n => $"step {n} / 7"), "first screen"];

    /// <summary>
    /// These four index both Points and the times arrays. Another step in Points would move
    /// FirstScreen as well.
    /// </summary>
    private const int FirstFrame = 0;
    private const int SplashOpen = 1;
    private const int FirstStep = 2;
    private const int FirstScreen = 10;

    /// <summary>
    /// Profile is only a prefix to which each start adds its own ending; Arguments also decide
    /// whether the first-frame row is printed.
    /// </summary>
    private sealed record Kind(string Name, string[] Arguments, string Profile);

    /// <summary>
    /// Returns 2 when the app is not built and 0 otherwise; a start that misses its first screen is
    /// reported on the error stream but does not change the code.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var runs = Option(args, "--runs", 3);
        var app = Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"startup: {app} is missing; build the solution first.");
            return 2;
        }
        var kinds = new List<Kind> { new("headless dancer", ["--headless", "--frames", "1800", "--device", "phone"], "headless") };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            kinds.Add(new("display window", ["--device", "display"], "display"));
            kinds.Add(new("dancer window", ["--device", "phone"], "phone"));
        }
        else
        {
            Console.WriteLine("startup: no DISPLAY, so no window figures (run under Xvfb for the first drawn frame)");
        }
        var root = Path.Combine(Path.GetTempPath(), "sorvanta-startup-bench", Guid.NewGuid().ToString("N"));
        try
        {
            await using var services = await BenchServices.StartAsync(root);
            Console.WriteLine($"startup: process start to each point, ms (median of {runs} runs; load {Load()})");
            foreach (var kind in kinds)
            {
                // The warm-up start: the backend's and relay's first requests, the process image in the file cache.
                await StartOnceAsync(app, root, kind, kind.Profile + "-warm-up", services);
                var fresh = new List<double[]>();
                var returning = new List<double[]>();
                for (var run = 0; run < runs; run++)
                {
                    // A new name for each run, such as headless-0, apart from the warm-up's
                    // headless-warm-up, so the first start below finds no profile.
                    var profile = kind.Profile + "-" + run.ToString(CultureInfo.InvariantCulture);
                    fresh.Add(await StartOnceAsync(app, root, kind, profile, services));
                    // Has to follow the fresh start with the same name, as it measures what that
                    // start left on the device.
                    returning.Add(await StartOnceAsync(app, root, kind, profile, services));
                }
                Console.WriteLine($"  {kind.Name,-18} fresh profile   returning profile");
                for (var i = 0; i < Points.Length; i++)
                {
                    if (kind.Arguments.Contains("--headless") && i == FirstFrame)
                    {
                        continue;
                    }
                    Console.WriteLine($"    {Points[i],-16} {Median(fresh, i),13:0}   {Median(returning, i),17:0}");
                }
            }
            return 0;
        }
        finally
        {
            // Each start waits for its process to exit, and the services are disposed at the end
            // of the try block, before this deletion.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    // Milliseconds from the process start to each point; NaN for a point not reached.
    private static async Task<double[]> StartOnceAsync(string app, string root, Kind kind, string profile, BenchServices services)
    {
        // NaN marks a point not reached, which Mark relies on to keep the first time only. The
        // array is also the lock for the output handler.
        var times = Enumerable.Repeat(double.NaN, Points.Length).ToArray();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { app, "--verbose", "--profile", profile, "--backend", services.BackendUrl, "--relay", services.RelayUrl }.Concat(kind.Arguments))
        {
            start.ArgumentList.Add(argument);
        }
        // The bench's profiles live in its own folder, removed at the end.
        start.Environment[Sorvanta.Engine.DeviceProfile.DataRootVariable] = Path.Combine(root, "profiles");
        // Started before the process, so every figure includes the cost of creating it.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
        // Completed by the first screen, by an error line or by the end of the output, whichever
        // comes first.
        var done = new TaskCompletionSource();
        process.OutputDataReceived += (_, line) =>
        {
            // Null data means the output stream has closed, so a game that exits early ends the
            // wait without using up the full minute.
            if (line.Data is null)
            {
                done.TrySetResult();
                return;
            }
            lock (times)
            {
                Mark(times, line.Data, clock.Elapsed.TotalMilliseconds, done);
            }
        };
        // Error output is discarded but must still be read, or a full pipe could block the game.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await Task.WhenAny(done.Task, Task.Delay(TimeSpan.FromSeconds(60)));
        // The game may go on running after its first screen, so it is ended here once the wait is
        // over.
        if (!process.HasExited)
        {
            process.Kill();
        }
        // Also waits for the redirected output to be drained, so no line changes times after this.
        // The next start on this profile can't overlap with this one either.
        await process.WaitForExitAsync();
        if (double.IsNaN(times[FirstScreen]))
        {
            Console.Error.WriteLine($"startup: {kind.Name} on profile {profile} did not reach its first screen");
        }
        return times;
    }

    /// <summary>
    /// Each line counts for one point at most, as the branches are tried in order, and only the
    /// first time at a point is kept.
    /// </summary>
    private static void Mark(double[] times, string line, double now, TaskCompletionSource done)
    {
        void First(int point)
        {
            if (double.IsNaN(times[point]))
            {
                times[point] = now;
            }
        }

        var step = Step.Match(line);
        if (step.Success)
        {
            // The digit is the offset from FirstStep: "Backdownload Status: 3 / 7" fills index 5.
            First(FirstStep + int.Parse(step.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        else if (line.StartsWith("First frame drawn", StringComparison.Ordinal))
        {
            First(FirstFrame);
        }
        else if (line.Contains("BeforeOpen method sent to  Screen.Splash", StringComparison.Ordinal))
        {
            First(SplashOpen);
        }
        else if (line.Contains("Next screen is:", StringComparison.Ordinal))
        {
            First(FirstScreen);
            done.TrySetResult();
        }
        else if (line.Contains("Oops", StringComparison.Ordinal) || line.Contains("Server Error", StringComparison.Ordinal))
        {
            // Ends the wait without setting FirstScreen, so a failed start shows as NaN and is
            // reported by the caller.
            done.TrySetResult();
        }
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>
    /// Unreached points are dropped first, so the median may rest on fewer runs than the heading
    /// says; with none left it is NaN. An even count takes the upper middle value: of 4, the third
    /// smallest.
    /// </summary>
    private static double Median(List<double[]> runs, int point)
    {
        var values = runs.Select(r => r[point]).Where(v => !double.IsNaN(v)).Order().ToArray();
        return values.Length == 0 ? double.NaN : values[values.Length / 2];
    }

    /// <summary>
    /// Gives the fallback when the name is absent, is the last argument or is followed by something
    /// other than an integer.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
