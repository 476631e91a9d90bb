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

    [Fact]
    public void Two_paid_starts_of_one_dancer_within_a_second_are_one_dance_charged_twice()
    {
        ChaosPlay[] plays = [new(7, 3, 20, 1000, false, 0), new(8, 3, 20, 1001, false, 0), new(9, 4, 20, 1001, false, 0), new(10, 3, 20, 1030, false, 0)];

        Assert.Equal(["coins: user 3 was charged twice at once (plays 7 and 8)"], ChaosVerdict.Coins([], plays));
    }
}
