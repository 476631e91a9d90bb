using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.Desktop.Tests.App;

/// <summary>How long a device of a chaos party may offer a person nothing to press, read from its reports.</summary>
public sealed class ChaosIdleTests
{
    // A phone started at 0 s offers nothing on a screen from 30 s, and something again (on the part choice) at `until`.
    [Theory]
    [InlineData("SongLoading", 44.0, null, false)]
    [InlineData("SongLoading", 46.5, null, true)]
    [InlineData("SongLoading", 46.5, 28.0, false)] // it was frozen just before: the relay's drop is its own stretch
    [InlineData("WaitingForNextSong", 46.5, null, false)] // a late joiner waits out the room's song
    [InlineData("WaitingForNextSongOnDisplay", 70.0, null, false)]
    [InlineData("WaitingForNextSong", 80.0, null, true)] // longer than any song: the room forgot it
    [InlineData("DanceComplete", 46.5, null, true)]
    public void A_device_offers_something_again_within_the_recovery_time_or_a_song_when_it_waits_for_the_next(string screen, double until, double? frozenAt,
        bool broken)
    {
        var phone = new ChaosHeard("dancer-0", IsDisplay: false, StartedAt: 0, GoneAt: null,
        [
            (20.0, "i: @ 1:2:3.4: Bot: offers 3 on SongSelection"),
            (30.0, $"i: @ 1:2:3.4: Bot: offers 0 on {screen}"),
            (33.0, $"i: @ 1:2:3.4: Bot: offers 0 on {screen}"),
            (until, "i: @ 1:2:3.4: Bot: offers 4 on DancerSelection"),
        ])
        {
            Frozen = frozenAt is { } f ? [(f, f + 5.1)] : [],
        };

        var idle = ChaosVerdict.Idle([phone], [(25.0, "dancer-3 joins late")], end: 100).ToList();

        if (broken)
        {
            Assert.Equal($"dancer-0 offers nothing on {screen} from 30.0 s for {until - 30:0.0} s (after \"dancer-3 joins late\")", Assert.Single(idle));
        }
        else
        {
            Assert.Empty(idle);
        }
    }
}
