using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.Desktop.Tests.App;

/// <summary>The chaos party's money check: what the backend kept of each play against what its dancer recorded.</summary>
public sealed class ChaosCoinsTests
{
    // price, closed, end type at the backend, the dancer's recorded reason (null: none) -> the broken part, null when it holds
    [Theory]
    [InlineData(20, true, 1, "SongCompleted", null)] // danced to the end: charged
    [InlineData(20, true, 2, "YouLeaveRoom", null)] // left by choice: charged
    [InlineData(20, true, 4, "DisplayAdminLeave", null)] // the room stopped it: given back
    [InlineData(20, false, 0, null, null)] // still open, given back at the next start or when its time is over
    [InlineData(0, true, 1, null, null)] // a free song costs nothing whatever happens
    [InlineData(20, true, 1, null, "kept its 20 coins")] // charged with no end recorded by the dancer
    [InlineData(20, true, 1, "DisconnectedFromServer", "kept its 20 coins")] // charged though the dancer was dropped
    [InlineData(20, true, 0, "SongCompleted", "closed as end type 0")] // a danced song given back as abandoned
    public void A_play_keeps_its_price_only_when_its_dancer_danced_it_to_the_end_or_left_by_choice(int price, bool closed, int endType, string? reason, string? broken)
    {
        var play = new ChaosPlay(7, 3, price, 1000, closed, endType);
        var lines = reason is null ? [] : new[] { ("dancer-0", $"i: @ 1:2:3.4: Dance recorded: play 7, song 5, score 900, stars 2, reason {reason}") };

        var found = ChaosVerdict.Coins(lines, [play]).ToList();

        if (broken is null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, f => f.Contains(broken, StringComparison.Ordinal));
        }
    }

    // A guest's play of a paid song (it owed the price at its start) pays at its result only when no host's paying play
    // of that song in its room covered it. The host: play 7 of user 3, song 5 in room 4821, started at 1000.
    // host's room, song, guests it covered; when the guest started; what the guest paid -> the broken part, null when it holds
    [Theory]
    [InlineData("4821", 5, 0, 1002, 20, "guest play 8 of user 4 paid 20 coins though play 7 of user 3 paid for song 5 in room 4821")]
    [InlineData("4821", 5, 1, 1030, 20, "guest play 8 of user 4 paid 20 coins")] // a late joiner, during the host's song
    [InlineData("4821", 5, 0, 1002, 0, null)] // covered, as it should be
    [InlineData("4821", 5, 3, 1002, 20, null)] // the host's places were all taken
    [InlineData("9350", 5, 0, 1002, 20, null)] // a host in another room pays nothing for this one
    [InlineData("4821", 6, 0, 1002, 20, null)] // the host paid for another song
    [InlineData("4821", 5, 0, 1200, 20, null)] // a later dance of the song, long after the host's
    public void A_guest_pays_for_a_song_only_when_no_host_of_its_room_paid_for_it(string hostRoom, int hostSong, int covers, long guestStart, int guestPaid, string? broken)
    {
        ChaosPlay host = new(7, 3, 20, 1000, true, 1) { SongId = hostSong, Room = hostRoom, Covers = covers };
        ChaosPlay guest = new(8, 4, guestPaid, guestStart, true, 1) { SongId = 5, Room = "4821", Owed = 20 };
        var lines = new[] { ("dancer-0", Recorded(7, "SongCompleted")), ("dancer-1", Recorded(8, "SongCompleted")) };

        var found = ChaosVerdict.Coins(lines, [host, guest]).ToList();

        if (broken is null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, f => f.Contains(broken, StringComparison.Ordinal));
        }
    }

    private static string Recorded(long play, string reason) => $"i: @ 1:2:3.4: Dance recorded: play {play}, song 5, score 900, stars 2, reason {reason}";

    [Fact]
    public void Two_paid_starts_of_one_dancer_within_a_second_are_one_dance_charged_twice()
    {
        ChaosPlay[] plays = [new(7, 3, 20, 1000, false, 0), new(8, 3, 20, 1001, false, 0), new(9, 4, 20, 1001, false, 0), new(10, 3, 20, 1030, false, 0)];

        Assert.Equal(["coins: user 3 was charged twice at once (plays 7 and 8)"], ChaosVerdict.Coins([], plays));
    }
}
