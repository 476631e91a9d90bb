/*
 * Runs two displays, each with one bot dancer, against one backend and relay, then stops the
 * second display while both rooms are dancing. The second dancer must log the disconnection, while
 * the first room plays through to its results with one end board holding one entry.
 */
using Xunit;
using static Sorvanta.EndToEnd.Tests.Party.PartyChecks;

namespace Sorvanta.EndToEnd.Tests.Party;

// Two parties on one machine share the services: one leaving must not touch the other's room.
public sealed class TwoRoomsTests
{
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(60);
    private const string Disconnected = "All displays are disconnected";

    [Fact]
    public async Task The_display_of_one_room_leaving_mid_song_drops_its_own_dancer_and_not_the_other_room_s()
    {
        await using var party = await TestParty.StartAsync();
        var first = party.Display("display-1");
        await first.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var second = party.RoomDisplay("second", "display-2");
        await second.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var firstDancer = party.Dancer("phone-1", "--bot-songs", "1");
        var secondDancer = party.RoomDancer("second", "phone-2");
        // Both waits come before the stop, so each room has entered its dance when the second
        // display goes.
        await first.OnScreenAsync("DuringDanceOnDispaly", Road);
        await second.OnScreenAsync("DuringDanceOnDispaly", Road);

        Assert.True(second.Stop(TimeSpan.FromSeconds(20)), "the second display did not close");

        await secondDancer.LineAsync(l => l.Contains(Disconnected, StringComparison.Ordinal), Road);
        await first.OnScreenAsync("DanceCompleteOnDisplay", Road);
        await firstDancer.OnScreenAsync("DanceComplete", Road);
        // Looked at only once this dancer has reached its results, so the lines cover the rest of
        // its song after the other display left.
        Assert.DoesNotContain(firstDancer.Lines, l => l.Contains(Disconnected, StringComparison.Ordinal));
        DancedEveryMove(firstDancer, dances: 1);
        var board = Assert.Single(EndBoards(first));
        Assert.Single(board);
    }
}
