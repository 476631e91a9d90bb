/*
 * Plays whole songs with bots and prints one row of figures per song. RunAsync reads the options
 * and the song list, then calls OneSongAsync for one song after another, shortest first. Each call
 * builds its own backend, relay nodes, display and dancers under a new temporary folder, and
 * follows the party by waiting for lines the display prints. Counters are read when the dance
 * begins and again when it completes, and their differences become the song's figures. A timeout
 * ends the whole bench with exit code 1.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sorvanta.Backend;
using Sorvanta.Relay.Server;

namespace Sorvanta.Bench.Party;

/// <summary>
/// A whole song end to end: the loopback backend and relay in this process, a headless display and bot dancers in
/// processes of their own, one fresh party per song of the pack. Prints the wall time of the whole run and of the
/// song against the song's length, the relay's events per second during the song, and the backend's requests.
/// </summary>
internal static class PartyBench
{
    /// <summary>
    /// Given to each wait on the display separately, not to the run as a whole.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    public static async Task<int> RunAsync(string[] args)
    {
        var rate = Option(args, "--rate", 1.0);
        var dancers = (int)Option(args, "--dancers", 2);
        // Option lets zero and negative numbers through, so the count is raised to at least one
        // node: the display always needs a first relay.
        var nodes = Math.Max(1, (int)Option(args, "--nodes", 1));
        var songLimit = (int)Option(args, "--songs", int.MaxValue);
        // A cluster whose nodes meet on a Redis server ("127.0.0.1:56379") instead of through the first node.
        var redis = Array.IndexOf(args, "--redis") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : "";
        var app = Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"party: {app} is missing; build the solution first.");
            return 2;
        }
        var content = BackendOptions.FindRepositoryContent(AppContext.BaseDirectory);
        if (content is null)
        {
            Console.Error.WriteLine("party: no content pack found above the bench.");
            return 2;
        }
        var songs = Songs(content);
        var where = nodes > 1 ? $", on a relay cluster of {nodes} nodes{(redis.Length > 0 ? " on Redis" : "")}: the display on the first, the dancers on the others" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"party: {dancers} bot dancers and a display, clock rate {rate}, one fresh party per song{where}"));
        Console.WriteLine("song  length s  run wall s  song wall s  song wall x rate / length  relay events  events/s  deliveries/s  backend requests (during the song)");
        // Sorted by length before the limit applies, so "--songs 2" plays the two shortest songs.
        foreach (var (id, length) in songs.OrderBy(s => s.Length).Take(songLimit))
        {
            var run = await OneSongAsync(app, id, dancers, rate, nodes, redis);
            // Null means a timeout whose message is already printed. The remaining songs are
            // skipped; rows printed so far stay.
            if (run is null)
            {
                return 1;
            }
            var r = run.Value;
            // The ratio column is 1.00 when the song took just its length at the given clock rate.
            // A 120 s song at rate 2 that took 66 s shows 66 x 2 / 120 = 1.10.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{id,4}  {length,8:0}  {r.RunSeconds,10:0.0}  {r.SongSeconds,11:0.0}  {r.SongSeconds * rate / length,25:0.00}  {r.Events,12}  {r.Events / r.SongSeconds,8:0.0}  {r.Deliveries / r.SongSeconds,12:0.0}  {r.Requests,5} ({r.SongRequests})"));
        }
        return 0;
    }

    /// <summary>
    /// RunSeconds counts from just before the display starts to the end of the dance, so starting
    /// the backend and relays is left out. Requests covers the backend's whole life up to then,
    /// SongRequests only the dance.
    /// </summary>
    private readonly record struct Run(double RunSeconds, double SongSeconds, long Events, long Deliveries, int Requests, int SongRequests);

    private static async Task<Run?> OneSongAsync(string app, int song, int dancers, double rate, int nodes, string redis)
    {
        var root = Path.Combine(Path.GetTempPath(), "sorvanta-party-bench", Guid.NewGuid().ToString("N"));
        // Requests can be logged from several threads at once, hence a concurrent queue; only its
        // count is used.
        var requests = new ConcurrentQueue<string>();
        var devices = new List<BenchDevice>();
        try
        {
            // Port 0 lets the system pick a free port, so the real address is read back from the
            // started host.
            await using var backend = await BackendHost.StartAsync(new BackendOptions
            {
                Urls = "http://127.0.0.1:0",
                DataFolder = Path.Combine(root, "backend"),
                ConsoleLogging = false,
                AccessLog = requests.Enqueue,
            });
            // Each party's cluster has a name of its own, so a shared Redis holds nothing of an earlier run for it.
            var clusterId = $"party-bench-{Guid.NewGuid():N}";
            // The first node starts alone because, without Redis, the later ones need its cluster
            // address to join.
            var relays = new List<RelayServerHandle> { await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0", Redis = redis, ClusterId = clusterId }) };
            while (relays.Count < nodes)
            {
                relays.Add(await RelayHost.StartAsync(new RelayServerOptions
                {
                    Urls = "http://127.0.0.1:0",
                    ClusterPrimary = redis.Length > 0 ? "" : relays[0].ClusterAddress,
                    Redis = redis,
                    ClusterId = clusterId,
                }));
            }
            await using var cluster = new RelayCluster(relays);
            // The display and the dancers get this same path, one as its room code and the others
            // as their camera: that is how the bots find the room.
            var code = Path.Combine(root, "party", "room-code.png");
            string[] common = ["--headless", "--bot", "--clock-rate", rate.ToString(CultureInfo.InvariantCulture), "--backend", backend.Address.AbsoluteUri];
            var wall = Stopwatch.StartNew();
            var display = new BenchDevice(app, root, ["--device", "display", "--profile", "display-1", "--room-code", code, "--relay", relays[0].Address, .. common]);
            // Put on the list straight after its creation, so the finally block stops it even if
            // the first wait times out.
            devices.Add(display);
            // Dancers start only after the display waits for them. The awaited texts must match
            // the display's output to the letter, odd spellings included.
            await display.SeenAsync("Bot: on WaitingForAdminOnDisplay", Limit);
            // With one node everybody shares it. With three nodes, dancers 1, 2 and 3 go to nodes
            // 1, 2 and 1, leaving node 0 to the display; the test for one node also avoids a
            // remainder by zero.
            for (var i = 1; i <= dancers; i++)
            {
                // On a cluster the room is held by the display's node and every dancer sits on another.
                var relay = relays[nodes == 1 ? 0 : 1 + ((i - 1) % (nodes - 1))];
                devices.Add(new BenchDevice(app, root, ["--device", "phone", "--profile", "phone-" + i, "--camera", code, "--bot-song", song.ToString(CultureInfo.InvariantCulture),
                    "--relay", relay.Address, .. common]));
            }
            await display.SeenAsync("Bot: on DuringDanceOnDispaly", Limit);
            // Time, traffic and request count are taken together here and again after the dance,
            // so the three differences cover the same span.
            var songStart = wall.Elapsed.TotalSeconds;
            var trafficBefore = cluster.EventTraffic;
            var requestsBefore = requests.Count;
            await display.SeenAsync("Bot: on DanceCompleteOnDisplay", Limit);
            var songEnd = wall.Elapsed.TotalSeconds;
            var traffic = cluster.EventTraffic;
            return new Run(songEnd, songEnd - songStart, traffic.Events - trafficBefore.Events, traffic.Deliveries - trafficBefore.Deliveries,
                requests.Count, requests.Count - requestsBefore);
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine($"party: song {song}: {e.Message}");
            return null;
        }
        finally
        {
            // The cluster and the backend are already disposed here, as their scope ended with the
            // try block. The devices must stop before the folder they were given is deleted.
            foreach (var device in devices)
            {
                device.Dispose();
            }
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder; the system clears it.
            }
        }
    }

    /// <summary>
    /// The list is built before the method returns, since a lazy query would read the JSON document
    /// after its disposal.
    /// </summary>
    private static List<(int Id, double Length)> Songs(string content)
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, BackendOptions.ContentPackFile)));
        return catalogue.RootElement.GetProperty("songs").EnumerateArray()
            .Select(s => (s.GetProperty("songId").GetInt32(), s.GetProperty("duration").GetDouble())).ToList();
    }

    /// <summary>
    /// Parses every option as a double, so one method serves the rate and the counts; callers cut
    /// counts to whole numbers, 2.7 becoming 2. Missing or unreadable values give the fallback.
    /// </summary>
    private static double Option(string[] args, string name, double fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
