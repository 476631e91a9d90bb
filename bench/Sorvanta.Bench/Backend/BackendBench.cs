/*
 * Puts a timed HTTP load on the backend and prints throughput, latency percentiles and, for
 * separate processes, processor cost. RunAsync starts the backend, registers the users, picks a
 * song, runs the load as warm-up and then measured, and tears everything down in its finally
 * block. RunScheduleAsync decides when each request leaves and passes it to a Recorder, which
 * times it and gathers results from many overlapping requests. Users and song must exist before
 * the load starts, because the load's delegates use them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sorvanta.Backend;

namespace Sorvanta.Bench.Backend;

/// <summary>
/// A fixed mixed load over loopback on one backend, or spread over several backend processes on one database: reads (the user record) and writes (a third each
/// registrations, device changes and song starts) sent on their own schedules whatever the answers take,
/// so the write tail shows what a write waits for.
/// </summary>
internal static class BackendBench
{
    /// <summary>
    /// Used by FirstFreeSongAsync when the downloaded list marks no song as free.
    /// </summary>
    private const int FreeSongId = 1;

    /// <summary>
    /// Returns 0 when no measured request failed and 1 otherwise. Warm-up failures land in
    /// discarded recorders and do not change the result; a refused registration during setup ends
    /// the run with an exception.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var options = BackendBenchOptions.Parse(args);
        var folder = Path.Combine(Path.GetTempPath(), "sorvanta-backend-bench", Guid.NewGuid().ToString("N"));
        // Declared outside the try, so the database is dropped only after the finally block has
        // stopped the backends that use it.
        using var postgres = options.Database is { } setting ? BenchPostgres.Create(setting) : null;
        var instances = new List<BenchBackendProcess>();
        BackendHandle? inProcess = null;
        var https = new List<HttpClient>();
        try
        {
            // A count of 1 still starts a separate process; only leaving the option out runs the
            // backend in this one.
            if (options.Instances is { } count)
            {
                // Started together on one database, as an operator would start them.
                instances.AddRange(await Task.WhenAll(Enumerable.Range(0, count).Select(_ => BenchBackendProcess.StartAsync(folder, postgres?.Address))));
            }
            else
            {
                inProcess = await BackendHost.StartAsync(BenchBackendInstance.BenchBackendOptions(folder, postgres?.Address));
            }

            var addresses = inProcess is not null ? [inProcess.Address] : instances.Select(instance => instance.Address).ToArray();
            var clients = addresses.Select(address =>
            {
                // Requests beyond 256 open connections to one instance queue inside the handler,
                // and that wait counts towards both their latency and the 30 s timeout.
                var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
                {
                    BaseAddress = address,
                    Timeout = TimeSpan.FromSeconds(30),
                };
                https.Add(http);
                return new BenchApi(http);
            }).ToArray();
            // Each request goes to the next instance in turn: one user's calls land on every instance.
            BenchApi Via(int index) => clients[index % clients.Length];

            var setup = Stopwatch.StartNew();
            // All registrations go out at once, yet WhenAll keeps their order, so users[i] is the
            // user registered as bench-user-i.
            var users = (await Task.WhenAll(Enumerable.Range(0, options.Users).Select(i => Via(i).RegisterAsync($"bench-user-{i}")))).ToList();

            var song = await FirstFreeSongAsync(clients[0], users[0]);
            var where = inProcess is not null ? "one backend in this process" : $"{instances.Count} backend processes";
            Console.WriteLine($"backend: {where} on {postgres?.Description ?? "SQLite"}");
            Console.WriteLine($"backend: {options.Users} users registered in {setup.Elapsed.TotalSeconds:0.0} s; load {options.ReadsPerSecond} reads/s + {options.WritesPerSecond} writes/s for {options.Seconds} s after {options.WarmupSeconds} s unmeasured");

            // Both schedules run side by side and cycle through the users by index. With 200
            // users, write 202 is a device change by users[2] (202 % 3 = 1) and write 203 a song
            // start by users[3]. The phase is part of the registered name because warm-up and
            // measured run both count from 0 and would otherwise register the same names.
            Task LoadAsync(int seconds, Recorder reads, Recorder writes, string phase) => Task.WhenAll(
                RunScheduleAsync(options.ReadsPerSecond, seconds, reads,
                    index => Via(index).CallAsync(users[index % users.Count], "User", "getUserData")),
                RunScheduleAsync(options.WritesPerSecond, seconds, writes, index => (index % 3) switch
                {
                    0 => Via(index).RegisterAsync($"bench-{phase}-{index}").ContinueWith(task => task.Result.UserId > 0, TaskScheduler.Default),
                    1 => Via(index).CallAsync(users[index % users.Count], "User", "changeDeviceType", ("deviceType", (index % 2).ToString(CultureInfo.InvariantCulture))),
                    _ => Via(index).CallAsync(users[index % users.Count], "VideoMaster", "songPlay", ("songId", song), ("coinToDeduct", "0"), ("numOfPlayer", "1"), ("numOfUniquePlayer", "1")),
                }));

            // The same load first, unmeasured: the instances' code is compiled and tuned before the figures count.
            if (options.WarmupSeconds > 0)
            {
                await LoadAsync(options.WarmupSeconds, new Recorder(), new Recorder(), "warm");
            }

            var reads = new Recorder();
            var writes = new Recorder();
            // Processor time counts from each process's start, so the baseline is taken after the
            // warm-up to leave out startup and setup.
            var processorBefore = instances.Select(instance => instance.ProcessorTime).ToArray();
            var clock = Stopwatch.StartNew();
            // Returns only when the last answer is in, so the elapsed time can exceed the
            // configured seconds; the rates below divide by the real time.
            await LoadAsync(options.Seconds, reads, writes, "new");
            var elapsed = clock.Elapsed.TotalSeconds;

            reads.Print("reads", elapsed);
            writes.Print("writes", elapsed);
            var usedInAll = 0.0;
            for (var i = 0; i < instances.Count; i++)
            {
                // Relative to one core: 15 s used in 10 s elapsed prints as 150%.
                var used = (instances[i].ProcessorTime - processorBefore[i]).TotalSeconds;
                usedInAll += used;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"instance {i + 1}: {used:0.0} s of processor time, {100 * used / elapsed:0}% of one core"));
            }
            // With both rates at 0 there are no requests to divide by. For example, 21 s used over
            // 14000 requests prints as 1.50 ms.
            if (instances.Count > 0 && reads.Count + writes.Count > 0)
            {
                // What sizes a cluster: the processor one request costs, whatever the machine's other load does to the waits.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"processor per request: {1000 * usedInAll / (reads.Count + writes.Count):0.00} ms over all instances"));
            }
            return reads.Failed + writes.Failed == 0 ? 0 : 1;
        }
        finally
        {
            // Clients close first, then the backends, and the folder goes last because the
            // backends keep their data in it.
            foreach (var http in https)
            {
                http.Dispose();
            }

            foreach (var instance in instances)
            {
                await instance.DisposeAsync();
            }

            if (inProcess is not null)
            {
                await inProcess.DisposeAsync();
            }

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
            // Counted from the common start, not from the previous send, so delays do not add up:
            // at 400 per second, request 100 is due 0.25 s after the start. A loop that has fallen
            // behind gets a negative wait and sends at once until it has caught up.
            var due = start + (long)(index * (double)Stopwatch.Frequency / perSecond);
            var wait = due - Stopwatch.GetTimestamp();
            // Task.Delay works in milliseconds, so a wait of one millisecond or less is skipped
            // and the request leaves slightly early.
            if (wait > Stopwatch.Frequency / 1000)
            {
                await Task.Delay(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }

            // Kept instead of awaited, since awaiting here would let a slow answer delay the next
            // send. TimeAsync turns exceptions from the send into failures, so one bad request
            // does not fault the WhenAll below.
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

    /// <summary>Latencies of one kind of request.</summary>
    private sealed class Recorder
    {
        /// <summary>
        /// Also serves as the lock for itself, because requests finish on different threads.
        /// </summary>
        private readonly List<double> _latenciesMs = [];
        private int _failed;

        public int Failed => _failed;

        public int Count
        {
            get
            {
                lock (_latenciesMs)
                {
                    return _latenciesMs.Count;
                }
            }
        }

        /// <summary>
        /// Failed requests are recorded in the latencies too, so Count covers accepted, refused and
        /// failed ones. An exception, such as a timeout, counts the same as a refusal.
        /// </summary>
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

        /// <summary>
        /// Reads the list without the lock, so call it only once the load has completed.
        /// </summary>
        public void Print(string what, double seconds)
        {
            var sorted = _latenciesMs.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: {sorted.Length / seconds:0} per second ({sorted.Length} in {seconds:0.0} s, {_failed} refused or failed); p50 {Percentile(sorted, 0.50):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms, max {(sorted.Length == 0 ? 0 : sorted[^1]):0.00} ms"));
        }

        /// <summary>
        /// Nearest rank on an ascending array: with 10 samples, p50 takes index 4 (ceil(5) - 1) and
        /// p99 index 9 (ceil(9.9) - 1). No samples give 0.
        /// </summary>
        private static double Percentile(double[] sorted, double fraction) =>
            sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
    }
}
