using System.Diagnostics;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// Runs the relay bench's clients in a process of their own settings, so the figures are the relay's and not what
/// thousands of clients in one process do to each other (a phone runs one client, not thousands). With the bench's
/// default dynamic sizing, 5,000 clients collect every second or two, and each pause holds every delivery in flight
/// for 10-30 ms; and each socket completion handed to the process's pool waits there behind 5,000 others' work
/// (about 1 ms at the 99th percentile), so completions run on the socket thread instead.
/// </summary>
internal static class ClientProcess
{
    private const string Marker = "SORVANTA_RELAY_BENCH_CLIENTS";

    /// <summary>The runtime settings of the clients' process, given by environment; the relay process is started without them.</summary>
    public static readonly IReadOnlyDictionary<string, string> Settings = new Dictionary<string, string>
    {
        ["DOTNET_GCDynamicAdaptationMode"] = "0",
        ["DOTNET_GCNoAffinitize"] = "1",
        ["DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS"] = "1",
    };

    /// <summary>True inside the clients' process, or when the caller set the marker to run the clients in place.</summary>
    public static bool IsClients => Environment.GetEnvironmentVariable(Marker) is not null;

    /// <summary>Runs the same bench in a child process with the settings above and returns its exit code.</summary>
    public static async Task<int> RunAsync(string[] args, int clientCores)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ClientProcess).Assembly.Location);
        }

        start.ArgumentList.Add("relay");
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment[Marker] = "1";
        foreach (var (name, value) in Settings)
        {
            start.Environment[name] = value;
        }

        if (CoreSplit.Choose(clientCores) is { } split)
        {
            Console.WriteLine($"cores: the relay's nodes on {split.Relay}, the bench's clients on {split.Clients}");
            start.Environment[CoreSplit.RelayCoresVariable] = split.Relay;
            start = CoreSplit.Pinned(start, split.Clients);
        }
        else
        {
            Console.WriteLine("cores: the relay's nodes and the bench's clients share every core");
        }

        using var child = Process.Start(start) ?? throw new InvalidOperationException("The relay bench's clients did not start.");
        await child.WaitForExitAsync();
        return child.ExitCode;
    }
}
