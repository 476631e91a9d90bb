using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.Desktop.Tests.App;

/// <summary>Where a device of a chaos party may go when it leaves a song, read from its lines.</summary>
public sealed class ChaosLeftSongsTests
{
    // A device dances from 10 s; at 20 s it starts a slide (none when `slide` is null) and arrives on `next` at 21 s.
    // Its slide to the songs before the dance excuses nothing after it.
    [Theory]
    [InlineData("DuringDance", null, "DanceComplete", false)]
    [InlineData("DuringDance", "WaitingForAdmin", "WaitingForAdmin", false)]
    [InlineData("DuringDance", null, "SongLoading", true)]
    [InlineData("DuringDance", "WaitingForAdmin", "SongLoading", false)] // back to the songs, and the room picked again meanwhile
    [InlineData("DuringDance", "SongSelection", "SongLoading", false)]
    [InlineData("DuringDance", "SongLoading", "SongLoading", true)] // sent to a loading, never to the songs
    [InlineData("DuringDance", "WaitingForAdmin", "DancerSelection", true)]
    [InlineData("DuringDance", null, "DuringDance", true)]
    [InlineData("DuringDanceOnDispaly", "SongSelectionOnDisplay", "SongLoadingOnDisplay", false)]
    [InlineData("DuringDanceOnDispaly", null, "SongLoadingOnDisplay", true)]
    public void A_device_leaves_a_song_for_its_end_or_the_songs(string dance, string? slide, string next, bool broken)
    {
        List<(double At, string Line)> lines =
        [
            (5.0, "i: @ 1:2:3.4: Bot: on SongLoading"),
            (9.0, "l: @ 1:2:3.4: Opening with delayy -->WaitingForAdmin"),
            (10.0, $"i: @ 1:2:3.4: Bot: on {dance}"),
        ];
        if (slide is not null)
        {
            lines.Add((20.0, $"l: @ 1:2:3.4: Opening with delayy -->{slide}"));
        }
        lines.Add((21.0, $"i: @ 1:2:3.4: Bot: on {next}"));

        var left = ChaosVerdict.LeftSongs("dancer-0", lines).ToList();

        if (broken)
        {
            Assert.Equal($"dancer-0 left a song at 21.0 s for {next}, neither its end nor the songs", Assert.Single(left));
        }
        else
        {
            Assert.Empty(left);
        }
    }
}
