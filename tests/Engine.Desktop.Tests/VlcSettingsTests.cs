/*
 * Checks how the audio output list is chosen and which library messages are logged, using made-up
 * inputs. Choose receives its environment and file lookups as delegates, so each row can describe
 * a different machine.
 */
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

public class VlcSettingsTests
{
    [Theory]
    [InlineData(null, null, false, false, "adummy")]
    [InlineData(null, "/run/user/1000", true, true, "pulse,alsa,adummy")]
    [InlineData("tcp:127.0.0.1", null, false, false, "pulse,adummy")]
    [InlineData(null, "/run/user/1000", false, true, "alsa,adummy")]
    public void Audio_goes_to_the_sound_server_or_card_when_there_is_one_and_never_fails_without(
        string? pulseServer, string? runtimeDir, bool pulseSocket, bool soundCard, string expected)
    {
        // Variables other than these two read as unset.
        string? Env(string name) => name switch { "PULSE_SERVER" => pulseServer, "XDG_RUNTIME_DIR" => runtimeDir, _ => null };
        // The socket exists only under /run/user/1000, matching the runtime directory in the rows.
        // A set PULSE_SERVER yields pulse even with no socket, and adummy ends every expected
        // list.
        bool Exists(string path) => (pulseSocket && path == "/run/user/1000/pulse/native") || (soundCard && path == "/dev/snd/controlC0");

        Assert.Equal(expected, VlcAudioOutput.Choose(Env, Exists));
    }

    [Theory]
    [InlineData(true, false, "main", "Failed to create video converter", false)]
    [InlineData(true, false, "main", "Failed to adapt decoder format to display", false)]
    [InlineData(false, false, "main", "looking for demux module", false)]
    [InlineData(false, true, "mp4", "STTS table of 1 entries", false)]
    [InlineData(false, true, "http", "cannot connect to 127.0.0.1:80", true)]
    [InlineData(true, false, "filesystem", "cannot open file /x.mp4 (No such file or directory)", true)]
    public void Only_errors_and_failure_warnings_that_matter_reach_the_log(bool isError, bool isWarning, string module, string message, bool kept)
    {
        // The level alone does not decide: some errors are dropped and a failed connection is kept
        // though it is only a warning.
        var line = new VlcLogFilter().Filter(isError, isWarning, module, message);

        Assert.Equal(kept, line is not null);
        if (kept)
        {
            Assert.Equal($"video: {module}: {message}", line);
        }
    }

    [Fact]
    public void A_line_repeated_by_the_library_is_logged_once()
    {
        // One filter serves all three calls, since it must remember the earlier line; the third
        // shows that a different message still passes.
        var filter = new VlcLogFilter();

        Assert.NotNull(filter.Filter(true, false, "avcodec", "decoding error"));
        Assert.Null(filter.Filter(true, false, "avcodec", "decoding error"));
        Assert.NotNull(filter.Filter(true, false, "avcodec", "another error"));
    }
}
