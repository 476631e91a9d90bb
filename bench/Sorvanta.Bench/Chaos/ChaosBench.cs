using System.Diagnostics;
using System.Globalization;
using Sorvanta.App.Chaos;

namespace Sorvanta.Bench.Chaos;

/// <summary>
/// Chaos parties, one per seed: prints each seed's outcome as it ends (held, not proven: held without any song played to
/// its results, or failed) with the songs danced and played to their results, and its plan; then the tally and the
/// seeds that broke an invariant and those that proved nothing.
/// `--seeds N` runs seeds 1..N (`--from S` to start elsewhere), a few at once (`--parallel P`, default 2); `--seed S`
/// replays one seed and keeps every device's log. The logs of failing and unproven seeds are kept under `--logs FOLDER`.
/// </summary>
internal static class ChaosBench
{
    public static async Task<int> RunAsync(string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"chaos: {app} is missing; build the solution first.");
            return 2;
        }
        var logs = Text(args, "--logs") ?? Path.Combine(Path.GetTempPath(), "sorvanta-chaos-logs");
        int[] seeds = Text(args, "--seed") is { } one
            ? [int.Parse(one, CultureInfo.InvariantCulture)]
            : [.. Enumerable.Range(Number(args, "--from", 1), Number(args, "--seeds", 10))];
        var replay = seeds.Length == 1;
        var parallel = Math.Max(1, Number(args, "--parallel", 2));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chaos: {seeds.Length} seed(s), {parallel} at once; logs of failing and unproven seeds under {logs}"));
        var clock = Stopwatch.StartNew();
        var failing = new List<int>();
        var unproven = new List<int>();
        using var gate = new SemaphoreSlim(parallel);
        var lockObj = new object();
        await Task.WhenAll(seeds.Select(async seed =>
        {
            await gate.WaitAsync();
            try
            {
                var plan = ChaosPlan.From(seed);
                var outcome = await ChaosParty.RunAsync(plan, app, keepLogs: logs);
                if (outcome.Songs.Proving && outcome.Held && !replay && outcome.Logs is { } kept)
                {
                    Directory.Delete(kept, recursive: true);
                }
                lock (lockObj)
                {
                    var songs = outcome.Songs;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"seed {seed,4}: {(outcome.Held ? outcome.Verdict : "FAILED"),-10}  danced {songs.Danced}, to the results {songs.Ended}; shaken on {(outcome.Shaken.Count == 0 ? "nothing" : string.Join(" ", outcome.Shaken))}  {plan}"));
                    foreach (var line in outcome.Broken)
                    {
                        Console.WriteLine("           " + line);
                    }
                    if (!outcome.Held)
                    {
                        failing.Add(seed);
                    }
                    else if (!songs.Proving)
                    {
                        unproven.Add(seed);
                    }
                    if (!outcome.Held || !songs.Proving)
                    {
                        Console.WriteLine("           logs: " + outcome.Logs);
                    }
                }
            }
            finally
            {
                gate.Release();
            }
        }));
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"chaos: {seeds.Length} seed(s) in {clock.Elapsed.TotalMinutes:0.0} min: {seeds.Length - failing.Count - unproven.Count} held, {unproven.Count} not proven, {failing.Count} failed");
        Console.WriteLine(summary);
        if (unproven.Count > 0)
        {
            Console.WriteLine("chaos: not proven (no song played to its results): " + string.Join(" ", unproven.Order()));
        }
        if (failing.Count > 0)
        {
            Console.WriteLine("chaos: failing: " + string.Join(" ", failing.Order()));
        }
        return failing.Count == 0 ? 0 : 1;
    }

    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int Number(string[] args, string name, int fallback) =>
        Text(args, name) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
