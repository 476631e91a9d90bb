/*
 * Runs the relay manager against a relay server on loopback and checks its calls to the session
 * links, its notifications, popups and log lines. Each test starts as a display with a server
 * running; a test that needs another role, other settings or no server calls Start again, which
 * replaces the fixture and the probe. Other members are plain relay clients from PeerInRoomAsync,
 * which show no member record until AnnounceAsync or a raise sends one. ManagerJoinedAsync stops
 * once the room is entered, while ManagerInRoomAsync goes on through the delayed announcement, so
 * tests that act within the delay use the former. Results arrive over the network, so tests wait
 * with UntilAsync before they assert.
 */
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>The relay manager against a real relay on loopback: entering, the join handshake, leaving and the connection's failures.</summary>
public sealed class PhotonManagerTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync before a test body runs, and again by each later
    /// call of Start; do not keep a copy of either across such a call.
    /// </summary>
    private RoomFixture _room = null!;
    private NotificationProbe _probe = null!;

    public async Task InitializeAsync() => await Start(DeviceType.Display);

    public async Task DisposeAsync() => await _room.DisposeAsync();

    /// <summary>
    /// Builds the fixture for a role and brings its scene up. The order matters: settings first,
    /// then the probe, then the server or a single scene step, so that the manager starts with its
    /// settings in place and the probe hears the first notification.
    /// </summary>
    private async Task Start(DeviceType role, Action<PhotonManager>? configure = null, bool withServer = true, Action<Relay.Server.RelayServerOptions>? server = null)
    {
        if (_room is not null)
        {
            // The former fixture goes first, since InitializeAsync has already started one with
            // its own server.
            await _room.DisposeAsync();
        }
        _room = new RoomFixture(role, userId: 10);
        // Has to come before the scene's first step: the test without an application id relies on
        // the manager finding the field empty at its start.
        configure?.Invoke(_room.Manager);
        _probe = _room.Scene.Add<NotificationProbe>("Probe");
        if (withServer)
        {
            await _room.StartServerAsync(server);
        }
        else
        {
            _room.Scene.Step();
        }
    }

    [Fact]
    public async Task The_first_display_in_a_room_becomes_its_host_announces_itself_and_moves_on_with_0()
    {
        // The manager enters first, alone, so it becomes host; the peer comes second and is the
        // newcomer to whom the record is sent.
        await _room.ManagerInRoomAsync("1234");
        var peer = await _room.PeerInRoomAsync("1234");
        var received = new List<EventData>();
        peer.EventReceived += received.Add;
        await _room.UntilAsync(() => received.Any(e => e.Code == (byte)GameEvents.UpdateInfo), "the manager's record for the newcomer");

        var me = _room.Manager.info.me;
        Assert.True(me.isAdmin);
        Assert.Contains("next screen 0", _room.Links.Calls);
        Assert.Same(me, _room.Manager.info.GetConnecteUserByDbId(10));
        var shared = new Player();
        // The record travels as JSON text under the key "player", so it is read into an empty
        // Player and compared field by field.
        shared.FromJSonString((string)received.First(e => e.Code == (byte)GameEvents.UpdateInfo).CustomData!["player"]!);
        // The last pair pins that the shared record carries no userMac.
        Assert.Equal((me._id, 10, DeviceType.Display, true, ""), (shared._id, shared.userDetail.userId, shared.userDetail.deviceType, shared.isAdmin, shared.userDetail.userMac));
        Assert.Contains("hide loading", ((Backend.GameUtilityFixture.RecordingLinks)_room.Hub.Links).Calls);
        Assert.Equal("1234", peer.CurrentRoom!.CustomProperties["ID"]);
        Assert.Equal("PhotonManager", _room.Manager.SceneObject.Path);
        Assert.Equal(30000, peer.CurrentRoom.PlayerTtl);
    }

    [Fact]
    public async Task The_announcement_waits_eight_tenths_of_a_second_of_real_time_after_entering_even_with_game_time_stopped()
    {
        // Returns with the manager in the room but not yet announced; ManagerInRoomAsync would
        // already have waited the delay out.
        await _room.ManagerJoinedAsync("1234");
        // Stepping first binds the engine to this thread, wherever the await resumed.
        _room.Scene.StepSeconds(0.35f);
        // With game time stopped, a delay counted in scaled time would never end, and the last two
        // asserts would fail.
        Sorvanta.Engine.EngineTime.TimeScale = 0f;
        try
        {
            // The steps add up to 0.35 + 0.35 = 0.70 seconds, still short of 0.8; the next 0.15
            // brings the sum to 0.85 and past it.
            _room.Scene.StepSeconds(0.35f);
            Assert.False(_room.Manager.IsBroadcastYouJoin);
            Assert.DoesNotContain(_room.Links.Calls, c => c.StartsWith("next screen", StringComparison.Ordinal));

            _room.Scene.StepSeconds(0.15f);
            Assert.True(_room.Manager.IsBroadcastYouJoin);
            Assert.Contains("next screen 0", _room.Links.Calls);
        }
        finally
        {
            // The time scale is static, so a value of 0 left behind would stop game time for later
            // tests as well.
            Sorvanta.Engine.EngineTime.TimeScale = 1f;
        }
    }

    // A second display is not a host; a device coming back to a room that still lists its own user counts itself out.
    [Theory]
    [InlineData(20, false, "next screen 1")]
    [InlineData(10, true, "next screen 0")]
    public async Task A_display_already_in_the_room_makes_the_newcomer_a_guest_unless_it_is_the_same_user(int presentUser, bool host, string next)
    {
        var present = await _room.PeerInRoomAsync("1234");
        await _room.ManagerJoinedAsync("1234");
        // Sent right after the entry, so the record arrives while the handshake still waits and is
        // counted when the role is decided. User 20 is another display, which makes the manager a
        // guest with screen 1; user 10 is the manager's own user, does not count, and leaves it
        // host with screen 0.
        await _room.AnnounceAsync(present, presentUser, DeviceType.Display, isAdmin: true, "HD");
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin, "the announcement");

        Assert.Equal(host, _room.Manager.info.me.isAdmin);
        Assert.Contains(next, _room.Links.Calls);
    }

    // On a loaded machine the records of the members already in the room can come after the handshake's delay; the
    // relay tells the kind each member entered as. A member whose record came late, or never, is a member all the same.
    [Theory]
    [InlineData("Dancer", true, false, "next screen 1")]
    [InlineData("Dancer", false, false, "next screen 1")]
    [InlineData("Display", false, true, "next screen 0")]
    public async Task A_phone_takes_the_host_role_only_with_no_earlier_member_of_its_kind_even_one_whose_record_comes_late(
        string earlierRole, bool recordComes, bool host, string next)
    {
        await Start(DeviceType.Dancer);
        var earlier = await _room.PeerInRoomAsync("1234", role: earlierRole);
        await _room.ManagerJoinedAsync("1234", joinOrCreate: false);
        // The entering state lasts from the join until the announcement, not just until the relay
        // lets the device in; it is checked again as false below.
        Assert.True(_room.Manager.IsEnteringRoom);
        // No record has been sent up to here, so the role the peer entered with is all there is to
        // decide by. An earlier "Dancer" makes the phone a guest; an earlier "Display" is of
        // another kind and leaves it the host.
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin, "the announcement");

        Assert.Equal(host, _room.Manager.info.me.isAdmin);
        Assert.Contains(next, _room.Links.Calls);
        Assert.False(_room.Manager.IsEnteringRoom);
        if (recordComes)
        {
            await _room.AnnounceAsync(earlier, 30, DeviceType.Dancer, isAdmin: true, "P1");
            // The late record still names the dancers' host, so the role the phone left open at
            // the handshake is filled once the record comes.
            Assert.Equal(30, _room.Manager.info.dancerAdmin?.userDetail.userId);
        }
    }

    [Fact]
    public async Task A_dancer_entering_a_room_of_four_other_dancers_gets_room_full_and_leaves_before_announcing_itself()
    {
        await Start(DeviceType.Dancer);
        var dancers = new List<RelayClient>();
        var heard = new List<EventData>();
        for (var i = 0; i < 4; i++)
        {
            // These peers enter without a role argument, so here it is their records that show the
            // room to be full.
            dancers.Add(await _room.PeerInRoomAsync("1234"));
        }
        dancers[0].EventReceived += heard.Add;
        await _room.ManagerJoinedAsync("1234", joinOrCreate: false);
        // Taken while the manager is still in the room; the check below looks for events sent
        // under this actor number.
        var fifth = _room.Manager.info.me._id;
        for (var i = 0; i < 4; i++)
        {
            // The fourth of these records completes the count of four other dancers and must
            // arrive before the announcement delay is over.
            await _room.AnnounceAsync(dancers[i], 30 + i, DeviceType.Dancer, isAdmin: i == 0, "D" + i);
        }
        await _room.UntilAsync(() => _probe.Received.Count > 0 && _room.Manager.state == ClientState.JoinedLobby, "room full and back in the lobby");
        // The manager's own state is not enough: the others must have seen it go, and the next
        // checks read what dancer 0 heard until then.
        await _room.UntilAsync(() => dancers[0].CurrentRoom!.PlayerCount == 4, "the fifth dancer out of the room");

        Assert.Equal(["RoomFull"], _probe.Received);
        Assert.False(_room.Manager.IsBroadcastYouJoin);
        Assert.DoesNotContain(_room.Links.Calls, c => c.StartsWith("next screen", StringComparison.Ordinal));
        // Codes below FirstReserved are the game's own events. None may carry the fifth dancer's
        // number, not even a UserLeave, because the others were never told that it had joined.
        Assert.DoesNotContain(heard, e => e.Code < RelayEventCode.FirstReserved && (int)e.Parameters[RelayParameterCode.ActorNr]! == fifth);
        Assert.Empty(_room.Manager.info.players);
    }

    // The registry still holds a dancer the room no longer has (the host phone that left while this one was away, or a
    // member of a room it left before): alone among the room's dancers, this phone is their host.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_record_of_a_dancer_the_room_no_longer_has_does_not_take_the_host_role_from_a_phone_entering(bool backFromDrop)
    {
        await Start(DeviceType.Dancer);
        var display = await _room.PeerInRoomAsync("1234", role: "Display");
        await _room.ManagerInLobbyAsync();
        // A long wait keeps the old record from being dropped as a member that failed to return,
        // so it is still held when the host role is decided.
        _room.Manager.waitSecToReJoinUser = 60;
        // Actor 77 is not in the room, though its record claims to be the dancers' host. The role
        // must be decided by who the relay says is present.
        _room.Register(77, 30, DeviceType.Dancer, isAdmin: true);
        _room.Links.isTryingToReconnect = backFromDrop;
        _room.Links.roomId = "1234";

        Assert.True(_room.Manager.JoinHiddenRoom("1234"));
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin, "the phone in the room");

        Assert.True(_room.Manager.info.me.isAdmin);
        // A first entry moves on to screen 0; a return from a drop leaves the device on the screen
        // it was on, so no such call is made.
        Assert.Equal(backFromDrop ? [] : ["next screen 0"], _room.Links.Calls.Where(c => c.StartsWith("next screen", StringComparison.Ordinal)));
        // Keeps the peer reachable to the end, so that the room has its display for the whole
        // test.
        GC.KeepAlive(display);
    }

    // Three dancers in the room and a fourth whose phone the relay dropped a moment ago: its place is kept while it may
    // come back into its song, so a phone entering meanwhile finds the room full. Once it left for good, there is room.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_dancer_the_relay_dropped_keeps_its_place_against_a_phone_entering_meanwhile(bool leftForGood, bool full)
    {
        await Start(DeviceType.Dancer);
        var dancers = new List<RelayClient>();
        for (var i = 0; i < 4; i++)
        {
            dancers.Add(await _room.PeerInRoomAsync("1234", role: "Dancer"));
        }
        var away = dancers[3];
        // Read while the client is still in the room; the other dancers' view of it is looked up
        // by this number afterwards.
        var gone = away.LocalPlayer.ActorNumber;
        if (leftForGood)
        {
            // Leaving takes the member out of the room, whereas the bare disconnect in the other
            // branch leaves it listed as inactive.
            Assert.True(away.LeaveRoom());
        }
        else
        {
            away.Disconnect();
        }
        // Both comparisons turn with the case. After a drop the member must be present and
        // inactive; after a real leave the lookup gives null, both patterns are false, and false
        // equals !leftForGood.
        await _room.UntilAsync(() => dancers[0].CurrentRoom!.GetPlayer(gone) is { IsInactive: true } == !leftForGood
            && (dancers[0].CurrentRoom!.GetPlayer(gone) is not null) == !leftForGood, "the fourth dancer away");
        await _room.ManagerJoinedAsync("1234", joinOrCreate: false);
        // Just the three dancers still connected send a record, so the fourth place can be counted
        // only through the relay's member list: 3 + 1 inactive is full, 3 alone is not.
        for (var i = 0; i < 3; i++)
        {
            await _room.AnnounceAsync(dancers[i], 30 + i, DeviceType.Dancer, isAdmin: i == 0, "D" + i);
        }
        // Either outcome ends the wait: back in the lobby when turned away, announced when let in.
        // Waiting for one alone would run into a timeout in the other case.
        await _room.UntilAsync(() => _room.Manager.state == ClientState.JoinedLobby || _room.Manager.IsBroadcastYouJoin, "the entry's outcome");

        Assert.Equal(full ? ["RoomFull"] : [], _probe.Received);
        Assert.Equal(!full, _room.Manager.IsBroadcastYouJoin);
        // Let in, the phone is a guest with screen 1, because dancer 0 is already the host.
        Assert.Equal(full ? [] : ["next screen 1"], _room.Links.Calls.Where(c => c.StartsWith("next screen", StringComparison.Ordinal)));
        Assert.Equal(full ? ["left full room 1234"] : [], _room.Links.Calls.Where(c => c.StartsWith("left full room", StringComparison.Ordinal)));
    }

    // Back from its own drop, this phone finds its place taken by a phone that entered meanwhile: it goes as a fifth
    // dancer does, and the session is told, since no join screen is open to say so.
    [Fact]
    public async Task A_phone_back_from_a_drop_that_finds_four_other_dancers_leaves_and_says_so()
    {
        await Start(DeviceType.Dancer);
        var dancers = new List<RelayClient>();
        for (var i = 0; i < 4; i++)
        {
            dancers.Add(await _room.PeerInRoomAsync("1234", role: "Dancer"));
        }
        await _room.ManagerInLobbyAsync();
        // Set after the lobby is reached: a lobby report with this flag up would start the
        // manager's own reconnection steps, which this test takes by hand.
        _room.Links.isTryingToReconnect = true;
        _room.Links.roomId = "1234";
        Assert.True(_room.Manager.JoinHiddenRoom("1234"));
        // The records go out only once the manager is in, so they reach it as live events within
        // its announcement delay.
        await _room.UntilAsync(() => _room.Manager.state == ClientState.Joined, "the phone back in the room");
        for (var i = 0; i < 4; i++)
        {
            await _room.AnnounceAsync(dancers[i], 30 + i, DeviceType.Dancer, isAdmin: i == 0, "D" + i);
        }
        await _room.UntilAsync(() => _room.Manager.state == ClientState.JoinedLobby, "the phone out of the room again");

        // The " on return" ending sets this report apart from the one a first entry into a full
        // room gives.
        Assert.Contains("left full room 1234 on return", _room.Links.Calls);
        Assert.False(_room.Manager.IsBroadcastYouJoin);
        // The stored room number is emptied as well, so the session no longer points to the room
        // that turned the phone away.
        Assert.Equal(string.Empty, _room.Links.roomId);
    }

    // Room events still queued when this device leaves are the left room's: a member record among them must not put
    // its member back in the registry, where the next room's entry would count it (no phone would then be host).
    [Fact]
    public async Task A_member_record_that_arrives_as_the_device_leaves_the_room_is_not_registered()
    {
        await Start(DeviceType.Dancer);
        var display = await _room.PeerInRoomAsync("1234", role: "Display");
        var other = await _room.PeerInRoomAsync("1234", role: "Dancer");
        await _room.ManagerInRoomAsync("1234", joinOrCreate: false);
        await _room.AnnounceAsync(display, 20, DeviceType.Display, isAdmin: true, "TV");
        // Counted before the late record is sent, because joins from the entry may already be in
        // the recorder.
        var joins = _room.Recorder.Events.Count(e => e.StartsWith("PlayerJoin", StringComparison.Ordinal));

        Assert.True(other.RaiseEvent((byte)GameEvents.UserJoin, RoomEventContent.PlayerRecord(RoomFixture.MemberRecord(other.LocalPlayer.ActorNumber, 30, DeviceType.Dancer, false, "P2"))));
        // Not serviced meanwhile, the record waits in the manager's queue while the manager leaves.
        await Task.Delay(500);
        _room.Manager.LeaveRoom();
        await _room.UntilAsync(() => _room.Manager.state == ClientState.JoinedLobby, "the manager back in the lobby");

        Assert.Empty(_room.Manager.info.players);
        // An empty registry alone could hide a member that was added and then cleared; the
        // unchanged count shows that no join was raised at all.
        Assert.Equal(joins, _room.Recorder.Events.Count(e => e.StartsWith("PlayerJoin", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_room_is_found_by_name_in_the_lobby_list_and_joined_through_it()
    {
        await Start(DeviceType.Dancer);
        await _room.ManagerInLobbyAsync();
        // Asked before the room exists, to show that the later result comes from the lobby list's
        // update.
        Assert.Null(_room.Manager.FindRoomByRoom("1234"));
        await _room.PeerInRoomAsync("1234");
        await _room.UntilAsync(() => _room.Manager.FindRoomByRoom("1234") is not null, "the room in the lobby list");

        // The name must match in full: "12345" merely begins with the listed "1234".
        Assert.Null(_room.Manager.FindRoomByRoom("12345"));
        // An unknown name returns false and leaves the manager in the lobby, from where the next
        // call can still join.
        Assert.False(_room.Manager.FindAndJoinByRoomName("4321"));
        Assert.True(_room.Manager.FindAndJoinByRoomName("1234"));
        await _room.UntilAsync(() => _room.Manager.state == ClientState.Joined, "the manager in the found room");
        Assert.Equal("1234", _room.Manager.CurrentRoomName);
    }

    [Fact]
    public async Task A_refused_join_returns_to_the_lobby_with_room_join_fail()
    {
        await Start(DeviceType.Dancer);
        await _room.ManagerInLobbyAsync();
        // True means that the request went out; the relay's refusal comes later, as a
        // notification.
        Assert.True(_room.Manager.JoinHiddenRoom("4321"));
        await _room.UntilAsync(() => _probe.Received.Count > 0, "RoomJoinFail");

        // The notification carries the state in which the entry failed, Joining, although the
        // manager's own state is back at None by the time it is checked.
        Assert.Equal(["RoomJoinFail Joining"], _probe.Received);
        Assert.Equal(RoomEnterState.None, _room.Manager.RoomEnterStatus);
        Assert.Equal(ClientState.JoinedLobby, _room.Manager.state);
        Assert.Contains("hide blocker", _room.Links.Calls);
    }

    // With no expected size set, a random join expects rooms of 255 members, which the game never makes.
    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public async Task A_random_join_by_room_properties_enters_a_room_of_the_expected_size_or_fails_back_in_the_lobby(int maxUser, bool enters)
    {
        await Start(DeviceType.Dancer, m => m.maxUser = maxUser);
        // The "ID" property matches in both cases, so the size alone decides: 4 expected against 4
        // enters, while an unset size finds no room.
        var peer = await _room.PeerInRoomAsync("1234", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = { ["ID"] = "1234" } });
        await _room.ManagerInLobbyAsync();

        _room.Manager.FindAndJoinByInfo(new Dictionary<string, object?> { ["ID"] = "1234" });
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin || _probe.Received.Count > 0, "the random join's outcome");

        Assert.Equal(enters ? [] : ["RoomJoinFail Joining"], _probe.Received);
        Assert.Equal(enters ? "1234" : null, _room.Manager.lbClient.CurrentRoom?.Name);
        GC.KeepAlive(peer);
    }

    [Fact]
    public async Task A_refused_join_or_create_is_followed_by_a_create_under_the_same_name_whose_refusal_is_reported()
    {
        // One place, taken by its owner: joining is refused because the room is full, and creating
        // because the name is in use. Both steps therefore fail.
        var owner = await _room.PeerInRoomAsync("1111", new RoomOptions { MaxPlayers = 1 });
        var answers = new List<OperationResponse>();
        // The first refusal is not passed on as a notification, so the answers are read from the
        // relay client itself.
        _room.Manager.lbClient.OperationResponseReceived += answers.Add;
        await _room.ManagerInLobbyAsync();

        Assert.True(_room.Manager.JoinOrCreateRoom("1111"));
        await _room.UntilAsync(() => answers.Any(a => a.OperationCode == RelayOperationCode.CreateRoom), "the follow-up create");

        await _room.UntilAsync(() => _probe.Received.Count > 0, "RoomJoinFail");

        Assert.Equal([RelayOperationCode.JoinOrCreateRoom, RelayOperationCode.CreateRoom], answers.Where(a => !a.IsOk).Select(a => a.OperationCode));
        // One notification for two refusals, named after the step that failed last.
        Assert.Equal(["RoomJoinFail Creating"], _probe.Received);
        Assert.Equal(RoomEnterState.None, _room.Manager.RoomEnterStatus);
        Assert.Contains("hide blocker", _room.Links.Calls);
        GC.KeepAlive(owner);
    }

    [Fact]
    public async Task A_display_whose_kept_slot_expired_gets_back_into_the_room_the_phones_kept()
    {
        // The server cuts kept slots to 100 ms and looks for expired ones every 10 ms, so the
        // display loses its slot quickly whatever time the room itself asks for.
        await Start(DeviceType.Display, server: o =>
        {
            o.MaxPlayerTtl = TimeSpan.FromMilliseconds(100);
            o.SweepInterval = TimeSpan.FromMilliseconds(10);
        });
        // The phone keeps the room in being while the display is away.
        var phone = await _room.PeerInRoomAsync("1234");
        await _room.ManagerInRoomAsync("1234");
        var seen = new List<EventData>();
        phone.EventReceived += seen.Add;

        // A disconnect, not a leave: the relay first keeps the display's slot as inactive, and
        // only that slot can expire.
        _room.Manager.Disconnect();
        // The drop itself gives a Leave event with IsInactive true; the one awaited here has false
        // and means that the slot is gone for good.
        await _room.UntilAsync(() => seen.Any(e => e.Code == RelayEventCode.Leave && e[RelayParameterCode.IsInactive] is false), "the kept slot expiring");
        _room.Links.isTryingToReconnect = true;
        _room.Links.roomId = "1234";
        await _room.ManagerInLobbyAsync();
        // The old slot can no longer be claimed, so the JoinOrCreate argument is what lets the
        // manager enter the room as a new member.
        Assert.True(_room.Manager.ReJoinRoom("1234", RoomEnterState.JoinOrCreate));
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin, "the display back in the room");

        // The phone and the display: had a fresh room been created instead, the count would be 1.
        Assert.Equal(2, _room.Manager.lbClient.CurrentRoom!.PlayerCount);
        // No failure may be reported along the way, as the player is back in the room in the end.
        Assert.Empty(_probe.Received);
        Assert.False(_room.Links.isTryingToReconnect);
    }

    [Fact]
    public async Task Back_in_the_room_after_a_drop_the_members_that_left_meanwhile_wait_out_the_reconnect_wait_and_leave()
    {
        await Start(DeviceType.Dancer);
        var phone = await _room.PeerInRoomAsync("1234");
        await _room.ManagerInLobbyAsync();
        // With a wait of 0, a member missing from the room is removed right after the return
        // rather than after a pause.
        _room.Manager.waitSecToReJoinUser = 0;
        _room.Links.isTryingToReconnect = true;
        _room.Links.roomId = "1234";
        // Held from before the drop: the display left the room while this phone was away and could not hear it go.
        _room.Register(phone.LocalPlayer.ActorNumber, 30, DeviceType.Dancer);
        // Actor 77 is not among the room's members, while the dancer above carries the peer's real
        // actor number. That difference decides who leaves and who stays.
        _room.Register(77, 20, DeviceType.Display, isAdmin: true);

        Assert.True(_room.Manager.JoinOrCreateRoom("1234"));
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin, "the phone back in the room");
        await _room.UntilAsync(() => _room.Manager.info.GetConnecteUserByDbId(20) is null, "the display's leave");

        Assert.NotNull(_room.Manager.info.GetConnecteUserByDbId(30));
        // The count of displays has to follow the removal, not just the lookup by user.
        Assert.Equal(0, _room.Manager.info.displayCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Back_in_the_room_after_a_drop_the_top_bar_is_drawn_again_for_the_room(bool duringReconnection)
    {
        await Start(DeviceType.Dancer);
        await _room.PeerInRoomAsync("1234");
        await _room.ManagerInLobbyAsync();
        // The join is the same in both cases; this flag alone makes it a return instead of a first
        // entry.
        _room.Links.isTryingToReconnect = duringReconnection;
        _room.Links.roomId = "1234";

        Assert.True(_room.Manager.JoinHiddenRoom("1234"));
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin, "the phone in the room");

        // A first entry moves on to the next screen, which draws its own top bar.
        Assert.Equal(duringReconnection ? ["top bar"] : [], _room.Links.Calls.Where(c => c == "top bar"));
    }

    [Fact]
    public async Task Leaving_as_the_only_member_releases_the_room_number_and_clears_the_room()
    {
        await _room.ManagerInRoomAsync("1234");
        // Set by hand, since the session and not the manager holds the number that is to be
        // released.
        _room.Links.roomId = "1234";
        _room.Manager.LeaveRoom();
        await _room.UntilAsync(() => _room.Manager.state == ClientState.JoinedLobby, "the lobby");

        // The filter keeps the order of the calls, so this also checks that the number is released
        // before the top bar is redrawn.
        Assert.Equal(["release 1234", "top bar"], _room.Links.Calls.Where(c => c is "release 1234" or "top bar"));
        Assert.Equal((string.Empty, string.Empty), (_room.Links.roomId, _room.Manager.CurrentRoomName));
        Assert.Empty(_room.Manager.info.players);
        // A leave the device asked for is not a failure and sends no notification.
        Assert.Empty(_probe.Received);
    }

    [Fact]
    public async Task Leaving_a_room_with_others_tells_them_and_releases_nothing()
    {
        var peer = await _room.PeerInRoomAsync("1234");
        await _room.ManagerInRoomAsync("1234");
        var received = new List<EventData>();
        peer.EventReceived += received.Add;
        _room.Links.roomId = "1234";

        _room.Manager.LeaveRoom();
        // The manager tells the others before it leaves, so once the relay's own Leave event is
        // seen, the game's UserLeave is already in the list.
        await _room.UntilAsync(() => received.Any(e => e.Code == RelayEventCode.Leave), "the peer seeing the leave");

        // Single also fails if the leave is announced twice.
        var leave = received.Single(e => e.Code == (byte)GameEvents.UserLeave);
        Assert.Contains("\"userId\": 10", (string)leave.CustomData!["player"]!, StringComparison.Ordinal);
        // The number stays in use as long as someone else is in the room, so only the last member
        // out releases it.
        Assert.DoesNotContain("release 1234", _room.Links.Calls);
        Assert.Equal(string.Empty, _room.Links.roomId);
    }

    [Fact]
    public async Task Leaving_outside_a_room_still_clears_the_number_the_name_and_the_registry()
    {
        _room.Register(4, 40, DeviceType.Dancer);
        _room.Links.roomId = "1234";
        // No wait follows: outside a room there is no answer from the relay to wait for, and the
        // clearing is done when the call returns.
        _room.Manager.LeaveRoom();

        // The full list of calls: the top bar is redrawn, and nothing is released although a
        // number was stored.
        Assert.Equal(["top bar"], _room.Links.Calls);
        Assert.Equal(string.Empty, _room.Links.roomId);
        Assert.Empty(_room.Manager.info.players);
    }

    [Fact]
    public async Task Events_are_dropped_silently_outside_a_room()
    {
        // Sent once before any connection and once more in the lobby. Neither state may log a
        // warning, since callers send without asking first.
        _room.Manager.SendData(GameEvents.DanceStart, RoomEventContent.Empty());
        await _room.ManagerInLobbyAsync();
        _room.Manager.SendData(GameEvents.DanceStart, RoomEventContent.Empty());
        Assert.DoesNotContain(_room.Warnings, w => w.Contains("DanceStart", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_lost_connection_schedules_one_reconnect_attempt()
    {
        await _room.ManagerInRoomAsync("1234");
        await _room.StopServerAsync();
        await _room.UntilAsync(() => _room.Manager.state == ClientState.Disconnected, "the disconnect");

        // However many signals of the loss arrive, one attempt is scheduled; the log line checked
        // next shows that a further request was turned aside.
        Assert.Equal(["schedule TryToReconnect 3"], _room.Links.Calls.Where(c => c.StartsWith("schedule", StringComparison.Ordinal)));
        Assert.Contains(_room.Scene.Log.Lines, l => l.EndsWith("Reconnection is allready in process", StringComparison.Ordinal));
        Assert.Contains(_room.Scene.Log.Lines, l => l.EndsWith("==> Server Status: Disconnect", StringComparison.Ordinal));
        // A loss that will be retried opens no popup, unlike the refused connections further down.
        Assert.Empty(_room.Popups.Open);

        // The attempt's connection reports itself and takes back the pending attempt.
        await _room.StartServerAsync();
        await _room.ManagerInLobbyAsync();
        Assert.Contains("cancel TryToReconnect", _room.Links.Calls);
        // The reconnecting flag was not set here, so reaching the lobby does not lead on into a
        // room.
        Assert.DoesNotContain("JoinRoomFromYouLeft", _room.Links.Calls);
    }

    // A drop in the middle of a reconnection is a failed try: the next one is scheduled while tries remain, else it
    // gives up, so the button-less wait popup never stays for good.
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public async Task A_drop_during_a_reconnection_schedules_the_next_try_or_gives_up(int tries, bool scheduled)
    {
        // With 2 tries the drop schedules another attempt and the reconnecting flag stays up; with
        // 0 nothing is scheduled, the session is told that it failed and the flag comes down.
        _room.Manager.maxReconnectTryCount = tries;
        await _room.ManagerInRoomAsync("1234");
        _room.Links.isTryingToReconnect = true;

        await _room.StopServerAsync();
        await _room.UntilAsync(() => _room.Manager.state == ClientState.Disconnected, "the disconnect");

        Assert.Equal(scheduled ? ["schedule TryToReconnect 3"] : [], _room.Links.Calls.Where(c => c.StartsWith("schedule", StringComparison.Ordinal)));
        Assert.Equal(!scheduled, _room.Links.Calls.Contains("NotAbleToReconnectWithRoom"));
        Assert.Equal(scheduled, _room.Links.isTryingToReconnect);
    }

    [Fact]
    public async Task A_refused_application_id_ends_in_the_exit_popup_and_no_reconnection()
    {
        await Start(DeviceType.Display, m => m.PhotonAppId = "someone-else");
        // True although the relay will refuse the id: the return value covers the start of the
        // attempt, and the refusal shows as a later disconnect.
        Assert.True(_room.Manager.Connect());
        await _room.UntilAsync(() => _room.Manager.state == ClientState.Disconnected, "the refusal");

        var popup = Assert.Single(_room.Popups.Texts);
        Assert.Equal(("Oops!", "You have been disconnected from the multiplayer server."), (popup.Title, popup.Message));
        // Exit is the one button, since trying again with the same id would be refused again.
        Assert.Equal(["Exit"], popup.Buttons);
        Assert.Contains(_room.Warnings, w => w.EndsWith("Disconnected due to SecurityExceptionOnConnect, will not try to connect, restart application", StringComparison.Ordinal));
        Assert.DoesNotContain(_room.Links.Calls, c => c.StartsWith("schedule", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unreachable_relay_ends_in_the_exit_popup_with_the_connection_warning()
    {
        await Start(DeviceType.Display, withServer: false);
        // Set after Start, so that the manager's start-up cannot replace it; no relay answers at
        // this address.
        _room.Manager.lbClient.ServerAddress = "http://127.0.0.1:9";
        Assert.True(_room.Manager.Connect());
        await _room.UntilAsync(() => _room.Manager.state == ClientState.Disconnected, "the failed connection");

        Assert.Equal("You have been disconnected from the multiplayer server.", Assert.Single(_room.Popups.Texts).Message);
        Assert.Contains(_room.Warnings, w => w.EndsWith("Exception on connection level. Is the server running? Is the address (http://127.0.0.1:9) reachable?", StringComparison.Ordinal));
        // A first connection that fails is final, whereas one lost from inside a room is tried
        // again.
        Assert.DoesNotContain(_room.Links.Calls, c => c.StartsWith("schedule", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_an_application_id_the_manager_fails_at_start_naming_the_field()
    {
        await Start(DeviceType.Display, m => m.PhotonAppId = "", withServer: false);
        // The error names the field behind the PhotonAppId property, the one that has to be filled
        // in.
        Assert.Contains(_room.Scene.Errors, e => e.Contains("PhotonManager._photonAppId", StringComparison.Ordinal));
        // The failed start leaves the manager unusable: connecting throws instead of returning
        // false.
        Assert.Throws<InvalidOperationException>(() => _room.Manager.Connect());
    }

    [Fact]
    public async Task With_no_reconnect_tries_the_first_lobby_report_while_reconnecting_gives_up()
    {
        await Start(DeviceType.Dancer, m => m.maxReconnectTryCount = 0);
        _room.Links.isTryingToReconnect = true;
        await _room.ManagerInLobbyAsync();

        // The full list in order: the room's leftovers are cleared and the top bar redrawn before
        // the session hears that it gave up. No JoinRoomFromYouLeft appears, because 0 tries allow
        // none.
        Assert.Equal(["top bar", "NotAbleToReconnectWithRoom"], _room.Links.Calls);
        Assert.False(_room.Links.isTryingToReconnect);
    }

    [Fact]
    public async Task Back_in_the_lobby_while_reconnecting_tries_the_room_again_up_to_the_limit_then_gives_up()
    {
        await Start(DeviceType.Display, m => m.maxReconnectTryCount = 1);
        _room.Links.isTryingToReconnect = true;
        _room.Links.roomId = "1234";
        await _room.ManagerInLobbyAsync();
        // The first lobby report spends the single try by asking the session to go back. The links
        // here only record that call, so the test makes the re-entry itself.
        Assert.Equal(["JoinRoomFromYouLeft"], _room.Links.Calls);

        // A second lobby report (the re-entry was refused) uses up the tries.
        Assert.True(_room.Manager.ReJoinRoom("1234"));
        // No room "1234" exists on this server, so the re-entry is refused and the manager reports
        // the lobby a second time; 1 of 1 tries is then used.
        await _room.UntilAsync(() => _room.Links.Calls.Contains("NotAbleToReconnectWithRoom"), "giving up");

        Assert.False(_room.Links.isTryingToReconnect);
        Assert.Equal(string.Empty, _room.Links.roomId);
        // The refusal is still notified once, separately from the giving up.
        Assert.Equal(["RoomJoinFail Joining"], _probe.Received);
    }

    [Fact]
    public async Task Getting_back_into_the_room_while_reconnecting_redraws_the_reconnect_popup_and_stays_on_the_screen()
    {
        var peer = await _room.PeerInRoomAsync("1234");
        await _room.ManagerInLobbyAsync();
        _room.Links.isTryingToReconnect = true;
        _room.Links.roomId = "1234";
        // The wait popup must be open beforehand, as in a real reconnection, for there to be one
        // to redraw.
        PopupMessages.Me.TryingToReconnect();

        Assert.True(_room.Manager.JoinOrCreateRoom("1234"));
        await _room.UntilAsync(() => _room.Manager.IsBroadcastYouJoin, "the announcement");

        // Exactly one popup: the success text replaces the wait text and does not open on top of
        // it.
        var popup = Assert.Single(_room.Popups.Texts);
        Assert.Equal(("Great...", "You are successfully reconnected in the room \"1234\""), (popup.Title, popup.Message));
        // The redrawn popup gets a button, so that the user can dismiss it.
        Assert.Equal(["Close"], popup.Buttons);
        Assert.False(_room.Links.isTryingToReconnect);
        Assert.DoesNotContain(_room.Links.Calls, c => c.StartsWith("next screen", StringComparison.Ordinal));
        GC.KeepAlive(peer);
    }

    [Fact]
    public async Task While_paused_a_background_thread_keeps_the_connection_alive_and_resuming_logs_the_traffic()
    {
        await _room.ManagerInRoomAsync("1234");
        // A short interval makes a keep-alive due soon after the pause begins, well within the
        // limit of the loop below.
        _room.Manager.lbClient.KeepAliveInterval = TimeSpan.FromMilliseconds(20);
        // This frame runs before the count is read, so what it sends belongs to the starting value
        // and not to the background thread.
        _room.Scene.Step();
        var before = _room.Manager.lbClient.BytesOut;
        _room.Scene.Host.SetPaused(true);

        // No frame runs: only the background thread can send.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Ends at the first byte sent. The limit of 5 seconds turns a silent connection into a
        // failed assert instead of a test that hangs.
        while (_room.Manager.lbClient.BytesOut == before && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            await Task.Delay(5);
        }
        // The awaits may have resumed on another thread; a step binds the engine to this one
        // before the resume runs on it.
        _room.Scene.Step();
        _room.Scene.Host.SetPaused(false);

        Assert.True(_room.Manager.lbClient.BytesOut > before, "nothing was sent while paused");
        Assert.Contains(_room.Scene.Log.Lines, l => l.Contains("OnApplicationPause WAKE time: ", StringComparison.Ordinal));
        // Logged on waking: the connection is still ready, so the pause did not cost the device
        // its place in the room.
        Assert.Contains(_room.Scene.Log.Lines, l => l.Contains("IsConnectedAndReady: True, timeSinceLastReceive: ", StringComparison.Ordinal));
    }
}
