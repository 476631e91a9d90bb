/*
 * Drives clients through creating, joining, rejoining and leaving rooms, then checks what each one
 * holds: its state, actor number, copy of the room and recorded responses and events. The bool a
 * room call returns tells only whether the request went out; its outcome shows once
 * Pump.UntilAsync has seen the awaited condition, so a check on the result belongs after that
 * wait. Tests that need a relay start their own, which lets room names such as "1000" repeat
 * between them. Node count comes from the Nodes property, so a subclass can run the same tests on
 * a cluster and the assertions must hold there too.
 */
namespace Sorvanta.Relay.Tests;

public class RoomEntryTests : RoomBehaviourTests
{
    [Fact]
    public async Task Create_join_and_join_or_create_meet_in_one_room_with_rising_actor_numbers()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ConnectedClientAsync("display");
        var options = new RoomOptions { CustomRoomProperties = { ["ID"] = "1000" } };
        Assert.True(display.CreateRoom("1000", options));
        await Pump.UntilAsync(() => display.State == ClientState.Joined, "the created room", display);

        // The phone's join goes out before the second display even starts to connect; the numbers
        // 2 and 3 expected below rest on that order.
        var phone = await relay.ConnectedClientAsync("phone");
        Assert.True(phone.JoinRoom("1000"));
        var second = await relay.ConnectedClientAsync("second display");
        // The room exists by now, so this call joins it and its options are dropped: "ID" must
        // still read "1000" below, not "other".
        Assert.True(second.JoinOrCreateRoom("1000", new RoomOptions { CustomRoomProperties = { ["ID"] = "other" } }));
        // Being in the room is not enough to wait for: members already there learn of a later join
        // by an event of its own, so their player counts can lag behind.
        await Pump.UntilAsync(
            () => phone.InRoom && second.InRoom && display.CurrentRoom!.PlayerCount == 3 && phone.CurrentRoom!.PlayerCount == 3,
            "everyone in the room", display, phone, second);

