/*
 * Measures a relay from its clients' side, from the parsing of the options to the memory the first
 * node keeps after everyone has left. RunAsync first relaunches itself in a client process, and
 * only there starts the nodes; a lean run then goes to WireRun, a full one stays here. A full run
 * fills the rooms in waves with PumpUntilAsync servicing the clients, hands the members to
 * BenchPump threads for the timed part, and may kill a node meanwhile. The pumps' figures are read
 * once their threads have ended, and all times are Stopwatch ticks on one shared clock.
 */
using System.Diagnostics;
using Sorvanta.Relay;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// Party traffic through one relay process of its own (the clients run here, so the figures are the
/// server's): rooms of one display and some dancers, the display sending its video time at 10 Hz and
/// each dancer a scored move per second. Then every client leaves, and the relay's memory is followed
/// until it settles.
/// </summary>
internal static class RelayBench
{
    private static readonly TimeSpan SetupLimit = TimeSpan.FromSeconds(60);

    public static async Task<int> RunAsync(string[] args)
    {
        // Parsed before the relaunch, so a bad option fails here without a child being started;
        // the child gets the same raw arguments and parses them again.
        var options = RelayBenchOptions.Parse(args);
        if (!ClientProcess.IsClients)
        {
            return await ClientProcess.RunAsync(args, options.ClientCores);
        }

        // On Redis each run's cluster has a name of its own, so nothing of an earlier run's rooms comes back in it.
        var clusterId = $"relay-bench-{Guid.NewGuid():N}";
        var nodes = new List<RelayProcess> { await RelayProcess.StartAsync(null, options.Redis, clusterId) };
        while (nodes.Count < options.Nodes)
        {
            // Without Redis, later nodes find the cluster through the first one's address, so that
            // node has to be up before them; with Redis the shared cluster name and store do this.
            nodes.Add(await RelayProcess.StartAsync(options.Redis.Length > 0 ? null : nodes[0].ClusterAddress, options.Redis, clusterId));
        }
        // From here on the early return of a lean run and an exception during setup stop the nodes
        // too.
        await using var cluster = new RelayNodes(nodes);
        var server = nodes[0];
        // Taken before any client connects, as the baseline that the loaded and settled memory are
        // compared with.
        var startMiB = nodes.Select(node => node.ResidentMiB()).ToArray();
        if (!options.FullClients)
        {
            return await WireRun.RunAsync(options, nodes, startMiB);
        }

        // The last node is the one to die, never the first: the others may have joined through the
        // first, and its memory is followed at the end.
        var killed = options.KillAt > 0 ? nodes[^1] : null;
        var members = BenchSeat.Place(options.Rooms, options.Dancers, nodes, killed)
            .Select(seat => new BenchMember(seat.Address, seat.Room, seat.IsDisplay, options.Dancers, seat.Lost))
            .ToList();

        var setup = Stopwatch.StartNew();
        // As parties arrive: displays open their rooms, then the dancers come and join at once, in waves;
        // thousands of handshakes at one instant, or thousands idling in the lobby, are nothing the game meets.
        var connected = new List<BenchMember>();
        // Displays go first because only they may create a room; a dancer's JoinRoom needs it to
        // exist. With 200 rooms of 4 dancers the waves are 200 displays, then 500 dancers, then
        // 300.
        foreach (var wave in members.Where(m => m.IsDisplay).Chunk(250).Concat(members.Where(m => !m.IsDisplay).Chunk(500)))
        {
            foreach (var member in wave)
            {
                member.Client.ConnectToRegionMaster(RelayDefaults.Region);
            }

            // Earlier waves stay in this list, so they are serviced while the new one connects.
            connected.AddRange(wave);
            await PumpUntilAsync(connected, wave, m => m.Client.State == ClientState.JoinedLobby, "every client in the lobby");
            foreach (var member in wave)
            {
                var entered = member.IsDisplay
                    ? member.Client.JoinOrCreateRoom(member.Room, new RoomOptions { CustomRoomProperties = { ["ID"] = member.Room } })
                    : member.Client.JoinRoom(member.Room);
                // A refused request would never bring the client into its room, so it fails here
                // instead of running into the wait's time limit.
                if (!entered)
                {
                    throw new InvalidOperationException($"A client of room {member.Room} could not ask to enter it.");
                }
            }
            await PumpUntilAsync(connected, wave, m => m.Client.InRoom, "every client of the wave in its room");
        }

        // InRoom is tested first, so CurrentRoom is read only inside a room. Each client must
        // itself see the full count, not just have entered: the last dancer's arrival still has to
        // reach the others.
        await PumpUntilAsync(members, members, m => m.Client.InRoom && m.Client.CurrentRoom!.PlayerCount == 1 + options.Dancers, "every room full");
        Console.WriteLine($"relay: {options.Rooms} rooms x (1 display + {options.Dancers} dancers) = {members.Count} clients on {nodes.Count} node{(nodes.Count == 1 ? "" : "s")}"
            + $"{(options.Redis.Length > 0 ? ", membership and rooms on Redis" : "")}, set up in {setup.Elapsed.TotalSeconds:0.0} s");
        foreach (var member in members)
        {
            member.ActorNumberAtStart = member.Client.LocalPlayer.ActorNumber;
        }

        var frequency = Stopwatch.Frequency;
        var start = Stopwatch.GetTimestamp();
        // Two seconds of warm-up come before the measured window and two after it, in which late
        // deliveries can still arrive. With 10 measured seconds, the window runs from second 2 to
        // 12 and the pumps stop at 14.
        var measureStart = start + 2 * frequency;
        var measureEnd = measureStart + options.Seconds * frequency;
        var stopAt = measureEnd + 2 * frequency;
        // The fixed seed gives the same phases in each run. First sends are spread over 0.1 s for
        // displays and 1 s for dancers, so the group doesn't send in one burst.
        var phase = new Random(17);
        foreach (var member in members)
        {
            member.StartSchedule(start + (long)(phase.NextDouble() * (member.IsDisplay ? 0.1 : 1.0) * frequency));
        }

        // Dealing by index gives each client to exactly one pump, whose thread alone services it.
        // The latency lists are sized for the group: 1000 members on 8 pumps make 125 each, times
        // 10 + 4 deliveries a second, times 10 s, so 17,500 entries.
        var pumps = members
            .Select((member, index) => (member, index))
            .GroupBy(pair => pair.index % options.PumpThreads)
            .Select(group => new BenchPump(group.Select(pair => pair.member).ToList(), measureStart, measureEnd, stopAt, DeliveriesPerSecond(group.Count(), options.Dancers) * options.Seconds,
                killed is null ? long.MaxValue : measureStart + options.KillAt * frequency))
            .ToList();
        var gcBefore = RelayReport.Collections();
        var cpuBefore = nodes.Select(node => node.CpuTime).ToArray();
        var clientLoad = new ClientLoad();
        pumps.ForEach(pump => pump.Start());
        var killedAt = 0L;
        if (killed is not null)
        {
            // The same instant the pumps were given, after which they begin recovering members of
            // lost rooms that are out of their room.
            var killAt = measureStart + options.KillAt * frequency;
            while (Stopwatch.GetTimestamp() < killAt)
            {
                Thread.Sleep(1);
            }
            killed.Kill();
            // Read once Kill has returned; recovery times count from here, not from the planned
            // instant.
            killedAt = Stopwatch.GetTimestamp();
            Console.WriteLine($"killed relay node {nodes.Count} (SIGKILL) {options.KillAt} s into the measured run");
        }
        // The pumps' counters and lists have no locks, so nothing below may read them before these
        // joins.
        pumps.ForEach(pump => pump.Join());
        clientLoad.Stop();
        // The killed node can't be asked any more; it keeps a placeholder here and in the next
        // array so that indexes still match the nodes.
        var cpu = nodes.Select((node, i) => node == killed ? TimeSpan.Zero : node.CpuTime - cpuBefore[i]).ToArray();
        var loadedMiB = nodes.Select((node, i) => node == killed ? startMiB[i] : node.ResidentMiB()).ToArray();
        var gcAfter = RelayReport.Collections();

        var latencies = pumps.SelectMany(p => p.LatenciesMs).Order().ToArray();
        var sent = pumps.Sum(p => p.Sent);
        var video = pumps.Sum(p => p.SentVideoTime);
        var expected = pumps.Sum(p => p.Expected);
        var delivered = pumps.Sum(p => p.Delivered);
        // Both sums cover only rooms that stay and events sent within the window, so a killed
        // node's own rooms don't count as loss.
        var lost = expected - delivered;
        Console.WriteLine($"sent: {sent} events in {options.Seconds} s ({video} VideoTimeChanged, {sent - video} MatchSent), {options.PumpThreads} pump threads");
        RelayReport.ClientRuntime();
        var p99 = RelayReport.Deliveries(options.Seconds, delivered, expected, latencies, "send to dispatch", gcBefore, gcAfter);
        var passes = pumps.SelectMany(p => p.PassesMs).Order().ToArray();
        Console.WriteLine(clientLoad);
        Console.WriteLine($"clients' service passes (each device waits up to one for its events): p50 {RelayReport.Percentile(passes, 0.50):0.000} ms, p99 {RelayReport.Percentile(passes, 0.99):0.000} ms, max {(passes.Length == 0 ? 0 : passes[^1]):0.000} ms");
        if (killed is not null)
        {
            var lostRooms = members.Where(m => m.Lost && m.IsDisplay).Select(m => m.Room).ToList();
            // Members of one room can sit on several pumps, each noting its own first event; the
            // earliest stands for the room.
            var recovered = pumps.SelectMany(p => p.RecoveredAt).GroupBy(r => r.Key).ToDictionary(g => g.Key, g => g.Min(r => r.Value));
            var seconds = recovered.Values.Select(at => (at - killedAt) / (double)frequency).Order().ToArray();
            Console.WriteLine($"the killed node's rooms: {recovered.Count} of {lostRooms.Count} usable again (an event delivered after the kill)"
                + (seconds.Length == 0 ? "" : $", the first after {seconds[0]:0.0} s, half after {RelayReport.Percentile(seconds, 0.5):0.0} s, all after {seconds[^1]:0.0} s"));
            var back = members.Where(m => m.Lost && m.Client.InRoom).ToList();
            Console.WriteLine($"the killed node's rooms' members back in their rooms: {back.Count} of {members.Count(m => m.Lost)}, "
                + $"{back.Count(m => m.Client.LocalPlayer.ActorNumber == m.ActorNumberAtStart)} of them with the actor number they had"
                + (options.Redis.Length > 0 ? " (rooms made again from their records on Redis)" : " (a clean rejoin: no store of rooms without Redis)"));
            // The second target needs every lost room back and the slowest of them under 10 s; the
            // length test guards the index when none came back.
            Console.WriteLine($"target: the rooms on the other nodes lose nothing ({(lost == 0 ? "met" : "missed")}), the killed node's rooms usable again within 10 s ({(recovered.Count == lostRooms.Count && seconds.Length > 0 && seconds[^1] < 10 ? "met" : "missed")})");
        }
        // The added 4 s are the warm-up and the drain, since the CPU readings span the pumps'
        // whole run and not just the window.
        RelayReport.Nodes(nodes, cpu, options.Seconds + 4, startMiB, loadedMiB, members.Count, p99, lost, clientLoad);
        // Clients leave only after the loaded memory was read, and before the settling is
        // followed; the nodes stay up until this method ends.
        foreach (var member in members)
        {
            await member.Client.DisposeAsync();
        }
        if (killed is not null)
        {
            Console.WriteLine("(memory per client above counts the killed node at its start figure)");
        }

        await RelayReport.SettleAsync(server, startMiB[0], loadedMiB[0], options.SettleSeconds);
        return 0;
    }

    // Every client is serviced (a client left alone sends no keep-alive and is dropped), until the awaited ones are ready.
    private static async Task PumpUntilAsync(IReadOnlyList<BenchMember> all, IReadOnlyList<BenchMember> members, Func<BenchMember, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Servicing comes before the check, because the awaited state only advances through
            // these calls.
            foreach (var member in all)
            {
                member.Client.Service();
            }

            if (members.All(condition))
            {
                return;
            }

            // The limit holds for each wait, not for the whole setup, and is tested after the
            // condition, so a slow last pass that succeeds still counts.
            if (clock.Elapsed > SetupLimit)
            {
                // Counts the awaited clients by state, to show at which step they are stuck.
                var states = string.Join(", ", members.GroupBy(m => m.Client.State).Select(g => $"{g.Count()} {g.Key}"));
                throw new TimeoutException($"The relay benchmark waited {SetupLimit.TotalSeconds:0} s for {what} ({states}).");
            }

            await Task.Delay(5);
        }
    }

    /// <summary>An upper bound: a dancer hears the display at 10 Hz and every other dancer once a second.</summary>
    private static int DeliveriesPerSecond(int members, int dancers) => members * (10 + dancers);
}
