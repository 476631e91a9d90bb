/*
 * Checks the launcher's --author mode from the command line inward. One test runs the launcher
 * headless for ten frames and judges the run by its exit code and captured log; the other checks
 * that a display profile is refused, both by the option parser and by the launcher.
 */
using Sorvanta.App;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public class AuthorLaunchTests
{
    /// <summary>
    /// Phone is expected with or without --device, so both rows must give the same result.
    /// </summary>
    [Theory]
    [InlineData("--author")]
    [InlineData("--author", "--device", "phone")]
    public void Author_opens_the_gesture_authoring_tool_on_a_phone_profile_and_its_template_folder(params string[] args)
    {
        // Capturing starts before the launch because the profile line is among those checked.
        using var log = EngineLog.Capture();
        var code = Launcher.Run([.. args, "--headless", "--frames", "10", "--profile", "e2e-author"], new SteppedClock());

        Assert.Equal(0, code);
        // The expected path ends in a slash, as the logged one must.
        var folder = Path.Combine(DeviceProfile.DefaultRootFolder("e2e-author"), "Documents", "Gesture Data") + "/";
        Assert.Contains(log.Lines, l => l.Contains("Device profile: e2e-author", StringComparison.Ordinal) && l.Contains("Phone", StringComparison.OrdinalIgnoreCase));
        // The tool's start step logs the template folder, and the launcher what the tool found there.
        var opened = Assert.Single(log.Lines, l => l.Contains("Gesture authoring: 0 saved templates in ", StringComparison.Ordinal));
        Assert.Contains(folder, opened, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.EndsWith("Ran 10 frames; quitting.", StringComparison.Ordinal));
        // No game: no relay, no backend, no screens of the game.
        Assert.DoesNotContain(log.Lines, l => l.Contains("PhotonManager is at", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Author_on_a_display_profile_is_refused_with_the_reason()
    {
        // The parser throws with the reason, while the launcher turns the same arguments into an
        // exit code, so each is checked separately.
        var error = Assert.Throws<AppOptionsException>(() => AppOptions.Parse(["--author", "--device", "display"]));
        Assert.StartsWith("--author opens the gesture authoring tool on a phone profile", error.Message, StringComparison.Ordinal);
        using var log = EngineLog.Capture();
        Assert.Equal(Launcher.UsageError, Launcher.Run(["--author", "--device", "display", "--headless"], new SteppedClock()));
    }
}
