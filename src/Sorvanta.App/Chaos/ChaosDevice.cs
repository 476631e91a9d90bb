using System.Diagnostics;

namespace Sorvanta.App.Chaos;

/// <summary>One headless bot device of a chaos party in its own process: its console lines kept with the wall time each arrived.</summary>
public sealed class ChaosDevice : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _clock;
    private readonly List<(double At, string Line)> _lines = [];
    private readonly List<(double From, double To)> _frozen = [];
    private double? _frozenSince;

    public ChaosDevice(string name, bool display, double startedAt, Stopwatch clock, ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Name = name;
        IsDisplay = display;
        StartedAt = startedAt;
        _clock = clock;
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        _process = Process.Start(start) ?? throw new InvalidOperationException("The device " + name + " did not start.");
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Name { get; }

    public int Id => _process.Id;

    public bool IsDisplay { get; }

    /// <summary>Wall seconds into the party when the device was started.</summary>
    public double StartedAt { get; }

    /// <summary>Wall seconds into the party when the device was closed or killed; null while it runs.</summary>
    public double? EndedAt { get; private set; }

    public bool HasExited => _process.HasExited;

    public IReadOnlyList<(double At, string Line)> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>The stretches the device was frozen, from and to wall seconds into the party; one still frozen runs to the end.</summary>
    public IReadOnlyList<(double From, double To)> Frozen
    {
        get
        {
            lock (_lines)
            {
                return _frozenSince is { } since ? [.. _frozen, (since, double.MaxValue)] : [.. _frozen];
            }
        }
    }

    /// <summary>Whether the device was frozen at some moment of [<paramref name="from"/>, <paramref name="to"/>].</summary>
    public bool FrozenDuring(double from, double to)
    {
        lock (_lines)
        {
            return _frozen.Any(f => f.From <= to && f.To >= from) || _frozenSince is { } since && since <= to;
        }
    }

    /// <summary>Whether the device was running (started, not ended, not exited by itself) at <paramref name="at"/>.</summary>
    public bool RunningAt(double at) => StartedAt <= at && (EndedAt ?? ExitedAt ?? double.MaxValue) > at;

    /// <summary>When the process was seen gone without being ended by the party (a button that quits, a crash).</summary>
    public double? ExitedAt { get; private set; }

    public void Freeze(bool frozen)
    {
        lock (_lines)
        {
            var now = _clock.Elapsed.TotalSeconds;
            if (frozen)
            {
                _frozenSince ??= now;
            }
            else if (_frozenSince is { } since)
            {
                _frozen.Add((since, now));
                _frozenSince = null;
            }
        }
        DancerProcesses.Freeze(_process, frozen);
    }

    /// <summary>Closes the window the clean way: the device says goodbye to its room.</summary>
    public void Close()
    {
        EndedAt ??= _clock.Elapsed.TotalSeconds;
        DancerProcesses.Stop(_process, TimeSpan.FromSeconds(5));
    }

    /// <summary>Ends the process without letting any of its code run.</summary>
    public void Kill()
    {
        EndedAt ??= _clock.Elapsed.TotalSeconds;
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
    }

    /// <summary>Notes a process that is gone by itself.</summary>
    public void Look()
    {
        if (EndedAt is null && ExitedAt is null && _process.HasExited)
        {
            ExitedAt = _clock.Elapsed.TotalSeconds;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            DancerProcesses.Freeze(_process, false);
            _process.Kill(entireProcessTree: true);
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
        lock (_lines)
        {
            _lines.Add((_clock.Elapsed.TotalSeconds, line));
        }
    }
}
