/*
 * Checks how long a room keeps the slot of a member whose connection ended, and how long a room
 * without connected members lives on. The relay comes from the inherited StartRelayAsync, and its
 * Clock is moved by hand, so a time to live passes at once, while network traffic runs in real
 * time and is awaited through Pump.UntilAsync. A test typically joins, drops or leaves, advances
 * the clock, and then goes through the lobby again to rejoin, join or create. The actor number
 * shows the outcome: the old number means the slot was taken back, a higher one means a new
 * member.
 */
namespace Sorvanta.Relay.Tests;

public class KeptSlotTests : RoomBehaviourTests
{
    [Fact]
    public async Task A_dropped_member_rejoins_within_the_ttl_with_its_actor_number()
    {
        await using var relay = await StartRelayAsync();
        var (display, phone) = await DisplayAndDroppedPhoneAsync(relay);
        // A drop is reported as a Leave with IsInactive true: the member stays in the room's list
        // and is still counted, so PlayerCount remains 2.
        Assert.Equal(true, display.EventsAbout(RelayEventCode.Leave, 2).Single()[RelayParameterCode.IsInactive]);
        Assert.True(display.CurrentRoom!.GetPlayer(2)!.IsInactive);
        Assert.Equal(2, display.CurrentRoom.PlayerCount);

        // Stops one second short of the time to live. The clock then stands still, so a slow
        // reconnection cannot use up the rest.
        relay.Clock!.Advance(TimeSpan.FromMilliseconds(RelayDefaults.PlayerTtl - 1000));
        Assert.True(phone.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the reconnection", phone);
        Assert.True(phone.RejoinRoom("1000"));
        // The first Join about actor 2 is from the original entry, the second from the rejoin; the
        // display must have handled both before its view of the player is checked.
        await Pump.UntilAsync(() => phone.InRoom && display.EventsAbout(RelayEventCode.Join, 2).Count() == 2, "the rejoin", display, phone);

        Assert.Equal(2, phone.ActorNumber);
        Assert.False(display.CurrentRoom!.GetPlayer(2)!.IsInactive);
        // Sorted first, so the check does not depend on the order in which Players holds its keys.
        Assert.Equal([1, 2], phone.CurrentRoom!.Players.Keys.Order());
        Assert.True(phone.RaiseEvent(10, new Dictionary<string, object?> { ["userId"] = 7 }));
        await Pump.UntilAsync(() => display.EventsWithCode(10).Any(), "an event after the rejoin", display, phone);
        Assert.Equal(2, display.EventsWithCode(10).Single().Sender);
    }

    [Fact]
    public async Task A_kept_slot_expires_after_the_ttl_and_its_member_comes_back_as_a_new_actor()
    {
        await using var relay = await StartRelayAsync();
        var (display, phone) = await DisplayAndDroppedPhoneAsync(relay);

        // Advances by exactly the time to live, so the slot has to count as expired at the
        // boundary and not only past it.
        relay.Clock!.Advance(TimeSpan.FromMilliseconds(RelayDefaults.PlayerTtl));
        // The drop gave the first Leave, with IsInactive true; the expiry gives a second with
        // false, which takes the player off the display's list.
        await Pump.UntilAsync(() => display.EventsAbout(RelayEventCode.Leave, 2).Count() == 2, "the expiry report", display);
        Assert.Equal(false, display.EventsAbout(RelayEventCode.Leave, 2).Last()[RelayParameterCode.IsInactive]);
        Assert.Null(display.CurrentRoom!.GetPlayer(2));

        Assert.True(phone.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the reconnection", phone);
        Assert.True(phone.RejoinRoom("1000"));
        // Waits for the response, not for a state: a refused rejoin ends in JoinedLobby, where the
        // client also was before it asked.
        await Pump.UntilAsync(() => phone.LastResponse(RelayOperationCode.RejoinRoom) is not null, "the refused rejoin", phone);
        Assert.Equal(ClientState.JoinedLobby, phone.State);
        Assert.Equal(RelayErrorCode.SlotNotFound, phone.LastResponse(RelayOperationCode.RejoinRoom)!.ReturnCode);

        Assert.True(phone.JoinRoom("1000"));
        await Pump.UntilAsync(() => phone.InRoom, "the fresh join", phone);
        // Numbers 1 and 2 have been given out, and the expired 2 is not used again, so the next is
        // 3.
        Assert.Equal(3, phone.ActorNumber);
    }

    [Fact]
    public async Task A_plain_join_while_the_slot_is_kept_takes_the_slot_back()
    {
        await using var relay = await StartRelayAsync();
        await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        phone.Disconnect();
        await Pump.UntilAsync(() => phone.State == ClientState.Disconnected, "the drop", phone);

        Assert.True(phone.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the reconnection", phone);
        Assert.True(phone.JoinRoom("1000"));
        await Pump.UntilAsync(() => phone.InRoom, "the join", phone);

        // A new member would have been actor 3, in a room counting three with the kept slot; 2 and
        // 2 show that JoinRoom took the old slot.
        Assert.Equal(2, phone.ActorNumber);
        Assert.Equal(2, phone.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public async Task A_new_connection_of_the_same_client_takes_over_a_slot_the_relay_still_thinks_alive()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var stale = await relay.ClientInRoomAsync("phone", "1000");
        var fresh = relay.NewClient("phone again");
        // The shared UserId is what makes the relay see both connections as the same client.
        fresh.UserId = stale.UserId;
        Assert.True(fresh.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => fresh.State == ClientState.JoinedLobby, "the second connection", fresh);

        Assert.True(fresh.RejoinRoom("1000"));
        // The test never disconnects the stale client, so its Disconnected state can only come
        // from losing its connection. It is pumped along with the others so that it notices.
        await Pump.UntilAsync(() => fresh.InRoom && stale.State == ClientState.Disconnected, "the take-over", display, stale, fresh);

        Assert.Equal(2, fresh.ActorNumber);
        // The last two statuses, in order: first the reason the relay gave, then the disconnect
        // itself.
        Assert.Equal([StatusCode.DisconnectByServerLogic, StatusCode.Disconnect], stale.Statuses[^2..]);
        Assert.True(display.RaiseEvent(14, null));
        await Pump.UntilAsync(() => fresh.EventsWithCode(14).Any(), "an event at the new connection", display, fresh);
    }

    [Fact]
    public async Task A_room_whose_members_all_dropped_lives_while_a_slot_is_kept_then_goes()
    {
        await using var relay = await StartRelayAsync();
        // The display is the room's only member, so once it drops, its slot, kept for 5000 ms, is
        // what holds the room.
        var display = await relay.ClientInRoomAsync("display", "1000", new RoomOptions { PlayerTtl = 5000 });
        display.Disconnect();
        await Pump.UntilAsync(() => display.State == ClientState.Disconnected, "the drop", display);
        var other = await relay.ConnectedClientAsync("other");

        Assert.True(other.CreateRoom("1000"));
        await Pump.UntilAsync(() => other.State == ClientState.JoinedLobby, "the refused create", other);
        Assert.Equal(RelayErrorCode.RoomAlreadyExists, other.Responses[^1].ReturnCode);

        relay.Clock!.Advance(TimeSpan.FromMilliseconds(5000));
        await CreateOnceRemovedAsync(other, "1000");
    }

    [Fact]
    public async Task An_empty_room_stays_for_its_empty_room_ttl()
    {
        await using var relay = await StartRelayAsync();
        // The ID property marks this room, so the last check can tell a newly made room of the
        // same name from this one.
        var display = await relay.ClientInRoomAsync("display", "1000", new RoomOptions { EmptyRoomTtl = 10000, CustomRoomProperties = { ["ID"] = "1000" } });
        Assert.True(display.LeaveRoom());
        await Pump.UntilAsync(() => display.State == ClientState.JoinedLobby, "the leave", display);

        Assert.True(display.JoinRoom("1000"));
        await Pump.UntilAsync(() => display.InRoom, "the join into the empty room", display);
        // The same client gets number 2 because LeaveRoom gave up slot 1, while the surviving room
        // went on counting.
        Assert.Equal(2, display.ActorNumber);
        Assert.True(display.LeaveRoom());
        await Pump.UntilAsync(() => display.State == ClientState.JoinedLobby, "the second leave", display);

        var other = await relay.ConnectedClientAsync("other");
        Assert.True(other.CreateRoom("1000"));
        await Pump.UntilAsync(() => other.State == ClientState.JoinedLobby, "the refused create", other);
        Assert.Equal(RelayErrorCode.RoomAlreadyExists, other.Responses[^1].ReturnCode);

        // The clock has not moved before this, so the full 10000 ms pass after the second leave.
        relay.Clock!.Advance(TimeSpan.FromMilliseconds(10000));
        await CreateOnceRemovedAsync(other, "1000");
        Assert.False(other.CurrentRoom!.CustomProperties.ContainsKey("ID"));
    }

    /// <summary>A display and a phone (actor 2) in room "1000", the phone's connection just ended.</summary>
    private static async Task<(RecordingClient Display, RecordingClient Phone)> DisplayAndDroppedPhoneAsync(RelayTestServer relay)
    {
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        phone.Disconnect();
        // Waits for both sides: the display must have recorded the Leave, which callers go on to
        // count, and the phone must be Disconnected before it can connect again.
        await Pump.UntilAsync(
            () => display.EventsAbout(RelayEventCode.Leave, 2).Any() && phone.State == ClientState.Disconnected,
            "the drop report", display, phone);
        return (display, phone);
    }

    /// <summary>Tries to create the room until the relay's sweep has removed the old one of that name.</summary>
    private static async Task CreateOnceRemovedAsync(RecordingClient client, string room)
    {
        // The sweep runs in real time after the clock has moved, so early attempts may still be
        // refused. Only RoomAlreadyExists is accepted as a refusal, and 100 attempts bound the
        // loop.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            Assert.True(client.CreateRoom(room));
            // Relies on CreateRoom putting the client into Joining before it returns; the answer
            // then moves it to Joined or back out.
            await Pump.UntilAsync(() => client.State != ClientState.Joining, "the create's answer", client);
            if (client.State == ClientState.Joined)
            {
                // Actor 1 shows that the room is new and not the old one entered again.
                Assert.Equal(1, client.ActorNumber);
                return;
            }
            Assert.Equal(RelayErrorCode.RoomAlreadyExists, client.Responses[^1].ReturnCode);
        }
        Assert.Fail($"Room {room} was never removed.");
    }
}
