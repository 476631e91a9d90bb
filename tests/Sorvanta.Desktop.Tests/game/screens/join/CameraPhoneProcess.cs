/*
 * Runs a CameraPhone as a separate dotnet process and gathers what it prints, so a test can poll
 * its reports while it runs. Start launches the child and hooks both output streams to Keep, which
 * sorts each line into the report list, the short tail of recent output, or both. Report, Reports
 * and Story read those lists under the same lock that Keep writes under. Dispose ends a child that
 * is still running.
 */
using System.Diagnostics;

namespace Sorvanta.Desktop.Tests.Game.Screens.Join;

/// <summary>A <see cref="CameraPhone"/> running in a child process of the test, with its report lines.</summary>
public sealed class CameraPhoneProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Also the lock for both lists: the output callbacks run on other threads than the test that
    /// reads.
    /// </summary>
    private readonly List<string> _reports = [];
    private readonly List<string> _tail = [];

    private CameraPhoneProcess(Uri backend, Uri relay, string cameraPicture)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { typeof(CameraPhone).Assembly.Location, CameraPhone.Verb, backend.ToString(), relay.ToString(), cameraPicture })
        {
            start.ArgumentList.Add(arg);
        }
        _process = Process.Start(start) ?? throw new InvalidOperationException("The phone process did not start.");
        // The handlers are attached before reading begins, so the first lines are not lost.
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static CameraPhoneProcess Start(Uri backend, Uri relay, string cameraPicture) => new(backend, relay, cameraPicture);

    /// <summary>The phone's report lines so far, without their mark.</summary>
    public IReadOnlyList<string> Reports
    {
        get
        {
            lock (_reports)
            {
                // A copy, so the caller can enumerate it while Keep goes on adding lines.
                return [.. _reports];
            }
        }
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>The report that starts with <paramref name="start"/>, or null while none came.</summary>
    public string? Report(string start) => Reports.FirstOrDefault(r => r.StartsWith(start, StringComparison.Ordinal));

    /// <summary>What the phone said last, for a failure message.</summary>
    public string Story
    {
        get
        {
            lock (_reports)
            {
                return string.Join(Environment.NewLine, _reports.Concat(["-- last output lines:"]).Concat(_tail));
            }
        }
    }

    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            throw new TimeoutException("The phone process is still running." + Environment.NewLine + Story);
        }
        // The overload with a timeout can return before the redirected output has been handled;
        // this one also waits for the end of both streams, so the last reports are in the list.
        _process.WaitForExit();
    }

    private void Keep(string? line)
    {
        // A null line marks the end of a stream, not an empty line.
        if (line is null)
        {
            return;
        }
        lock (_reports)
        {
            if (line.StartsWith(CameraPhone.Mark, StringComparison.Ordinal))
            {
                _reports.Add(line[CameraPhone.Mark.Length..]);
            }
            // Marked lines go into the tail too, with their mark, so it shows reports and other
            // output in the order they arrived.
            _tail.Add(line);
            // The 31st line pushes out the oldest, which keeps the tail at 30.
            if (_tail.Count > 30)
            {
                _tail.RemoveAt(0);
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
