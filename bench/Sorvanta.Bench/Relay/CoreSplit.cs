using System.Diagnostics;
using System.Globalization;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// Keeps the bench's clients off the relay's cores: of the cores this process may use, the last ones run the clients
/// and the rest the relay nodes, each started through taskset so its runtime sizes itself to its own share.
/// </summary>
internal static class CoreSplit
{
    /// <summary>Set in the clients' process: the cores its relay nodes are to run on.</summary>
    public const string RelayCoresVariable = "SORVANTA_RELAY_BENCH_RELAY_CORES";

    private const string TaskSet = "/usr/bin/taskset";

    /// <summary>The cores left to the relay nodes in this run, or null when the clients share them.</summary>
    public static string? RelayCores => Environment.GetEnvironmentVariable(RelayCoresVariable);

    /// <summary>
    /// The clients' and the relay's cores for <paramref name="clientCores"/> (-1: a third, at least one; 0: no split).
    /// Null when there is nothing to split: one core, or no taskset.
    /// </summary>
    public static (string Clients, string Relay)? Choose(int clientCores)
    {
        var allowed = AllowedCores();
        if (clientCores == 0 || allowed.Count < 2 || !File.Exists(TaskSet))
        {
            return null;
        }
        var clients = clientCores < 0 ? Math.Max(1, (int)Math.Round(allowed.Count / 3.0)) : Math.Min(clientCores, allowed.Count - 1);
        return (List(allowed[^clients..]), List(allowed[..^clients]));
    }

    /// <summary>Starts <paramref name="start"/>'s program on the given cores (taskset replaces itself with it, keeping its process id).</summary>
    public static ProcessStartInfo Pinned(ProcessStartInfo start, string cores)
    {
        var pinned = new ProcessStartInfo(TaskSet) { UseShellExecute = false };
        pinned.ArgumentList.Add("-c");
        pinned.ArgumentList.Add(cores);
        pinned.ArgumentList.Add(start.FileName);
        foreach (var argument in start.ArgumentList)
        {
            pinned.ArgumentList.Add(argument);
        }
        pinned.Environment.Clear();
        foreach (var (name, value) in start.Environment)
        {
            pinned.Environment[name] = value;
        }
        pinned.RedirectStandardOutput = start.RedirectStandardOutput;
        pinned.RedirectStandardError = start.RedirectStandardError;
        return pinned;
    }

    private static List<int> AllowedCores()
    {
        var cores = new List<int>();
        if (!OperatingSystem.IsLinux())
        {
            return cores;
        }
        var mask = (ulong)(long)Process.GetCurrentProcess().ProcessorAffinity;
        for (var core = 0; core < 64; core++)
        {
            if ((mask & (1UL << core)) != 0)
            {
                cores.Add(core);
            }
        }
        return cores;
    }

    private static string List(List<int> cores) => string.Join(',', cores.Select(core => core.ToString(CultureInfo.InvariantCulture)));
}
