using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvanta.Bench.Relay;

/// <summary>The relay service as its own process, started from the build beside the bench, so what is measured is the server alone.</summary>
internal sealed partial class RelayProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    // The relay's last lines, its info lines included, for a set-up that stalls: what it said of a stuck room.
    private const int RecentLines = 40_000;

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _recent;

    private RelayProcess(Process process, string address, string clusterAddress, ConcurrentQueue<string> recent)
    {
        _process = process;
        _recent = recent;
        Address = address;
        ClusterAddress = clusterAddress;
    }

    public string Address { get; }

    /// <summary>Where the node's cluster traffic listens; the other nodes of a bench cluster name the first one's.</summary>
    public string ClusterAddress { get; }

    public int ProcessId => _process.Id;

    /// <summary>
    /// Starts the relay on a free loopback port and returns once it listens; with a primary, as a node of its cluster,
    /// or as a node of the named cluster on a Redis server.
    /// </summary>
    public static async Task<RelayProcess> StartAsync(string? primary = null, string redis = "", string cluster = "")
    {
        var folder = AppContext.BaseDirectory;
        var appHost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Relay.Server.exe" : "Relay.Server");
        var start = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(folder, "Relay.Server.dll") } };
        // Every bench client comes from loopback: one address, whose share would otherwise cap the load.
        foreach (var argument in new[]
        {
            "--urls", "http://127.0.0.1:0", "--MinimumLogLevel", "Information",
            "--MaxConnectionsPerAddress", "0", "--MaxRoomsPerAddress", "0", "--RoomCreationsPerMinutePerAddress", "0",
        })
        {
            start.ArgumentList.Add(argument);
        }

        if (primary is not null)
        {
            start.ArgumentList.Add("--ClusterPrimary");
            start.ArgumentList.Add(primary);
        }

        if (redis.Length > 0)
        {
            // A variable, as the Redis setting may hold a password.
            start.Environment["SORVANTA_RELAY_REDIS"] = redis;
            start.Environment["SORVANTA_RELAY_CLUSTERID"] = cluster;
        }

        // The relay runs with its own runtime settings, not those given to the bench's clients.
        foreach (var name in ClientProcess.Settings.Keys)
        {
            start.Environment.Remove(name);
        }

        if (CoreSplit.RelayCores is { } cores)
        {
            start = CoreSplit.Pinned(start, cores);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The relay process did not start.");
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clustered = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var showNext = false;
        var recent = new ConcurrentQueue<string>();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { } text)
            {
                return;
            }
            recent.Enqueue(text);
            while (recent.Count > RecentLines && recent.TryDequeue(out string? _))
            {
                // Only the last lines are kept.
            }

            if (!listening.Task.IsCompleted && Listening().Match(text) is { Success: true } match)
            {
                listening.TrySetResult(match.Value.TrimEnd('/'));
            }
            else if (!clustered.Task.IsCompleted && text.StartsWith("Relay node of cluster", StringComparison.Ordinal))
            {
                clustered.TrySetResult(text[(text.LastIndexOf(' ') + 1)..]);
            }
            else if (showNext || text.Contains("Load fell", StringComparison.Ordinal))
            {
                // Only the relay's warnings and its memory reports: one line per connection would drown the figures.
                Console.WriteLine($"relay: {text.Trim()}");
                showNext = false;
            }
            else if (RelayWarning().IsMatch(text) || text.Contains("MemoryReturn", StringComparison.Ordinal))
            {
                // A line of its own holds the message; a header alone (the console's two-line form) is followed by it.
                // The cluster runtime's own warnings (a lost node's retries, hundreds of them) stay out of the figures.
                Console.WriteLine($"relay: {text.Trim()}");
                showNext = text.TrimEnd().EndsWith(']');
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                Console.Error.WriteLine($"relay: {text}");
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = process.WaitForExitAsync();
        var ready = Task.WhenAll(listening.Task, clustered.Task);
        var first = await Task.WhenAny(ready, exited, Task.Delay(StartLimit));
        if (first != ready)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException(first == exited ? $"The relay process ended at start (exit {process.ExitCode})." : "The relay process did not listen in time.");
        }
        return new RelayProcess(process, await listening.Task, await clustered.Task, recent);
    }

    /// <summary>The relay's recent lines that name <paramref name="subject"/> as a whole word ("room 1002", not "room 10020").</summary>
    public IEnumerable<string> LinesAbout(string subject) => _recent.Where(line =>
    {
        var at = line.IndexOf(subject, StringComparison.Ordinal);
        return at >= 0 && (at + subject.Length == line.Length || !char.IsLetterOrDigit(line[at + subject.Length]));
    });

    /// <summary>The relay's resident memory in MiB, from the system's own figure.</summary>
    public double ResidentMiB()
    {
        var status = $"/proc/{_process.Id}/status";
        if (File.Exists(status))
        {
            var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            if (line is not null && long.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kib))
            {
                return kib / 1024.0;
            }
        }
        _process.Refresh();
        return _process.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>CPU time the relay used so far.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>Ends the node at once, as SIGKILL does: no goodbye to the cluster.</summary>
    public void Kill() => _process.Kill(entireProcessTree: true);

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }

    [GeneratedRegex(@"https?://[^\s;,]+")]
    private static partial Regex Listening();

    [GeneratedRegex(@"^(warn|fail): Sorvanta\.|^crit:")]
    private static partial Regex RelayWarning();
}
