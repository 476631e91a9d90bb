using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>
/// A device the relay dropped comes back into its room having missed what the room did meanwhile: the room tells it
/// where it is, and it ends on the room's screen. Over the real relay, this device's controller on one side.
/// </summary>
public sealed class BackFromDropTests : IAsyncLifetime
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

    // The member's drop as the relay's leave report puts it, then its announcement on re-entering.
    private async Task DropAndReturnAsync(ScriptedDevice member, bool isAdmin)
    {
        _session.Relay.info.AddPlayerToReconnectWait(member.UserId);
        member.Announce(isAdmin);
        await _session.UntilAsync(() => !_session.Relay.info.waitFoReconnectPlayer.ContainsKey(member.UserId), $"{member.Initial} back");
    }

    private int Updates() => _session.Room.Recorder.Events.Count(e => e.StartsWith("PlayerInfoUpdate", StringComparison.Ordinal));

    private static IEnumerable<string> Answers(ScriptedDevice device) => device.Received
        .Where(e => e.Code is (byte)GameEvents.LateUserNextScreenByDisplay or (byte)GameEvents.LateUserJoinBetween or (byte)GameEvents.LateUserWaitForNextSong)
        .Select(e => e.Code == (byte)GameEvents.LateUserNextScreenByDisplay
            ? $"screen {(MenuScreens)device.IntOf(e, "screen")} for {device.IntOf(e, "userId")}"
            : $"{(GameEvents)e.Code} {device.IntOf(e, "songId")} for {device.IntOf(e, "userId")}");

    [Theory]
    [InlineData(MenuScreens.SongSelectionOnDisplay, "screen SongSelectionOnDisplay for 20")]
    [InlineData(MenuScreens.WaitingForAdminOnDisplay, "screen SongSelectionOnDisplay for 20")]
    [InlineData(MenuScreens.SongLoadingOnDisplay, "LateUserJoinBetween 5 for 20")]
    [InlineData(MenuScreens.DancerSelectionOnDisplay, "screen DancerSelectionOnDisplay for 20|LateUserWaitForNextSong 5 for 20")]
    [InlineData(MenuScreens.DuringDanceOnDispaly, "screen DuringDanceOnDispaly for 20|LateUserWaitForNextSong 5 for 20")]
    [InlineData(MenuScreens.DanceCompleteOnDisplay, "screen DanceCompleteOnDisplay for 20|LateUserWaitForNextSong 5 for 20")]
    public async Task The_host_display_tells_a_member_back_from_a_drop_where_the_room_is(MenuScreens hostScreen, string told)
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var phone = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        _session.Logic.curSongId = 5;
        _session.Links.Screen = hostScreen;

        // A record shared on the way is no return: only the announcement of a member that was away is answered.
        var updates = Updates();
        phone.Send(GameEvents.UpdateInfo, RoomEventContent.PlayerRecord(phone.Record(true)));
        await _session.UntilAsync(() => Updates() > updates, "the shared record");
        Assert.Empty(Answers(phone));
        await DropAndReturnAsync(phone, isAdmin: true);
        var expected = told.Split('|');
        await _session.UntilAsync(() => Answers(phone).Count() >= expected.Length, "the answer");

        Assert.Equal(expected, Answers(phone));
    }

    // The member's connection gone for longer than its reconnect wait: the room let it go, and it enters anew, under
    // another actor number, with its announcement.
    private async Task<ScriptedDevice> GoneAndBackAsync(ScriptedDevice member)
    {
        await member.Client.DisposeAsync();
        await _session.UntilAsync(() => _session.Relay.info.waitFoReconnectPlayer.ContainsKey(member.UserId), $"{member.Initial} waited for");
        _session.Relay.waitSecToReJoinUser = 0;
        await _session.UntilAsync(() => _session.Member(member) is null, $"{member.Initial} let go");
        return await _session.DeviceAsync(RoomName, member.UserId, member.Role, isAdmin: false, member.Initial);
    }

    [Theory]
    [InlineData(MenuScreens.SongSelectionOnDisplay, true, "screen SongSelectionOnDisplay for 20")]
    [InlineData(MenuScreens.SongLoadingOnDisplay, true, "LateUserJoinBetween 5 for 20")]
    [InlineData(MenuScreens.DuringDanceOnDispaly, true, "screen DuringDanceOnDispaly for 20|LateUserWaitForNextSong 5 for 20")]
    [InlineData(MenuScreens.DanceCompleteOnDisplay, true, "screen DanceCompleteOnDisplay for 20|LateUserWaitForNextSong 5 for 20")]
    // A newcomer is told as a joiner is: nothing on the songs, and no screen before its wait.
    [InlineData(MenuScreens.SongSelectionOnDisplay, false, "")]
    [InlineData(MenuScreens.DuringDanceOnDispaly, false, "LateUserWaitForNextSong 5 for 20")]
    public async Task The_host_display_tells_a_member_back_after_its_reconnect_wait_ran_out_where_the_room_is(MenuScreens hostScreen, bool wasHere, string told)
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        await _session.DeviceAsync(RoomName, 40, DeviceType.Dancer, isAdmin: true, "P1");
        _session.Logic.curSongId = 5;
        _session.Links.Screen = hostScreen;

        ScriptedDevice phone;
        if (wasHere)
        {
            phone = await GoneAndBackAsync(await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: false, "P2"));
        }
        else
        {
            phone = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: false, "P2");
        }
        // Anything this display sent on the entry reaches the phone before what it sends next.
        _session.Relay.SendData(GameEvents.DanceSearchQueryUpdate, new() { ["query"] = "after" });
        await _session.ReceivedAsync(phone, GameEvents.DanceSearchQueryUpdate);

        Assert.Equal(told.Split('|', StringSplitOptions.RemoveEmptyEntries), Answers(phone));
        Assert.Equal(hostScreen, _session.Links.ComingScreen);
        // The room does not count on it for the song under way until it is taken in.
        var expected = hostScreen == MenuScreens.SongSelectionOnDisplay ? RoomJoinTime.Regular : RoomJoinTime.JoinedBetween;
        Assert.Equal(expected, _session.Member(phone)!.roomJoinStatus);
    }

    [Fact]
    public async Task A_display_that_is_not_the_host_leaves_the_answer_to_the_host_display()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        await _session.Room.StartServerAsync();
        var host = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        host.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.WaitingForAdminOnDisplay, joinOrCreate: true);
        var phone = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        Assert.False(_session.Me.isAdmin);
        _session.Logic.curSongId = 5;
        _session.Links.Screen = MenuScreens.DuringDanceOnDispaly;

        await DropAndReturnAsync(phone, isAdmin: true);
        // Anything this display sent on the return reaches the phone before what it sends next.
        _session.Relay.SendData(GameEvents.DanceSearchQueryUpdate, new() { ["query"] = "after" });
        await _session.ReceivedAsync(phone, GameEvents.DanceSearchQueryUpdate);

        Assert.Empty(Answers(phone));
    }

    [Theory]
    [InlineData(MenuScreens.SongSelection, "screen SongSelectionOnDisplay for 30")]
    [InlineData(MenuScreens.SongLoading, "LateUserJoinBetween 5 for 30")]
    [InlineData(MenuScreens.DuringDance, "screen DuringDanceOnDispaly for 30|LateUserWaitForNextSong 5 for 30")]
    public async Task The_host_dancer_tells_the_host_display_back_from_a_drop_where_the_phones_went(MenuScreens phoneScreen, string told)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        Assert.True(_session.Me.isAdmin);
        _session.Logic.curSongId = 5;
        _session.Links.Screen = phoneScreen;

        await DropAndReturnAsync(display, isAdmin: true);
        var expected = told.Split('|');
        await _session.UntilAsync(() => Answers(display).Count() >= expected.Length, "the answer");

        Assert.Equal(expected, Answers(display));
    }

    // The host display comes back while the host phone is away itself (killed, or dropped too): the first phone still
    // in the room tells it where the phones went, or the dancers would dance on with no video to end their song.
    [Theory]
    [InlineData(true, "screen DuringDanceOnDispaly for 30|LateUserWaitForNextSong 5 for 30")]
    [InlineData(false, "")]
    public async Task With_the_host_phone_away_the_first_phone_tells_the_host_display_back_from_a_drop_where_the_phones_went(bool hostPhoneAway, string told)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        var host = await _session.DeviceAsync(RoomName, 40, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        host.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.DuringDance, joinOrCreate: false);
        Assert.False(_session.Me.isAdmin);
        _session.Logic.curSongId = 5;
        if (hostPhoneAway)
        {
            _session.Relay.info.AddPlayerToReconnectWait(40);
        }

        await DropAndReturnAsync(display, isAdmin: true);
        _session.Relay.SendData(GameEvents.DanceSearchQueryUpdate, new() { ["query"] = "after" });
        await _session.ReceivedAsync(display, GameEvents.DanceSearchQueryUpdate);

        Assert.Equal(told.Length == 0 ? [] : told.Split('|'), Answers(display));
    }

    // This device back in its room on a screen of song mySong, told by the host display where the room is.
    private async Task<ScriptedDevice> BackOnAsync(DeviceType role, bool host, MenuScreens mine, int mySong)
    {
        _session = new SessionFixture(role, userId: 10);
        _session.AddSong(5, cost: 20);
        _session.AddSong(7);
        _session.User.coinBalance = 100;
        await _session.Room.StartServerAsync();
        var tv = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "TV", announce: false);
        tv.Announce(true);
        if (role == DeviceType.Dancer && !host)
        {
            var first = await _session.DeviceAsync(RoomName, 40, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
            first.Announce(true);
        }
        _session.Logic.curSongId = mySong;
        _session.Logic.isTryingToReconnect = true;
        _session.Links.Screen = mine;
        await _session.InRoomAsync(RoomName, mine, joinOrCreate: role == DeviceType.Display);
        Assert.False(_session.Logic.isTryingToReconnect);
        return tv;
    }

    private static void Tell(ScriptedDevice host, MenuScreens room, int song)
    {
        if (room != MenuScreens.SongLoadingOnDisplay)
        {
            host.Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)room, 10));
        }
        if (room == MenuScreens.SongLoadingOnDisplay)
        {
            host.Send(GameEvents.LateUserJoinBetween, RoomEventContent.LateUser(song, 10));
        }
        else if (room != MenuScreens.SongSelectionOnDisplay)
        {
            host.Send(GameEvents.LateUserWaitForNextSong, RoomEventContent.LateUser(song, 10));
        }
    }

    [Theory]
    // The room went back to the songs while this device was away (a display on the loading of a song given up).
    [InlineData(DeviceType.Display, false, MenuScreens.SongLoadingOnDisplay, 5, MenuScreens.SongSelectionOnDisplay, 0, MenuScreens.WaitingForAdminOnDisplay)]
    [InlineData(DeviceType.Display, false, MenuScreens.DanceCompleteOnDisplay, 5, MenuScreens.SongSelectionOnDisplay, 0, MenuScreens.WaitingForAdminOnDisplay)]
    [InlineData(DeviceType.Dancer, false, MenuScreens.SongLoading, 5, MenuScreens.SongSelectionOnDisplay, 0, MenuScreens.WaitingForAdmin)]
    [InlineData(DeviceType.Dancer, true, MenuScreens.DanceComplete, 5, MenuScreens.SongSelectionOnDisplay, 0, MenuScreens.SongSelection)]
    // A song started loading meanwhile: another one, or the same one played again.
    [InlineData(DeviceType.Dancer, false, MenuScreens.DanceComplete, 5, MenuScreens.SongLoadingOnDisplay, 7, MenuScreens.SongLoading)]
    [InlineData(DeviceType.Display, false, MenuScreens.DanceCompleteOnDisplay, 5, MenuScreens.SongLoadingOnDisplay, 5, MenuScreens.SongLoadingOnDisplay)]
    // The room went on past the loading without it: to the part choice of its song, or into a song it never loaded.
    [InlineData(DeviceType.Dancer, true, MenuScreens.SongLoading, 5, MenuScreens.DancerSelectionOnDisplay, 5, MenuScreens.DancerSelection)]
    [InlineData(DeviceType.Display, false, MenuScreens.SongLoadingOnDisplay, 5, MenuScreens.DuringDanceOnDispaly, 5, MenuScreens.WaitingForNextSongOnDisplay)]
    [InlineData(DeviceType.Dancer, false, MenuScreens.DancerSelection, 5, MenuScreens.DuringDanceOnDispaly, 7, MenuScreens.WaitingForNextSong)]
    // The song ended while it was away, or it is still where the room is.
    [InlineData(DeviceType.Display, false, MenuScreens.DuringDanceOnDispaly, 5, MenuScreens.DanceCompleteOnDisplay, 5, MenuScreens.WaitingForNextSongOnDisplay)]
    [InlineData(DeviceType.Dancer, false, MenuScreens.DanceComplete, 5, MenuScreens.DanceCompleteOnDisplay, 5, MenuScreens.DanceComplete)]
    [InlineData(DeviceType.Display, false, MenuScreens.DuringDanceOnDispaly, 5, MenuScreens.DuringDanceOnDispaly, 5, MenuScreens.DuringDanceOnDispaly)]
    public async Task A_device_back_from_a_drop_ends_on_the_screen_the_room_is_on(
        DeviceType role, bool host, MenuScreens mine, int mySong, MenuScreens room, int roomSong, MenuScreens expected)
    {
        var tv = await BackOnAsync(role, host, mine, mySong);
        Assert.Equal(host, _session.Me.isAdmin);

        Tell(tv, room, roomSong);
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith(room switch
        {
            MenuScreens.SongSelectionOnDisplay => "LateUserScreenChange",
            MenuScreens.SongLoadingOnDisplay => "LateUserJoinBetween",
            _ => "LateUserWaitForNextSong",
        }, StringComparison.Ordinal)), "the answer");

        Assert.Equal(expected, _session.Links.ComingScreen);
        if (roomSong > 0)
        {
            Assert.Equal(roomSong, _session.Logic.curSongId);
        }
        // Where it waits or loads anew it is a late joiner until the room takes it in; where it follows, it takes part.
        var late = expected is MenuScreens.WaitingForNextSong or MenuScreens.WaitingForNextSongOnDisplay
            || (expected != mine && expected is MenuScreens.SongLoading or MenuScreens.SongLoadingOnDisplay);
        Assert.Equal(late ? RoomJoinTime.JoinedBetween : RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    [Theory]
    [InlineData(MenuScreens.SongLoading, 5, GameEvents.PlayEndReplay)]
    [InlineData(MenuScreens.SongSelection, 0, GameEvents.PlayEndContinue)]
    public async Task A_host_phone_whose_step_from_the_results_was_lost_in_the_drop_sends_it_again(MenuScreens mine, int mySong, GameEvents step)
    {
        var tv = await BackOnAsync(DeviceType.Dancer, host: true, mine, mySong);

        Tell(tv, MenuScreens.DanceCompleteOnDisplay, 5);
        await _session.ReceivedAsync(tv, step);

        Assert.Equal(mine, _session.Links.ComingScreen);
        Assert.Empty(_session.Links.Opened);
    }

    // The host phone pressed play as the relay dropped it, and went on to its dance: the room never heard the play and
    // waits on the part choice for it, so the play goes out again.
    [Fact]
    public async Task A_host_phone_whose_play_was_lost_in_the_drop_sends_it_again()
    {
        var tv = await BackOnAsync(DeviceType.Dancer, host: true, MenuScreens.DancerSelection, mySong: 5);
        _session.Room.Scene.Step();
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "PlayClick", new ButtonEventArgs("")));
        await _session.UntilAsync(() => _session.Links.ComingScreen == MenuScreens.DuringDance, "the phone's dance");
        var plays = tv.Of(GameEvents.MoveToDancePlay).Count();

        Tell(tv, MenuScreens.DancerSelectionOnDisplay, 5);
        await _session.ReceivedAsync(tv, GameEvents.MoveToDancePlay, plays + 1);

        var play = tv.Of(GameEvents.MoveToDancePlay).Last();
        Assert.Equal((10, 1), (tv.IntOf(play, "userId"), tv.IntOf(play, "playerId")));
        Assert.Equal(MenuScreens.DuringDance, _session.Links.ComingScreen);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    // The room waits on a song's results for the host phone to move it on. One that missed the end (the drop spanned
    // it) takes the room on to the songs instead of waiting for a next song only it could pick; a dance the drop cut
    // is recorded so its price comes back.
    [Theory]
    [InlineData(MenuScreens.DuringDance, "song completed 901 0")]
    [InlineData(MenuScreens.DancerSelection, null)]
    public async Task A_host_phone_back_after_its_song_ended_takes_the_room_on_from_the_results(MenuScreens mine, string? recorded)
    {
        var tv = await BackOnAsync(DeviceType.Dancer, host: true, mine, mySong: 5);
        _session.Logic.songStartId = 901;

        Tell(tv, MenuScreens.DanceCompleteOnDisplay, 5);
        await _session.ReceivedAsync(tv, GameEvents.PlayEndContinue);

        Assert.Equal(MenuScreens.SongSelection, _session.Links.ComingScreen);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
        Assert.Equal(recorded is null ? [] : [recorded], _session.Links.Named("song completed"));
    }

    // Back while the song still plays, the host phone waits for the next song; when the song ends, the room would wait
    // on its results for that same phone.
    [Fact]
    public async Task A_host_phone_waiting_for_the_next_song_takes_the_room_on_when_the_song_ends()
    {
        var tv = await BackOnAsync(DeviceType.Dancer, host: true, MenuScreens.DancerSelection, mySong: 5);
        Tell(tv, MenuScreens.DuringDanceOnDispaly, 5);
        await _session.UntilAsync(() => _session.Links.ComingScreen == MenuScreens.WaitingForNextSong, "the waiting screen");
        Assert.Empty(tv.Of(GameEvents.PlayEndContinue));

        tv.Send(GameEvents.DanceCompleted);
        tv.Send(GameEvents.MoveToDanceEndBoard, RoomEventContent.MoveToDanceEndBoard(3, 40, 1));
        await _session.ReceivedAsync(tv, GameEvents.PlayEndContinue);

        Assert.Equal(MenuScreens.SongSelection, _session.Links.ComingScreen);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    [Theory]
    [InlineData(DeviceType.Dancer, MenuScreens.DuringDance, MenuScreens.WaitingForAdmin, MenuScreens.SongLoading)]
    [InlineData(DeviceType.Display, MenuScreens.DuringDanceOnDispaly, MenuScreens.WaitingForAdminOnDisplay, MenuScreens.SongLoadingOnDisplay)]
    public async Task A_device_whose_dance_the_room_gave_up_goes_back_to_the_songs_before_the_next_song_loads(
        DeviceType role, MenuScreens mine, MenuScreens songs, MenuScreens loading)
    {
        var tv = await BackOnAsync(role, host: false, mine, mySong: 5);

        Tell(tv, MenuScreens.SongLoadingOnDisplay, 7);
        await _session.UntilAsync(() => _session.Links.ComingScreen == loading, "the room's song loading");

        Assert.Equal([songs, loading], _session.Links.Opened);
        Assert.Equal((7, RoomJoinTime.JoinedBetween), (_session.Logic.curSongId, _session.Me.roomJoinStatus));
    }

    [Fact]
    public async Task A_phone_whose_song_ended_while_it_was_away_records_the_cut_dance_so_its_price_comes_back()
    {
        var tv = await BackOnAsync(DeviceType.Dancer, host: false, MenuScreens.DuringDance, mySong: 5);
        _session.Logic.songStartId = 901;

        Tell(tv, MenuScreens.DanceCompleteOnDisplay, 5);
        await _session.UntilAsync(() => _session.Links.ComingScreen == MenuScreens.WaitingForNextSong, "the waiting screen");

        Assert.Equal(["song completed 901 0"], _session.Links.Named("song completed"));
    }

    [Fact]
    public async Task A_phone_back_on_the_loading_of_the_song_the_room_loads_reports_its_song_data_again()
    {
        var tv = await BackOnAsync(DeviceType.Dancer, host: true, MenuScreens.SongLoading, mySong: 5);
        // Its report went out before the drop, and may never have reached the host display.
        _session.Room.Scene.Step();
        _session.Logic.LoadCurrentSongChart();
        await _session.ReceivedAsync(tv, GameEvents.DanceDataDownloaded);

        Tell(tv, MenuScreens.SongLoadingOnDisplay, 5);
        await _session.ReceivedAsync(tv, GameEvents.DanceDataDownloaded, 2);

        Assert.Equal(MenuScreens.SongLoading, _session.Links.Screen);
        Assert.Empty(_session.Links.Opened);
    }

    [Theory]
    // The host phone pressed play while the host display was away: the dancers wait for its video.
    [InlineData(MenuScreens.DancerSelectionOnDisplay, MenuScreens.DuringDanceOnDispaly, 5, MenuScreens.DuringDanceOnDispaly)]
    // The host phone went back to the songs, or picked a song, meanwhile.
    [InlineData(MenuScreens.SongLoadingOnDisplay, MenuScreens.SongSelectionOnDisplay, 0, MenuScreens.SongSelectionOnDisplay)]
    [InlineData(MenuScreens.SongSelectionOnDisplay, MenuScreens.SongLoadingOnDisplay, 5, MenuScreens.SongLoadingOnDisplay)]
    public async Task A_host_display_back_from_a_drop_follows_where_the_host_phone_took_the_room(MenuScreens mine, MenuScreens room, int song, MenuScreens expected)
    {
        var phone = await BackAsHostDisplayAsync(mine);

        Tell(phone, room, song);
        await _session.UntilAsync(() => _session.Links.ComingScreen == expected, expected.ToString());

        // It takes the members in and counts itself: it never waits as a late joiner.
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
        Assert.True(_session.Me.isAdmin);
    }

    // While the relay had dropped it, the host display's video ended and it moved on (a press of play again, a step
    // back); the dancers still dance to that video. Nothing would end their dance, so the room gives the song up.
    [Theory]
    [InlineData(MenuScreens.SongLoadingOnDisplay)]
    [InlineData(MenuScreens.SongSelectionOnDisplay)]
    public async Task A_host_display_back_away_from_the_song_the_dancers_still_dance_takes_the_room_back_to_the_songs(MenuScreens mine)
    {
        var phone = await BackAsHostDisplayAsync(mine);

        Tell(phone, MenuScreens.DuringDanceOnDispaly, 5);
        await _session.ReceivedAsync(phone, GameEvents.BackToDanceSelection);

        Assert.Equal(MenuScreens.SongSelectionOnDisplay, _session.Links.ComingScreen);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    // The room gave up the song this host display showed while the relay had dropped it, and loads another: the
    // phones reported that loading to nobody, so the room goes back to the songs and picks again with this display.
    [Fact]
    public async Task A_host_display_back_from_its_dance_to_a_loading_that_went_on_without_it_takes_the_room_back_to_the_songs()
    {
        var phone = await BackAsHostDisplayAsync(MenuScreens.DuringDanceOnDispaly);

        Tell(phone, MenuScreens.SongLoadingOnDisplay, 7);
        await _session.ReceivedAsync(phone, GameEvents.BackToDanceSelection);

        Assert.Equal(MenuScreens.SongSelectionOnDisplay, _session.Links.ComingScreen);
        Assert.DoesNotContain(MenuScreens.SongLoadingOnDisplay, _session.Links.Opened);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    [Fact]
    public async Task A_host_display_back_on_the_results_of_a_song_the_dancers_still_dance_ends_it_for_them_again()
    {
        var phone = await BackAsHostDisplayAsync(MenuScreens.DancerSelectionOnDisplay);
        phone.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(40, 1));
        await _session.UntilAsync(() => _session.Links.ComingScreen == MenuScreens.DuringDanceOnDispaly, "the dance");
        // Its video ended and its end went out while the relay had dropped it.
        _session.Links.Screen = MenuScreens.DanceCompleteOnDisplay;

        Tell(phone, MenuScreens.DuringDanceOnDispaly, 5);
        await _session.ReceivedAsync(phone, GameEvents.MoveToDanceEndBoard, 2);

        Assert.Equal(["DanceCompleted", "MoveToDanceEndBoard", "MoveToDanceEndBoard"], phone.NamesFrom(_session.Me._id));
        Assert.Equal(MenuScreens.DanceCompleteOnDisplay, _session.Links.ComingScreen);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public async Task A_phone_on_the_loading_reports_its_song_data_again_when_the_host_display_is_back(bool hostDisplayBack, int reports)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.AddSong(5);
        await _session.Room.StartServerAsync();
        var host = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        host.Announce(true);
        var other = await _session.DeviceAsync(RoomName, 50, DeviceType.Display, isAdmin: false, "TV2", announce: false);
        other.Announce(false);
        await _session.InRoomAsync(RoomName, MenuScreens.SongLoading, joinOrCreate: false);
        _session.Logic.curSongId = 5;
        _session.Room.Scene.Step();
        _session.Logic.LoadCurrentSongChart();
        await _session.ReceivedAsync(host, GameEvents.DanceDataDownloaded);

        await DropAndReturnAsync(hostDisplayBack ? host : other, isAdmin: hostDisplayBack);
        _session.Relay.SendData(GameEvents.DanceSearchQueryUpdate, new() { ["query"] = "after" });
        await _session.ReceivedAsync(host, GameEvents.DanceSearchQueryUpdate);

        Assert.Equal(reports, host.Of(GameEvents.DanceDataDownloaded).Count());
    }

    private async Task<ScriptedDevice> BackAsHostDisplayAsync(MenuScreens mine)
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(5);
        await _session.Room.StartServerAsync();
        var phone = await _session.DeviceAsync(RoomName, 40, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        phone.Announce(true);
        _session.Logic.curSongId = 5;
        _session.Logic.isTryingToReconnect = true;
        await _session.InRoomAsync(RoomName, mine, joinOrCreate: true);
        Assert.True(_session.Me.isAdmin);
        return phone;
    }

    [Fact]
    public async Task The_host_display_counts_a_members_song_data_once_however_often_it_reports()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(5);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var first = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        var second = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");
        _session.Logic.curSongId = 5;
        _session.Links.Screen = MenuScreens.SongLoadingOnDisplay;
        _session.Logic.OnOneUserDanceDataDownloadEventListner(10);

        first.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(20));
        first.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(20));
        await _session.ReceivedAsync(first, GameEvents.LateUserNextScreenByDisplay, 2);
        Assert.Empty(first.Of(GameEvents.MoveToPlayerSelection));

        second.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(30));
        await _session.ReceivedAsync(second, GameEvents.MoveToPlayerSelection);
        Assert.Single(second.Of(GameEvents.MoveToPlayerSelection));
    }
}
