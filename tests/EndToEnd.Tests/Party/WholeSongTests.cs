using Xunit;
using static Sorvanta.EndToEnd.Tests.Party.PartyChecks;

namespace Sorvanta.EndToEnd.Tests.Party;

// A display and two bot dancers, each in its own process against the loopback backend and relay, dance a song and play it again.
public sealed class WholeSongTests
{
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Two_bots_dance_a_song_twice_and_every_score_the_room_reports_adds_up()
    {
        await using var party = await TestParty.StartAsync();
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var dancers = party.Dancers(["phone-1", "phone-2"], "--bot-songs", "2");

        await display.OnScreenAsync("DanceCompleteOnDisplay", Road, nth: 2);
        foreach (var dancer in dancers)
        {
            await dancer.OnScreenAsync("DanceComplete", Road, nth: 2);
        }

        InOrder(DisplayRoad, display.Screens);
        var boards = EndBoards(display);
        Assert.Equal(2, boards.Count);
        foreach (var dancer in dancers)
        {
            InOrder(DancerRoad, dancer.Screens);
            DancedEveryMove(dancer, dances: 2);
            FinalIsLastRunningTotal(dancer);
        }
        var dances = dancers.SelectMany(Dances).ToArray();
        for (var song = 1; song <= 2; song++)
        {
            var board = boards[song - 1];
            Assert.Equal(2, board.Count);
            BoardHolds(board, dances.Where(d => d.Number == song));
        }
        // Each play was reported once as it began and once at its end.
        var users = dances.Select(d => d.User).Distinct().ToArray();
        Assert.Equal(2, users.Length);
        Assert.All(users, u => Assert.Equal(2, party.Succeeded("VideoMaster/songPlay").GetValueOrDefault(u)));
        Assert.All(users, u => Assert.Equal(2, party.Succeeded("VideoMaster/songCompleted").GetValueOrDefault(u)));

        // The party ends: the dancers close, then the display, which releases its room number; every process ends well.
        Assert.All(dancers, d => Assert.True(d.Stop(TimeSpan.FromSeconds(10))));
        Assert.True(display.Stop(TimeSpan.FromSeconds(10)));
        Assert.All(party.Devices, d => Assert.Equal(0, d.ExitCode));
        Assert.Single(party.Succeeded("User/releaseRoom"));
    }
}
