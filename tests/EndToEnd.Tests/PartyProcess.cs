using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Sorvanta.App;

namespace Sorvanta.EndToEnd.Tests;

/// <summary>
/// The party as a user starts it, in its own process: the display window and its dancer windows, against service
/// addresses where nothing answers (no service is started). Its console lines are kept for the test to look at.
/// </summary>
internal sealed partial class PartyProcess : IDisposable
{
    private readonly Process _display;
    private readonly List<string> _output = [];
    private readonly List<string> _errors = [];
    private readonly List<(Func<string, bool> Match, TaskCompletionSource<string> Seen)> _waits = [];

    private PartyProcess(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll"));
        // --verbose: the test reads the whole log, not the terminal's summary.
        foreach (var arg in args.Concat(["--verbose", "--backend", "http://127.0.0.1:1/", "--relay", "http://127.0.0.1:2/"]))
        {
            start.ArgumentList.Add(arg);
        }
        _display = Process.Start(start)!;
        _display.OutputDataReceived += (_, e) => Add(_output, e.Data);
        _display.ErrorDataReceived += (_, e) => Add(_errors, e.Data);
        _display.BeginOutputReadLine();
        _display.BeginErrorReadLine();
    }

    public static PartyProcess Start(params string[] args) => new(args);

    public IReadOnlyList<string> Output
    {
        get
        {
            lock (_waits)
            {
                return [.. _output];
            }
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_waits)
            {
                return [.. _errors];
            }
        }
    }

    /// <summary>Waits until the display and <paramref name="dancers"/> dancer windows are open; returns the dancers' process ids.</summary>
    public async Task<int[]> DancersOpenAsync(int dancers)
    {
        var windows = 0;
        await LineAsync(l => l.Contains("Window open: ", StringComparison.Ordinal) && ++windows == dancers + 1, TimeSpan.FromSeconds(60));
        return Output.Select(l => DancerStarted().Match(l)).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>The first console line, seen already or to come, that matches.</summary>
    public Task<string> LineAsync(Func<string, bool> match, TimeSpan? timeout = null)
    {
        var seen = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_waits)
        {
            var earlier = _output.Concat(_errors).FirstOrDefault(match);
            if (earlier is not null)
            {
                return Task.FromResult(earlier);
            }
            _waits.Add((match, seen));
        }
        return seen.Task.WaitAsync(timeout ?? TimeSpan.FromSeconds(20));
    }

    /// <summary>Kills the display the hard way: no code of it runs.</summary>
    public void Kill()
    {
        try
        {
            _display.Kill();
            _display.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Ended already.
        }
    }

    /// <summary>Whether a process runs (an ended one not reaped yet still has its entry; its state letter is then Z).</summary>
    public static bool Running(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!_display.HasExited)
        {
            // The display's own stop ends its dancers too.
            ProcessTree.Kill(_display);
            _display.WaitForExit();
        }
        _display.Dispose();
    }

    private void Add(List<string> lines, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_waits)
        {
            lines.Add(line);
            foreach (var wait in _waits.Where(w => w.Match(line)).ToList())
            {
                _waits.Remove(wait);
                wait.Seen.TrySetResult(line);
            }
        }
    }

    [GeneratedRegex(@"Dancer \d started \(process (\d+)\)")]
    private static partial Regex DancerStarted();
}
