using System.Diagnostics;

namespace Sorvanta.Bench;

/// <summary>One game process of a bench, with its whole log (--verbose) kept and watched for lines.</summary>
internal sealed class BenchDevice : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    public BenchDevice(string app, string root, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["SORVANTA_DATA_ROOT"] = root;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        start.ArgumentList.Add(app);
        // The bot's screens are read off the whole log, not the terminal's summary.
        start.ArgumentList.Add("--verbose");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Waits until a line ends with <paramref name="text"/>; throws <see cref="TimeoutException"/> past the limit or when the process ended.</summary>
    public Task SeenAsync(string text, TimeSpan limit) => SeenAsync(text, 1, limit);

    /// <summary>Waits until <paramref name="times"/> lines end with <paramref name="text"/>.</summary>
    public async Task SeenAsync(string text, int times, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (Count(text) < times)
        {
            if (clock.Elapsed > limit || _process.HasExited)
            {
                throw new TimeoutException($"\"{text}\" was not seen{(times > 1 ? $" {times} times" : "")}");
            }
            await Task.Delay(20);
        }
    }

    /// <summary>The last line that contains <paramref name="text"/>, if any.</summary>
    public string? Last(string text)
    {
        lock (_lines)
        {
            return _lines.LastOrDefault(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    public void Dispose()
    {
        Sorvanta.App.DancerProcesses.Stop(_process, TimeSpan.FromSeconds(5));
        _process.Dispose();
    }

    private int Count(string text)
    {
        lock (_lines)
        {
            return _lines.Count(l => l.EndsWith(text, StringComparison.Ordinal));
        }
    }

    private void Keep(string? line)
    {
        if (line is not null)
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        }
    }
}