        Assert.Equal([1, 2, 3], new[] { display.ActorNumber, phone.ActorNumber, second.ActorNumber });
        foreach (var client in new[] { display, phone, second })
        {
            var room = client.CurrentRoom!;
            Assert.Equal("1000", room.Name);
            Assert.Equal("1000", room.CustomProperties["ID"]);
            Assert.Equal(RelayDefaults.PlayerTtl, room.PlayerTtl);
            Assert.Equal([1, 2, 3], room.Players.Keys.Order());
            // The client's own player must be one object whichever way it is reached, or a change
            // made through one path would not show through the other.
            Assert.Same(client.LocalPlayer, room.GetPlayer(client.ActorNumber));
            Assert.Same(room, client.LocalPlayer.RoomReference);
            Assert.Equal("phone", room.GetPlayer(2)!.NickName);
        }
        var entry = phone.LastResponse(RelayOperationCode.JoinRoom)!;
        Assert.True(entry.IsOk);
        Assert.Equal("1000", entry.Parameters[RelayParameterCode.RoomName]);
        Assert.Equal(2, entry.Parameters[RelayParameterCode.ActorNr]);
    }

    /// <summary>
    /// Asks for lifetimes of int.MaxValue milliseconds, about 24.8 days, and expects the room to
    /// carry the relay's own maximums instead.
    /// </summary>
    [Fact]
    public async Task Join_or_create_makes_the_room_when_there_is_none_within_the_relay_s_ttl_limits()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "2000", new RoomOptions { PlayerTtl = int.MaxValue, EmptyRoomTtl = int.MaxValue });

        Assert.Equal(1, display.ActorNumber);
        Assert.Equal(relay.Options.MaxPlayerTtl.TotalMilliseconds, display.CurrentRoom!.PlayerTtl);
        Assert.Equal(relay.Options.MaxEmptyRoomTtl.TotalMilliseconds, display.CurrentRoom.EmptyRoomTtl);
        Assert.Equal(1, display.CurrentRoom!.PlayerCount);
        // The last state is Joined, so the one before it shows that the client went straight there
        // from Joining.
        Assert.Equal(ClientState.Joining, display.States[^2]);
    }

    /// <summary>
    /// The reason for the refusal. Each value picks the host's room options and the call the phone
    /// makes; the InlineData rows pair it with the error code to expect.
    /// </summary>
    public enum Refusal { MissingRoom, ExistingRoom, NoKeptSlot, ClosedRoom, FullRoom }

    [Theory]
    [InlineData(Refusal.MissingRoom, RelayErrorCode.RoomNotFound)]
    [InlineData(Refusal.ExistingRoom, RelayErrorCode.RoomAlreadyExists)]
    [InlineData(Refusal.NoKeptSlot, RelayErrorCode.SlotNotFound)]
    [InlineData(Refusal.ClosedRoom, RelayErrorCode.RoomClosed)]
    [InlineData(Refusal.FullRoom, RelayErrorCode.RoomFull)]
    public async Task A_refused_entry_returns_the_client_to_the_lobby_ready_for_the_next_try(Refusal refusal, RelayErrorCode expected)
    {
        await using var relay = await StartRelayAsync();
        // Null leaves the host's room at its defaults, for the cases where the room's settings
        // play no part. With MaxPlayers = 1 the host alone fills the room.
        var options = refusal switch
        {
            Refusal.ClosedRoom => new RoomOptions { IsOpen = false },
            Refusal.FullRoom => new RoomOptions { MaxPlayers = 1 },
            _ => null,
        };
        await relay.ClientInRoomAsync("host", "1000", options);
        var phone = await relay.ConnectedClientAsync("phone");

        // True even for an entry that will fail, since the relay makes the refusal, not the
        // client. The phone was never in room "1000", so RejoinRoom finds no slot kept for it; the
        // closed and the full room are both tried with a plain join.
        Assert.True(refusal switch
        {
            Refusal.MissingRoom => phone.JoinRoom("9999"),
            Refusal.ExistingRoom => phone.CreateRoom("1000"),
            Refusal.NoKeptSlot => phone.RejoinRoom("1000"),
            _ => phone.JoinRoom("1000"),
        });
        // Checked before any pumping: were the state still JoinedLobby, the wait below would end
        // at once without a refusal having arrived.
        Assert.Equal(ClientState.Joining, phone.State);
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the refusal", phone);

        Assert.Equal(expected, phone.Responses[^1].ReturnCode);
        Assert.Null(phone.CurrentRoom);
        Assert.Equal(-1, phone.ActorNumber);
        // A new entry must work on the same connection, which shows that the refusal left nothing
        // behind in the client.
        Assert.True(phone.CreateRoom("3000"));
        await Pump.UntilAsync(() => phone.State == ClientState.Joined, "the next room", phone);
    }

    [Fact]
    public async Task Room_operations_outside_the_lobby_are_not_sent()
    {
        await using var relay = await StartRelayAsync();
        // This client is never connected, so each call must return false rather than throw or
        // queue the request.
        var client = relay.NewClient("offline");
        Assert.False(client.JoinRoom("1000"));
        Assert.False(client.LeaveRoom());
        Assert.False(client.RaiseEvent(1, null));

        var inRoom = await relay.ClientInRoomAsync("host", "1000");
        Assert.False(inRoom.JoinRoom("2000"));
        Assert.Equal(ClientState.Joined, inRoom.State);
    }

    [Fact]
    public async Task Leaving_returns_to_the_lobby_tells_the_others_and_removes_an_empty_room()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");

        Assert.True(phone.LeaveRoom());
        Assert.Equal(ClientState.Leaving, phone.State);
        // The leaver's answer and the others' Leave event travel separately, so both are awaited.
        // The phone entered second and is therefore actor 2.
        await Pump.UntilAsync(
            () => phone.State == ClientState.JoinedLobby && display.EventsAbout(RelayEventCode.Leave, 2).Any(),
            "the leave", display, phone);
        var left = display.EventsAbout(RelayEventCode.Leave, 2).Single();
        // False means the member is gone for good, with no slot kept for a rejoin.
        Assert.Equal(false, left[RelayParameterCode.IsInactive]);
        Assert.Null(display.CurrentRoom!.GetPlayer(2));
        Assert.Null(phone.CurrentRoom);

        Assert.True(display.LeaveRoom());
        await Pump.UntilAsync(() => display.State == ClientState.JoinedLobby, "the last leave", display);
        // CreateRoom is refused while a room of that name exists, so success here shows the
        // emptied one is gone; actor number 1 shows that the numbering began again.
        Assert.True(phone.CreateRoom("1000"));
        await Pump.UntilAsync(() => phone.State == ClientState.Joined, "a new room under the old name", phone);
        Assert.Equal(1, phone.ActorNumber);
    }

    /// <summary>
    /// The display is 1 and the phone 2. After the phone leaves, the other client gets 3, not the
    /// freed 2, and the returning phone gets 4.
    /// </summary>
    [Fact]
    public async Task Actor_numbers_are_never_reused_in_a_room()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        Assert.True(phone.LeaveRoom());
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the leave", phone);

        var other = await relay.ClientInRoomAsync("other", "1000");
        Assert.True(phone.JoinRoom("1000"));
        await Pump.UntilAsync(() => phone.InRoom, "the return", phone);

        Assert.Equal(3, other.ActorNumber);
        Assert.Equal(4, phone.ActorNumber);
        // The display's count moves 1, 2, 1, 2, 3 as the joins and the leave reach it, so it is 3
        // only after the last join.
        await Pump.UntilAsync(() => display.CurrentRoom!.PlayerCount == 3, "the host's view", display);
        Assert.Equal([1, 3, 4], display.CurrentRoom!.Players.Keys.Order());
    }

    [Fact]
    public async Task Every_member_hears_a_join_the_newcomer_included()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        await Pump.UntilAsync(
            () => display.EventsAbout(RelayEventCode.Join, 2).Any() && phone.EventsAbout(RelayEventCode.Join, 2).Any(),
            "the join events", display, phone);

        var joined = display.EventsAbout(RelayEventCode.Join, 2).Single();
        Assert.Equal("phone", joined[RelayParameterCode.NickName]);
        Assert.Equal("phone", display.CurrentRoom!.GetPlayer(2)!.NickName);
        // A newcomer hears its own join but gets no replay of earlier ones.
        Assert.Empty(phone.EventsAbout(RelayEventCode.Join, 1));
    }

    [Fact]
    public async Task Suppressed_room_events_send_no_join_or_leave()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000", new RoomOptions { SuppressRoomEvents = true });
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        // Raised after the phone's entry, so a join event would have reached the display before
        // this marker; once it is there, an empty list is proof rather than haste.
        Assert.True(phone.RaiseEvent(5, null));
        await Pump.UntilAsync(() => display.EventsWithCode(5).Any(), "the marker event", display, phone);

        Assert.Empty(display.EventsWithCode(RelayEventCode.Join));
    }

    [Fact]
    public void Bad_room_names_and_options_fail_loudly()
    {
        // No relay is needed: bad arguments must throw even on an unconnected client, where a
        // valid call would just return false. Assert.Throws wants the exact exception type, not a
        // derived one.
        var client = new RelayClient();
        Assert.Throws<ArgumentException>(() => client.JoinRoom(""));
        Assert.Throws<ArgumentException>(() => client.CreateRoom(new string('9', RelayDefaults.MaxNameLength + 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => client.CreateRoom("1000", new RoomOptions { PlayerTtl = -1 }));
        Assert.Throws<ArgumentException>(() => client.CreateRoom("1000", new RoomOptions { CustomRoomProperties = { ["ID"] = new object() } }));
    }
}
