using System.Diagnostics;
using Sorvanta.App;

namespace Sorvanta.EndToEnd.Tests.Party;

/// <summary>One headless device of a test party in its own process, with its console lines kept for the test.</summary>
internal sealed class DeviceProcess : DeviceLines, IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly List<(Func<string, bool> Match, TaskCompletionSource<string> Seen)> _waits = [];

    public DeviceProcess(string profile, string dataRoot, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        Profile = profile;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["SORVANTA_DATA_ROOT"] = dataRoot;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll"));
        // The bot's screens are read off the whole log, not the terminal's summary.
        start.ArgumentList.Add("--verbose");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public override string Profile { get; }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public override IReadOnlyList<string> Lines
    {
        get
        {
            lock (_waits)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>The first line, seen already or to come, that matches.</summary>
    public Task<string> LineAsync(Func<string, bool> match, TimeSpan timeout)
    {
        var seen = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_waits)
        {
            if (_lines.FirstOrDefault(match) is { } earlier)
            {
                return Task.FromResult(earlier);
            }
            _waits.Add((match, seen));
        }
        return Wait(seen.Task, timeout, "a line");
    }

    /// <summary>Waits until the bot arrives on <paramref name="screen"/> (counting earlier arrivals: the <paramref name="nth"/> one).</summary>
    public Task<string> OnScreenAsync(string screen, TimeSpan timeout, int nth = 1)
    {
        var count = 0;
        return Wait(LineAsync(l => l.EndsWith("Bot: on " + screen, StringComparison.Ordinal) && ++count == nth, timeout), timeout, screen);
    }

    private async Task<string> Wait(Task<string> line, TimeSpan timeout, string what)
    {
        try
        {
            return await line.WaitAsync(timeout);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"{Profile} did not reach {what}; its screens: {string.Join(", ", Screens)}; last lines:\n"
                + string.Join("\n", Lines.TakeLast(25)));
        }
    }

    /// <summary>Asks the process to end the clean way and waits for it; true when it ended within <paramref name="grace"/>.</summary>
    public bool Stop(TimeSpan grace)
    {
        DancerProcesses.Stop(_process, grace);
        return _process.HasExited;
    }

    /// <summary>Stops the process without letting any of its code run (a crash, a pulled plug).</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
    }

    /// <summary>Freezes or thaws the process (a phone whose network hangs).</summary>
    public void Freeze(bool frozen) => DancerProcesses.Freeze(_process, frozen);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Freeze(false);
            ProcessTree.Kill(_process);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_waits)
        {
            _lines.Add(line);
            foreach (var wait in _waits.Where(w => w.Match(line)).ToList())
            {
                _waits.Remove(wait);
                wait.Seen.TrySetResult(line);
            }
        }
    }
}
