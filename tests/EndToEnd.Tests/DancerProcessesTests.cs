using System.Diagnostics;
using Sorvanta.App;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public sealed class DancerProcessesTests
{
    // A child is asked to end with SIGTERM first (exit 143) and killed (exit 137) only when it ignores the request.
    [Theory]
    [InlineData("exec sleep 30", 143)]
    [InlineData("trap '' TERM; sleep 30 & wait", 137)]
    public void Stopping_a_dancer_asks_it_to_end_first_and_kills_it_only_when_it_does_not(string script, int exitCode)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var start = new ProcessStartInfo("bash") { UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        using var child = Process.Start(start)!;
        Thread.Sleep(200);

        DancerProcesses.Stop(child, TimeSpan.FromMilliseconds(500));

        Assert.True(child.HasExited);
        Assert.Equal(exitCode, child.ExitCode);
    }

    [Fact]
    public void Stopping_several_dancers_ends_the_one_that_listens_cleanly_and_kills_the_others()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var children = new[] { "exec sleep 30", "trap '' TERM; sleep 30 & wait", "trap '' TERM; sleep 30 & wait" }
            .Select(script =>
            {
                var start = new ProcessStartInfo("bash") { UseShellExecute = false };
                start.ArgumentList.Add("-c");
                start.ArgumentList.Add(script);
                return Process.Start(start)!;
            })
            .ToList();
        Thread.Sleep(200);

        DancerProcesses.Stop(children, TimeSpan.FromMilliseconds(500));

        Assert.Equal([143, 137, 137], children.Select(c => c.ExitCode));
        children.ForEach(c => c.Dispose());
    }

    // Its pipe to the display still open, a stopped dancer runs its quit steps and ends by itself, with 0: it does not
    // wait for the display to go first (the display in turn waits for its dancers when it closes).
    [Fact]
    public async Task A_dancer_stopped_while_its_display_runs_ends_cleanly_by_itself()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var arg in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Sorvanta.App.dll"), "--device", "phone", "--headless", "--profile", "stopped-dancer",
                     "--backend", "http://127.0.0.1:1/", "--relay", "http://127.0.0.1:2/",
                 })
        {
            start.ArgumentList.Add(arg);
        }
        using var log = EngineLog.Capture();
        using var set = DancerProcesses.Start([start]);
        var ended = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        set.Ended += (_, code) => ended.TrySetResult(code);
        var started = log.Lines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"Dancer 1 started \(process (\d+)\)")).Single(m => m.Success);
        // Stopped once its profile is made, so the stop finds it running the game.
        var profile = DeviceProfile.DefaultRootFolder("stopped-dancer");
        Assert.True(SpinWait.SpinUntil(() => Directory.Exists(profile), TimeSpan.FromSeconds(60)), "The dancer did not start.");

        using (var terminate = Process.Start("kill", ["-TERM", started.Groups[1].Value]))
        {
            terminate.WaitForExit();
        }

        var code = await ended.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, code);
    }

    [Fact]
    public void Stopping_a_dancer_that_already_ended_does_nothing()
    {
        using var child = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        child.WaitForExit();
        DancerProcesses.Stop(child, TimeSpan.FromMilliseconds(100));
        Assert.Equal(0, child.ExitCode);
    }

    [Fact]
    public async Task A_dancer_that_ends_by_itself_is_reported_and_those_the_display_stops_are_not()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var ended = new TaskCompletionSource<(int Index, int Code)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var reports = new List<(int, int)>();
        // Each dancer gets "--parent-pipe HANDLE" after its arguments: $0 and $1 of the script.
        var dancers = new[] { "read -r -u \"$1\" _; exit 0", "exit 3" }.Select(script =>
        {
            var start = new ProcessStartInfo("bash");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(script);
            return start;
        }).ToList();

        using (var set = DancerProcesses.Start(dancers))
        {
            set.Ended += (index, code) =>
            {
                lock (reports)
                {
                    reports.Add((index, code));
                }
                ended.TrySetResult((index, code));
            };
            Assert.Equal(2, set.Count);
            Assert.Equal((2, 3), await ended.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        }

        lock (reports)
        {
            Assert.Equal([(2, 3)], reports);
        }
    }

    [DisplayFact]
    public async Task Dancer_windows_end_within_5_s_of_their_display_being_killed_and_no_sound_library_line_reaches_the_console()
    {
        using var party = PartyProcess.Start("--dancers", "2");
        var pids = await party.DancersOpenAsync(2);
        party.Kill();

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        // Orphans are not this process's children: their end can only be seen, not awaited.
        while (pids.Any(PartyProcess.Running) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(50);
        }
        var left = pids.Where(PartyProcess.Running).ToList();
        left.ForEach(pid => Process.GetProcessById(pid).Kill());
        Assert.Empty(left);
        Assert.DoesNotContain(party.Errors, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(party.Output, l => l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal));
    }

    [DisplayFact]
    public async Task A_dancer_window_that_dies_is_logged_by_the_display_and_shown_as_a_toast()
    {
        using var party = PartyProcess.Start("--dancers", "1");
        var pids = await party.DancersOpenAsync(1);

        Process.GetProcessById(pids[0]).Kill();

        var line = await party.LineAsync(l => l.EndsWith("Dancer 1's window ended (exit code 137).", StringComparison.Ordinal));
        Assert.Contains("w: ", line, StringComparison.Ordinal);
        // The toast is made on the display's main thread; without a template or a parent it would say "not shown".
        await party.LineAsync(l => l.EndsWith("Toast: Dancer 1 has left Their window closed", StringComparison.Ordinal));
        Assert.DoesNotContain(party.Output, l => l.Contains("not shown", StringComparison.Ordinal));
    }

    // Closed by its player (a clean end, as a stop asks), the window left the room with a farewell, which the room's
    // own toast tells by the dancer's name; a second toast would cover it and name the dancer by its window's number.
    [DisplayFact]
    public async Task A_dancer_window_that_ends_cleanly_is_logged_by_the_display_with_no_toast_of_its_own()
    {
        using var party = PartyProcess.Start("--dancers", "1");
        var pids = await party.DancersOpenAsync(1);

        using (var terminate = Process.Start("kill", ["-TERM", pids[0].ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            terminate.WaitForExit();
        }

        await party.LineAsync(l => l.EndsWith("Dancer 1's window ended (exit code 0).", StringComparison.Ordinal));
        // The toast of a window that died is made a frame or two after that line.
        await Task.Delay(TimeSpan.FromSeconds(2));
        Assert.DoesNotContain(party.Output, l => l.Contains("Toast: Dancer 1", StringComparison.Ordinal));
    }
}
