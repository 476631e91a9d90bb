using System.Diagnostics;
using System.Globalization;
using System.IO.Pipes;
using System.Reflection;
using System.Runtime.InteropServices;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using ScreenRect = Sorvanta.Engine.Desktop.ScreenRect;

namespace Sorvanta.App;

/// <summary>
/// The dancer windows of a party on one machine: one child process per dancer, each with its own profile and its own
/// place beside the display. Each child watches a pipe that only this process holds open, so it ends when this process
/// is gone however it ended; a child that ends while this process still runs is reported through <see cref="Ended"/>.
/// </summary>
public sealed class DancerProcesses : IDisposable
{
    private readonly List<(int Index, Process Process)> _children = [];
    private readonly AnonymousPipeServerStream _lifeline = new(PipeDirection.Out, HandleInheritability.Inheritable);
    private volatile bool _stopping;

    private DancerProcesses()
    {
    }

    /// <summary>A dancer's process ended while the party runs: its index (from 1) and exit code. Raised on a worker thread.</summary>
    public event Action<int, int>? Ended;

    /// <summary>
    /// Starts a dancer on each of the <paramref name="profiles"/> that use the given services, dancer k in box k of
    /// <paramref name="boxes"/> when given; a dancer that fails to start is logged. Bots play by themselves, their
    /// cameras filming <paramref name="camera"/> when given; <paramref name="dancerOptions"/> go to every dancer.
    /// </summary>
    public static DancerProcesses Start(IReadOnlyList<string> profiles, Uri backend, Uri relay, bool bots, string? camera = null,
        IReadOnlyList<string>? dancerOptions = null, Action<string, bool>? output = null, IReadOnlyList<ScreenRect>? boxes = null)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        var dancers = new List<ProcessStartInfo>();
        var count = profiles.Count;
        for (var index = 1; index <= count; index++)
        {
            var start = SameProgram();
            foreach (var arg in new[]
                     {
                         "--device", "phone", "--profile", profiles[index - 1],
                         "--backend", backend.ToString(), "--relay", relay.ToString(),
                         "--window-slot", string.Create(CultureInfo.InvariantCulture, $"{index + 1}/{count + 1}"),
                     })
            {
                start.ArgumentList.Add(arg);
            }
            if (boxes is not null && index <= boxes.Count)
            {
                var box = boxes[index - 1];
                start.ArgumentList.Add("--window-box");
                start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{box.X:0},{box.Y:0},{box.Width:0},{box.Height:0}"));
            }
            if (bots)
            {
                start.ArgumentList.Add("--bot");
            }
            foreach (var option in dancerOptions ?? [])
            {
                start.ArgumentList.Add(option);
            }
            if (camera is not null)
            {
                start.ArgumentList.Add("--camera");
                start.ArgumentList.Add(camera);
            }
            dancers.Add(start);
        }
        return Start(dancers, output);
    }

    /// <summary>
    /// Starts the given programs as dancers 1, 2, ...; each gets "--parent-pipe HANDLE" appended to its arguments, the
    /// read end of the pipe that closes when this process is gone. With <paramref name="output"/> their lines (and
    /// whether each came on standard error) go there instead of straight to this process's terminal.
    /// </summary>
    public static DancerProcesses Start(IReadOnlyList<ProcessStartInfo> dancers, Action<string, bool>? output = null)
    {
        var set = new DancerProcesses();
        var handle = set._lifeline.GetClientHandleAsString();
        for (var index = 1; index <= dancers.Count; index++)
        {
            var start = dancers[index - 1];
            start.UseShellExecute = false;
            start.ArgumentList.Add("--parent-pipe");
            start.ArgumentList.Add(handle);
            var child = new Process { StartInfo = start, EnableRaisingEvents = true };
            var number = index;
            child.Exited += (_, _) => set.OnExited(number, child);
            if (output is not null)
            {
                start.RedirectStandardOutput = true;
                start.RedirectStandardError = true;
                child.OutputDataReceived += (_, e) => Pass(e.Data, false);
                child.ErrorDataReceived += (_, e) => Pass(e.Data, true);
            }
            try
            {
                if (!child.Start())
                {
                    throw new InvalidOperationException("no process was started");
                }
                set._children.Add((index, child));
                if (output is not null)
                {
                    child.BeginOutputReadLine();
                    child.BeginErrorReadLine();
                }
                EngineLog.Notice(string.Create(CultureInfo.InvariantCulture, $"Dancer {index} started (process {child.Id}) on profile {ProfileOf(start)}"));
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                child.Dispose();
                Log.e("Dancer {0} could not start: {1}", index, e.Message);
            }
        }
        // Only the children keep the read end; the write end stays here alone, so its close is this process's end.
        set._lifeline.DisposeLocalCopyOfClientHandle();
        return set;

        void Pass(string? line, bool isError)
        {
            if (line is not null)
            {
                output(line, isError);
            }
        }
    }

    // The profile a dancer's command line names, for the line that says it started.
    private static string ProfileOf(ProcessStartInfo start)
    {
        var at = start.ArgumentList.IndexOf("--profile");
        return at >= 0 && at + 1 < start.ArgumentList.Count ? start.ArgumentList[at + 1] : "(its default)";
    }

    /// <summary>How many dancer processes were started.</summary>
    public int Count => _children.Count;

    private void OnExited(int index, Process child)
    {
        if (_stopping)
        {
            return;
        }
        int code;
        try
        {
            code = child.ExitCode;
        }
        catch (InvalidOperationException)
        {
            return;
        }
        Ended?.Invoke(index, code);
    }

    /// <summary>The same program again: the app host when there is one, else the dotnet host with this assembly.</summary>
    public static ProcessStartInfo SameProgram()
    {
        var processPath = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(processPath) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }
        return start;
    }

    /// <summary>How long a dancer gets to run its quit steps before it is killed.</summary>
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(5);

    /// <summary>Ends every dancer still running when the display goes (a farewell may do it before the display's own end).</summary>
    public void Dispose()
    {
        lock (_children)
        {
            _stopping = true;
            Stop(_children.Select(c => c.Process).ToList(), QuitGrace);
            foreach (var (_, child) in _children)
            {
                child.Dispose();
            }
            _children.Clear();
            _lifeline.Dispose();
        }
    }

    /// <summary>
    /// Asks the process to end the clean way (SIGTERM runs a dancer's quit steps and saves), and kills it with its
    /// children when it has not ended within <paramref name="grace"/>.
    /// </summary>
    public static void Stop(Process child, TimeSpan grace) => Stop([child], grace);

    /// <summary>
    /// Stops several processes at once: every one is asked first, then all share one <paramref name="grace"/>, so
    /// dancers that ignore the request hold the display's exit for one grace, not one each.
    /// </summary>
    public static void Stop(IReadOnlyList<Process> children, TimeSpan grace)
    {
        var asked = new List<Process>();
        foreach (var child in children)
        {
            if (Running(child) && !OperatingSystem.IsWindows() && Terminate(child.Id))
            {
                asked.Add(child);
            }
        }
        var deadline = DateTime.UtcNow + grace;
        foreach (var child in asked)
        {
            var left = deadline - DateTime.UtcNow;
            WaitForExit(child, left > TimeSpan.Zero ? left : TimeSpan.Zero);
        }
        foreach (var child in children)
        {
            if (Running(child))
            {
                try
                {
                    ProcessTree.Kill(child);
                }
                catch (InvalidOperationException)
                {
                    // Ended in the meantime.
                }
                WaitForExit(child, TimeSpan.FromSeconds(2));
            }
        }
    }

    private static bool Running(Process child)
    {
        try
        {
            return !child.HasExited;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void WaitForExit(Process child, TimeSpan timeout)
    {
        try
        {
            child.WaitForExit(timeout);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    /// <summary>Freezes or thaws a process (a device whose network hangs); nothing on Windows or once it has ended.</summary>
    public static void Freeze(Process child, bool frozen)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (Running(child) && !OperatingSystem.IsWindows())
        {
            _ = kill(child.Id, frozen ? SigStop : SigCont);
        }
    }

    private const int SigTerm = 15;
    private const int SigStop = 19;
    private const int SigCont = 18;

    private static bool Terminate(int processId) => kill(processId, SigTerm) == 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
