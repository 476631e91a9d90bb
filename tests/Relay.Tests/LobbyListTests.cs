/*
 * Follows the room list that clients in the lobby hold while other clients make and leave rooms.
 * Names turns a client's list into one string, so a single comparison covers which rooms are
 * listed and in what order. Pump.UntilAsync waits for the expected string, and where a passing
 * wrong list matters, a test goes on watching or records each update.
 */
namespace Sorvanta.Relay.Tests;

/// <summary>The lobby's list of open, visible rooms: whole on entering the lobby, then every change.</summary>
public sealed class LobbyListTests
{
    /// <summary>
    /// Rooms 1000 and 2000 give "1000,2000"; an empty list gives "".
    /// </summary>
    private static string Names(RelayClient client) => string.Join(",", client.RoomList.Select(r => r.Name));

    [Fact]
    public async Task A_client_in_the_lobby_sees_rooms_come_and_go_and_gets_the_whole_list_on_coming_back()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var first = await relay.ClientInRoomAsync("first", "1000");
        var watcher = await relay.ConnectedClientAsync("watcher");
        await Pump.UntilAsync(() => Names(watcher) == "1000", "the list on entering the lobby", watcher);

        var second = await relay.ClientInRoomAsync("second", "2000", new RoomOptions { MaxPlayers = 4 });
        var hidden = await relay.ClientInRoomAsync("hidden", "3000", new RoomOptions { IsVisible = false });
        var closed = await relay.ClientInRoomAsync("closed", "4000", new RoomOptions { IsOpen = false });
        // The exact match leaves out 3000, which is invisible, and 4000, which is not open, though
        // both exist by now. The later waits for "2000" alone would time out if either turned up
        // late.
        await Pump.UntilAsync(() => Names(watcher) == "1000,2000", "the open visible room added", watcher, second, hidden, closed);
        Assert.Equal(4, watcher.RoomList.Single(r => r.Name == "2000").MaxPlayers);

        Assert.True(first.LeaveRoom());
        await Pump.UntilAsync(() => Names(watcher) == "2000" && Names(first) == "2000", "the emptied room gone, the leaver back in the lobby", watcher, first);

        Assert.True(watcher.JoinRoom("2000"));
        await Pump.UntilAsync(() => watcher.InRoom, "the watcher in a room", watcher);
        // The list is emptied inside a room, so the names seen after leaving come from a new list
        // and are not left over.
        Assert.Empty(watcher.RoomList);
        Assert.True(watcher.LeaveRoom());
        await Pump.UntilAsync(() => Names(watcher) == "2000", "the whole list again", watcher);
    }

    [Fact]
    public async Task A_room_removed_and_made_again_under_its_name_stays_listed()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var watcher = await relay.ConnectedClientAsync("watcher");
        var owner = await relay.ClientInRoomAsync("owner", "1000");
        await Pump.UntilAsync(() => Names(watcher) == "1000", "the room listed", watcher);

        Assert.True(owner.LeaveRoom());
        await Pump.UntilAsync(() => owner.State == ClientState.JoinedLobby, "the owner out", owner);
        Assert.True(owner.CreateRoom("1000"));
        await Pump.UntilAsync(() => owner.InRoom, "the room made again", owner);
        // This can hold at once, before any change has reached the watcher, so it proves little
        // alone. The loop below handles messages for at least 100 ms more (20 times 5), letting a
        // late removal show.
        await Pump.UntilAsync(() => Names(watcher) == "1000", "the room listed again", watcher);
        for (var i = 0; i < 20; i++)
        {
            watcher.Service();
            await Task.Delay(5);
        }

        Assert.Equal("1000", Names(watcher));
    }

    // The room is gone before its last member hears it left, so the list that comes with the answer no longer names it.
    [Fact]
    public async Task The_last_member_to_leave_a_room_hears_the_answer_after_the_room_is_gone()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var owner = await relay.ClientInRoomAsync("owner", "1000");
        var lists = new List<string>();
        // Subscribed after the join and before the leave, so lists[0] is the first list after
        // leaving; a wrong first list is caught even if a later one corrects it.
        owner.RoomListUpdated += () => lists.Add(Names(owner));

        Assert.True(owner.LeaveRoom());
        await Pump.UntilAsync(() => owner.State == ClientState.JoinedLobby && lists.Count > 0, "the owner back in the lobby with its list", owner);

        Assert.Equal("", lists[0]);
    }
}
