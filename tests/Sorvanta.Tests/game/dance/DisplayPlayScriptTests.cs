/*
 * Runs the display's play screen in a DanceFixture whose own device is the display, while scripted
 * phones and displays join the same relay room and send events. A test opens the screen with an
 * Open helper or builds the fixture itself, usually starts the song with StartAsync, then steps
 * frames through the session's waits. It checks the screen's fields and the events the scripted
 * devices received. The fixture is made in that opening step, so Screen, Player, Session and
 * MyActor work only after it, and devices a test did not join stay null.
 */
using System.Globalization;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using Sorvanta.Tests.Game.Session;
using Xunit;
using GameUtility = Korvex.Game.Utility.GameUtility;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>
/// The host display's play screen over the real relay on a stepped clock (media on the host clock): the start once
/// every display is ready, the room's clock, stalls of several displays at once, the move bar, and the badges' ranking
/// and grades. The phones and the other displays are scripts.
/// </summary>
public sealed class DisplayPlayScriptTests : IAsyncLifetime
{
    private DanceFixture _dance = null!;
    private ScriptedDevice _phone1 = null!;
    private ScriptedDevice _phone2 = null!;
    private ScriptedDevice _display2 = null!;
    private ScriptedDevice _display3 = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The field is still null when a test fails before building its fixture; without the check
        // a null reference here would be reported on top of the real failure.
        if (_dance is not null)
        {
            await _dance.DisposeAsync();
        }
    }

    private DisplayPlayScript Screen => _dance.Screen<DisplayPlayScript>();

    /// <summary>
    /// The cast holds because the fixture installs a ClockVideoSystem. It gives tests Stalled and
    /// Seek, with which they cause stalls and jump to the end of the song.
    /// </summary>
    private ClockVideoPlayer Player => (ClockVideoPlayer)Screen.videoPlayer!;

    private SessionFixture Session => _dance.Session;

    private int MyActor => Session.Me._id;

    private Task OpenAsync(params (int TimeMs, bool Golden)[] moves) => OpenWithAsync([], moves);

    private Task OpenWithAsync(MenuScreens[] alsoScreens, params (int TimeMs, bool Golden)[] moves) =>
        OpenChartAsync(alsoScreens, DanceFixture.Chart(moves));

    /// <summary>
    /// Leaves the room one step before the start: the screen is open and its video prepared, but
    /// neither other display has reported ready. The chart is set before the room moves to the
    /// dance, because the screen has its move groups by the time it is open.
    /// </summary>
    private async Task OpenChartAsync(MenuScreens[] alsoScreens, SongGestureData chart)
    {
        _dance = new DanceFixture(DeviceType.Display, alsoScreens: alsoScreens);
        GameUtility.Me.currSongGesture = chart;
        await Session.InRoomAsync(DanceFixture.RoomName, MenuScreens.DancerSelectionOnDisplay, joinOrCreate: true);
        // This display enters the room first and is its host, which the tests of the start and of
        // the video time rely on.
        Assert.True(Session.Me.isAdmin);
        _phone1 = await Session.DeviceAsync(DanceFixture.RoomName, 20, DeviceType.Dancer, isAdmin: true, "AB");
        _phone2 = await Session.DeviceAsync(DanceFixture.RoomName, 30, DeviceType.Dancer, isAdmin: false, "CD");
        _display2 = await Session.DeviceAsync(DanceFixture.RoomName, 40, DeviceType.Display, isAdmin: false, "T2");
        _display3 = await Session.DeviceAsync(DanceFixture.RoomName, 50, DeviceType.Display, isAdmin: false, "T3");
        // The second dancer's part goes out before the host phone moves the room on, so both
        // dancers have a part when the badges are made.
        _phone2.Send(GameEvents.PlayerSelect, RoomEventContent.UserPart(30, 2));
        _phone1.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        await Session.UntilAsync(() => Screen.isScreenOpen && Screen.videoPlayer is { IsPrepared: true }, "the play screen with its video ready");
    }

    /// <summary>
    /// Needs both scripted displays, as the host waits for each of them. Once it returns, the phone
    /// has been told of the start and the video is running; a test that joined fewer devices has to
    /// start the song in its own way.
    /// </summary>
    private async Task StartAsync()
    {
        _display2.Send(GameEvents.NonHostReadyToPlay, RoomEventContent.NonHostReadyToPlay(40));
        _display3.Send(GameEvents.NonHostReadyToPlay, RoomEventContent.NonHostReadyToPlay(50));
        await Session.ReceivedAsync(_phone1, GameEvents.DanceStart);
        await Session.UntilAsync(() => Player.IsPlaying, "the video playing");
    }

    /// <summary>
    /// A scripted device also receives events of the same code from the other scripts, so the
    /// sender's actor number picks out this display's own.
    /// </summary>
    private int SentByMe(ScriptedDevice to, GameEvents code) =>
        to.Of(code).Count(e => (int)e.Parameters[RelayParameterCode.ActorNr]! == MyActor);

    // Each pump of the fixture steps one frame. The fixture gives each wait 10 s of the wall clock: a long stretch of
    // frames (25 s of the song's) outlasts that on a loaded machine, so it is stepped in pieces, each a wait of its own.
    private async Task PumpAsync(float seconds)
    {
        const int PieceFrames = 240;
        // At the fixture's 0.02 s a frame, 25 s are 1250 frames: five pieces of 240 and one of 50.
        // Part of a frame is rounded up, so the stretch is not shorter than asked.
        var frames = (int)Math.Ceiling(seconds / Session.Room.Scene.FrameDelta);
        while (frames > 0)
        {
            var piece = Math.Min(frames, PieceFrames);
            var stepped = 0;
            // The condition does the counting: it raises stepped at each evaluation and ends the
            // wait when the piece is done.
            await Session.UntilAsync(() => ++stepped >= piece, $"{seconds} s");
            frames -= piece;
        }
    }

    // The game time, read on the engine's thread.
    private async Task<double> NowAsync()
    {
        var now = 0.0;
        // The condition takes the reading and returns true, so the wait ends at its first
        // evaluation.
        await Session.UntilAsync(() =>
        {
            now = EngineTime.TimeAsDouble;
            return true;
        }, "the time");
        return now;
    }

    // A value read on the engine's thread.
    private async Task<T> ReadAsync<T>(Func<T> read)
    {
        T value = default!;
        await Session.UntilAsync(() =>
        {
            value = read();
            return true;
        }, "a read");
        return value;
    }

    /// <summary>
    /// Takes a point in game time, not a length, so a check placed after several waits does not
    /// gather their small overruns.
    /// </summary>
    private async Task UntilTimeAsync(double time) => await Session.UntilAsync(() => EngineTime.TimeAsDouble >= time, $"{time} s");

    [Fact]
    public async Task The_host_starts_once_every_regular_display_is_ready_and_then_sends_the_video_time_every_tenth_of_a_second()
    {
        await OpenAsync((12_000, false));
        Assert.False(Player.IsPlaying);
        Assert.Equal("Buffering...", Screen.bufferText!.Text);
        _display2.Send(GameEvents.NonHostReadyToPlay, RoomEventContent.NonHostReadyToPlay(40));
        // Display 3 has not reported yet. Half a second of frames gives a start that came too
        // early time to show.
        await PumpAsync(0.5f);
        Assert.Empty(_phone1.Of(GameEvents.DanceStart));
        Assert.False(Player.IsPlaying);

        // StartAsync reports display 2 ready a second time, so the single DanceStart below also
        // shows that a repeated report starts nothing twice.
        await StartAsync();
        Assert.Single(_phone1.Of(GameEvents.DanceStart));
        await PumpAsync(1.0f);
        var times = _phone1.Of(GameEvents.VideoTimeChanged)
            .Select(e => Convert.ToSingle(e.CustomData!["time"], CultureInfo.InvariantCulture)).ToList();
        // One second holds ten sends; one more or fewer is allowed because the pumped stretch need
        // not begin on a send.
        Assert.InRange(times.Count, 9, 11);
        Assert.Equal(times.OrderBy(t => t), times);
        // Five frames of 0.02 s make a tenth. A send one frame early or late would leave a gap of
        // 0.08 or 0.12 s and fall outside the range.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.09f, 0.11f));
        Assert.False(Screen.bufferingGroup!.ActiveSelf);
    }

    /// <summary>
    /// NoSource empties both of the song's video paths, and PlayerError raises the player's error
    /// event by hand once the video is prepared. AnotherDisplayNeverReady changes nothing: display
    /// 2 is in the room and does not report ready.
    /// </summary>
    public enum VideoFault
    {
        NoSource,
        PlayerError,
        AnotherDisplayNeverReady,
    }

    [Theory]
    [InlineData(VideoFault.NoSource)]
    [InlineData(VideoFault.PlayerError)]
    [InlineData(VideoFault.AnotherDisplayNeverReady)]
    public async Task A_video_that_cannot_play_takes_the_room_back_to_song_selection_within_10_s_with_a_message(VideoFault fault)
    {
        // The Open helpers finish by waiting for a prepared video, which a song without a source
        // cannot be counted on to give, so this test sets the room up itself and waits just for
        // the open screen.
        _dance = new DanceFixture(DeviceType.Display);
        GameUtility.Me.currSongGesture = DanceFixture.Chart((12_000, false));
        if (fault == VideoFault.NoSource)
        {
            // Both paths are emptied before the room moves to the dance, since the screen takes up
            // the song's video when it opens.
            _dance.Song.downloadableVideo = string.Empty;
            _dance.Song.streamingPath = string.Empty;
        }
        await Session.InRoomAsync(DanceFixture.RoomName, MenuScreens.DancerSelectionOnDisplay, joinOrCreate: true);
        _phone1 = await Session.DeviceAsync(DanceFixture.RoomName, 20, DeviceType.Dancer, isAdmin: true, "AB");
        _display2 = await Session.DeviceAsync(DanceFixture.RoomName, 40, DeviceType.Display, isAdmin: false, "T2");
        _phone1.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        await Session.UntilAsync(() => Screen.isScreenOpen, "the play screen");
        // The wait for a display that never gets ready stays well inside the 10 s; the test waits less, so a loaded
        // machine does not bring its own waits near their limit.
        Assert.InRange(Screen.VideoReadyTimeout, 1f, 8f);
        Screen.VideoReadyTimeout = 3f;
        // The limit is measured in real time, not game time: frames here advance the game by a
        // fixed 0.02 s however long they take.
        var opened = await ReadAsync(() => EngineTime.RealTimeSinceStartup);
        if (fault == VideoFault.PlayerError)
        {
            await Session.UntilAsync(() => Screen.videoPlayer is { IsPrepared: true }, "the video opened");
            Screen.OnVideoPlayerEvent(Player, VideoPlayerEventType.Error, 1);
        }

        await Session.ReceivedAsync(_phone1, GameEvents.BackToDanceSelection);
        var gaveUp = await ReadAsync(() => EngineTime.RealTimeSinceStartup);
        // The fixture has no song selection screen to open; the navigator is asked for it.
        await Session.UntilAsync(() => Session.Room.Scene.Log.Entries.Any(e => e.Text.EndsWith("-->" + MenuScreens.SongSelectionOnDisplay, StringComparison.Ordinal)), "the song selection asked for");

        Assert.InRange(gaveUp - opened, 0f, 10f);
        Assert.Empty(_phone1.Of(GameEvents.DanceStart));
        await Session.ReceivedAsync(_display2, GameEvents.BackToDanceSelection);
        // The room is sent back once, even though the fault may go on while the screen closes.
        Assert.Single(_display2.Of(GameEvents.BackToDanceSelection));
        Assert.Contains(Session.Room.Popups.Texts, p => p.Message.Contains("video could not be played", StringComparison.Ordinal));
        // The round stands before its start again, so nothing of the failed song is left running.
        Assert.Equal(DanceRound.Phase.BeforeStart, Session.Logic.Session.Round.CurrentPhase);
    }

    [Fact]
    public async Task A_video_that_stays_stalled_mid_song_gives_the_song_up_for_the_room()
    {
        await OpenAsync((12_000, false));
        await StartAsync();
        // With the limit at 2 s, the one second pumped after the stall was reported must not end
        // the song, and the wait after it covers the rest.
        Screen.StallGiveUpSeconds = 2f;
        await PumpAsync(0.5f);

        Player.Stalled = true;
        await Session.UntilAsync(() => SentByMe(_display2, GameEvents.VideoPaused) == 1, "the own stall reported");
        await PumpAsync(1f);
        Assert.Empty(_phone1.Of(GameEvents.BackToDanceSelection));

        await Session.ReceivedAsync(_phone1, GameEvents.BackToDanceSelection);
        Assert.Contains(Session.Room.Popups.Texts, p => p.Message.Contains("video could not be played", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_display_made_host_before_the_start_starts_the_song_the_leaving_host_had_not()
    {
        _dance = new DanceFixture(DeviceType.Display);
        GameUtility.Me.currSongGesture = DanceFixture.Chart((12_000, false));
        await Session.Room.StartServerAsync();
        // The scripted display is in the room first and is host, so this display joins as an
        // ordinary one and has to report ready instead of starting the song.
        var host = await Session.DeviceAsync(DanceFixture.RoomName, 40, DeviceType.Display, isAdmin: true, "T1", announce: false);
        host.Announce(true);
        await Session.InRoomAsync(DanceFixture.RoomName, MenuScreens.DancerSelectionOnDisplay, joinOrCreate: true);
        Assert.False(Session.Me.isAdmin);
        _phone1 = await Session.DeviceAsync(DanceFixture.RoomName, 20, DeviceType.Dancer, isAdmin: true, "AB");
        _phone1.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        await Session.UntilAsync(() => Screen.isScreenOpen && Screen.videoPlayer is { IsPrepared: true }, "the play screen with its video ready");
        // The report shows that this display was waiting on the host. The host then leaves without
        // having sent DanceStart, so the start is still owed to the room.
        await Session.ReceivedAsync(host, GameEvents.NonHostReadyToPlay);

        // The host display goes before it started the song; the host dancer makes this display host.
        host.Leave();
        // The leaving is seen before the new host is named, so the change reaches a room that has
        // no host display.
        await Session.UntilAsync(() => Session.Member(host) is null, "the host display gone");
        // The new host is named by its actor number in the room, not by its user id.
        _phone1.Send(GameEvents.DisplayHostChange, RoomEventContent.HostChange(MyActor));

        await Session.ReceivedAsync(_phone1, GameEvents.DanceStart);
        await Session.UntilAsync(() => Player.IsPlaying, "the video playing");
        await PumpAsync(0.5f);
        Assert.Single(_phone1.Of(GameEvents.DanceStart));
        // Video times come from the host, so their arrival shows that this display took over the
        // clock as well as the start.
        Assert.NotEmpty(_phone1.Of(GameEvents.VideoTimeChanged));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_asset_unload_routine_runs_from_the_ready_video_until_its_30_s_rest_ends_or_the_song_ends(bool songEndsFirst)
    {
        await OpenAsync((12_000, false));
        // The routine is kept in a local because the screen sets its field to null when it ends,
        // and IsFinished could not be read through the field any more.
        var unload = Screen._unloadAssets;
        Assert.NotNull(unload);
        await StartAsync();
        // With the 30 s rest this pumps 25 s, and the 6 s in the other branch bring it to 31 s,
        // just past the end. The song lasts 36 s, so it is still playing then.
        await PumpAsync(DisplayPlayScript.UnloadRestSeconds - 5f);
        Assert.False(unload.IsFinished);

        if (songEndsFirst)
        {
            // Jumps to 35.9 s of the 36 s video, so the end comes by normal playing and not by a
            // seek onto the end itself.
            Player.Seek(Player.DurationMs - 100);
            await Session.UntilAsync(() => Screen.isVideoEnd, "the end of the song");
        }
        else
        {
            await PumpAsync(6f);
        }
        Assert.True(unload.IsFinished);
        Assert.Null(Screen._unloadAssets);
        Assert.Equal(songEndsFirst, Screen.isVideoEnd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Own_and_another_display_s_stalls_overlapping_hold_this_display_until_both_have_recovered_in_either_order(bool ownRecoversFirst)
    {
        await OpenAsync((12_000, false));
        await StartAsync();
        await PumpAsync(0.5f);

        // Order matters: the own stall is reported before the other display's arrives, so both are
        // in force when the recoveries begin.
        Player.Stalled = true;
        await Session.UntilAsync(() => SentByMe(_display2, GameEvents.VideoPaused) == 1, "the own stall reported");
        Assert.Equal("Buffering...", Screen.bufferText!.Text);
        _display2.Send(GameEvents.VideoPaused);
        await Session.UntilAsync(() => Screen._isPauseByOther, "the other display's stall");
        var timesDuringStall = _phone1.Of(GameEvents.VideoTimeChanged).Count();

        if (ownRecoversFirst)
        {
            Player.Stalled = false;
            await Session.UntilAsync(() => SentByMe(_display2, GameEvents.VideoResumed) == 1, "the own recovery reported");
            // Half a second of frames would let a wrong release show. The video is fine again
            // here, and only the other display's stall still holds it, as the changed notice says.
            await PumpAsync(0.5f);
            Assert.False(Player.IsPlaying);
            Assert.Equal("Waiting Display...", Screen.bufferText.Text);
            _display2.Send(GameEvents.VideoResumed);
        }
        else
        {
            _display2.Send(GameEvents.VideoResumed);
            await Session.UntilAsync(() => !Screen._isPauseByOther, "the other display's recovery");
            await PumpAsync(0.5f);
            Assert.False(Player.IsPlaying);
            // The other display's recovery must not be passed on as this one's: its own video is
            // still stalled, so no resume may have gone out yet.
            Assert.Equal(0, SentByMe(_display2, GameEvents.VideoResumed));
            Player.Stalled = false;
        }
        await Session.UntilAsync(() => Player.IsPlaying && !Screen.bufferingGroup!.ActiveSelf, "playing on");
        await PumpAsync(0.3f);

        // One pause and one resume in total, in both orders. Being held by another display, or
        // released by it, must not add reports, because the rest of the room would take them for
        // further stalls.
        Assert.Equal(1, SentByMe(_display2, GameEvents.VideoPaused));
        Assert.Equal(1, SentByMe(_display2, GameEvents.VideoResumed));
        Assert.True(_phone1.Of(GameEvents.VideoTimeChanged).Count() > timesDuringStall);
    }

    [Fact]
    public async Task Two_other_displays_stalling_at_once_hold_this_one_until_the_last_has_resumed()
    {
        await OpenAsync((12_000, false));
        await StartAsync();
        _display2.Send(GameEvents.VideoPaused);
        _display3.Send(GameEvents.VideoPaused);
        // Stalls are held per display, so one resume takes away just that display's hold. With a
        // single paused flag the first resume would start the video while display 3 was still
        // waiting.
        await Session.UntilAsync(() => Session.Logic.Session.Stalls.Holders.Count == 2, "both stalls");
        Assert.False(Player.IsPlaying);
        _display2.Send(GameEvents.VideoResumed);
        await Session.UntilAsync(() => Session.Logic.Session.Stalls.Holders.Count == 1, "the first resume");
        await PumpAsync(0.3f);
        Assert.False(Player.IsPlaying);
        Assert.Equal("Waiting Display...", Screen.bufferText!.Text);

        _display3.Send(GameEvents.VideoResumed);
        await Session.UntilAsync(() => Player.IsPlaying, "playing on");
        // Being held is no stall of its own: nothing was reported.
        Assert.Equal(0, SentByMe(_display2, GameEvents.VideoPaused));
    }

    // A display that leaves while it stalls never sends its resume: the room would stand still for good.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_display_that_leaves_the_room_during_its_stall_holds_this_one_no_longer(bool anotherStillStalls)
    {
        await OpenAsync((12_000, false));
        await StartAsync();
        _display2.Send(GameEvents.VideoPaused);
        if (anotherStillStalls)
        {
            _display3.Send(GameEvents.VideoPaused);
        }
        // Both holds must be registered before display 2 leaves; otherwise the test could pass
        // without a hold ever having been dropped.
        await Session.UntilAsync(() => Session.Logic.Session.Stalls.Holders.Count == (anotherStillStalls ? 2 : 1), "the stalls");
        Assert.False(Player.IsPlaying);

        _display2.Leave();
        await Session.UntilAsync(() => Session.Member(_display2) is null, "the stalled display gone");
        await PumpAsync(0.3f);

        // With display 3 still stalled, the leaving may take away display 2's hold and no other,
        // so the video stays held until display 3 resumes.
        if (anotherStillStalls)
        {
            Assert.False(Player.IsPlaying);
            Assert.Equal("Waiting Display...", Screen.bufferText!.Text);
            _display3.Send(GameEvents.VideoResumed);
        }
        await Session.UntilAsync(() => Player.IsPlaying && !Screen.bufferingGroup!.ActiveSelf, "playing on");
        // Playing again is not enough: the host's video times have to go on too, so their count is
        // compared over another half second.
        var times = _phone1.Of(GameEvents.VideoTimeChanged).Count();
        await PumpAsync(0.5f);
        Assert.True(_phone1.Of(GameEvents.VideoTimeChanged).Count() > times);
    }

    [Fact]
    public async Task The_last_dancers_leaving_while_the_display_waits_for_their_final_scores_leave_it_on_the_songs_not_the_results()
    {
        // The song selection screen is built as well, so the navigator has a real screen to open
        // when the dancers are gone.
        await OpenWithAsync([MenuScreens.SongSelectionOnDisplay], (12_000, false));
        await StartAsync();
        Player.Seek(Player.DurationMs - 100);
        await Session.UntilAsync(() => Screen.isVideoEnd, "the end of the song");

        // No final score came; the dancers go before the wait for them is over.
        _phone1.Leave();
        _phone2.Leave();
        await Session.UntilAsync(() => Session.Relay.info.dancers.Count == 0, "both dancers gone");
        // One second of frames gives the wait for the final scores time to end, which is when a
        // move to the results would come.
        await PumpAsync(1f);

        Assert.Equal(MenuScreens.SongSelectionOnDisplay, _dance.Navigator.activeMenu);
        // activeMenu tells where the display ended up; the log would also betray a short visit to
        // the results on the way.
        Assert.DoesNotContain(Session.Room.Scene.Log.Entries, e => e.Text.EndsWith("-->" + MenuScreens.DanceCompleteOnDisplay, StringComparison.Ordinal));
        Assert.Empty(_phone1.Of(GameEvents.MoveToDanceEndBoard));
    }

    [Fact]
    public async Task Moves_before_4_6_s_never_show_and_a_move_starts_at_its_first_tick_3_6_s_ahead_and_reaches_the_target_3_5_s_later()
    {
        await OpenAsync((4_500, false), (4_600, false), (10_000, true));
        // The 4.5 s move gets no group at all, while the one at exactly 4.6 s does, so the limit
        // itself is included.
        Assert.Equal(["Group @ 4.6", "Group @ 10"], Screen._createdGestureGroups.Select(g => g.SceneObject.Name));
        var early = Screen._createdGestureGroups[0];
        var later = Screen._createdGestureGroups[1];
        await StartAsync();

        await Session.UntilAsync(() => early._isMoving, "the first move starting");
        // 4.6 - 3.6 = 1.0 s, with up to one tick of a tenth on top.
        Assert.InRange(Screen._currentTime, 1.0f, 1.1f);
        Assert.Equal(4, early.imagePrant!.SceneObject.Children.Count);
        await Session.UntilAsync(() => Screen._currentTime >= 6.3f, "the tick before 6.4 s");
        Assert.False(later._isMoving);
        await Session.UntilAsync(() => later._isMoving, "the second move starting");
        var started = Screen._currentTime;
        // 10 - 3.6 = 6.4 s. The check at 6.3 s before it shows that the group did not set off a
        // tick early.
        Assert.InRange(started, 6.4f, 6.5f);
        // A golden move's pictures are all golden.
        Assert.All(later.imagePrant!.SceneObject.GetComponentsInChildren<Sorvanta.Engine.UI.Image>(), i => Assert.Equal(_dance.Logic.goldenDanceMoveColor, i.Color));

        var end = Screen.endPoint!.AnchoredPosition.X;
        // The player's own time is used because _currentTime moves in ticks, too coarse to tell
        // 3.4 s from 3.52 s of travel. Groups move towards smaller x, so shortly before arrival
        // the position is still larger than the end point's.
        await Session.UntilAsync(() => (float)(Player.CurrentTimeMs / 1000) >= started + 3.4f, "nearly there");
        Assert.True(later.GetComponent<Sorvanta.Engine.UI.RectTransform>()!.AnchoredPosition.X > end + 1f);
        await Session.UntilAsync(() => (float)(Player.CurrentTimeMs / 1000) >= started + 3.52f, "arrived");
        Assert.Equal(end, later.GetComponent<Sorvanta.Engine.UI.RectTransform>()!.AnchoredPosition.X, 1f);
        await PumpAsync(0.25f);
        Assert.False(later.IsAlive());
    }

    // A song of two parts gives the target a frame about half as wide as one of four.
    [Fact]
    public async Task The_target_s_get_ready_stays_inside_its_frame_for_a_song_of_two_parts()
    {
        var chart = DanceFixture.Chart((5_000, false));
        foreach (var move in chart.gestureData)
        {
            // The moves are cut to two parts before the screen opens, because the target's frame
            // is sized from the chart's widest move.
            move.imagePositions = [.. move.imagePositions.Take(2)];
        }
        await OpenChartAsync([], chart);

        // PreferredWidth belongs to the full FontSize, so it is scaled by the size really shown. A
        // text 300 wide at size 40 but shown at 30 would be drawn 225 wide.
        var (drawn, room) = await ReadAsync(() =>
            (Screen.NowIdle!.PreferredWidth * Screen.NowIdle.ShownFontSize / Screen.NowIdle.FontSize, Screen.NowIdle.RectTransform.Size.X));
        Assert.True(drawn <= room, $"\"Get ready!\" drawn {drawn:0} wide in a frame of {room:0}");
    }

    [Fact]
    public async Task A_move_that_reaches_the_target_stays_in_it_until_the_next_arrives_or_it_is_long_past()
    {
        await OpenAsync((5_000, true), (12_000, false), (13_000, false));
        var slot = Screen.NowMove!.SceneObject;
        // The target keeps its pictures for the next move, hidden while it is empty.
        static int Shown(SceneObject target) => target.Children.Count(c => c.ActiveSelf);
        Assert.Equal(0, Shown(slot));
        Assert.True(Screen.NowIdle!.SceneObject.ActiveSelf);
        // The target's frame holds the chart's widest move (its four pictures end at 584 of 1280) beside its tag.
        var (slotWidth, endWidth) = await ReadAsync(() => (Screen.NowSlot!.Rect.Width, Screen.endPoint!.Rect.Width));
        // Part 4 starts at 24 + 3 × 144 = 456 and is 128 wide, which gives 584. On a bar 960 wide
        // that is 584 / 1280 × 960 = 438, to which the lead and the padding are added.
        Assert.Equal(Screen.NowSlotLead + 584f / 1280f * 960f + Screen.NowSlotPad, slotWidth, 1f);
        Assert.Equal(960f, endWidth, 1f);
        await StartAsync();

        // The move at 5 s starts at 1.4 s and travels 3.5 s, so it arrives at 4.9 s, just before
        // this check.
        await Session.UntilAsync(() => Screen._currentTime >= 4.95f, "the golden move arriving");
        Assert.Equal(4, Shown(slot));
        Assert.All(slot.GetComponentsInChildren<Sorvanta.Engine.UI.Image>(), i => Assert.Equal(_dance.Logic.goldenDanceMoveColor, i.Color));
        Assert.Equal(_dance.Logic.goldenDanceMoveColor, Screen.NowRim!.Color);
        Assert.False(Screen.NowIdle.SceneObject.ActiveSelf);

        // 2.5 s after its time with nothing arriving, the target empties.
        await Session.UntilAsync(() => Screen._currentTime >= 7.3f, "the hold nearly over");
        // The hold ends at 5 + 2.5 = 7.5 s; this check and the one after 7.7 s lie on either side
        // of it.
        Assert.Equal(4, Shown(slot));
        await Session.UntilAsync(() => Screen._currentTime >= 7.7f, "the hold over");
        await PumpAsync(0.1f);
        Assert.Equal(0, Shown(slot));
        Assert.True(Screen.NowIdle.SceneObject.ActiveSelf);
        Assert.Equal(Korvex.Core.UI.Theme.Palette.Magenta, Screen.NowRim.Color);

        // The next move replaces the one shown.
        await Session.UntilAsync(() => Screen._currentTime >= 12.95f, "the third move arriving");
        await PumpAsync(0.1f);
        Assert.Equal(4, Shown(slot));
        Assert.Equal(Korvex.Core.UI.Theme.Palette.Magenta, Screen.NowRim.Color);
    }

    [Fact]
    public async Task The_waiting_notice_spins_until_the_start_and_a_golden_move_graded_high_enough_plays_both_halves_of_its_celebration()
    {
        await OpenAsync((12_000, true));
        Assert.True(Screen.bufferingGroup!.ActiveSelf);
        Assert.Equal(Korvex.Core.Animation.AnimationState.Play, Screen.bufferAnimation!.status);
        Assert.False(Screen.bgDullParticle!.IsPlaying);
        await StartAsync();
        await Session.UntilAsync(() => !Screen.bufferingGroup.ActiveSelf, "the notice gone");
        Assert.Equal(Korvex.Core.Animation.AnimationState.Stop, Screen.bufferAnimation.status);

        // The effects are made as children of the screen and found by their template's name, so a
        // count of zero means not yet made or already removed.
        int Celebrations(string name) => Screen.SceneObject.Children.Count(c => c.Name == name);
        // A golden move at 0.6 earns no celebration, while the one at 0.95 below does.
        Report(_phone1, 300, 0.6f, golden: true);
        await PumpAsync(1f);
        Assert.Equal(0, Celebrations(DanceEffects.GoldenIn.Name));
        Report(_phone1, 600, 0.95f, golden: true);
        // The second half comes later than the first: it is absent after 0.2 s and there after 0.6
        // s.
        await PumpAsync(0.2f);
        Assert.Equal(1, Celebrations(DanceEffects.GoldenIn.Name));
        Assert.Equal(0, Celebrations(DanceEffects.GoldenOut.Name));
        await PumpAsync(0.4f);
        Assert.Equal(1, Celebrations(DanceEffects.GoldenOut.Name));
        // Each half removes itself once its particles have died.
        await PumpAsync(3f);
        Assert.Equal(0, Celebrations(DanceEffects.GoldenIn.Name) + Celebrations(DanceEffects.GoldenOut.Name));
    }

    [Fact]
    public async Task Once_warm_a_song_of_moves_starting_scores_arriving_and_grades_popping_allocates_nothing_on_the_engine_thread()
    {
        // A move every 1.5 s from 5 s, two dancers scoring in turn twice a second through all six grades.
        await OpenAsync([.. Enumerable.Range(0, 20).Select(i => (5_000 + 1_500 * i, i % 4 == 3))]);
        await StartAsync();
        var scene = Session.Room.Scene;
        var screen = Screen;
        var scores = new[] { 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.1f };
        // One record refilled and given to the screen's listener as the relay's event would: the decoding and the
        // fixture's recorder of the relay's events are not the screen's work.
        var md = new MatchData { timePer = 1f, matchScore = 100, matchDiffculty = 0 };
        var reports = 0;
        var grades = new HashSet<string>();
        // Null while warming and set for the measured stretch, so it both receives the byte counts
        // and tells Song which phase it is in.
        Action<long>? counted = null;
        void Song(float seconds)
        {
            var frames = (int)Math.Ceiling(seconds / scene.FrameDelta);
            for (var i = 0; i < frames; i++)
            {
                // The counter covers the calling thread alone. Song therefore steps the scene
                // directly and has no await, which might carry on on another thread.
                var before = GC.GetAllocatedBytesForCurrentThread();
                // 0.5 s at 0.02 s a frame is every 25th frame, counted from the first, so 9 s of
                // warming make 18 reports.
                if (i % (int)Math.Round(0.5f / scene.FrameDelta) == 0)
                {
                    var phone = reports % 2 == 0 ? _phone1 : _phone2;
                    md.userId = phone.UserId;
                    // The halved count gives both dancers the same score in turn: reports 0 and 1
                    // get 0.95, 2 and 3 get 0.8. After 12 reports, or 6 s, each badge has shown
                    // all six grades.
                    md.acMatchPer = md.matchPer = scores[reports / 2 % scores.Length];
                    // Under the first star while warming; then the leader's total climbs past star marks, each star lit
                    // for the first time in the song (its object shown, its burst played, its pulse run).
                    md.totalScore = ++reports + (counted is null ? 0 : 150 * reports);
                    screen.OnUserGestureMatchEventListner(md);
                    // Reading the grade word allocates through its queries and the set, so it is
                    // done while warming and skipped once bytes are counted.
                    if (counted is null)
                    {
                        grades.Add(Badge(phone).GradeWord!.GetComponentsInChildren<Label>().Single(l => l.SceneObject.Name == "Face").Text);
                    }
                }
                scene.Step();
                // The difference is worked out before the callback runs, so the callback's own
                // work is not part of the frame it reports.
                counted?.Invoke(GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        // Warm: every grade word laid out once on each badge, the target's images made, the first moves gone by.
        Song(9f);
        Assert.Equal(6, grades.Count);
        // Measured as a display beside the host: each of the host's sends of the video time still makes the hub
        // connection's own message objects (about 256 bytes; the relay client's request and copy are kept and reused).
        Session.Me.isAdmin = false;
        // The scene's capture of the log keeps each line as a string; the game's own sinks take them as characters.
        scene.Log.Dispose();
        var movesBefore = Screen._createdGestureGroups.Count;
        var allocated = 0L;
        counted = bytes => allocated += bytes;
        Song(12f);

        // The stretch had moves starting and reaching the target, and grades popping on both badges.
        Assert.InRange(movesBefore - Screen._createdGestureGroups.Count, 7, 9);
        Assert.Contains(Screen.NowMove!.SceneObject.Children, c => c.ActiveSelf);
        Assert.InRange(Screen.starVFX!._activeStar, 2, 5);
        Assert.True(Screen.starVFX.stars[1].IsPulsing);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Sends a scored move over the relay as a phone does, so the caller has to wait for it to
    /// reach the screen. total is the dancer's whole score so far, not points to add: after 100 and
    /// then 200 the badge holds 200.
    /// </summary>
    private void Report(ScriptedDevice phone, int total, float score, bool golden = false)
    {
        var md = new MatchData
        {
            isGoldenMove = golden,
            timeMatchStart = "GR @ 12 second",
            userId = phone.UserId,
            timePer = 1f,
            matchPer = score,
            acMatchPer = score,
            matchScore = 100,
            totalScore = total,
            matchDiffculty = 0,
        };
        phone.Send(GameEvents.MatchSent, RoomEventContent.MatchSent(md));
    }

    /// <summary>
    /// Looks the badge up by user because the list is re-sorted as scores come in, so a position in
    /// it does not stay with one dancer. It throws when that dancer has no badge yet.
    /// </summary>
    private DisplayVideoUserElement Badge(ScriptedDevice phone) => Screen._userCreated.Single(b => b.user!.userDetail.userId == phone.UserId);

    // The display on the part choice of a one-move song, with the host phone (20) and another (30) in its room.
    private async Task TwoDancersOnThePartChoiceAsync()
    {
        // Stops before anyone moves the room to the dance, so a test can still change a member's
        // record and have the screen open with it.
        _dance = new DanceFixture(DeviceType.Display);
        GameUtility.Me.currSongGesture = DanceFixture.Chart((12_000, false));
        await Session.InRoomAsync(DanceFixture.RoomName, MenuScreens.DancerSelectionOnDisplay, joinOrCreate: true);
        _phone1 = await Session.DeviceAsync(DanceFixture.RoomName, 20, DeviceType.Dancer, isAdmin: true, "AB");
        _phone2 = await Session.DeviceAsync(DanceFixture.RoomName, 30, DeviceType.Dancer, isAdmin: false, "CD");
    }

    [Fact]
    public async Task A_dancer_the_display_took_for_late_gets_its_badge_and_bar_with_its_first_scored_move()
    {
        await TwoDancersOnThePartChoiceAsync();
        _phone2.Send(GameEvents.PlayerSelect, RoomEventContent.UserPart(30, 2));
        // The part has to arrive before the status is changed by hand, so the dancer differs from
        // a regular one in its join status alone.
        await Session.UntilAsync(() => Session.Member(_phone2)!.selectedDancerId == 2, "the second part");
        Session.Member(_phone2)!.roomJoinStatus = RoomJoinTime.JoinedBetween;
        _phone1.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 1));
        await Session.UntilAsync(() => Screen.isScreenOpen && Screen.videoPlayer is { IsPrepared: true }, "the play screen with its video ready");
        Assert.Equal([20], Screen._userCreated.Select(b => b.user!.userDetail.userId));

        Report(_phone2, 150, 0.9f);
        await Session.UntilAsync(() => Screen._userCreated.Count == 2, "the second badge");

        Assert.Equal(150, Badge(_phone2).user!.score);
        Assert.Equal(RoomJoinTime.Regular, Session.Member(_phone2)!.roomJoinStatus);
        // Unused bars keep the id -1, and the new dancer takes the next free bar behind the first
        // dancer's.
        Assert.Equal([20, 30, -1, -1], Screen.userScoreBar.Select(b => b.userDbId));
        Assert.Equal([true, true, false, false], Screen.userScoreBar.Select(b => b.progrses!.SceneObject.Parent!.ActiveSelf));
    }

    [Fact]
    public async Task A_dancer_taken_into_the_song_past_the_part_choice_gets_its_badge_for_the_first_part_and_its_grades_show_on_it()
    {
        await TwoDancersOnThePartChoiceAsync();
        // A late joiner that loaded the song in time went from the loading straight into the dance: it chose no part,
        // and its own record, the room's last word on it, says so.
        Session.Member(_phone2)!.selectedDancerId = 0;
        // The host phone takes part 2, so the part 1 found on the late dancer below cannot be a
        // copy of the host's choice.
        _phone1.Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(20, 2));
        await Session.UntilAsync(() => Screen.isScreenOpen && Screen.videoPlayer is { IsPrepared: true }, "the play screen with its video ready");

        Assert.Equal([20, 30], Screen._userCreated.Select(b => b.user!.userDetail.userId));
        Assert.Equal(1, Session.Member(_phone2)!.selectedDancerId);
        Report(_phone2, 150, 0.9f);
        await Session.UntilAsync(() => Badge(_phone2).user!.score == 150, "the late dancer's grade on its badge");
        Assert.Equal([20, 30, -1, -1], Screen.userScoreBar.Select(b => b.userDbId));
    }

    // Lower-left and upper-right corners of a rectangle on the canvas.
    private static (Vector3 Min, Vector3 Max) Box(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (corners[0], corners[2]);
    }

    [Fact]
    public async Task Nothing_stands_over_the_video_s_dancers_or_the_names_under_them_and_the_flag_leaves_the_fan_level_clear()
    {
        await OpenAsync((12_000, false));
        await StartAsync();
        await PumpAsync(0.2f);

        var video = Box(Screen.videoDisplayer!.RectTransform);
        var badge = Box(Badge(_phone1).GetComponent<RectTransform>()!);
        var bars = Box(Screen.userScoreBar[0].progrses!.SceneObject.Parent!.GetComponent<RectTransform>()!);
        var flag = Box(Badge(_phone1).flag!.RectTransform);
        var level = Box(Badge(_phone1).fanLevel!.RectTransform);
        var width = video.Max.X - video.Min.X;

        // The video's foot, where its move names are, is above the badges; its dancers keep to its middle nine tenths.
        Assert.True(badge.Max.Y <= video.Min.Y, $"badge top {badge.Max.Y} under the video's foot {video.Min.Y}");
        // The middle nine tenths leave a twentieth on either side, so the bars may begin at 0.95
        // of the video's width.
        Assert.True(bars.Min.X >= video.Min.X + 0.95f * width, $"bars from {bars.Min.X}, video's dancers to {video.Min.X + 0.95f * width}");
        // 16:9 is about 1.78, inside this range, so the video is not stretched to make room for
        // what stands around it.
        Assert.InRange((video.Max.X - video.Min.X) / (video.Max.Y - video.Min.Y), 1.7f, 1.85f);
        Assert.True(flag.Max.X <= level.Min.X, $"flag to {flag.Max.X}, fan level from {level.Min.X}");
    }

    [Fact]
    public async Task Scored_moves_rank_the_badges_by_score_with_one_crown_and_ties_take_the_order_of_the_sort()
    {
        await OpenAsync((12_000, false));
        await StartAsync();
        Assert.Equal([20, 30], Screen._userCreated.Select(b => b.user!.userDetail.userId));

        Report(_phone2, 200, 0.9f);
        Report(_phone1, 100, 0.9f);
        await Session.UntilAsync(() => Badge(_phone1).user!.score == 100, "both reports");
        Assert.Equal([30, 20], Screen._userCreated.Select(b => b.user!.userDetail.userId));
        Assert.True(Badge(_phone2).topperCrown!.SceneObject.ActiveSelf);
        Assert.False(Badge(_phone1).topperCrown!.SceneObject.ActiveSelf);
        // The badges stay where they were made; only the list is sorted.
        Assert.Equal(0, Badge(_phone1).SceneObject.SiblingIndex);

        // The tie is checked for one crown on whichever badge heads the list, not for a certain
        // dancer, since equal scores leave the order to the sort.
        Report(_phone1, 200, 0.9f);
        await Session.UntilAsync(() => Badge(_phone1).user!.score == 200, "the tie");
        var crowned = Screen._userCreated.Where(b => b.topperCrown!.SceneObject.ActiveSelf).ToList();
        Assert.Single(crowned);
        Assert.Same(Screen._userCreated[0], crowned[0]);

        Report(_phone1, 300, 0.9f);
        await Session.UntilAsync(() => Badge(_phone1).user!.score == 300, "the lead");
        Assert.Equal([20, 30], Screen._userCreated.Select(b => b.user!.userDetail.userId));
        Assert.True(Badge(_phone1).topperCrown!.SceneObject.ActiveSelf);
        Assert.False(Badge(_phone2).topperCrown!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.31f, "MISS", true)]
    [InlineData(0.5f, "OK", false)]
    [InlineData(0.9f, "PERFECT!", false)]
    public async Task A_grade_shows_for_0_75_s_after_its_latest_report_in_white_or_red_for_the_lowest(float score, string word, bool red)
    {
        await OpenAsync((12_000, false));
        await StartAsync();
        var badge = Badge(_phone1);
        Report(_phone1, 100, score);
        await Session.UntilAsync(() => badge.IsShowingGrade, "the grade");
        var shownAt = await NowAsync();
        Assert.Equal(red ? Sorvanta.Engine.UI.Color.Red : Sorvanta.Engine.UI.Color.White, badge.matchStatus!.Color);
        Assert.Equal(word, badge.GradeWord!.GetComponentsInChildren<Sorvanta.Engine.UI.Label>()[0].Text);

        await PumpAsync(0.5f);
        Report(_phone1, 200, score);
        await Session.UntilAsync(() => badge.user!.score == 200, "the second report");
        var secondAt = await NowAsync();
        // 0.8 s after the first report its own 0.75 s are over, so a grade still showing proves
        // that the second report began the time anew.
        await UntilTimeAsync(shownAt + 0.8);
        Assert.True(badge.IsShowingGrade);
        // From here the second report counts: still shown at 0.7 s, gone at 0.8 s, on either side
        // of 0.75 s.
        await UntilTimeAsync(secondAt + 0.7);
        Assert.True(badge.IsShowingGrade);
        await UntilTimeAsync(secondAt + 0.8);
        Assert.False(badge.IsShowingGrade);
        Assert.False(badge.GradeWord.ActiveSelf);
    }
}
