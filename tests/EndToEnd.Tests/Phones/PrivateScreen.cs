using System.Diagnostics;
using System.Globalization;

namespace Sorvanta.EndToEnd.Tests.Phones;

/// <summary>
/// A virtual screen of the test's own (Xvfb on a free display number), so the display window a test reads its codes
/// from stands alone: other tests' windows on the shared screen would cover it or show codes of their own.
/// </summary>
internal sealed class PrivateScreen : IDisposable
{
    public const string Xvfb = "/usr/bin/Xvfb";

    private readonly Process _server;

    private PrivateScreen(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The screen's name for DISPLAY (":N").</summary>
    public string Name { get; }

    public static PrivateScreen Start()
    {
        var random = new Random();
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = random.Next(300, 900);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var start = new ProcessStartInfo(Xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" })
            {
                start.ArgumentList.Add(arg);
            }
            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            if (SpinWait.SpinUntil(() => File.Exists($"/tmp/.X11-unix/X{number}") || server.HasExited, TimeSpan.FromSeconds(10)) && !server.HasExited)
            {
                return new PrivateScreen(server, ":" + number.ToString(CultureInfo.InvariantCulture));
            }
            Stop(server);
        }
        throw new InvalidOperationException("No virtual screen of the test's own could start.");
    }

    /// <summary>Runs <paramref name="start"/> with DISPLAY naming this screen, so the processes it starts open their windows here.</summary>
    public T With<T>(Func<T> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        try
        {
            return start();
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", shared);
        }
    }

    public void Dispose() => Stop(_server);

    // Asked the clean way first, so the server takes its lock file and socket with it.
    private static void Stop(Process server)
    {
        Sorvanta.App.DancerProcesses.Stop(server, TimeSpan.FromSeconds(5));
        server.Dispose();
    }
}
