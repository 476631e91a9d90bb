/*
 * Checks the two text clean-ups of LogText: StripMarkup takes out rich-text tags, and
 * WithoutHeader takes off a line's leading level letter and time.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Diagnostics;

public sealed class LogTextTests
{
    /// <summary>
    /// Only known tags go, in upper or lower case, including the short form &lt;#ff8800&gt;. An
    /// unknown &lt;tag&gt; or a lone &lt; is ordinary text and must stay.
    /// </summary>
    [Theory]
    [InlineData("<color=cyan>Closing Screen==Splash</color> 3 Splash", "Closing Screen==Splash 3 Splash")]
    [InlineData("<b>Bold</b> and <size=40>big</size> <#ff8800>orange</color>", "Bold and big orange")]
    [InlineData("<COLOR=#FFF>shout</COLOR>", "shout")]
    [InlineData("score < 5 and a <tag> that is no markup", "score < 5 and a <tag> that is no markup")]
    [InlineData("no markup at all", "no markup at all")]
    public void Rich_text_markup_is_left_out_and_every_other_character_kept(string text, string plain) =>
        Assert.Equal(plain, LogText.StripMarkup(text));

    /// <summary>
    /// A head needs a known letter as well as the time, so x: stays although the rest fits. The
    /// time parts may have one digit or two.
    /// </summary>
    [Theory]
    [InlineData("w: @ 1:31:41.756: GeDefaultSettings => Save Progress", "GeDefaultSettings => Save Progress")]
    [InlineData("l: @ 23:59:59.7: Room code 6312", "Room code 6312")]
    [InlineData("No audio device is ready", "No audio device is ready")]
    [InlineData("x: @ 1:2:3.4: not the framework's head", "x: @ 1:2:3.4: not the framework's head")]
    public void The_framework_log_s_head_comes_off_and_a_line_without_one_stays_whole(string line, string text) =>
        Assert.Equal(text, LogText.WithoutHeader(line));
}
