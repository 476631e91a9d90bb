using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>
/// The road of one song over the real relay, from DanceSelection to MoveToDanceEndBoard and on, with this device's
/// session controller on one side and the other devices played by scripts; every event in order on every device.
/// </summary>
public sealed class SongRoadTests : IAsyncLifetime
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

    private static Dictionary<string, object?> Selection(int songId) => new(StringComparer.Ordinal)
    {
        ["songIndex"] = 0,
        ["songViewIndex"] = 0,
        ["cateIndex"] = 0,
        ["cateViewIndex"] = 0,
        ["songId"] = songId,
    };

    private void Post(string name, string data = "") =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, name, new ButtonEventArgs(data)));

    // To the dance, or with play: false to the part choice.
    private async Task<ScriptedDevice> PhoneRoadToPlayAsync(GameModes mode, bool play = true, bool backFirst = false)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10, mode);
        _session.AddSong(SongId, cost: 20);
        _session.User.coinBalance = 100;
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        Assert.True(_session.Me.isAdmin);

        // The host dancer's song tile sends DanceSelection and posts "OnSongClicked".
        _session.Relay.SendData(GameEvents.DanceSelection, Selection(SongId));
        Post("OnSongClicked", SongId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(MenuScreens.SongLoading, _session.Links.Screen);
        _session.Logic.LoadCurrentSongChart();
        await _session.ReceivedAsync(display, GameEvents.DanceDataDownloaded);

        display.Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.SongLoadingOnDisplay, 10));
        if (backFirst)
        {
            // The host phone's back to the songs is under way as the room's move to the part choice arrives.
            _session.Links.Coming = MenuScreens.SongSelection;
            display.Send(GameEvents.MoveToPlayerSelection);
            await _session.UntilAsync(() => _session.Room.Recorder.Events.Contains("ReadyToMovePlayerSelection"), "the move to the part choice");
            return display;
        }
        display.Send(GameEvents.MoveToPlayerSelection);
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.DancerSelection, "the part choice");

        // The part choice screen sends the choice; play moves the room to the dance.
        _session.Logic.selectedDancer = 2;
        _session.Relay.SendData(GameEvents.PlayerSelect, new() { ["userId"] = 10, ["playerId"] = 2 });
        if (!play)
        {
            return display;
        }
        Post("PlayClick");
        Assert.Equal(MenuScreens.DuringDance, _session.Links.Screen);
        await _session.ReceivedAsync(display, GameEvents.MoveToDancePlay);
        return display;
    }

    private async Task DanceToEndBoardAsync(ScriptedDevice display)
    {
        display.Send(GameEvents.DanceStart);
        display.Send(GameEvents.VideoTimeChanged, RoomEventContent.VideoTimeChanged(12.1f));
        var move = _session.Logic.Session.Grader.Score("GR @ 12 second", 0.95f, 0, isGoldenMove: false)!;
        _session.Logic.MatchScore(move);
        display.Send(GameEvents.DanceCompleted);
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Contains("DanceCompleted"), "the end of the dance");
        // The dance loop answers with the final score.
        _session.Relay.SendData(GameEvents.ShareFinalScore, new() { ["userId"] = 10, ["score"] = _session.Logic.curScore, ["star"] = _session.Logic.curStar });
        await _session.ReceivedAsync(display, GameEvents.ShareFinalScore);
        _session.Logic.songStartId = 901;
        display.Send(GameEvents.MoveToDanceEndBoard, RoomEventContent.MoveToDanceEndBoard(0, 20, 0));
        display.Send(GameEvents.MoveToDanceEndBoard, RoomEventContent.MoveToDanceEndBoard(0, 10, 1));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Count(e => e.StartsWith("MoveToDanceEnd", StringComparison.Ordinal)) == 2, "the end board");
        _session.Links.Screen = MenuScreens.DanceComplete;
    }

    [Fact]
    public async Task On_the_host_phone_every_event_of_the_road_goes_out_and_comes_in_in_order()
    {
        var display = await PhoneRoadToPlayAsync(GameModes.Live);
        await DanceToEndBoardAsync(display);
        Assert.Equal(1, _session.Logic.rank);
        Post("PlayEndContinue");
        await _session.ReceivedAsync(display, GameEvents.PlayEndContinue);

        Assert.Equal(
            ["DanceSelection", "DanceDataDownloaded", "PlayerSelect", "MoveToDancePlay", "MatchSent", "ShareFinalScore", "PlayEndContinue"],
            display.Names);
        Assert.Equal(
            ["LateUserScreenChange 33 10", "ReadyToMovePlayerSelection", "DanceStart", "VideoTimeChange 12.1", "DanceCompleted", "MoveToDanceEnd 0 20 0", "MoveToDanceEnd 0 10 1"],
            _session.Room.Recorder.RoomEvents.Where(e => !e.StartsWith("Player", StringComparison.Ordinal) && e != "SomeOneJoined"));
        Assert.Equal(
            [MenuScreens.SongLoading, MenuScreens.DancerSelection, MenuScreens.DuringDance],
            _session.Links.Opened);
        // The handshake's next screen as the first of its kind, then the continue button's own link.
        Assert.Equal(["next 0", "next "], _session.Links.Named("next "));
        Assert.Equal(2, _session.Me.selectedDancerId);
        Assert.Equal((0, 0, 0), (_session.Logic.curSongId, _session.Logic.curScore, _session.Logic.rank));
        Assert.Equal(["song play 5 20 1 1 1234"], _session.Links.Named("song play"));
    }

    [Fact]
    public async Task Play_again_on_a_song_the_host_phone_can_no_longer_pay_for_is_refused_before_the_room_loads_it()
    {
        var display = await PhoneRoadToPlayAsync(GameModes.Live);
        await DanceToEndBoardAsync(display);
        _session.User.coinBalance = 10;

        Post("PlayEndReplay");
        Post("PlayEndContinue");
        await _session.ReceivedAsync(display, GameEvents.PlayEndContinue);

        Assert.DoesNotContain("PlayEndReplay", display.Names);
        Assert.Equal(["next "], _session.Links.Named("next ").Skip(1));
    }

    [Theory]
    [InlineData(GameModes.Live, 1)]
    [InlineData(GameModes.Sandbox, 0)]
    public async Task The_result_goes_in_once_when_the_end_board_arrives_even_when_continue_beats_the_count_up(GameModes mode, int submissions)
    {
        var display = await PhoneRoadToPlayAsync(mode);
        var coins = _session.User.coinBalance;

        await DanceToEndBoardAsync(display);
        Post("PlayEndContinue");
        // The results screen's count-up ends after continue was pressed, and asks for the result step.
        _session.Logic.SubmitScoreToServer(SongExitType.SongCompleted);

        Assert.Equal(submissions, _session.Links.Completed.Count);
        Assert.Equal(submissions, _session.Stats.latestDances.Count);
        if (submissions == 1)
        {
            var result = _session.Links.Completed[0];
            Assert.Equal((901, SongId, 100, 0, SongExitType.SongCompleted), (result.songStartId, result.songId, result.socre, result.stars, result.endType));
            Assert.Equal(["leaderboard 0 100", "leaderboard 1 0"], _session.Links.Named("leaderboard"));
        }
        else
        {
            Assert.Equal(coins, _session.User.coinBalance);
            Assert.Empty(_session.Links.Named("leaderboard"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_host_phone_and_the_host_display_both_pressing_play_start_the_song_once(bool phoneFirst)
    {
        var display = await PhoneRoadToPlayAsync(GameModes.Live, play: phoneFirst);
        if (!phoneFirst)
        {
            // The display's play arrives while the phone is still on the part choice, and then the phone's own press.
            display.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
            await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.DuringDance, "the dance");
            _session.Links.Screen = MenuScreens.DancerSelection; // the navigator's slide not over yet
            Post("PlayClick");
        }
        else
        {
            display.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
            await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("ChangeScreenToDancePlay", StringComparison.Ordinal)), "the display's play");
        }
        await _session.UntilAsync(() => true, "a frame");

        Assert.Equal(["song play 5 20 1 1 1234"], _session.Links.Named("song play"));
        Assert.Single(_session.Links.Opened, MenuScreens.DuringDance);
        Assert.True(display.Of(GameEvents.MoveToDancePlay).Count() <= 1);
    }

    // This device as the room's second display, beside the host display TV1 and the host phone P1.
    private async Task<(ScriptedDevice Host, ScriptedDevice Phone)> SecondDisplayAsync()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(SongId);
        await _session.Room.StartServerAsync();
        var host = await _session.DeviceAsync(RoomName, 30, DeviceType.Display, isAdmin: true, "TV1", announce: false);
        host.Announce(true);
        var phone = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        phone.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.WaitingForAdminOnDisplay, joinOrCreate: false);
        return (host, phone);
    }

    [Fact]
    public async Task A_display_made_host_while_the_song_loads_answers_the_reports_it_only_counted_before_moving_the_room_on()
    {
        var (host, phone) = await SecondDisplayAsync();
        Assert.False(_session.Me.isAdmin);
        phone.Send(GameEvents.DanceSelection, Selection(SongId));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoadingOnDisplay, "the display loading");
        _session.Logic.LoadCurrentSongChart();

        // A phone that came in during the loading reports; the host display goes before it answers, and the host
        // phone appoints this display.
        phone.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(20));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("OneUserDanceDataDownload", StringComparison.Ordinal)), "the phone's report");
        host.Leave();
        phone.Send(GameEvents.DisplayHostChange, RoomEventContent.HostChange(_session.Me._id));
        await _session.ReceivedAsync(phone, GameEvents.MoveToPlayerSelection);

        // Without its answer the phone, which joined between, would let the part choice go by and wait on the loading.
        Assert.Contains(phone.Of(GameEvents.LateUserNextScreenByDisplay), e => phone.IntOf(e, "userId") == 20);
        Assert.Equal(MenuScreens.DancerSelectionOnDisplay, _session.Links.Screen);
    }

    [Fact]
    public async Task A_display_made_host_on_the_results_after_the_host_display_went_mid_song_ends_the_song_for_the_dancers()
    {
        var (host, phone) = await SecondDisplayAsync();
        _session.Links.Screen = MenuScreens.DancerSelectionOnDisplay;
        phone.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.DuringDanceOnDispaly, "the dance");

        // The host display goes mid-song; this display's copy ends and, with no end board coming, shows its results.
        host.Leave();
        _session.Links.Screen = MenuScreens.DanceCompleteOnDisplay;
        phone.Send(GameEvents.DisplayHostChange, RoomEventContent.HostChange(_session.Me._id));
        // The board's line for this display, then the phone's.
        await _session.ReceivedAsync(phone, GameEvents.MoveToDanceEndBoard, 2);

        Assert.Equal(["DanceCompleted", "MoveToDanceEndBoard"], phone.NamesFrom(_session.Me._id).Where(n => n is "DanceCompleted" or "MoveToDanceEndBoard").Take(2));
        Assert.Contains(phone.Of(GameEvents.MoveToDanceEndBoard), e => phone.IntOf(e, "playerId") == 20 && phone.IntOf(e, "rank") == 1);
    }

    // Taken by its own election (its wait for the host display ran out first), the role is the display's on the phones
    // only once they hear its claim: an end sent before it is dropped there, and the dancers dance on for ever.
    [Fact]
    public async Task A_display_that_takes_the_role_itself_on_the_results_tells_its_claim_before_it_ends_the_song()
    {
        var (host, phone) = await SecondDisplayAsync();
        _session.Links.Screen = MenuScreens.DancerSelectionOnDisplay;
        phone.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.DuringDanceOnDispaly, "the dance");
        _session.Links.Screen = MenuScreens.DanceCompleteOnDisplay;
        var before = phone.Received.Count;

        await host.Client.DisposeAsync();
        await _session.ReceivedAsync(phone, GameEvents.DanceCompleted);

        var mine = phone.Received.Skip(before).Where(e => (int)e.Parameters[Sorvanta.Relay.RelayParameterCode.ActorNr]! == _session.Me._id).ToList();
        var claim = mine.FindIndex(e => e.Code == (byte)GameEvents.UpdateInfo && (e.CustomData!["player"] as string)!.Contains("\"isAdmin\": true", StringComparison.Ordinal));
        var end = mine.FindIndex(e => e.Code == (byte)GameEvents.DanceCompleted);
        Assert.InRange(claim, 0, end - 1);
    }

    [Fact]
    public async Task A_host_phone_on_its_way_back_to_the_songs_is_not_taken_to_the_part_choice_by_a_move_that_crossed_its_back()
    {
        await PhoneRoadToPlayAsync(GameModes.Live, backFirst: true);

        Assert.DoesNotContain(MenuScreens.DancerSelection, _session.Links.Opened);
    }

    [Fact]
    public async Task Play_pressed_on_the_host_phone_as_the_room_goes_back_to_the_songs_starts_no_song()
    {
        var display = await PhoneRoadToPlayAsync(GameModes.Live, play: false);
        await _session.UntilAsync(() => true, "a frame");

        // The display's step back reached this phone a moment before its play: the slide to the songs is under way.
        _session.Links.Coming = MenuScreens.SongSelection;
        Post("PlayClick");
        await Task.Delay(300);

        Assert.DoesNotContain(MenuScreens.DuringDance, _session.Links.Opened);
        Assert.Empty(display.Of(GameEvents.MoveToDancePlay));
    }

    [Fact]
    public async Task A_host_display_on_its_way_back_to_the_songs_does_not_move_the_room_on_when_the_last_report_comes()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(SongId);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var phone = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        phone.Send(GameEvents.DanceSelection, Selection(SongId));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoadingOnDisplay, "the display loading");
        _session.Logic.LoadCurrentSongChart();
        await _session.ReceivedAsync(phone, GameEvents.DanceDataDownloaded);

        // The host phone's back reached the display: its slide to the songs is under way as the last report comes.
        _session.Links.Coming = MenuScreens.SongSelectionOnDisplay;
        phone.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(20));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("OneUserDanceDataDownload", StringComparison.Ordinal)), "the phone's report");
        await _session.UntilAsync(() => true, "a frame");

        Assert.Empty(phone.Of(GameEvents.MoveToPlayerSelection));
        Assert.DoesNotContain(MenuScreens.DancerSelectionOnDisplay, _session.Links.Opened);
    }

    [Fact]
    public async Task The_host_phone_leaving_the_part_choice_for_its_profile_takes_the_room_back_to_the_songs()
    {
        var display = await PhoneRoadToPlayAsync(GameModes.Live, play: false);
        await _session.UntilAsync(() => true, "a frame");

        Post("OpenProfile");
        await _session.ReceivedAsync(display, GameEvents.BackToDanceSelection);

        Assert.Equal(MenuScreens.Profile, _session.Links.Screen);
        Assert.Empty(display.Of(GameEvents.MoveToDancePlay));
    }

    // This phone in the room beside the host display, and beside a host phone unless it is the host itself.
    private async Task<(ScriptedDevice Display, ScriptedDevice? Host)> PhoneInRoomAsync(bool host, MenuScreens screen)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.AddSong(SongId);
        _session.AddSong(SongId + 1);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        ScriptedDevice? first = null;
        if (!host)
        {
            first = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
            first.Announce(true);
        }
        await _session.InRoomAsync(RoomName, screen, joinOrCreate: false);
        Assert.Equal(host, _session.Me.isAdmin);
        return (display, first);
    }

    // A phone that is not the host, on the song's loading with its chart still to come; the host display and phone beside it.
    private async Task<(ScriptedDevice Display, ScriptedDevice Host)> GuestOnLoadingAsync()
    {
        var (display, host) = await PhoneInRoomAsync(host: false, MenuScreens.WaitingForAdmin);
        host!.Send(GameEvents.DanceSelection, Selection(SongId));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoading, "the loading");
        return (display, host);
    }

    // What the backend client does once the current song's chart is ready.
    private void ChartReady()
    {
        // Stepping binds the engine to this thread, wherever the last await resumed.
        _session.Room.Scene.Step();
        _session.Logic.StartRoutine(_session.Logic.OnGestureDataDownloadCompplete());
    }

    private void PostHere(string name, string data = "")
    {
        _session.Room.Scene.Step();
        Post(name, data);
    }

    [Fact]
    public async Task A_phone_that_leaves_the_loading_for_its_profile_reports_from_there_and_the_room_takes_it_along()
    {
        var (display, _) = await GuestOnLoadingAsync();

        PostHere("OpenProfile");
        Assert.Equal(MenuScreens.Profile, _session.Links.Screen);
        ChartReady();
        await _session.ReceivedAsync(display, GameEvents.DanceDataDownloaded);
        Assert.Equal(10, display.IntOf(display.Of(GameEvents.DanceDataDownloaded).Single(), "userId"));
        Assert.Empty(display.Of(GameEvents.BackToDanceSelection));

        display.Send(GameEvents.MoveToPlayerSelection);
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.DancerSelection, "the part choice");
    }

    // The room's replay put the songs behind every phone's loading; a guest's profile left from there must lead back
    // to the song, which the room still loads and which waits for this phone's report.
    [Fact]
    public async Task The_back_of_a_profile_left_from_a_replayed_loading_leads_to_the_loading_and_the_phone_stays_in_the_song()
    {
        var (display, host) = await PhoneInRoomAsync(host: false, MenuScreens.DanceComplete);
        _session.Logic.curSongId = SongId;
        host!.Send(GameEvents.PlayEndReplay);
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoading, "the loading again");

        PostHere("OpenProfile");
        Assert.Equal(MenuScreens.Profile, _session.Links.Screen);
        Assert.Equal([MenuScreens.SongLoading, MenuScreens.SongSelection, MenuScreens.MainMenu], _session.Links.backStack);

        // Back on the loading, the chart comes: the report goes out and the room takes the phone to the part choice.
        _session.Links.Screen = MenuScreens.SongLoading;
        ChartReady();
        await _session.ReceivedAsync(display, GameEvents.DanceDataDownloaded);
        display.Send(GameEvents.MoveToPlayerSelection);
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.DancerSelection, "the part choice");
    }

    // The display left as this phone came in (its record never came), and only phones are left: a song picked there
    // would load for ever, so the phone leaves the room and says why, on its own pick or on the host phone's.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_song_picked_in_a_room_no_display_is_in_takes_the_phone_out_of_it_and_says_why(bool host)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.AddSong(SongId);
        await _session.Room.StartServerAsync();
        // The other phone leads the room, or (its record never came either) this one does.
        var other = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false);
        if (!host)
        {
            other.Announce(true);
        }
        await _session.InRoomAsync(RoomName, host ? MenuScreens.SongSelection : MenuScreens.WaitingForAdmin, joinOrCreate: false);
        Assert.Equal(host, _session.Me.isAdmin);

        if (host)
        {
            PostHere("OnSongClicked", SongId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            other.Send(GameEvents.DanceSelection, Selection(SongId));
        }
        await _session.UntilAsync(() => _session.Relay.state == Sorvanta.Relay.ClientState.JoinedLobby, "this phone out of the room");

        Assert.DoesNotContain(MenuScreens.SongLoading, _session.Links.Opened);
        Assert.Contains(_session.Room.Popups.Texts, p => p.Message.StartsWith("All displays are disconnected", StringComparison.Ordinal));
        Assert.Equal(MenuScreens.SongSelection, _session.Links.ComingScreen);
    }

    // The avatar was tapped in the very frame the room's pick started this phone's slide to the loading: opened, the
    // profile would cancel that slide, the loading would never open, and the room would wait for this phone's report.
    [Fact]
    public async Task The_avatar_tapped_as_the_room_takes_the_phone_to_the_loading_leaves_the_phone_on_its_way_there()
    {
        var (display, host) = await PhoneInRoomAsync(host: false, MenuScreens.WaitingForAdmin);
        host!.Send(GameEvents.DanceSelection, Selection(SongId));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoading, "the pick");
        _session.Links.Screen = MenuScreens.WaitingForAdmin;
        _session.Links.Coming = MenuScreens.SongLoading;

        PostHere("OpenProfile");

        Assert.DoesNotContain("open Profile", _session.Links.Calls);
        _session.Links.Screen = MenuScreens.SongLoading;
        _session.Links.Coming = null;
        ChartReady();
        await _session.ReceivedAsync(display, GameEvents.DanceDataDownloaded);
    }

    // A phone entering on the results: the host phone's replay reached it first and started its slide to the loading,
    // then the host display's answer to its entry (sent before the replay) told it to wait for the next song. The
    // next song has come: it stays on its way to the loading, where the room counts its report.
    [Fact]
    public async Task A_joiner_told_to_wait_after_the_room_s_replay_took_it_to_the_loading_stays_in_the_song()
    {
        var (display, host) = await PhoneInRoomAsync(host: false, MenuScreens.ScanQRCode);
        _session.Logic.curSongId = SongId;
        host!.Send(GameEvents.PlayEndReplay);
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoading, "the replay");
        _session.Links.Screen = MenuScreens.ScanQRCode;
        _session.Links.Coming = MenuScreens.SongLoading;

        display.Send(GameEvents.LateUserWaitForNextSong, RoomEventContent.LateUser(SongId, 10));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("LateUserWaitForNextSong", StringComparison.Ordinal)), "the display's answer");

        Assert.DoesNotContain("room " + MenuScreens.WaitingForNextSong, _session.Links.Calls);
        Assert.Equal(RoomJoinTime.Regular, _session.Me.roomJoinStatus);
    }

    // A chart that comes in (or a settle wait that ends) after the room gave its song up belongs to no loading now.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_report_made_for_one_loading_never_goes_out_for_the_next(bool viaProfile)
    {
        var (display, host) = await GuestOnLoadingAsync();
        if (viaProfile)
        {
            PostHere("OpenProfile");
        }
        ChartReady();

        // From one sender, so they arrive in order.
        host.Send(GameEvents.BackToDanceSelection);
        host.Send(GameEvents.DanceSelection, Selection(SongId + 1));
        await _session.UntilAsync(() => _session.Logic.curSongId == SongId + 1 && _session.Links.Screen == MenuScreens.SongLoading, "the next song's loading");
        // Past the first chart's settle wait, in one go: a busy machine's frames must not make the wait time out.
        _session.Room.Scene.StepSeconds(2.5f);

        // The next song's own chart reports, once: a report of the first chart would come beside it.
        ChartReady();
        _session.Room.Scene.StepSeconds(2f);
        await _session.ReceivedAsync(display, GameEvents.DanceDataDownloaded);
        var delivery = System.Diagnostics.Stopwatch.StartNew();
        await _session.UntilAsync(() => delivery.Elapsed > TimeSpan.FromSeconds(0.3), "the relay delivering what was sent");
        Assert.Single(display.Of(GameEvents.DanceDataDownloaded));
    }

    [Fact]
    public async Task A_song_picked_again_while_the_loading_screen_stays_open_is_reported_from_that_screen()
    {
        var (display, host) = await GuestOnLoadingAsync();
        ChartReady();

        // The room went back and picked again before this phone's loading screen had closed: it stays open.
        host.Send(GameEvents.DanceSelection, Selection(SongId + 1));
        await _session.UntilAsync(() => _session.Logic.curSongId == SongId + 1, "the second pick");
        await _session.ReceivedAsync(display, GameEvents.DanceDataDownloaded);

        Assert.Equal(MenuScreens.SongLoading, _session.Links.Screen);
        Assert.Single(display.Of(GameEvents.DanceDataDownloaded));
    }

    // The room's step back crossed this phone's slide from its join screen to the song's loading (or to its own next screen).
    [Theory]
    [InlineData(false, MenuScreens.SongLoading, "room WaitingForAdmin")]
    [InlineData(true, MenuScreens.SongLoading, "room SongSelection")]
    [InlineData(false, MenuScreens.WaitingForAdmin, null)]
    public async Task A_step_back_that_crosses_the_slide_from_the_join_screen_goes_by_where_the_phone_is_going(bool host, MenuScreens coming, string? change)
    {
        var (display, _) = await PhoneInRoomAsync(host, MenuScreens.ScanQRCode);
        _session.Links.Coming = coming;
        _session.Links.Calls.Clear();

        display.Send(GameEvents.BackToDanceSelection);
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Contains("BackToDanceSelection"), "the step back");

        var changes = _session.Links.Calls.Where(c => c.StartsWith("room ", StringComparison.Ordinal)).ToList();
        Assert.Equal(change is null ? [] : [change], changes);
    }

    [Fact]
    public async Task A_play_that_crossed_the_room_going_back_to_the_songs_starts_no_dance_here()
    {
        var display = await PhoneRoadToPlayAsync(GameModes.Live, play: false);

        // The host display stepped back from the part choice while a play was on its way to the room.
        display.Send(GameEvents.BackToDanceSelection);
        display.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("ChangeScreenToDancePlay", StringComparison.Ordinal)), "the late play");

        Assert.Equal(MenuScreens.SongSelection, _session.Links.Screen);
        Assert.DoesNotContain(MenuScreens.DuringDance, _session.Links.Opened);
        Assert.Empty(_session.Links.Named("song play"));
    }

    [Theory]
    [InlineData(true, MenuScreens.SongSelection)]
    [InlineData(false, MenuScreens.WaitingForAdmin)]
    public async Task A_phone_that_gives_up_loading_a_song_takes_the_room_back_to_song_selection(bool host, MenuScreens after)
    {
        var (display, _) = await PhoneInRoomAsync(host, MenuScreens.SongSelection);
        display.Send(GameEvents.DanceSelection, Selection(SongId));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoading, "the loading");

        // The chart's warning was closed: the backend client gives the song up.
        _session.Logic.GiveUpSongLoad();

        await _session.ReceivedAsync(display, GameEvents.BackToDanceSelection);
        Assert.Equal(after, _session.Links.Screen);
        Assert.Empty(display.Of(GameEvents.DanceDataDownloaded));
    }

    [Fact]
    public async Task A_song_picked_while_this_phone_still_joins_keeps_it_on_the_song_instead_of_the_waiting_screen()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        _session.AddSong(SongId);
        await _session.Room.StartServerAsync();
        // Both entered with their kind, as every device does: the phone knows a display is there before the answers
        // with their records come, which the relay may deliver after the host's pick.
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false,
            relayRole: PhotonManager.RelayRoleOf(DeviceType.Display));
        display.Announce(true);
        var host = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: true, "P1", announce: false,
            relayRole: PhotonManager.RelayRoleOf(DeviceType.Dancer));
        host.Announce(true);
        _session.Logic.roomId = RoomName;
        _session.Links.Screen = MenuScreens.ScanQRCode;

        // In the room, its own announcement still to come: the host picks a song meanwhile.
        await _session.Room.ManagerJoinedAsync(RoomName, joinOrCreate: false);
        host.Send(GameEvents.DanceSelection, Selection(SongId));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoading, "the loading");
        await _session.UntilAsync(() => _session.Relay.IsBroadcastYouJoin, "the announcement");

        // The join's step on to the waiting screen would leave the room waiting for this phone's song data.
        Assert.DoesNotContain(_session.Links.Calls, c => c.StartsWith("next ", StringComparison.Ordinal));
        Assert.Equal(MenuScreens.SongLoading, _session.Links.Screen);
    }

    [Fact]
    public async Task The_avatar_pressed_while_the_phone_enters_the_room_waits_and_the_phone_steps_on_from_the_join_screen()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        _session.Logic.roomId = RoomName;
        _session.Links.Screen = MenuScreens.ScanQRCode;

        await _session.Room.ManagerJoinedAsync(RoomName, joinOrCreate: false);
        PostHere("OpenProfile");
        await _session.UntilAsync(() => _session.Relay.IsBroadcastYouJoin, "the announcement");

        Assert.DoesNotContain("open Profile", _session.Links.Calls);
        Assert.Contains("next 0", _session.Links.Calls);
        PostHere("OpenProfile");
        Assert.Contains("open Profile", _session.Links.Calls);
    }

    [Fact]
    public async Task A_song_the_room_stops_during_the_dance_is_recorded_as_ended_by_the_display_and_the_phone_is_told()
    {
        var display = await PhoneRoadToPlayAsync(GameModes.Live);
        _session.Logic.songStartId = 77;

        display.Send(GameEvents.BackToDanceSelection);
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongSelection, "back on the song selection");

        var record = Assert.Single(_session.Links.Completed);
        Assert.Equal((77, SongExitType.DisplayAdminLeave), (record.songStartId, record.endType));
        Assert.Contains(_session.Room.Popups.Texts, p => p.Title == "Song stopped");
    }

    [Theory]
    [InlineData(GameModes.Live, 10, false)]
    [InlineData(GameModes.Live, 20, true)]
    [InlineData(GameModes.Sandbox, 10, true)]
    public async Task A_host_phone_that_cannot_pay_for_a_song_is_told_at_its_tile_before_the_room_loads_it(GameModes mode, int coins, bool loads)
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10, mode);
        _session.AddSong(SongId, cost: 20);
        _session.User.coinBalance = coins;
        await _session.Room.StartServerAsync();
        var display = await _session.DeviceAsync(RoomName, 20, DeviceType.Display, isAdmin: true, "TV", announce: false);
        display.Announce(true);
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelection, joinOrCreate: false);
        var tile = _session.Room.Scene.CreateObject("Tile").AddComponent<SongElement>();
        tile.Links = new SongScreenLinks { Controller = _session.Logic, Room = new RelayManagerRoom(_session.Relay), Hub = _session.Room.Hub };
        tile.SetBackdoorInfo(SongId, 0, 0, 0, 0);

        tile.OnClickListner(new ButtonEventArgs(SongId.ToString(System.Globalization.CultureInfo.InvariantCulture)) { sender = tile });
        await _session.UntilAsync(() => true, "a frame");

        Assert.Equal(loads ? MenuScreens.SongLoading : MenuScreens.SongSelection, _session.Links.Screen);
        Assert.Equal(!loads, _session.Room.Popups.Texts.Any(p => p.Message.StartsWith("You do not have enough coins", StringComparison.Ordinal)));
        if (!loads)
        {
            await Task.Delay(300);
            Assert.Empty(display.Of(GameEvents.DanceSelection));
        }
    }

    [Fact]
    public async Task On_the_host_display_the_room_moves_to_the_part_choice_once_everybody_reported_and_a_second_song_is_not_ended_early()
    {
        _session = new SessionFixture(DeviceType.Display, userId: 10);
        _session.AddSong(SongId);
        await _session.Room.StartServerAsync();
        await _session.InRoomAsync(RoomName, MenuScreens.SongSelectionOnDisplay, joinOrCreate: true);
        var phone = await _session.DeviceAsync(RoomName, 20, DeviceType.Dancer, isAdmin: true, "P1");
        var second = await _session.DeviceAsync(RoomName, 30, DeviceType.Dancer, isAdmin: false, "P2");

        phone.Send(GameEvents.DanceSelection, Selection(SongId));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoadingOnDisplay, "the display loading");
        _session.Logic.LoadCurrentSongChart();
        await _session.ReceivedAsync(phone, GameEvents.DanceDataDownloaded);
        phone.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(20));
        await _session.ReceivedAsync(phone, GameEvents.LateUserNextScreenByDisplay, 2);
        Assert.Empty(phone.Of(GameEvents.MoveToPlayerSelection));
        second.Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(30));
        await _session.ReceivedAsync(second, GameEvents.MoveToPlayerSelection);
        Assert.Equal(MenuScreens.DancerSelectionOnDisplay, _session.Links.Screen);
        Assert.Equal(1, _session.Member(second)!.selectedDancerId);

        second.Send(GameEvents.PlayerSelect, RoomEventContent.UserPart(30, 3));
        phone.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 2));
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.DuringDanceOnDispaly, "the display's play screen");
        Assert.Equal((2, 3), (_session.Member(phone)!.selectedDancerId, _session.Member(second)!.selectedDancerId));
        Assert.Equal(
            ["DanceDataDownloaded", "LateUserNextScreenByDisplay", "LateUserNextScreenByDisplay", "LateUserNextScreenByDisplay", "MoveToPlayerSelection"],
            phone.NamesFrom(_session.Me._id));
        Assert.Equal([10, 20, 30], phone.Of(GameEvents.LateUserNextScreenByDisplay).Select(e => phone.IntOf(e, "userId")));
        Assert.All(phone.Of(GameEvents.LateUserNextScreenByDisplay), e => Assert.Equal((int)MenuScreens.SongLoadingOnDisplay, phone.IntOf(e, "screen")));

        // The display's playback ends the first song; both final scores arrive.
        var round = _session.Logic.Session.Round;
        Assert.Equal(DanceRound.Phase.BeforeStart, round.CurrentPhase);
        round.Started();
        phone.Send(GameEvents.ShareFinalScore, RoomEventContent.ShareFinalScore(20, 900, 2)); // too early: not the end yet
        await _session.UntilAsync(() => _session.Room.Recorder.Events.Any(e => e.StartsWith("UserFinalScore", StringComparison.Ordinal)), "the early score");
        Assert.Empty(round.FinalScoreUsers);
        _session.Relay.SendData(GameEvents.DanceCompleted, new());
        round.Ended(Sorvanta.Engine.EngineTime.RealTimeSinceStartup);
        phone.Send(GameEvents.ShareFinalScore, RoomEventContent.ShareFinalScore(20, 900, 2));
        second.Send(GameEvents.ShareFinalScore, RoomEventContent.ShareFinalScore(30, 1200, 3));
        await _session.UntilAsync(() => round.IsComplete([20, 30], Sorvanta.Engine.EngineTime.RealTimeSinceStartup), "both final scores");
        Assert.Equal(5, round.TotalStar);

        // The second song in the same room: the first song's reports count for nothing.
        phone.Send(GameEvents.PlayEndReplay);
        await _session.UntilAsync(() => _session.Links.Screen == MenuScreens.SongLoadingOnDisplay, "the replay's loading");
        _session.Links.Screen = MenuScreens.DancerSelectionOnDisplay;
        phone.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 2));
        await _session.UntilAsync(() => round.CurrentPhase == DanceRound.Phase.BeforeStart, "the second song's play screen");
        round.Started();
        round.Ended(Sorvanta.Engine.EngineTime.RealTimeSinceStartup);
        Assert.False(round.IsComplete([20, 30], Sorvanta.Engine.EngineTime.RealTimeSinceStartup));
        second.Send(GameEvents.ShareFinalScore, RoomEventContent.ShareFinalScore(30, 400, 1));
        await _session.UntilAsync(() => round.HasFinalScore(30), "the second song's first score");
        Assert.False(round.IsComplete([20, 30], Sorvanta.Engine.EngineTime.RealTimeSinceStartup));
        Assert.True(round.IsComplete([20, 30], Sorvanta.Engine.EngineTime.RealTimeSinceStartup + round.FinalScoreTimeout));
    }
}
