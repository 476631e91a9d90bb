/*
 * Drives one load run against the relay nodes: seats become WireDevice connections, which are
 * dealt out to WireSender threads, brought into their rooms by SetUpAsync and then measured. The
 * order of steps carries the result. Senders run before set-up so that keep-alives flow, and
 * devices get their window and schedule only once the rooms are full. Senders count what they send
 * inside the window, the window's log holds the deliveries, and the difference is reported as
 * missing. Threads and sockets are released in the finally block, whether or not the run
 * succeeded.
 */
using System.Diagnostics;
using Sorvanta.Relay;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// The relay bench with lean devices: the same rooms and traffic as the game's clients make, but from bare sockets
/// and frames encoded once, so what is timed (send to receipt at the receiver's socket) is the relay's.
/// </summary>
internal static class WireRun
{
    /// <summary>
    /// One budget for the whole set-up, not for each wave: it cancels slow connects through a token
    /// and is compared with the shared stopwatch in UntilAsync.
    /// </summary>
    private static readonly TimeSpan SetupLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Needs at least one node, and startMiB in the same order as nodes. A failed set-up leaves as
    /// an exception after the clean-up, so the returned 0 means the run was reported.
    /// </summary>
    public static async Task<int> RunAsync(RelayBenchOptions options, IReadOnlyList<RelayProcess> nodes, double[] startMiB)
    {
        var devices = BenchSeat.Place(options.Rooms, options.Dancers, nodes, killed: null)
            .Select((seat, index) => new WireDevice(seat.Address, seat.Room, seat.IsDisplay, options.Dancers, $"bench-{index}"))
            .ToList();
        // Dealt out round-robin, so each device has one sender: with 4 threads, devices 0, 4 and 8
        // share the first. Fewer devices than threads gives fewer senders.
        var senders = devices
            .Select((device, index) => (device, index))
            .GroupBy(pair => pair.index % options.PumpThreads)
            .Select(group => new WireSender(group.Select(pair => pair.device).ToList()))
            .ToList();
        // From the first connection on: a device left silent in the lobby would be dropped before the run.
        senders.ForEach(sender => sender.Start());
        try
        {
            var setup = Stopwatch.StartNew();
            await SetUpAsync(devices, options.Dancers, nodes);
            Console.WriteLine($"relay: {options.Rooms} rooms x (1 display + {options.Dancers} dancers) = {devices.Count} lean clients (bare sockets, frames encoded once) on {nodes.Count} node{(nodes.Count == 1 ? "" : "s")}"
                + $"{(options.Redis.Length > 0 ? ", membership and rooms on Redis" : "")}, set up in {setup.Elapsed.TotalSeconds:0.0} s");

            var frequency = Stopwatch.Frequency;
            var start = Stopwatch.GetTimestamp();
            // With Seconds = 10 the window opens 2 s after start and closes at 12 s. The log is
            // sized for each device hearing its whole room, 10 events a second from the display
            // and one from each dancer: 50 devices in rooms of 4 dancers need 50 x 14 x 10 = 7000
            // entries. The product is taken as long, then capped to fit an int.
            var window = new WireWindow(start + (2 * frequency), start + ((2 + options.Seconds) * frequency),
                new LatencyLog((int)Math.Min(int.MaxValue - 64, (long)devices.Count * (10 + options.Dancers) * options.Seconds)));
            // The fixed seed gives the same spread of send times on each run, which keeps runs
            // comparable.
            var phase = new Random(17);
            foreach (var device in devices)
            {
                // Set before NextSend, because the sender threads are already running and may send
                // as soon as the device is due.
                device.Window = window;
                // Spreads first sends over one period, a tenth of a second for a display and a
                // second for a dancer, so the devices don't send in bursts. A draw of 0.5 puts a
                // display at 50 ms and a dancer at 500 ms.
                device.NextSend = start + (long)(phase.NextDouble() * (device.IsDisplay ? 0.1 : 1.0) * frequency);
            }
            senders.ForEach(sender => sender.Measure(window.Start, window.End));

            var gcBefore = RelayReport.Collections();
            // Read after set-up, so the difference taken below covers the Seconds + 4 of the
            // delay, the same span that is given to RelayReport.Nodes.
            var cpuBefore = nodes.Select(node => node.CpuTime).ToArray();
            var clientLoad = new ClientLoad();
            // Two seconds before the window and two after it, for the last events to arrive.
            await Task.Delay(TimeSpan.FromSeconds(options.Seconds + 4));
            clientLoad.Stop();
            var cpu = nodes.Select((node, i) => node.CpuTime - cpuBefore[i]).ToArray();
            var loadedMiB = nodes.Select(node => node.ResidentMiB()).ToArray();
            var gcAfter = RelayReport.Collections();

            // The threads still run here, but the window closed two seconds ago and they count
            // only events sent inside it, so these totals no longer change.
            var sent = senders.Sum(sender => sender.Sent);
            var displays = devices.Count(d => d.IsDisplay);
            Console.WriteLine($"sent: {sent} events in {options.Seconds} s (from {displays} displays at 10 Hz and {devices.Count - displays} dancers at 1 Hz), {senders.Count} sender threads");
            RelayReport.ClientRuntime();
            var expected = senders.Sum(sender => sender.Expected);
            var p99 = RelayReport.Deliveries(options.Seconds, window.Log.Count, expected, window.Log.Sorted(), "send to receipt", gcBefore, gcAfter);
            Console.WriteLine(clientLoad);
            var late = senders.SelectMany(sender => sender.LateMs).Order().ToArray();
            Console.WriteLine($"senders' own lateness against the schedule (not in the latency): p50 {RelayReport.Percentile(late, 0.5):0.000} ms, p99 {RelayReport.Percentile(late, 0.99):0.000} ms");
            var closed = devices.Count(device => device.Closed);
            if (closed > 0)
            {
                Console.WriteLine($"connections the relay closed during the run: {closed}");
            }
            RelayReport.Nodes(nodes, cpu, options.Seconds + 4, startMiB, loadedMiB, devices.Count, p99, expected - window.Log.Count, clientLoad);
        }
        finally
        {
            // Stop joins each thread, so no sender is still using a device when the next line
            // closes it.
            senders.ForEach(sender => sender.Stop());
            devices.ForEach(device => device.Close());
        }
        await RelayReport.SettleAsync(nodes[0], startMiB[0], nodes[0].ResidentMiB(), options.SettleSeconds);
        return 0;
    }

