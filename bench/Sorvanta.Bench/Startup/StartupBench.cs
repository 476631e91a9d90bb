using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvanta.Bench.Startup;

/// <summary>
/// Start-up time of a headless dancer: a game process of its own, from its start to each of the seven start-up steps
/// and to the first screen, against a warm backend and relay on loopback. Fresh profiles download the assets;
/// returning ones find them on the device.
/// </summary>
internal static class StartupBench
{
    private static readonly Regex Step = new(@"Backdownload Status: (\d) / 7", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    public static async Task<int> RunAsync(string[] args)
    {
        var runs = Option(args, "--runs", 3);
        var app = Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"startup: {app} is missing; build the solution first.");
            return 2;
        }
        var root = Path.Combine(Path.GetTempPath(), "sorvanta-startup-bench", Guid.NewGuid().ToString("N"));
        try
        {
            await using var services = await BenchServices.StartAsync(root);
            var backendUrl = services.BackendUrl;
            // The warm-up start: the backend's and relay's first requests, the process image in the file cache.
            await StartOnceAsync(app, root, "warm-up", backendUrl, services.RelayUrl);

            var fresh = new List<double[]>();
            var returning = new List<double[]>();
            for (var run = 0; run < runs; run++)
            {
                var profile = "bench-" + run.ToString(CultureInfo.InvariantCulture);
                fresh.Add(await StartOnceAsync(app, root, profile, backendUrl, services.RelayUrl));
                returning.Add(await StartOnceAsync(app, root, profile, backendUrl, services.RelayUrl));
            }
            Console.WriteLine($"startup: headless dancer, process start to each step and to the first screen, ms (median of {runs} runs)");
            Console.WriteLine("point              fresh profile   returning profile");
            var names = Enumerable.Range(0, 8).Select(n => $"step {n} / 7").Append("first screen").ToArray();
            for (var i = 0; i < names.Length; i++)
            {
                Console.WriteLine($"{names[i],-18} {Median(fresh, i),13:0}   {Median(returning, i),17:0}");
            }
            return 0;
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    // Milliseconds from the process start to each "Backdownload Status" line (0 to 7) and to the first screen.
    private static async Task<double[]> StartOnceAsync(string app, string root, string profile, string backend, string relay)
    {
        var times = Enumerable.Repeat(double.NaN, 9).ToArray();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { app, "--verbose", "--headless", "--frames", "1800", "--device", "phone", "--profile", profile, "--backend", backend, "--relay", relay })
        {
            start.ArgumentList.Add(argument);
        }
        // The bench's profiles live in its own folder, removed at the end.
        start.Environment[Sorvanta.Engine.DeviceProfile.DataRootVariable] = Path.Combine(root, "profiles");
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game process did not start");
        var done = new TaskCompletionSource();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                done.TrySetResult();
                return;
            }
            var step = Step.Match(line.Data);
            lock (times)
            {
                if (step.Success)
                {
                    times[int.Parse(step.Groups[1].Value, CultureInfo.InvariantCulture)] = clock.Elapsed.TotalMilliseconds;
                }
                else if (line.Data.Contains("Next screen is:", StringComparison.Ordinal) && double.IsNaN(times[8]))
                {
                    times[8] = clock.Elapsed.TotalMilliseconds;
                    done.TrySetResult();
                }
                else if (line.Data.Contains("Oops", StringComparison.Ordinal) || line.Data.Contains("Server Error", StringComparison.Ordinal))
                {
                    done.TrySetResult();
                }
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await Task.WhenAny(done.Task, Task.Delay(TimeSpan.FromSeconds(60)));
        if (!process.HasExited)
        {
            process.Kill();
        }
        await process.WaitForExitAsync();
        if (double.IsNaN(times[8]))
        {
            Console.Error.WriteLine($"startup: profile {profile} did not reach its first screen");
        }
        return times;
    }

    private static double Median(List<double[]> runs, int point)
    {
        var values = runs.Select(r => r[point]).Where(v => !double.IsNaN(v)).Order().ToArray();
        return values.Length == 0 ? double.NaN : values[values.Length / 2];
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
