using System.Diagnostics;
using Sorvanta.App;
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

    [Fact]
    public void Stopping_a_dancer_that_already_ended_does_nothing()
    {
        using var child = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        child.WaitForExit();
        DancerProcesses.Stop(child, TimeSpan.FromMilliseconds(100));
        Assert.Equal(0, child.ExitCode);
    }
}
