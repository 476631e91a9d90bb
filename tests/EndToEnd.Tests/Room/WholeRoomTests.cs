/*
 * Plays one song with a display and two bots, then checks screens, moves and the final board from
 * what the devices logged. Frames run only inside StepUntil, so the test steps to a condition and
 * then asserts.
 */
using Xunit;
using Xunit.Abstractions;
using static Sorvanta.EndToEnd.Tests.Party.PartyChecks;

namespace Sorvanta.EndToEnd.Tests.Room;

// A display and two bot dancers, all in this process on one stepped clock, against the loopback backend and relay.
public sealed class WholeRoomTests(ITestOutputHelper output)
{
    /// <summary>
    /// Clock seconds allowed for each wait. At no more than 12 times wall speed, using all 300
    /// takes at least 25 real seconds.
    /// </summary>
    private const double Road = 300;

    [Fact]
    public async Task A_display_and_two_dancers_in_one_process_dance_a_song_and_the_board_ranks_both_by_their_graded_moves()
    {
        await using var room = await InProcessRoom.StartAsync();
        var display = room.Display("display-1");
        // The room must be open before the dancers exist, because they join by the code the
        // display writes.
        room.StepUntil(() => display.Arrivals("WaitingForAdminOnDisplay") > 0, Road, "the display's open room");
        var dancers = room.Dancers("phone-1", "phone-2");

        room.StepUntil(() => display.Arrivals("DanceCompleteOnDisplay") > 0 && dancers.All(d => d.Arrivals("DanceComplete") > 0), Road,
            "every device's results");

        InOrder(DisplayRoad, display.Screens);
        var dances = dancers.SelectMany(Dances).ToArray();
        foreach (var dancer in dancers)
        {
            InOrder(DancerRoad, dancer.Screens);
            DancedEveryMove(dancer, dances: 1);
            FinalIsLastRunningTotal(dancer);
        }
        Assert.Equal(2, dances.Select(d => d.User).Distinct().Count());
        var board = Assert.Single(EndBoards(display));
        Assert.Equal(2, board.Count);
        BoardHolds(board, dances);
        // A user without a recorded call counts as 0 and fails, as does one reported twice.
        Assert.All(dances, d => Assert.Equal(1, room.Services.Succeeded("VideoMaster/songCompleted").GetValueOrDefault(d.User)));
        output.WriteLine($"{room.Seconds:0} clock seconds in {room.Wall.TotalSeconds:0.0} s; board: {string.Join(", ", board)}");
    }
}
