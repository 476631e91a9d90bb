using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sorvanta.Backend;

namespace Sorvanta.Bench.Backend;

/// <summary>
/// A fixed mixed load on one backend over loopback: reads (the user record) and writes (a third each
/// registrations, device changes and song starts) sent on their own schedules whatever the answers take,
/// so the write tail shows what a write waits for.
/// </summary>
internal static class BackendBench
{
    private const int FreeSongId = 1;

    public static async Task<int> RunAsync(string[] args)
    {
        var options = BackendBenchOptions.Parse(args);
        var folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-bench", Guid.NewGuid().ToString("N"));
        try
        {
            await using var backend = await BackendHost.StartAsync(BenchBackendOptions(folder));
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
            {
                BaseAddress = backend.Address,
                Timeout = TimeSpan.FromSeconds(30),
            };
            var client = new BenchApi(http);
            var setup = Stopwatch.StartNew();
            var users = new List<BenchApi.User>();
            for (var i = 0; i < options.Users; i++)
            {
                users.Add(await client.RegisterAsync($"bench-user-{i}"));
            }

            var song = await FirstFreeSongAsync(client, users[0]);
            Console.WriteLine($"backend: {options.Users} users registered in {setup.Elapsed.TotalSeconds:0.0} s; load {options.ReadsPerSecond} reads/s + {options.WritesPerSecond} writes/s for {options.Seconds} s");

            var reads = new Recorder();
            var writes = new Recorder();
            var clock = Stopwatch.StartNew();
            var readLoop = RunScheduleAsync(options.ReadsPerSecond, options.Seconds, reads,
                index => client.CallAsync(users[index % users.Count], "User", "getUserData"));
            var writeLoop = RunScheduleAsync(options.WritesPerSecond, options.Seconds, writes, index => (index % 3) switch
            {
                0 => client.RegisterAsync($"bench-new-{index}").ContinueWith(task => task.Result.UserId > 0, TaskScheduler.Default),
                1 => client.CallAsync(users[index % users.Count], "User", "changeDeviceType", ("deviceType", (index % 2).ToString(CultureInfo.InvariantCulture))),
                _ => client.CallAsync(users[index % users.Count], "VideoMaster", "songPlay", ("songId", song), ("coinToDeduct", "0"), ("numOfPlayer", "1"), ("numOfUniquePlayer", "1")),
            });
            await Task.WhenAll(readLoop, writeLoop);
            var elapsed = clock.Elapsed.TotalSeconds;

            reads.Print("reads", elapsed);
            writes.Print("writes", elapsed);
            return reads.Failed + writes.Failed == 0 ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A folder left in temp is harmless.
            }
        }
    }

    // Open-loop: each request leaves at its own time, so a slow answer does not hold the next one back.
    private static async Task RunScheduleAsync(int perSecond, int seconds, Recorder recorder, Func<int, Task<bool>> send)
    {
        if (perSecond == 0)
        {
            return;
        }

        var total = perSecond * seconds;
        var inFlight = new List<Task>(total);
        var start = Stopwatch.GetTimestamp();
        for (var index = 0; index < total; index++)
        {
            var due = start + (long)(index * (double)Stopwatch.Frequency / perSecond);
            var wait = due - Stopwatch.GetTimestamp();
            if (wait > Stopwatch.Frequency / 1000)
            {
                await Task.Delay(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }

            inFlight.Add(recorder.TimeAsync(send, index));
        }
        await Task.WhenAll(inFlight);
    }

    private static async Task<string> FirstFreeSongAsync(BenchApi client, BenchApi.User user)
    {
        var list = await client.CallJsonAsync(user, "VideoMaster", "downloadSongList", ("gameMode", "0"));
        foreach (var category in list.GetProperty("data").GetProperty("categories").EnumerateArray())
        {
            foreach (var song in category.GetProperty("songs").EnumerateArray())
            {
                if (song.GetProperty("isSongFree").GetString() == "free")
                {
                    return song.GetProperty("songId").GetInt32().ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        return FreeSongId.ToString(CultureInfo.InvariantCulture);
    }

    private static BackendOptions BenchBackendOptions(string folder) => new()
    {
        Urls = "http://127.0.0.1:0",
        DataFolder = folder,
        ConsoleLogging = false,
        AccessLog = _ => { },
        // Every bench client registers and calls from loopback: one address, whose share would otherwise cap the load.
        RegistrationsPerAddress = 0,
        RequestsPerSecondPerClient = 0,
        MaxConnectionsPerClient = 0,
        MaxRoomsPerAddress = 0,
    };

    /// <summary>Latencies of one kind of request.</summary>
    private sealed class Recorder
    {
        private readonly List<double> _latenciesMs = [];
        private int _failed;

        public int Failed => _failed;

        public async Task TimeAsync(Func<int, Task<bool>> send, int index)
        {
            var started = Stopwatch.GetTimestamp();
            bool ok;
            try
            {
                ok = await send(index);
            }
            catch (Exception)
            {
                ok = false;
            }
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            lock (_latenciesMs)
            {
                _latenciesMs.Add(ms);
            }

            if (!ok)
            {
                Interlocked.Increment(ref _failed);
            }
        }

        public void Print(string what, double seconds)
        {
            var sorted = _latenciesMs.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: {sorted.Length / seconds:0} per second ({sorted.Length} in {seconds:0.0} s, {_failed} refused or failed); p50 {Percentile(sorted, 0.50):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms, max {(sorted.Length == 0 ? 0 : sorted[^1]):0.00} ms"));
        }

        private static double Percentile(double[] sorted, double fraction) =>
            sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
    }
}
