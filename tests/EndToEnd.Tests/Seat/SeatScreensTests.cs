using Sorvanta.App.Seat;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Seat;

// What a phone's page says on each of the room's screens.
public sealed class SeatScreensTests
{
    // A screen the page shows while nothing is to be tapped must still say what is going on and what comes next.
    [Theory]
    [InlineData(MenuScreens.WaitingForAdmin, "The host is picking a song")]
    [InlineData(MenuScreens.SongLoading, "on its way")]
    [InlineData(MenuScreens.WaitingForNextSong, "next song")]
    public void Every_waiting_screen_of_the_page_says_what_comes_next(MenuScreens screen, string said)
    {
        Assert.Equal(SeatScreens.Waiting, SeatScreens.NameOf(screen));
        foreach (var host in new[] { false, true })
        {
            Assert.Contains(said, SeatScreens.HintOf(screen, host, part: 1) ?? string.Empty, StringComparison.Ordinal);
        }
    }
}
