using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>Host roles passing on over the real relay when hosts leave, drop and come back, or two phones enter at once.</summary>
public sealed class HostHandOverTests : IAsyncLifetime
{
    private const string RoomName = "1234";
    private SessionFixture _session = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_session is not null)
        {
            await _session.DisposeAsync();
        }
    }

    [Fact]
    public async Task The_host_display_makes_the_lowest_remaining_dancer_host_when_the_host_dancer_leaves()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var host = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        var second = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        var third = await _session.DeviceAsync(RoomName, 40, DeviceType.Dancer, isAdmin: false, "P3");
        Assert.True(_session.Member(host)!.isAdmin);

        host.Leave();
        // One broadcast reaches the two phones at their own pace: wait for both before counting.
        await _session.ReceivedAsync(second, GameEvents.DancerHostChange);
        await _session.ReceivedAsync(third, GameEvents.DancerHostChange);

        Assert.Equal(second.Actor, second.IntOf(second.Of(GameEvents.DancerHostChange).Single(), "newHostPlayer"));
        Assert.Single(third.Of(GameEvents.DancerHostChange));
        Assert.Equal((true, false), (_session.Member(second)!.isAdmin, _session.Member(third)!.isAdmin));
        Assert.Contains(_session.Room.Toasts.Toasts, t => t.Contains("P2", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_host_dancer_makes_the_next_display_host_when_the_host_display_leaves()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var first = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        first.Announce(true);
        var other = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: false, "TV2", announce: false);
        other.Announce(false);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        Assert.True(_session.Me.isAdmin);

        first.Leave();
        await _session.ReceivedAsync(other, GameEvents.DisplayHostChange);

        Assert.Equal(other.Actor, other.IntOf(other.Of(GameEvents.DisplayHostChange).Single(), "newHostPlayer"));
        Assert.True(_session.Member(other)!.isAdmin);
        Assert.Equal(MenuScreens.SongSelection, _session.Links.Screen);
        Assert.True(_session.Relay.state == Sorvanta.Relay.ClientState.Joined);
    }

    [Fact]
    public async Task A_display_of_the_same_account_leaving_keeps_the_dancer_in_the_room_while_its_twin_remains()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var first = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        first.Announce(true);
        var twin = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: false, "TV1", announce: false);
        twin.Announce(false);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);

        Assert.Equal(3, _session.Relay.lbClient.CurrentRoom?.PlayerCount);
        twin.Leave();
        // The first display's record is what the registry holds of the account: the leave must not take it along.
        var settle = System.Diagnostics.Stopwatch.StartNew();
        await _session.UntilAsync(() => settle.Elapsed > TimeSpan.FromSeconds(1.5) || _session.Relay.state != Sorvanta.Relay.ClientState.Joined, "the twin's leave handled");

        Assert.True(_session.Relay.state == Sorvanta.Relay.ClientState.Joined);
        Assert.Equal(MenuScreens.SongSelection, _session.Links.Screen);
        Assert.Equal(1, _session.Relay.info.displayCount);
        Assert.DoesNotContain(_session.Room.Popups.Texts, p => p.Message.StartsWith("All displays are disconnected", StringComparison.Ordinal));
    }

    // The account the second display proved it holds at the relay: the display's own (a twin) or a stranger's own.
    [Theory]
    [InlineData("20", true)]
    [InlineData("99", false)]
    public async Task Only_a_device_proven_to_hold_the_account_keeps_its_display_membership_when_the_display_leaves(string secondAccount, bool keeps)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var first = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        first.Announce(true);
        var second = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV1", announce: false, account: secondAccount);
        second.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        await _session.UntilAsync(() => _session.Relay.lbClient.CurrentRoom?.PlayerCount == 3, "all three in the room");

        first.Leave();
        // Handled: the account stays as the twin's actor, or is gone.
        await _session.UntilAsync(() => keeps ? _session.Relay.info.GetConnecteUserByDbId(20)?._id == second.Actor : _session.Relay.info.displayCount == 0,
            "the display's leave handled");

        Assert.Equal(keeps ? 1 : 0, _session.Relay.info.displayCount);
        Assert.Equal(keeps, _session.Relay.info.GetConnecteUserByDbId(20) is not null);
    }

    [Fact]
    public async Task A_display_proven_to_hold_the_account_takes_the_place_of_a_stranger_that_named_its_user_first()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        var stranger = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "XX", announce: false, account: "");
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        await _session.AnnounceAsync(stranger, isAdmin: true);

        display.Announce(true);
        await _session.UntilAsync(() => _session.Member(display)?._id == display.Actor, "the display in the stranger's place");
        Assert.Equal("TV1", _session.Member(display)!.userDetail!.userInitial);

        display.Leave();
        await _session.UntilAsync(() => _session.Relay.info.displayCount == 0, "the display's leave handled");
        Assert.Null(_session.Member(display));
    }

    [Fact]
    public async Task When_both_hosts_leave_at_once_the_remaining_phone_takes_the_dancer_role_and_appoints_the_display()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var hostDisplay = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        hostDisplay.Announce(true);
        var hostPhone = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        hostPhone.Announce(true);
        var display = await _session.DeviceAsync(RoomName, 40, DeviceType.Display, isAdmin: false, "TV2", announce: false);
        display.Announce(false);
        await _session.InRoomAsync(RoomName, MenuScreens.WaitingForAdmin, joinOrCreate: false);
        Assert.False(_session.Me.isAdmin);

        hostPhone.Leave();
        hostDisplay.Leave();
        await _session.UntilAsync(() => _session.Relay.info.players.Count == 2, "both hosts gone");

        // The two leaves may come in either order; every device elects alike, so the answer is the same.
        Assert.True(_session.Me.isAdmin);
        Assert.Equal(MenuScreens.SongSelection, _session.Links.Screen);
        Assert.True(_session.Member(display)!.isAdmin);
        Assert.All(display.Of(GameEvents.DisplayHostChange), e => Assert.Equal(display.Actor, display.IntOf(e, "newHostPlayer")));
        Assert.Equal(ClientState.Joined, _session.Relay.state);
    }

    // The join's handshake has sent the device to the waiting screen, and the slide there is under way when the role
    // reaches it: the host must not arrive there and wait for itself.
    [Theory]
    [InlineData(DeviceType.Dancer)]
    [InlineData(DeviceType.Display)]
    public async Task A_device_made_host_as_it_slides_into_the_waiting_screen_goes_on_to_the_songs(DeviceType kind)
    {
        var phone = kind == DeviceType.Dancer;
        var waiting = phone ? MenuScreens.WaitingForAdmin : MenuScreens.WaitingForAdminOnDisplay;
        var (display, dancer) = await HereBesideBothHostsAsync(kind, waiting);
        _session.Links.Screen = phone ? MenuScreens.ScanQRCode : MenuScreens.ScanQRCodeOnDisplay;
        _session.Links.Coming = waiting;

        await HostOfThisKindGoesAndTheOtherNamesThisDeviceAsync(phone, display, dancer);

        Assert.Contains("room " + (phone ? MenuScreens.SongSelection : MenuScreens.SongSelectionOnDisplay), _session.Links.Calls);
    }

    // The new host goes back to the songs to pick again; the room, still on the song the old host picked, goes with it
    // instead of waiting there for a song nobody will start.
    [Theory]
    [InlineData(MenuScreens.SongLoading)]
    [InlineData(MenuScreens.DancerSelection)]
    public async Task A_phone_made_host_on_a_song_s_loading_or_part_choice_takes_the_room_back_to_the_songs_with_it(MenuScreens song)
    {
        var (display, host) = await HereBesideBothHostsAsync(DeviceType.Dancer, song);

        await HostOfThisKindGoesAndTheOtherNamesThisDeviceAsync(phone: true, display, host);

        Assert.Contains("room " + MenuScreens.SongSelection, _session.Links.Calls);
        await _session.ReceivedAsync(display, GameEvents.BackToDanceSelection);
    }

    [Fact]
    public async Task A_host_that_drops_and_comes_back_keeps_its_role_whatever_its_record_says()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var host = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        var second = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        var userId = host.Client.UserId;
        var actor = host.Actor;

        await host.Client.DisposeAsync();
        await _session.UntilAsync(() => _session.Relay.info.waitFoReconnectPlayer.ContainsKey(20), "the host waiting to reconnect");
        Assert.True(_session.Member(host)!.isAdmin);
        Assert.False(_session.Member(second)!.isAdmin);

        var back = await _session.Room.PeerInRoomAsync(RoomName, userId: userId);
        var returned = new ScriptedDevice(back, 20, DeviceType.Dancer, "P1");
        Assert.Equal(actor, returned.Actor);
        await _session.AnnounceAsync(returned, isAdmin: false);
        await _session.UntilAsync(() => !_session.Relay.info.waitFoReconnectPlayer.ContainsKey(20), "the host back");

        Assert.True(_session.Member(returned)!.isAdmin);
        Assert.False(_session.Member(second)!.isAdmin);
        Assert.Empty(second.Of(GameEvents.DancerHostChange));
    }

    [Theory]
    [InlineData(DeviceType.Display, MenuScreens.SongSelectionOnDisplay, MenuScreens.WaitingForAdminOnDisplay)]
    [InlineData(DeviceType.Display, MenuScreens.DuringDanceOnDispaly, MenuScreens.WaitingForAdminOnDisplay)]
    [InlineData(DeviceType.Display, MenuScreens.DanceCompleteOnDisplay, MenuScreens.WaitingForAdminOnDisplay)]
    [InlineData(DeviceType.Dancer, MenuScreens.SongSelection, MenuScreens.WaitingForAdmin)]
    [InlineData(DeviceType.Dancer, MenuScreens.DuringDance, MenuScreens.WaitingForAdmin)]
    [InlineData(DeviceType.Dancer, MenuScreens.DanceComplete, MenuScreens.WaitingForAdmin)]
    public async Task A_host_back_after_its_wait_ran_out_and_the_role_moved_on_waits_on_the_songs_as_a_member_that_is_not_host(
        DeviceType role, MenuScreens mine, MenuScreens expected)
    {
        var isDisplay = role == DeviceType.Display;
        _session = new SessionFixture(role, userId: 10);
        _session.AddSong(5);
        await _session.Room.StartServerAsync();
        ScriptedDevice? tv = null;
        if (!isDisplay)
        {
            tv = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
            tv.Announce(true);
        }
        await _session.InRoomAsync(RoomName, isDisplay ? MenuScreens.SongSelectionOnDisplay : MenuScreens.SongSelection, joinOrCreate: isDisplay);
        var other = await _session.DeviceAsync(RoomName, 30, role, isAdmin: false, "TWO");
        if (isDisplay)
        {
            await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        }
        Assert.True(_session.Me.isAdmin);
        _session.Logic.curSongId = 5;
        _session.Links.Screen = mine;

        // Away past its reconnect wait: the room let it go, and gave its role to the other member of its kind.
        _session.Relay.lbClient.LeaveRoom();
        await _session.UntilAsync(() => _session.Relay.state == ClientState.JoinedLobby, "this device out of the room");
        other.Announce(true);
        _session.Logic.isTryingToReconnect = true;
        Assert.True(isDisplay ? _session.Relay.JoinOrCreateRoom(RoomName) : _session.Relay.JoinHiddenRoom(RoomName));
        await _session.UntilAsync(() => _session.Relay.IsBroadcastYouJoin, "this device back in the room");
        await _session.UntilAsync(() => other.Of(GameEvents.UserJoin).Any(e => e.CustomData!["player"] is string r && r.Contains("\"userId\": 10", StringComparison.Ordinal)),
            "its announcement");
        // The host display tells it the room is on the songs.
        (tv ?? other).Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.SongSelectionOnDisplay, 10));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("LateUserScreenChange", StringComparison.Ordinal)), "the answer");

        Assert.False(_session.Me.isAdmin);
        Assert.True(_session.Member(other)!.isAdmin);
        Assert.Equal(expected, _session.Links.ComingScreen);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    [Fact]
    public async Task A_phone_back_after_its_wait_ran_out_alone_of_its_kind_takes_the_dancer_role_though_it_still_holds_the_host_phone_gone_meanwhile()
    {
        var (tv, host) = await PhoneBesideDisplayAndHostPhoneAsync(hostAnnounced: true);
        Assert.False(_session.Me.isAdmin);
        _session.Links.Screen = MenuScreens.DanceComplete;

        // Both phones away past their wait: the room let this one go, and the host phone never came back.
        _session.Relay.lbClient.LeaveRoom();
        await _session.UntilAsync(() => _session.Relay.state == ClientState.JoinedLobby, "this phone out of the room");
        var gone = host.Actor;
        Assert.True(host.Client.LeaveRoom());
        // The host phone's leave reaches the relay before this phone's entry, as it did in the room's story.
        await _session.UntilAsync(() => tv.Client.CurrentRoom?.GetPlayer(gone) is null, "the host phone out of the room");
        _session.Logic.isTryingToReconnect = true;
        Assert.True(_session.Relay.JoinHiddenRoom(RoomName));
        await _session.UntilAsync(() => _session.Relay.IsBroadcastYouJoin, "this phone back in the room");
        tv.Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.SongSelectionOnDisplay, 10));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("LateUserScreenChange", StringComparison.Ordinal)), "the answer");

        // The only phone in the room leads it: the display waits for its pick.
        Assert.True(_session.Me.isAdmin);
        Assert.Equal(MenuScreens.SongSelection, _session.Links.ComingScreen);
    }

    [Fact]
    public async Task A_phone_that_enters_while_the_host_phone_waits_to_reconnect_and_takes_the_role_is_the_host_here_too()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var host = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        await host.Client.DisposeAsync();
        await _session.UntilAsync(() => _session.Relay.info.waitFoReconnectPlayer.ContainsKey(20), "the host waiting to reconnect");

        // The newcomer saw no other phone in the room, so it took the role and leads: its songs and its play must count.
        var newcomer = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P2");

        Assert.Same(_session.Member(newcomer), _session.Relay.info.dancerAdmin);
        Assert.False(_session.Member(host)!.isAdmin);
    }

    [Fact]
    public async Task A_phone_that_takes_the_role_itself_once_the_host_phone_is_gone_tells_the_room_its_claim()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        var host = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        host.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.WaitingForAdmin, joinOrCreate: false);
        Assert.False(_session.Me.isAdmin);
        var before = display.Of(GameEvents.UpdateInfo).Count();

        // The host phone drops; this phone's wait for it runs out before the display's does.
        await host.Client.DisposeAsync();
        await _session.UntilAsync(() => _session.Me.isAdmin, "this phone taking the role");
        await _session.UntilAsync(() => display.Of(GameEvents.UpdateInfo).Count() > before, "its record reaching the display");

        var record = display.Of(GameEvents.UpdateInfo).Last().CustomData!["player"] as string;
        Assert.Contains("\"isAdmin\": true", record, StringComparison.Ordinal);
        Assert.Contains("\"userId\": 10", record, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_phones_entering_at_once_both_claiming_the_role_leave_it_to_the_lower_actor_on_every_device()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        // The other phone entered first (the lower actor) but announces itself only after this one did.
        var other = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        Assert.True(_session.Me.isAdmin);
        Assert.True(other.Actor < _session.Me._id);

        await _session.AnnounceAsync(other, isAdmin: true);

        Assert.False(_session.Me.isAdmin);
        Assert.True(_session.Member(other)!.isAdmin);
        Assert.Equal(MenuScreens.WaitingForAdmin, _session.Links.Screen);
        Assert.Same(_session.Member(other), _session.Relay.info.dancerAdmin);
    }

    [Fact]
    public async Task A_phone_that_loses_the_role_as_it_slides_into_the_songs_goes_to_the_waiting_screen_instead()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        var other = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        Assert.True(_session.Me.isAdmin);
        _session.Links.Screen = MenuScreens.ScanQRCode;
        _session.Links.Coming = MenuScreens.SongSelection;

        // The phone that entered first announces itself during this one's slide: it is the host.
        await _session.AnnounceAsync(other, isAdmin: true);

        Assert.False(_session.Me.isAdmin);
        Assert.Contains("room " + MenuScreens.WaitingForAdmin, _session.Links.Calls);
    }

    [Fact]
    public async Task A_display_that_takes_the_role_itself_on_the_loading_tells_its_claim_before_it_moves_the_room_on()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(5);
        await _session.Room.StartServerAsync();
        var host = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        host.Announce(true);
        var phone = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        phone.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.SongLoadingOnDisplay, joinOrCreate: true);
        Assert.False(_session.Me.isAdmin);
        _session.Logic.curSongId = 5;
        _session.Logic.OnOneUserDanceDataDownloadEventListner(10);
        phone.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(20));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Contains("OneUserDanceDataDownload 20"), "the phone's report");

        // The host display dropped and its wait ran out here first.
        var before = phone.Received.Count;
        _session.Relay.waitSecToReJoinUser = 0;
        _session.Relay.info.AddPlayerToReconnectWait(30);
        _session.Relay.info.CheckUseToSendDisconnect();
        await _session.ReceivedAsync(phone, GameEvents.MoveToPlayerSelection);

        var fromHere = phone.Received.Skip(before).Where(e => (int)e.Parameters[Sorvanta.Relay.RelayParameterCode.ActorNr]! == _session.Me._id)
            .Select(e => ((GameEvents)e.Code).ToString()).ToList();
        Assert.Equal("UpdateInfo", fromHere[0]);
        Assert.Equal("MoveToPlayerSelection", fromHere[^1]);
    }

    // The host phone's app went but its link lingers at the relay: a phone entering meanwhile gets no record of it, so
    // it takes the role itself, while the host display, which still knows the old host, tells it to wait for the next
    // song. Once the old host is gone for good the display names this phone: it must lead the room, not wait on.
    [Fact]
    public async Task A_phone_that_took_the_role_at_its_entry_and_was_told_to_wait_leads_the_room_once_the_display_names_it_host()
    {
        var (tv, silent) = await PhoneBesideDisplayAndHostPhoneAsync(hostAnnounced: false);
        Assert.True(_session.Me.isAdmin);
        tv.Send(GameEvents.LateUserWaitForNextSong, RoomEventContent.LateUser(5, 10));
        await _session.UntilAsync(() => _session.Links.ComingScreen == MenuScreens.WaitingForNextSong, "the wait for the next song");

        Assert.True(silent.Client.LeaveRoom());
        tv.Send(GameEvents.DancerHostChange, RoomEventContent.HostChange(_session.Me._id));
        await _session.ReceivedAsync(tv, GameEvents.BackToDanceSelection);

        Assert.Equal(MenuScreens.SongSelection, _session.Links.ComingScreen);
        Assert.True(_session.Me.isAdmin);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    // Nobody hands the role over when the host's wait runs out here first: the room's election moves it. The screen
    // open then (the display's results and their buttons, the phone's part choice and its play button) listens to
    // the hub's host change, so the election must raise it there as a hand-over does.
    [Theory]
    [InlineData(DeviceType.Display, MenuScreens.DanceCompleteOnDisplay)]
    [InlineData(DeviceType.Dancer, MenuScreens.DancerSelection)]
    public async Task A_device_the_election_makes_host_tells_its_open_screen_as_a_hand_over_does(DeviceType kind, MenuScreens screen)
    {
        var phone = kind == DeviceType.Dancer;
        await HereBesideBothHostsAsync(kind, screen);
        // A step binds the engine to the thread the await resumed on.
        _session.Room.Scene.Step();
        var heard = new List<int>();
        if (phone)
        {
            _session.Relay.events.DanceHostChangeEvent += p => heard.Add(p._id);
        }
        else
        {
            _session.Relay.events.DispalyHostChangeEvent += p => heard.Add(p._id);
        }

        var host = phone ? 30 : 20;
        _session.Relay.waitSecToReJoinUser = 0;
        _session.Relay.info.AddPlayerToReconnectWait(host);
        _session.Relay.info.CheckUseToSendDisconnect();
        await _session.UntilAsync(() => _session.Me.isAdmin, "the role here");

        Assert.Equal([_session.Me._id], heard);
    }
    // The host phone's network froze, and while it reconnected its player scanned the room's code again: the relay
    // gives it back its kept place, so the room still has it as host. It goes on to the songs, not to wait for itself.
    [Fact]
    public async Task A_host_phone_back_in_its_kept_place_through_a_scan_during_its_reconnection_goes_on_to_the_songs()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: true);
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV");
        var other = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        Assert.True(_session.Me.isAdmin);
        var actor = _session.Me._id;

        _session.Relay.lbClient.Disconnect();
        await _session.UntilAsync(() => _session.Logic.isTryingToReconnect && _session.Relay.state == ClientState.JoinedLobby, "the phone reconnecting");
        _session.Links.Screen = MenuScreens.ScanQRCode;
        _session.Links.Calls.Clear();
        // What the join screen does with the code it reads.
        _session.Logic.isTryingToReconnect = false;
        Assert.True(_session.Relay.JoinHiddenRoom(RoomName));
        await _session.UntilAsync(() => _session.Relay.IsBroadcastYouJoin, "the phone announced in the room again");

        Assert.Equal(actor, _session.Me._id);
        Assert.True(_session.Me.isAdmin);
        Assert.Contains("next 0", _session.Links.Calls);
        Assert.Same(_session.Member(display), _session.Relay.info.displayAdmin);
        Assert.False(_session.Member(other)!.isAdmin);
    }

    // The host phone pressed play and left in the same moment: the room's play is sliding this phone into the dance
    // when the display names it host. It dances with the room; sent to the songs, it would leave the displays
    // dancing a song that the next pick cuts off.
    [Fact]
    public async Task A_phone_made_host_as_the_room_s_play_slides_it_into_the_dance_dances_on()
    {
        var (tv, host) = await PhoneBesideDisplayAndHostPhoneAsync(hostAnnounced: true);
        _session.Logic.curSongId = 5;
        _session.Links.Screen = MenuScreens.DancerSelection;
        _session.Links.Coming = MenuScreens.DuringDance;

        host.Leave();
        await _session.UntilAsync(() => _session.Member(host) is null, "the host phone gone");
        tv.Send(GameEvents.DancerHostChange, RoomEventContent.HostChange(_session.Me._id));
        await _session.UntilAsync(() => _session.Me.isAdmin, "the role here");

        Assert.DoesNotContain("room " + MenuScreens.SongSelection, _session.Links.Calls);
        Assert.Equal(MenuScreens.DuringDance, _session.Links.ComingScreen);
    }

    // This device, not host, in a room with a host display and a host phone, on the given screen.
    private async Task<(ScriptedDevice Display, ScriptedDevice Dancer)> HereBesideBothHostsAsync(DeviceType kind, MenuScreens screen)
    {
        _session = new SessionFixture(kind, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        var dancer = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        dancer.Announce(true);
        await _session.InRoomAsync(RoomName, screen, joinOrCreate: false);
        Assert.False(_session.Me.isAdmin);
        return (display, dancer);
    }

    // The host of this device's kind goes; the other host names this device.
    private async Task HostOfThisKindGoesAndTheOtherNamesThisDeviceAsync(bool phone, ScriptedDevice display, ScriptedDevice dancer)
    {
        var (leaving, other) = phone ? (dancer, display) : (display, dancer);
        leaving.Leave();
        await _session.UntilAsync(() => _session.Member(leaving) is null, "the host gone");
        other.Send(phone ? GameEvents.DancerHostChange : GameEvents.DisplayHostChange, RoomEventContent.HostChange(_session.Me._id));
        await _session.UntilAsync(() => _session.Me.isAdmin, "the role here");
    }

    // This phone entering a room of the host display and a host phone, whose record reaches it or not.
    private async Task<(ScriptedDevice Tv, ScriptedDevice Host)> PhoneBesideDisplayAndHostPhoneAsync(bool hostAnnounced)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.AddSong(5);
        await _session.Room.StartServerAsync();
        var tv = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        tv.Announce(true);
        var host = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        if (hostAnnounced)
        {
            host.Announce(true);
        }
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        return (tv, host);
    }
}
