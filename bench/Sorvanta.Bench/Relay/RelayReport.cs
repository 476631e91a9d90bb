using System.Diagnostics;
using System.Runtime;

namespace Sorvanta.Bench.Relay;

/// <summary>The relay bench's figures, printed alike whichever clients made the traffic.</summary>
internal static class RelayReport
{
    /// <summary>The clients' runtime: what their own collections and thread hand-overs may add to the figures.</summary>
    public static void ClientRuntime() =>
        Console.WriteLine($"clients' process: {(GCSettings.IsServerGC ? "server" : "workstation")} collector with {(Environment.GetEnvironmentVariable("DOTNET_GCDynamicAdaptationMode") == "0" ? "fixed" : "dynamic")} sizing, socket completions {(Environment.GetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS") == "1" ? "inline" : "through the pool")}");

    /// <summary>Deliveries, their latency and what was lost; returns the 99th percentile.</summary>
    public static double Deliveries(int seconds, long delivered, long expected, double[] sortedMs, string timed, (int, int, int) gcBefore, (int, int, int) gcAfter)
    {
        var p99 = Percentile(sortedMs, 0.99);
        Console.WriteLine($"deliveries: {delivered} of {expected} expected, {delivered / (double)seconds:0} per second");
        Console.WriteLine($"latency {timed}: p50 {Percentile(sortedMs, 0.50):0.000} ms, p99 {p99:0.000} ms, max {(sortedMs.Length == 0 ? 0 : sortedMs[^1]):0.000} ms");
        Console.WriteLine($"latency p90 {Percentile(sortedMs, 0.90):0.000} ms, p99.9 {Percentile(sortedMs, 0.999):0.000} ms; the clients' collections during the run: gen0 {gcAfter.Item1 - gcBefore.Item1}, gen1 {gcAfter.Item2 - gcBefore.Item2}, gen2 {gcAfter.Item3 - gcBefore.Item3}");
        Console.WriteLine($"lost: {expected - delivered}");
        return p99;
    }

    public static (int, int, int) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    /// <summary>The target's verdict, each node's CPU and memory, and the memory per client over all nodes.</summary>
    public static void Nodes(IReadOnlyList<RelayProcess> nodes, TimeSpan[] cpu, double seconds, double[] startMiB, double[] loadedMiB, int clients, double p99, long lost, ClientLoad load)
    {
        // Whose latency it is: a side near its cores' count makes the figure its own.
        var relayCores = CoreSplit.RelayCores is { } relay ? relay.Split(',').Length : Environment.ProcessorCount;
        Console.WriteLine($"CPU: the relay node{(nodes.Count == 1 ? "" : "s")} {cpu.Sum(c => c.TotalSeconds) / seconds:0.00} cores of {relayCores}{(CoreSplit.RelayCores is null ? " shared" : " of their own")}, "
            + $"the bench's clients {load.Cores:0.00} cores of {Environment.ProcessorCount}{(CoreSplit.RelayCores is null ? " shared" : " of their own")}");
        var target = nodes.Count == 1 ? 5 : 10;
        Console.WriteLine($"target p99 < {target} ms with nothing lost: {(p99 < target && lost == 0 ? "met" : "missed")}");
        for (var i = 0; i < nodes.Count; i++)
        {
            Console.WriteLine($"relay node {i + 1}: {cpu[i].TotalSeconds / seconds:0.00} cores busy on average over the run, {startMiB[i]:0} MiB at start, {loadedMiB[i]:0} MiB under load");
        }
        var perClient = (loadedMiB.Sum() - startMiB.Sum()) * 1024 / clients;
        Console.WriteLine($"relay memory per client: {perClient:0.0} KiB over all nodes (under load, less the nodes' memory at start)");
    }

    /// <summary>Node 1's memory after every client left: the lowest figure seen while it gives up rooms and hands memory back.</summary>
    public static async Task SettleAsync(RelayProcess server, double startMiB, double loadedMiB, int settleSeconds)
    {
        var lowest = server.ResidentMiB();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(settleSeconds))
        {
            await Task.Delay(1000);
            lowest = Math.Min(lowest, server.ResidentMiB());
        }
        Console.WriteLine($"relay memory (node 1): {startMiB:0} MiB at start, {loadedMiB:0} MiB under load, {lowest:0} MiB {settleSeconds} s after every client left");
    }

    public static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}
