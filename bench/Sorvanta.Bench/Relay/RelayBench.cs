using System.Diagnostics;
using System.Globalization;
using Sorvanta.Relay;
using Sorvanta.Relay.Server;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// Party traffic through one in-process relay: rooms of one display and some dancers, the display
/// sending its video time at 10 Hz and each dancer a scored move per second.
/// </summary>
internal static class RelayBench
{
    private static readonly TimeSpan SetupLimit = TimeSpan.FromSeconds(60);

    public static async Task<int> RunAsync(string[] args)
    {
        var options = RelayBenchOptions.Parse(args);
        await using var server = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" });
        var members = new List<BenchMember>();
        for (var room = 0; room < options.Rooms; room++)
        {
            var name = (1000 + room).ToString(CultureInfo.InvariantCulture);
            members.Add(new BenchMember(server.Address, name, isDisplay: true, options.Dancers));
            for (var dancer = 0; dancer < options.Dancers; dancer++)
            {
                members.Add(new BenchMember(server.Address, name, isDisplay: false, options.Dancers));
            }
        }

        var setup = Stopwatch.StartNew();
        foreach (var member in members)
        {
            member.Client.ConnectToRegionMaster(RelayDefaults.Region);
        }

        await PumpUntilAsync(members, m => m.Client.State == ClientState.JoinedLobby, "every client in the lobby");
        foreach (var display in members.Where(m => m.IsDisplay))
        {
            display.Client.JoinOrCreateRoom(display.Room, new RoomOptions { CustomRoomProperties = { ["ID"] = display.Room } });
        }

        await PumpUntilAsync(members.Where(m => m.IsDisplay).ToList(), m => m.Client.InRoom, "every display in its room");
        foreach (var dancer in members.Where(m => !m.IsDisplay))
        {
            dancer.Client.JoinRoom(dancer.Room);
        }

        await PumpUntilAsync(members, m => m.Client.InRoom && m.Client.CurrentRoom!.PlayerCount == 1 + options.Dancers, "every room full");
        Console.WriteLine($"relay: {options.Rooms} rooms x (1 display + {options.Dancers} dancers) = {members.Count} clients, set up in {setup.Elapsed.TotalSeconds:0.0} s");

        var frequency = Stopwatch.Frequency;
        var start = Stopwatch.GetTimestamp();
        var measureStart = start + 2 * frequency;
        var measureEnd = measureStart + options.Seconds * frequency;
        var stopAt = measureEnd + 2 * frequency;
        var phase = new Random(17);
        foreach (var member in members)
        {
            member.StartSchedule(start + (long)(phase.NextDouble() * (member.IsDisplay ? 0.1 : 1.0) * frequency));
        }

        var pumps = members
            .Select((member, index) => (member, index))
            .GroupBy(pair => pair.index % options.PumpThreads)
            .Select(group => new BenchPump(group.Select(pair => pair.member).ToList(), measureStart, measureEnd, stopAt, DeliveriesPerSecond(group.Count(), options.Dancers) * options.Seconds))
            .ToList();
        var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        pumps.ForEach(pump => pump.Start());
        pumps.ForEach(pump => pump.Join());
        var gcAfter = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

        var latencies = pumps.SelectMany(p => p.LatenciesMs).Order().ToArray();
        var sent = pumps.Sum(p => p.Sent);
        var video = pumps.Sum(p => p.SentVideoTime);
        var expected = pumps.Sum(p => p.Expected);
        var delivered = pumps.Sum(p => p.Delivered);
        var lost = expected - delivered;
        var p99 = Percentile(latencies, 0.99);
        Console.WriteLine($"sent: {sent} events in {options.Seconds} s ({video} VideoTimeChanged, {sent - video} MatchSent), {options.PumpThreads} pump threads");
        Console.WriteLine($"deliveries: {delivered} of {expected} expected, {delivered / (double)options.Seconds:0} per second");
        Console.WriteLine($"latency send to dispatch: p50 {Percentile(latencies, 0.50):0.000} ms, p99 {p99:0.000} ms, max {(latencies.Length == 0 ? 0 : latencies[^1]):0.000} ms");
        Console.WriteLine($"latency p90 {Percentile(latencies, 0.90):0.000} ms, p99.9 {Percentile(latencies, 0.999):0.000} ms; collections during the run: gen0 {gcAfter.Item1 - gcBefore.Item1}, gen1 {gcAfter.Item2 - gcBefore.Item2}, gen2 {gcAfter.Item3 - gcBefore.Item3}");
        Console.WriteLine($"lost: {lost}");
        Console.WriteLine($"target p99 < 5 ms with nothing lost: {(p99 < 5 && lost == 0 ? "met" : "missed")}");
        foreach (var member in members)
        {
            await member.Client.DisposeAsync();
        }

        return 0;
    }

    private static async Task PumpUntilAsync(IReadOnlyList<BenchMember> members, Func<BenchMember, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var done = true;
            foreach (var member in members)
            {
                member.Client.Service();
                done &= condition(member);
            }
            if (done)
            {
                return;
            }

            if (clock.Elapsed > SetupLimit)
            {
                throw new TimeoutException($"The relay benchmark waited {SetupLimit.TotalSeconds:0} s for {what}.");
            }

            await Task.Delay(5);
        }
    }

    /// <summary>An upper bound: a dancer hears the display at 10 Hz and every other dancer once a second.</summary>
    private static int DeliveriesPerSecond(int members, int dancers) => members * (10 + dancers);

    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}
