/*
 * Runs the Launcher headless with --try-bridges and judges by its exit code and captured log which
 * screen came up.
 */
using Sorvanta.App;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public class TryBridgesTests
{
    [Theory]
    [InlineData("phone")]
    [InlineData("display")]
    public void Try_bridges_opens_the_developer_screen_instead_of_the_game(string device)
    {
        using var log = EngineLog.Capture();

        var code = Launcher.Run(["--headless", "--frames", "5", "--try-bridges", "--device", device, "--profile", "e2e-bridges-" + device], new SteppedClock());

        Assert.Equal(0, code);
        Assert.Contains(log.Lines, l => l.EndsWith("Bridges screen: 22 operations", StringComparison.Ordinal));
        // The absence of the WebServices line shows that the game's services weren't brought up
        // behind the developer screen.
        Assert.DoesNotContain(log.Lines, l => l.Contains("WebServices is at", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The option is a bare switch, so giving it a value ends in the usage exit code.
    /// </summary>
    [Fact]
    public void Try_bridges_takes_no_value() =>
        Assert.Equal(Launcher.UsageError, Launcher.Run(["--headless", "--try-bridges=yes"], new SteppedClock()));
}