    // As parties arrive: displays open their rooms, then the dancers come and join, in waves.
    private static async Task SetUpAsync(List<WireDevice> devices, int dancers, IReadOnlyList<RelayProcess> nodes)
    {
        var clock = new SetUpClock(Stopwatch.StartNew(), nodes);
        using var limit = new CancellationTokenSource(SetupLimit);
        // All display waves come before the first dancer wave, since dancers only join and need
        // the room to exist. 600 displays make waves of 250, 250 and 100.
        foreach (var wave in devices.Where(d => d.IsDisplay).Chunk(250).Concat(devices.Where(d => !d.IsDisplay).Chunk(500)))
        {
            await Task.WhenAll(wave.Select(device => device.ConnectAsync(limit.Token)));
            await AskAsync(wave, device => WireFrames.Authenticate(new AuthenticateRequest { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, UserId = device.UserId }), "the application check", clock);
            await AskAsync(wave, device => WireFrames.EnterRoom(device.IsDisplay
                ? new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinOrCreateRoom, RoomName = device.Room, NickName = "display", Options = new RoomOptionsMessage { PlayerTtl = RelayDefaults.PlayerTtl, CustomProperties = new() { ["ID"] = device.Room } } }
                : new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinRoom, RoomName = device.Room, NickName = "dancer" }), "the room entry", clock);
        }
        // Every display hears each member enter, its own entry included.
        var displays = devices.Where(d => d.IsDisplay).ToList();
        await UntilAsync(displays, d => d.Joins >= 1 + dancers, "every room full", clock);
    }

    private static async Task AskAsync(IReadOnlyList<WireDevice> wave, Func<WireDevice, byte[]> request, string what, SetUpClock clock)
    {
        foreach (var device in wave)
        {
            // Comes before Send because the reply may arrive while the loop is still running; the
            // wait below takes an Answer of 0 or more as received.
            device.ExpectAnswer();
            device.Send(request(device), what);
        }
        await UntilAsync(wave, d => d.Answer >= 0, what, clock);
        if (wave.FirstOrDefault(d => d.Answer != (int)RelayErrorCode.Ok) is { } refused)
        {
            throw new InvalidOperationException($"The relay refused {what} of a device of room {refused.Room}: {(RelayErrorCode)refused.Answer}.");
        }
    }

    /// <summary>
    /// Polls every 5 ms until the condition holds for all the given devices; an empty list returns
    /// at once. The condition is tested before closure and time, so a wait that is already met
    /// never throws.
    /// </summary>
    private static async Task UntilAsync(IReadOnlyList<WireDevice> devices, Func<WireDevice, bool> condition, string what, SetUpClock clock)
    {
        while (!devices.All(condition))
        {
            if (devices.FirstOrDefault(d => d.Closed) is { } closed)
            {
                throw new InvalidOperationException($"A device of room {closed.Room} lost its connection while waiting for {what}{(closed.CloseReason is { } reason ? $" (closed by {reason})" : "")}.");
            }
            if (clock.Watch.Elapsed > SetupLimit)
            {
                // What the first few stuck devices last sent and heard, and what the relay said of their rooms: a lost
                // answer and a lost request look apart.
                foreach (var stuck in devices.Where(d => !condition(d)).Take(3))
                {
                    Console.WriteLine($"stuck: {stuck.UserId} ({(stuck.IsDisplay ? "display" : "dancer")} of room {stuck.Room}): {stuck.Trail()}");
                    foreach (var line in clock.Nodes.SelectMany(node => node.LinesAbout($"room {stuck.Room}")))
                    {
                        Console.WriteLine($"stuck: relay: {line}");
                    }
                    // The relay names a connection by its id, and by the client's port only in the line of its end.
                    foreach (var node in clock.Nodes)
                    {
                        foreach (var ended in node.LinesAbout($":{stuck.LocalPort}").Where(line => line.Contains(" lasted ", StringComparison.Ordinal)))
                        {
                            Console.WriteLine($"stuck: relay: {ended}");
                            // Takes the word after "connection ", whose 11 characters are skipped:
                            // "connection ab12 lasted" gives ab12. That id then finds the
                            // connection's other lines.
                            var id = ended[(ended.IndexOf("connection ", StringComparison.Ordinal) + 11)..].Split(' ')[0];
                            foreach (var line in node.LinesAbout(id).Where(line => line != ended))
                            {
                                Console.WriteLine($"stuck: relay: {line}");
                            }
                        }
                    }
                }
                throw new TimeoutException($"The relay benchmark waited {SetupLimit.TotalSeconds:0} s for {what} ({devices.Count(condition)} of {devices.Count} ready).");
            }
            await Task.Delay(5);
        }
    }

    /// <summary>
    /// Handed to every wait of the set-up, so they all draw on the same elapsed time and can search
    /// the same nodes' output.
    /// </summary>
    private sealed record SetUpClock(Stopwatch Watch, IReadOnlyList<RelayProcess> Nodes);
}
