using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>A display's stalls without a scene: other displays hold it until the last of them resumes; its own stall keeps its start.</summary>
public sealed class StallCoordinationTests
{
    // Actors that report a stall (+) or a resume (-) in turn, and after each whether the display is still held.
    [Theory]
    [InlineData("+5 +6 -5 -6", "True True True False")]
    [InlineData("+5 +5 -5", "True True False")] // a repeated report counts once
    [InlineData("+5 -6 -5", "True True False")] // a resume from a display that never stalled releases nothing
    public void The_display_plays_on_only_when_the_last_display_holding_it_resumes(string reports, string held)
    {
        var stalls = new StallCoordination();
        var expected = held.Split(' ').Select(bool.Parse).ToArray();
        var steps = reports.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            var actor = int.Parse(steps[i][1..], System.Globalization.CultureInfo.InvariantCulture);
            if (steps[i][0] == '+')
            {
                stalls.HeldBy(actor);
            }
            else
            {
                Assert.Equal(!expected[i], stalls.ReleasedBy(actor));
            }

            Assert.Equal(expected[i], stalls.HeldByOthers);
        }
    }

    [Fact]
    public void The_own_stall_keeps_when_it_began_until_the_video_runs_again_and_a_new_song_clears_everything()
    {
        var stalls = new StallCoordination();
        stalls.OwnVideoRanDry(12.5f);
        stalls.HeldBy(4);

        Assert.Equal((true, 12.5f), (stalls.OwnStall, stalls.OwnStallSince));
        stalls.OwnVideoRunsAgain();
        Assert.Equal((false, -1f, true), (stalls.OwnStall, stalls.OwnStallSince, stalls.IsHeldBy(4)));
        stalls.OwnVideoRanDry(20f);
        stalls.Clear();
        Assert.Equal((false, -1f, false), (stalls.OwnStall, stalls.OwnStallSince, stalls.HeldByOthers));
    }
}
