using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.Desktop.Tests.App;

/// <summary>Whether each dance a dancer finished had its badge and its results row on a display, read from the devices' lines.</summary>
public sealed class ChaosDancesTests
{
    private const double Result = 40.9;

    // One dancer (user 5) finishes a dance at 40.9 s; the display shows its badge and its row at the given moments.
    [Theory]
    [InlineData(30.0, 41.0, null, null, null, "")]
    [InlineData(30.0, null, null, null, null, "results row")]
    [InlineData(30.0, null, 40.6, null, null, "")] // its window closed as the song ended: it left the room before its results
    [InlineData(30.0, null, 41.5, null, null, "results row")] // closed after its results showed: the row was owed
    [InlineData(null, 41.0, null, null, null, "badge")]
    [InlineData(null, null, 40.6, null, null, "badge")] // leaving takes back the row, not the badge the song showed
    [InlineData(-10.0, 41.0, null, null, null, "badge")] // a badge of an earlier song is not this one's
    [InlineData(null, null, null, 39.0, null, "")] // no display left to show either
    [InlineData(30.0, null, null, 46.5, 41.0, "")] // the display froze as the song ended, then closed: it heard no final score
    [InlineData(30.0, null, null, null, 10.0, "results row")] // a freeze long before excuses nothing
    public void A_finished_dance_has_its_badge_and_its_row_unless_its_dancer_had_left(double? badgeAt, double? rowAt, double? dancerGone, double? displayGone,
        double? displayFrozen, string missing)
    {
        List<(double At, string Line)> shown = [(20.0, "i: @ 1:2:3.4: Bot: on DuringDanceOnDispaly")];
        if (badgeAt is { } b)
        {
            shown.Add((b, "i: @ 1:2:3.4: Badge for user 5, part 1"));
        }
        if (rowAt is { } r)
        {
            shown.Add((r, "i: @ 1:2:3.4: Rank: 1 for user: 5 wiht score: 1550"));
        }
        ChaosHeard[] devices =
        [
            new("display-0", IsDisplay: true, StartedAt: 0, displayGone, shown) { Frozen = displayFrozen is { } f ? [(f, f + 5.1)] : [] },
            new("dancer-1", IsDisplay: false, StartedAt: 1, dancerGone,
                [(20.1, "i: @ 1:2:3.4: Bot: on DuringDance"), (Result, "i: @ 1:2:3.4: Bot: result of dance 1 for user 5: score 1550, stars 1, rank 1")]),
        ];

        var broken = ChaosVerdict.Dances(devices).ToList();

        if (missing.Length == 0)
        {
            Assert.Empty(broken);
        }
        else
        {
            Assert.Equal($"dancer-1 (user 5) finished a dance at 40.9 s that no display gave a {missing}", Assert.Single(broken));
        }
    }
}
