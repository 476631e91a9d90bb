using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>Late joiners, kicks and forged host events over the real relay.</summary>
public sealed class MemberFlowTests : IAsyncLifetime
{
    private const string RoomName = "1234";
    private const int SongId = 5;
    private SessionFixture _session = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_session is not null)
        {
            await _session.DisposeAsync();
        }
    }

    private async Task<ScriptedDevice> HostDisplayWithPhoneAsync(MenuScreens screen)
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(SongId);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var host = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        _session.Logic.curSongId = SongId;
        _session.Links.Screen = screen;
        return host;
    }

    // The last dancer's pick set the host display sliding to the loading, and the dancer left before it arrived: the
    // display goes back to the songs, where it would otherwise load on for nobody and wait on an empty part choice.
    [Theory]
    [InlineData(MenuScreens.SongSelectionOnDisplay, MenuScreens.SongLoadingOnDisplay)]
    [InlineData(MenuScreens.SongLoadingOnDisplay, MenuScreens.DancerSelectionOnDisplay)]
    public async Task The_last_dancer_leaving_as_the_display_moves_on_to_the_song_takes_the_display_back_to_the_songs(MenuScreens from, MenuScreens to)
    {
        var host = await HostDisplayWithPhoneAsync(from);
        _session.Links.Coming = to;

        host.Leave();
        await _session.UntilAsync(() => _session.Links.Opened.Contains(MenuScreens.SongSelectionOnDisplay), "the way back to the songs");

        Assert.Equal(MenuScreens.SongSelectionOnDisplay, _session.Links.Screen);
        Assert.DoesNotContain(MenuScreens.DancerSelectionOnDisplay, _session.Links.Opened);
    }

    // Every dancer of the song left its part choice or its results. A phone that joined during it waits for the next
    // song, which nobody can start from there (only the host phone goes on from the results): the room goes back to
    // the songs with it. A dancer of the song still there leads on.
    [Theory]
    [InlineData(MenuScreens.DancerSelectionOnDisplay, true)]
    [InlineData(MenuScreens.DancerSelectionOnDisplay, false)]
    [InlineData(MenuScreens.DanceCompleteOnDisplay, true)]
    [InlineData(MenuScreens.DanceCompleteOnDisplay, false)]
    public async Task The_last_dancer_of_the_song_leaving_its_part_choice_or_results_takes_the_room_back_to_the_songs_with_the_phones_waiting_for_the_next(MenuScreens on, bool joinedDuring)
    {
        var host = await HostDisplayWithPhoneAsync(joinedDuring ? on : MenuScreens.SongSelectionOnDisplay);
        var other = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        if (joinedDuring)
        {
            await _session.ReceivedAsync(other, GameEvents.LateUserWaitForNextSong);
        }
        _session.Links.Screen = on;

        host.Leave();
        await _session.UntilAsync(() => _session.Member(host) is null, "the host phone gone");
        await _session.ReceivedAsync(other, GameEvents.DancerHostChange);

        if (joinedDuring)
        {
            await _session.ReceivedAsync(other, GameEvents.BackToDanceSelection);
            Assert.Equal(MenuScreens.SongSelectionOnDisplay, _session.Links.Screen);
        }
        else
        {
            Assert.Empty(other.Of(GameEvents.BackToDanceSelection));
            Assert.Equal(on, _session.Links.Screen);
        }
    }

    // This device is a phone in a room whose host display is scripted.
    private async Task<ScriptedDevice> PhoneWithHostDisplayAsync(MenuScreens on)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.AddSong(SongId);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, on, joinOrCreate: false);
        return display;
    }

    [Fact]
    public async Task A_phone_joining_while_the_display_loads_is_brought_into_the_song()
    {
        var host = await HostDisplayWithPhoneAsync(MenuScreens.SongLoadingOnDisplay);

        var late = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        await _session.ReceivedAsync(late, GameEvents.LateUserJoinBetween);

        var sent = late.Of(GameEvents.LateUserJoinBetween).Single();
        Assert.Equal((SongId, 30), (late.IntOf(sent, "songId"), late.IntOf(sent, "userId")));
        Assert.Equal(RoomJoinTime.JoinedBetween, _session.Member(late)!.roomJoinStatus);

        // Everybody reports; the late phone's report makes it a regular member, and the room moves on with it.
        _session.Logic.OnOneUserDanceDataDownloadEventListner(10);
        host.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(20));
        late.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(30));
        await _session.ReceivedAsync(late, GameEvents.MoveToPlayerSelection);
        var answer = late.Of(GameEvents.LateUserNextScreenByDisplay).Single(e => late.IntOf(e, "userId") == 30);
        Assert.Equal((int)MenuScreens.SongLoadingOnDisplay, late.IntOf(answer, "screen"));
        Assert.Equal(MenuScreens.DancerSelectionOnDisplay, _session.Links.Screen);
        // It takes part on this display too: a badge, a bar, a results row and the end's wait are for regular members.
        Assert.Equal(RoomJoinTime.Regular, _session.Member(late)!.roomJoinStatus);
    }

    [Fact]
    public async Task A_phone_joining_while_the_loading_screen_still_slides_in_is_brought_into_the_song()
    {
        // The song was picked a moment ago: the waiting screen still shows while the loading screen slides in.
        await HostDisplayWithPhoneAsync(MenuScreens.WaitingForAdminOnDisplay);
        _session.Links.Coming = MenuScreens.SongLoadingOnDisplay;

        var late = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        await _session.ReceivedAsync(late, GameEvents.LateUserJoinBetween);
        Assert.Equal(RoomJoinTime.JoinedBetween, _session.Member(late)!.roomJoinStatus);

        // Its report, still before the slide ends, makes it a regular member of the song.
        late.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(30));
        await _session.ReceivedAsync(late, GameEvents.LateUserNextScreenByDisplay);
        var answer = late.Of(GameEvents.LateUserNextScreenByDisplay).Single();
        Assert.Equal((MenuScreens.SongLoadingOnDisplay, 30), ((MenuScreens)late.IntOf(answer, "screen"), late.IntOf(answer, "userId")));
        Assert.Equal(RoomJoinTime.Regular, _session.Member(late)!.roomJoinStatus);
    }

    [Fact]
    public async Task A_second_display_takes_the_late_phone_into_the_song_when_the_host_display_answers_its_report()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(SongId);
        await _session.Room.StartServerAsync();
        var host = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        host.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.SongLoadingOnDisplay, joinOrCreate: true);
        _session.Logic.curSongId = SongId;
        var late = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        await _session.ReceivedAsync(late, GameEvents.LateUserJoinBetween);
        Assert.Equal(RoomJoinTime.JoinedBetween, _session.Member(late)!.roomJoinStatus);

        host.Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.DuringDanceOnDispaly, 30));
        host.Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.SongLoadingOnDisplay, 30));
        await _session.UntilAsync(() => _session.Member(late)!.roomJoinStatus == RoomJoinTime.Regular, "the late phone made regular here");
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    [Theory]
    [InlineData(MenuScreens.DuringDanceOnDispaly)]
    [InlineData(MenuScreens.DanceCompleteOnDisplay)]
    [InlineData(MenuScreens.DancerSelectionOnDisplay)]
    public async Task A_phone_joining_during_play_is_told_to_wait_for_the_next_song(MenuScreens screen)
    {
        await HostDisplayWithPhoneAsync(screen);

        var late = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        await _session.ReceivedAsync(late, GameEvents.LateUserWaitForNextSong);

        Assert.Equal(RoomJoinTime.JoinedBetween, _session.Member(late)!.roomJoinStatus);
        Assert.Empty(late.Of(GameEvents.LateUserJoinBetween));
    }

    // The room's play crossed this phone's join: it dances, while the host display, which saw it join during the
    // play, tells it to wait. Without a word from it the displays give its dance no badge and no bar.
    [Fact]
    public async Task A_phone_already_dancing_when_told_to_wait_for_the_next_song_tells_the_displays_it_dances()
    {
        var display = await PhoneWithHostDisplayAsync(MenuScreens.DuringDance);

        display.Send(GameEvents.LateUserWaitForNextSong, RoomEventContent.LateUser(SongId, 10));
        await _session.ReceivedAsync(display, GameEvents.LateUserMoveToDance);

        Assert.Equal(MenuScreens.DuringDance, _session.Links.Screen);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    // The only display leaves while this phone is off the song's way: it leaves the dead room where it stands.
    [Theory]
    [InlineData(MenuScreens.Profile)]
    [InlineData(MenuScreens.ProfileEdit)]
    [InlineData(MenuScreens.Settings)]
    public async Task A_phone_off_the_rooms_screens_when_the_last_display_leaves_leaves_the_room_and_stays_where_it_is(MenuScreens on)
    {
        var display = await PhoneWithHostDisplayAsync(MenuScreens.SongSelection);
        _session.Links.Screen = on;

        display.Leave();
        await _session.UntilAsync(() => _session.Relay.state != Sorvanta.Relay.ClientState.Joined, "the room left");

        Assert.Equal(on, _session.Links.Screen);
        Assert.Contains(_session.Room.Popups.Texts, p => p.Message.StartsWith("All displays are disconnected", StringComparison.Ordinal));
        Assert.Contains("back [SongSelection, MainMenu]", _session.Links.Calls);
    }

    // The room's play reached this phone while it was still coming in from the join screen: it has neither the
    // song nor a part, so it waits for the next song as the display then tells it, instead of dancing nothing.
    [Fact]
    public async Task A_play_that_reaches_a_phone_on_its_way_in_from_the_join_screen_leaves_it_to_wait_for_the_next_song()
    {
        var display = await PhoneWithHostDisplayAsync(MenuScreens.WaitingForAdmin);
        _session.Links.Screen = MenuScreens.ScanQRCode;

        _session.Logic.curScore = 5;
        display.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        // The play's handling begins with the running score.
        await _session.UntilAsync(() => _session.Logic.curScore == 0, "the play");
        display.Send(GameEvents.LateUserWaitForNextSong, RoomEventContent.LateUser(SongId, 10));
        await _session.UntilAsync(() => _session.Logic.curSongId == SongId, "the display's word");

        Assert.DoesNotContain(MenuScreens.DuringDance, _session.Links.Opened);
        Assert.Equal(MenuScreens.WaitingForNextSong, _session.Links.Screen);
        Assert.Empty(display.Of(GameEvents.LateUserMoveToDance));
    }

    // This phone is the late joiner: what the displays tell it, by the screen it is on.
    [Theory]
    [InlineData(GameEvents.LateUserJoinBetween, MenuScreens.WaitingForAdmin, MenuScreens.SongLoading)]
    [InlineData(GameEvents.LateUserWaitForNextSong, MenuScreens.WaitingForAdmin, MenuScreens.WaitingForNextSong)]
    [InlineData(GameEvents.LateUserWaitForNextSong, MenuScreens.DuringDance, MenuScreens.DuringDance)]
    public async Task A_late_phone_follows_the_display_unless_it_is_already_in_the_song(GameEvents code, MenuScreens on, MenuScreens after)
    {
        var display = await PhoneWithHostDisplayAsync(on);

        display.Send(code, RoomEventContent.LateUser(SongId, 99)); // another member's: ignored
        display.Send(code, RoomEventContent.LateUser(SongId, 10));
        await _session.UntilAsync(() => _session.Logic.curSongId == SongId, "the late event");

        Assert.Equal(after, _session.Links.Screen);
        if (after != on)
        {
            Assert.Equal(RoomJoinTime.JoinedBetween, _session.Me.roomJoinStatus);
        }
        if (code == GameEvents.LateUserJoinBetween)
        {
            display.Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.SongLoadingOnDisplay, 10));
            await _session.UntilAsync(() => _session.Me.roomJoinStatus == RoomJoinTime.Regular, "the late phone made regular");
        }
    }

    // The screen this phone is on when the host display kicks it -> the screen it ends on, the back stack, whether its dance is recorded.
    [Theory]
    [InlineData(MenuScreens.WaitingForAdmin, MenuScreens.SongSelection, "back [SongSelection, MainMenu]", false)]
    [InlineData(MenuScreens.DancerSelection, MenuScreens.SongSelection, "back [SongSelection, MainMenu]", false)]
    [InlineData(MenuScreens.SongLoading, MenuScreens.SongSelection, "back [SongSelection, MainMenu]", false)]
    [InlineData(MenuScreens.WaitingForNextSong, MenuScreens.SongSelection, "back [SongSelection, MainMenu]", false)]
    [InlineData(MenuScreens.DuringDance, MenuScreens.SongSelection, "back [SongSelection, MainMenu]", true)]
    [InlineData(MenuScreens.Profile, MenuScreens.Profile, "back [SongSelection, MainMenu]", false)]
    [InlineData(MenuScreens.ProfileEdit, MenuScreens.ProfileEdit, "back [SongSelection, MainMenu]", false)]
    [InlineData(MenuScreens.DanceComplete, MenuScreens.DanceComplete, "room button", false)]
    [InlineData(MenuScreens.SongSelection, MenuScreens.SongSelection, "room button", false)]
    public async Task A_kicked_phone_leaves_the_room_from_every_screen(MenuScreens on, MenuScreens after, string last, bool recorded)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, on, joinOrCreate: false);
        _session.Logic.curStar = 1;
        _session.Logic.songStartId = 55;

        display.Send(GameEvents.KickUser, RoomEventContent.KickUser(_session.Me._id));
        await _session.UntilAsync(() => _session.Relay.state == ClientState.JoinedLobby, "the kicked phone out of the room");

        Assert.Equal(after, _session.Links.Screen);
        Assert.Equal(last, _session.Links.Calls.Last(c => c.StartsWith("back", StringComparison.Ordinal) || c == "room button"));
        Assert.Contains(_session.Room.Popups.Texts, p => p.Message == "Display host has kicked you out of the room");
        Assert.Equal(recorded ? [SongExitType.KickedOut] : [], _session.Links.Completed.Select(c => c.endType));
        Assert.Equal(string.Empty, _session.Logic.roomId);
    }

    // The relay manager found the room full and took this phone out of it again: back from a drop (its place taken
    // meanwhile), or entering as the room's play took it into the song. It leaves the room's screens as a kicked phone
    // does, and a dance it was in is cut through no choice of its dancer.
    [Theory]
    [InlineData(true, MenuScreens.DuringDance, MenuScreens.ScanQRCode, "back [SongSelection, MainMenu]", true)]
    [InlineData(true, MenuScreens.SongLoading, MenuScreens.ScanQRCode, "back [SongSelection, MainMenu]", false)]
    [InlineData(true, MenuScreens.WaitingForNextSong, MenuScreens.ScanQRCode, "back [SongSelection, MainMenu]", false)]
    [InlineData(true, MenuScreens.WaitingForAdmin, MenuScreens.ScanQRCode, "back [SongSelection, MainMenu]", false)]
    [InlineData(true, MenuScreens.Profile, MenuScreens.Profile, "back [SongSelection, MainMenu]", false)]
    [InlineData(true, MenuScreens.SongSelection, MenuScreens.SongSelection, "room button", false)]
    [InlineData(false, MenuScreens.DuringDance, MenuScreens.ScanQRCode, "back [SongSelection, MainMenu]", true)]
    public async Task A_phone_out_of_a_full_room_leaves_the_room_screens_and_is_told_why(bool returning, MenuScreens on, MenuScreens after, string last, bool recorded)
    {
        await PhoneWithHostDisplayAsync(on);
        _session.Logic.curStar = 1;
        _session.Logic.songStartId = 55;

        _session.Room.Scene.Step();
        _session.Relay.Links.LeftFullRoom(RoomName, returning);
        _session.Room.Scene.Step();

        Assert.Equal(after, _session.Links.Screen);
        Assert.Equal(last, _session.Links.Calls.Last(c => c.StartsWith("back", StringComparison.Ordinal) || c == "room button"));
        Assert.Contains(_session.Room.Popups.Texts, p => p.Message.Contains("is full", StringComparison.Ordinal) && p.Message.Contains(RoomName, StringComparison.Ordinal));
        Assert.Equal(recorded ? [SongExitType.DisconnectedFromServer] : [], _session.Links.Completed.Select(c => c.endType));
    }

    // A phone entering a full room is still on the join screen, which tells of the full room itself.
    [Fact]
    public async Task A_phone_out_of_a_full_room_it_was_entering_stays_on_the_join_screen()
    {
        await PhoneWithHostDisplayAsync(MenuScreens.ScanQRCode);
        var calls = _session.Links.Calls.Count;

        _session.Room.Scene.Step();
        _session.Relay.Links.LeftFullRoom(RoomName, duringReconnection: false);
        _session.Room.Scene.Step();

        Assert.Equal(MenuScreens.ScanQRCode, _session.Links.Screen);
        Assert.Equal(calls, _session.Links.Calls.Count);
        Assert.DoesNotContain(_session.Room.Popups.Texts, p => p.Message.Contains("is full", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Host_events_from_a_member_that_only_claims_the_role_are_dropped()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.AddSong(SongId);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.SongLoading, joinOrCreate: false);
        // A second display whose record claims the host role it does not hold.
        var forger = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "FAKE");
        Assert.False(_session.Member(forger)!.isAdmin);

        forger.Send(GameEvents.MoveToPlayerSelection);
        forger.Send(GameEvents.KickUser, RoomEventContent.KickUser(_session.Me._id));
        forger.Send(GameEvents.DancerHostChange, RoomEventContent.HostChange(forger.Actor));
        forger.Send(GameEvents.MoveToDanceEndBoard, RoomEventContent.MoveToDanceEndBoard(9, 10, 1));
        forger.Send(GameEvents.UpdateInfo, RoomEventContent.PlayerRecord(forger.Record(isAdmin: true)));
        // The real host display's event after the forged ones shows they were all handled.
        display.Send(GameEvents.DanceHover, RoomEventContent.Song(0, 0, 0, 0, SongId));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("DanceHover", StringComparison.Ordinal)), "the real host's event");

        Assert.Equal(MenuScreens.SongLoading, _session.Links.Screen);
        Assert.Equal(ClientState.Joined, _session.Relay.state);
        Assert.False(_session.Member(forger)!.isAdmin);
        Assert.True(_session.Me.isAdmin);
        Assert.Equal(0, _session.Logic.rank);
        Assert.Empty(_session.Links.Completed);
        Assert.Contains(_session.Room.Warnings, w => w.Contains("MoveToPlayerSelection dropped", StringComparison.Ordinal));
        Assert.Contains(_session.Room.Warnings, w => w.Contains("KickUser dropped", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Leaving_on_request_goes_to_the_room_scanner_and_on_the_dance_only_after_confirming()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.DuringDance, joinOrCreate: false);
        _session.Logic.curStar = 2;

        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "ExitRoom", new ButtonEventArgs()));
        var confirm = Assert.Single(_session.Room.Popups.Open);
        Assert.Equal(ClientState.Joined, _session.Relay.state);
        _session.Room.Popups.Press(confirm, 0);
        await _session.ReceivedAsync(display, GameEvents.UserLeave);

        Assert.Equal(MenuScreens.ScanQRCode, _session.Links.Screen);
        Assert.Equal([SongExitType.YouLeaveRoom], _session.Links.Completed.Select(c => c.endType));
        Assert.Equal("back [SongSelection, MainMenu]", _session.Links.Named("back").Last());
    }

    [Theory]
    [InlineData(GameModes.Live, 1)]
    [InlineData(GameModes.Sandbox, 0)]
    public async Task Backing_out_of_the_dance_records_it_and_leaves_the_room_so_no_display_waits(GameModes mode, int recorded)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10, mode);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.DuringDance, joinOrCreate: false);
        _session.Logic.curStar = 2;
        var wentBack = false;

        _session.Logic.LeaveDance(SongExitType.YouLeaveRoom, () => wentBack = true);
        await _session.ReceivedAsync(display, GameEvents.UserLeave);

        Assert.False(wentBack);
        Assert.Equal(MenuScreens.ScanQRCode, _session.Links.Screen);
        Assert.Equal(recorded, _session.Links.Completed.Count(c => c.endType == SongExitType.YouLeaveRoom));
        Assert.Equal(recorded * 2, _session.Stats.xp);
    }
}
