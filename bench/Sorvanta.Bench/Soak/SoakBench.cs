/*
 * Measures memory growth over many songs by running two real game processes, a display and a bot
 * dancer, against local services. RunAsync checks its preconditions, starts the display, then the
 * dancer, and after each song's results takes one Sample of each process. A sample joins two
 * sources: resident memory from /proc, and managed heap and textures from the process's latest
 * resource line. Summary compares the first sample with the last. A timeout keeps the run's folder
 * for its logs; other endings try to delete it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;

namespace Sorvanta.Bench.Soak;

/// <summary>
/// A long party: a display window and a bot dancer window (the host, who plays the song again and again) against a
/// backend and relay here, for a number of songs. After each song, each process's resident memory, managed heap and
/// live textures; at the end the growth from the first song to the last. Needs a display (Xvfb).
/// </summary>
internal static class SoakBench
{
    public const string Usage = "usage: Sorvanta.Bench soak [--songs N (default 10)] [--song ID (default: the shortest free one)]";

    /// <summary>
    /// Applies to each wait separately, the display's start and every song's results, so the whole
    /// run may last much longer.
    /// </summary>
    private static readonly TimeSpan SongLimit = TimeSpan.FromMinutes(4);

    // After a song's results open, the processes settle (the results' count-up, the next song's loading) this long.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Read uses groups 2 and 3 only; the resident figure in group 1 is passed over for a fresh one
    /// from the system.
    /// </summary>
    private static readonly Regex Figures = new(@"RSS ([\d.]+) MB, managed heap ([\d.]+) MB, (\d+) live textures",
        RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    /// <summary>
    /// NaN in Rss or Managed and -1 in Textures mean that no figure could be read, so they are not
    /// measurements.
    /// </summary>
    private readonly record struct Sample(double Rss, double Managed, int Textures);

    /// <summary>
    /// Returns 0 after a full run, 1 when a wait timed out and 2 when the run could not begin.
    /// Going over a memory target does not change the code.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var songs = Option(args, "--songs", 10);
        var song = Option(args, "--song", 0);
        var content = Sorvanta.Backend.BackendOptions.FindRepositoryContent(AppContext.BaseDirectory);
        // 0 stands for no song chosen. It stays 0 when there is no content folder or no free song,
        // and then the dancer gets no --bot-song argument.
        if (song == 0 && content is not null)
        {
            // A song that costs coins runs the host out of them after a few plays.
            song = ShortestFreeSong(content) ?? 0;
        }
        // Growth needs a first and a last sample, so one song is refused. Option has already
        // turned zero and negative values into the default.
        if (songs < 2)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var app = Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"soak: {app} is missing; build the solution first.");
            return 2;
        }
        if (DisplayServer.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"soak: the windows need a display ({problem}); run it under xvfb-run.");
            return 2;
        }
        var root = Path.Combine(Path.GetTempPath(), "sorvanta-soak-bench", Guid.NewGuid().ToString("N"));
        var devices = new List<BenchDevice>();
        var keep = false;
        try
        {
            await using var services = await BenchServices.StartAsync(root);
            // The display gets this path as --room-code and the dancer as --camera; it must be the
            // same file, as that is how the dancer is shown the room.
            var code = Path.Combine(root, "party", "room-code.png");
            // Both processes get this setting for their resource log, whose lines Read depends on
            // for heap and textures.
            var environment = new Dictionary<string, string> { [ResourceLog.EveryVariable] = "1" };
            string[] common = ["--bot", "--backend", services.BackendUrl, "--relay", services.RelayUrl];
            var display = new BenchDevice(app, root, ["--device", "display", "--profile", "soak-display", "--room-code", code, .. common], environment);
            devices.Add(display);
            // The dancer is started only once the display waits for its host.
            await display.SeenAsync("Bot: on WaitingForAdminOnDisplay", SongLimit);
            string[] pick = song > 0 ? ["--bot-song", song.ToString(CultureInfo.InvariantCulture)] : [];
            var dancer = new BenchDevice(app, root,
                ["--device", "phone", "--profile", "soak-phone", "--camera", code, "--bot-songs", songs.ToString(CultureInfo.InvariantCulture), .. pick, .. common], environment);
            devices.Add(dancer);

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: a display window and a bot dancer window, {songs} songs{(song > 0 ? $" of song {song}" : "")} (load {Load()})"));
            Console.WriteLine("  after song   display RSS MB  managed MB  textures   dancer RSS MB  managed MB  textures");
            var displaySamples = new List<Sample>();
            var dancerSamples = new List<Sample>();
            for (var n = 1; n <= songs; n++)
            {
                // The count n asks for the n-th results screen, so an earlier song's line does not
                // satisfy the wait.
                await display.SeenAsync("Bot: on DanceCompleteOnDisplay", n, SongLimit);
                await Task.Delay(Settle);
                var d = Read(display);
                var p = Read(dancer);
                displaySamples.Add(d);
                dancerSamples.Add(p);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {n,10}   {d.Rss,14:0.0}  {d.Managed,10:0.0}  {d.Textures,8}   {p.Rss,13:0.0}  {p.Managed,10:0.0}  {p.Textures,8}"));
            }
            // The ceilings, 300 and 200 MB, are only printed as targets beside the highest value.
            Console.WriteLine(Summary("display", displaySamples, 300));
            Console.WriteLine(Summary("dancer", dancerSamples, 200));
            // Where the last figures are: the shared files (GL driver, runtime) against the heaps the game owns.
            var runtime = ResidentMemory.RuntimeRoot;
            // Must run while both processes are alive, thus before the finally block disposes
            // them.
            Console.WriteLine($"  display resident: {ResidentMemory.Describe(ResidentMemory.Read(display.Id, AppContext.BaseDirectory, runtime))}");
            Console.WriteLine($"  dancer resident: {ResidentMemory.Describe(ResidentMemory.Read(dancer.Id, AppContext.BaseDirectory, runtime))}");
            Console.WriteLine($"  (load at the end {Load()})");
            return 0;
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine($"soak: {e.Message}; the windows' logs are kept in {Path.Combine(root, "logs")}");
            // Tells the finally block to leave the folder, since the message above points to the
            // logs in it.
            keep = true;
            return 1;
        }
        finally
        {
            // The dancer is stopped before the display, and both before the folder is deleted. The
            // services are gone by now, as their scope is the try block.
            foreach (var device in Enumerable.Reverse(devices))
            {
                device.Dispose();
            }
            try
            {
                if (!keep)
                {
                    Directory.Delete(root, recursive: true);
                }
            }
            catch (IOException)
            {
                // A temporary folder; the system clears it.
            }
        }
    }

    // The process's own resource line, with the resident memory read from the system at this moment.
    private static Sample Read(BenchDevice device)
    {
        // The latest matching line, or null if the process has written none; both that and a line
        // of another shape give NaN and -1 below.
        var line = device.Last(ResourceLog.Prefix);
        var figures = line is null ? null : Figures.Match(line);
        var managed = figures is { Success: true } ? double.Parse(figures.Groups[2].Value, CultureInfo.InvariantCulture) : double.NaN;
        var textures = figures is { Success: true } ? int.Parse(figures.Groups[3].Value, CultureInfo.InvariantCulture) : -1;
        return new Sample(ResidentMegabytes(device.Id), managed, textures);
    }

    private static double ResidentMegabytes(int pid)
    {
        var status = $"/proc/{pid}/status";
        if (!File.Exists(status))
        {
            // Systems without /proc, and processes that have ended, give NaN instead of an
            // exception.
            return double.NaN;
        }
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        // The line holds a label, a number in kB and the unit, so the second word is the number:
        // 204800 kB gives 200 MB.
        return line is null ? double.NaN : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>
    /// Needs at least one sample. Growth is last minus first with its sign, so 210.0 to 214.5
    /// prints +4.5; a peak in between shows only in the highest value and the texture range.
    /// </summary>
    private static string Summary(string name, List<Sample> samples, double ceiling)
    {
        var first = samples[0];
        var last = samples[^1];
        return string.Create(CultureInfo.InvariantCulture,
            $"  {name}: RSS {first.Rss:0.0} -> {last.Rss:0.0} MB (growth {last.Rss - first.Rss:+0.0;-0.0} MB, highest {samples.Max(s => s.Rss):0.0}, target under {ceiling} MB); textures {first.Textures} -> {last.Textures} (range {samples.Min(s => s.Textures)}..{samples.Max(s => s.Textures)}); managed heap {first.Managed:0.0} -> {last.Managed:0.0} MB");
    }

    private static int? ShortestFreeSong(string content)
    {
        using var catalogue = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, Sorvanta.Backend.BackendOptions.ContentPackFile)));
        // The id is cast to a nullable int so that a catalogue with no free song gives null, where
        // a plain int would give 0.
        return catalogue.RootElement.GetProperty("songs").EnumerateArray()
            .Where(s => s.GetProperty("songCost").GetInt32() == 0)
            .OrderBy(s => s.GetProperty("duration").GetDouble())
            .Select(s => (int?)s.GetProperty("songId").GetInt32())
            .FirstOrDefault();
    }

    /// <summary>
    /// The first field is the load average over the last minute, printed so a reader can judge how
    /// busy the machine was.
    /// </summary>
    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>
    /// Reads the word after the first match of the name. A missing, non-numeric, zero or negative
    /// value gives the fallback without a message.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
    }
}
