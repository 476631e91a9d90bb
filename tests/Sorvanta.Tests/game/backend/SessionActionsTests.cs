/*
 * Runs what a device does after start-up against a running backend: plays and results,
 * achievements, profile choices, charts, sign-in, rooms and purchases. InitializeAsync brings up
 * the backend, the relay and the device in that order and insists that the first screen opened, so
 * each test begins with a registered user. A test calls a WebServices method, which returns before
 * the answer is in, then waits with UntilAsync for a visible effect such as a popup, an access
 * line or a changed record. Some tests stop and restart the backend or the device to see what
 * survives.
 */
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

// The actions after start-up, on a device registered with the real backend.
public sealed class SessionActionsTests : IAsyncLifetime
{
    private readonly StartupRun _run = new();

    /// <summary>
    /// Read through the run at each use, so a test that starts the device again does not hold on to
    /// an earlier client.
    /// </summary>
    private WebServices Client => _run.Client;

    public async Task InitializeAsync()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        Assert.True(_run.FirstScreenOpened);
    }

    public async Task DisposeAsync() => await _run.DisposeAsync();

    [Fact]
    public async Task A_song_play_and_its_result_update_the_user_and_the_result_arrives_once()
    {
        var song = FreeSong();
        var before = _run.Hub.userData.userDetail.coinBalance;

        Client.SongPlay(song.songId, 0, 2, 1);
        // The start id is assigned by the reply, so a positive value means the play was accepted.
        // The result below needs that id.
        await _run.UntilAsync(() => Client.Links.songStartId > 0, "the song start");
        _run.Scene.Step();

        Assert.Equal(1, _run.Hub.userData.statistics.totalDancePlayed);
        Assert.Equal(2, _run.Hub.userData.statistics.biggestGroup);
        // The remembered song is back at -1 once its start has been answered.
        Assert.Equal(-1, Client.tempSongId);
        Assert.Contains(_run.Lines, l => l.Contains("Song Name=" + song.songTitle, StringComparison.Ordinal));

        // Moves the backend's clock one second past the song's length, so the result arrives after
        // a full play without the test waiting for it.
        _run.AdvanceBackendClock(TimeSpan.FromSeconds(song.duration + 1));
        Client.SongCompleted(Result(Client.Links.songStartId, song.songId, stars: 3));
        await _run.UntilAsync(() => _run.Hub.userData.statistics.totalStarsAcquired == 3, "the song result");

        // Result gives 10 coins per star, so three stars add 30. The song is free, so nothing is
        // taken off.
        Assert.Equal(before + 30, _run.Hub.userData.userDetail.coinBalance);
        // An answered result must leave the kept list, or it would be sent again at the next
        // start.
        Assert.Empty(WebServices.PendingSongResults());
    }

    [Fact]
    public async Task A_finished_song_unlocks_the_achievements_it_reaches_with_their_text_and_the_backend_keeps_them_over_a_restart()
    {
        Assert.Equal(7, _run.Hub.achievements.Count);
        Assert.DoesNotContain(_run.Hub.achievements, a => a.isAchieved);
        var song = FreeSong();
        Client.SongPlay(song.songId, 0, 1, 1);
        await _run.UntilAsync(() => Client.Links.songStartId > 0, "the song start");
        _run.Scene.Step();
        _run.AdvanceBackendClock(TimeSpan.FromSeconds(song.duration + 1));
        Client.SongCompleted(Result(Client.Links.songStartId, song.songId, stars: 3));
        // One song reaches two achievements at once, the first finished song and three stars in a
        // song, so two popups are due.
        await _run.UntilAsync(() => _run.Popups.Count(p => p.title == "Achievement unlocked") == 2, "two achievements unlocked");
        _run.Scene.Step();

        Assert.Equal(["First Dance: You finished your first song.", "Rising Star: Three stars in one song."],
            _run.Popups.Where(p => p.title == "Achievement unlocked").Select(p => p.message));
        Assert.Equal(["first_dance", "three_star_dance"], _run.Hub.achievements.Where(a => a.isAchieved).Select(a => a.keyGameCenteriOS));

        // Both sides are restarted, so the marks must come back with the newly loaded list and not
        // from the hub of the first start.
        await _run.StopBackendAsync();
        await _run.StartBackendAsync();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        // The list can arrive after the start has ended, so the test waits for its log line before
        // it reads the marks.
        await _run.UntilAsync(() => _run.Lines.Any(l => l.Contains("Achievements: 7 listed", StringComparison.Ordinal)), "the achievement list");
        _run.Scene.Step();
        Assert.Equal(["first_dance", "three_star_dance"], _run.Hub.achievements.Where(a => a.isAchieved).Select(a => a.keyGameCenteriOS));
    }

    [Fact]
    public async Task A_song_result_the_backend_did_not_get_is_kept_and_sent_once_at_the_next_start()
    {
        var song = FreeSong();
        Client.SongPlay(song.songId, 0, 1, 1);
        await _run.UntilAsync(() => Client.Links.songStartId > 0, "the song start");
        _run.Scene.Step();
        var play = Client.Links.songStartId;
        var backend = _run.BackendAddress;

        // The play was accepted before the backend stops, so only its result is left without a
        // receiver.
        await _run.StopBackendAsync();
        _run.Scene.Step();
        _run.AdvanceBackendClock(TimeSpan.FromSeconds(song.duration + 1));
        Client.SongCompleted(Result(play, song.songId, stars: 2));
        await _run.UntilAsync(() => _run.Popups.Count > 0, "the warning");
        _run.Scene.Step();

        // The result is kept while the warning is still open; neither button has to be pressed for
        // that.
        Assert.Equal([play], WebServices.PendingSongResults().Select(r => r.songStartId));
        Assert.Equal(["Close", "Retry"], _run.Popups[^1].buttons!);

        await _run.StartBackendAsync();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        // No button is pressed and no result is sent by the test; the new start alone must deliver
        // what was kept.
        await _run.UntilAsync(() => WebServices.PendingSongResults().Count == 0, "the kept result");
        _run.Scene.Step();

        // Exactly one accepted result may show up in the access lines, and the two stars are
        // counted once.
        Assert.Single(_run.Access, l => l.Contains("VideoMaster/songCompleted", StringComparison.Ordinal) && l.Contains("status=true", StringComparison.Ordinal));
        Assert.Equal(2, _run.Hub.userData.statistics.totalStarsAcquired);
        // The restarted backend has another address, so the kept result must go to the current one
        // and not to the one in use when it was stored.
        Assert.NotEqual(backend, _run.BackendAddress);
    }

    // The phone is a guest (it sends 0 for a paid song): the host's paying play in its room covers it, and in another room
    // nobody paid for it, so its result takes the price.
    [Theory]
    [InlineData("1234", 0)]
    [InlineData("5678", 1)]
    public async Task A_guest_play_of_a_paid_song_names_its_room_and_pays_only_when_its_host_did_not(string hostRoom, int pays)
    {
        var song = _run.Hub.songList.categories.SelectMany(c => c.songs).First(s => !s.isFree && s.songCost > 0);
        // The host is no second device: the test plays its part by posting straight to the
        // backend, first to register and then to pay for the song in the row's room.
        using (var http = new HttpClient { BaseAddress = _run.BackendAddress })
        {
            var host = await PostAsync(http, "User/sendDeviceDetail", [("mac", Guid.NewGuid().ToString("N")), ("userInitial", "HST")]);
            var hostId = host.GetProperty("userId").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);
            await PostAsync(http, "VideoMaster/songPlay",
                [("userId", hostId), ("songId", song.songId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                 ("coinToDeduct", song.songCost.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                 ("numOfPlayer", "2"), ("numOfUniquePlayer", "2"), ("roomId", hostRoom)],
                [("userId", hostId), ("accessToken", host.GetProperty("accessToken").GetString()!)]);
        }
        // Stepping binds the engine to the thread the awaits resumed on.
        _run.Scene.Step();
        var before = _run.Hub.userData.userDetail.coinBalance;

        // The guest is in room 1234 and offers 0 coins. In the first row the host paid in that
        // same room, so the balance stays as it was; in the second the host paid in 5678, so the
        // guest's balance drops by songCost.
        Client.SongPlay(song.songId, 0, 2, 2, "1234");
        await _run.UntilAsync(() => Client.Links.songStartId > 0, "the song start");
        _run.Scene.Step();
        _run.AdvanceBackendClock(TimeSpan.FromSeconds(song.duration + 1));
        // Zero stars add zero coins, so the price is the only thing that can move the balance.
        Client.SongCompleted(Result(Client.Links.songStartId, song.songId, stars: 0));
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("VideoMaster/songCompleted", StringComparison.Ordinal)), "the song result");
        // The access line only shows that the request reached the backend. The empty list shows
        // that the device has handled the reply, which is when the balance is right.
        await _run.UntilAsync(() => WebServices.PendingSongResults().Count == 0, "the result answered");
        _run.Scene.Step();

        Assert.Equal(before - pays * song.songCost, _run.Hub.userData.userDetail.coinBalance);
    }

    /// <summary>
    /// Posts a form to the backend as another client would and returns the data part of the reply.
    /// A reply whose status is false fails the test with the whole body as the message.
    /// </summary>
    private static async Task<System.Text.Json.JsonElement> PostAsync(HttpClient http, string action, (string, string)[] fields, (string, string)[]? headers = null)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            form.Add(new StringContent(value), name);
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/" + action) { Content = form };
        foreach (var (name, value) in headers ?? [])
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }
        using var reply = await http.SendAsync(request);
        var body = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement;
        Assert.True(body.GetProperty("status").GetBoolean(), body.ToString());
        // An element belongs to the document it was parsed from; the clone can be used
        // independently of it.
        return body.GetProperty("data").Clone();
    }

    [Theory]
    [InlineData("flag", "Not able to sync Country/Flag info with Server.")]
    [InlineData("avatar", "Not able to sync Avatar info with Server")]
    [InlineData("initial", "Not able to sync User name with Server.")]
    public async Task A_refused_profile_choice_warns_then_Retry_resends_the_same_choice_and_Close_forgets_it(string choice, string text)
    {
        var action = choice switch { "flag" => "flagSelected", "avatar" => "avatarSelected", _ => "changeInitial" };
        // Sends values that the backend turns down: 999 as a flag or avatar id, or a name of 40
        // letters. It is called once, since the second request has to come from the Retry button.
        void Send()
        {
            switch (choice)
            {
                case "flag":
                    Client.FlagSelected(999);
                    break;
                case "avatar":
                    Client.AvatarSelected(999);
                    break;
                default:
                    Client.ChangeInitial(new string('x', 40));
                    break;
            }
        }

        Send();
        await _run.UntilAsync(() => _run.Popups.Count == 1, "the warning");
        var warning = _run.Popups[0];
        Assert.Equal("There are some issue with Server\n" + text + "\nplease retry or try later", warning.message);

        // The popup's callback takes the button's index and label as one text; 1 is Retry and 0 is
        // Close.
        warning.callback!("1,Retry");
        await _run.UntilAsync(() => _run.Popups.Count == 2, "the second warning");
        // The space after the action name ends the match there, so a longer action name would not
        // be counted.
        Assert.Equal(2, _run.Access.Count(l => l.Contains("User/" + action + " ", StringComparison.Ordinal)));

        _run.Popups[1].callback!("0,Close");
        // Close must clear the remembered choice, whichever of the three it was, so that nothing
        // is left to resend.
        Assert.Equal((0, 0, string.Empty), (Client.flagId, Client.avatarId, Client.initial));
    }

    [Fact]
    public async Task An_accepted_choice_raises_no_popup()
    {
        Client.FlagSelected(2);
        Client.AvatarSelected(1);
        Client.ChangeInitial("DANCE");
        // The three requests run side by side and may be answered in any order, so accepted
        // replies are counted instead of awaited one by one.
        await _run.UntilAsync(() => _run.Access.Count(l => l.Contains("status=true", StringComparison.Ordinal) && (l.Contains("flagSelected", StringComparison.Ordinal)
            || l.Contains("avatarSelected", StringComparison.Ordinal) || l.Contains("changeInitial", StringComparison.Ordinal))) == 3, "three replies");
        // A few more frames give a late popup the chance to appear before the test claims there is
        // none.
        _run.Scene.Step(3);

        Assert.Empty(_run.Popups);
    }

    [Fact]
    public async Task A_reported_achievement_is_not_sent_again_when_a_later_one_is_retried()
    {
        Client.UserHasCompleteAchievement("first");
        Client.UserHasCompleteAchievement("second");
        await _run.UntilAsync(() => Client.achievemtnInProcess.Count == 0, "two confirmations");

        // The backend refuses an empty key, which gives a failing report after two that went
        // through.
        Client.UserHasCompleteAchievement(string.Empty);
        await _run.UntilAsync(() => _run.Popups.Count == 1, "the refusal");
        _run.Popups[0].callback!("1,Retry");
        await _run.UntilAsync(() => _run.Popups.Count == 2, "the refusal of the retry");

        // Four requests are first, second, the empty key and its retry. If the retry sent the
        // confirmed ones again, there would be six.
        Assert.Equal(4, _run.Access.Count(l => l.Contains("User/userHasCompleteAchievement", StringComparison.Ordinal)));
        // A refused key stays in the list, where a confirmed one is removed.
        Assert.Equal([string.Empty], Client.achievemtnInProcess);
    }

    [Fact]
    public async Task A_song_chart_that_changed_is_downloaded_sorted_saved_and_made_current()
    {
        var song = FreeSong();
        // The stamp 0 differs from the backend's, so the chart counts as changed and is
        // downloaded.
        Client.CheckGestureInfoUpdateSong(song.songId, 0);
        await _run.UntilAsync(() => _run.Hub.currSongGesture?.songId == song.songId, "the chart");

        var times = _run.Hub.currSongGesture!.gestureData.Select(g => g.time).ToList();
        Assert.NotEmpty(times);
        Assert.Equal(times.Order(), times);
        // Dropping the chart from memory leaves the file as the only place the read below can take
        // it from.
        _run.Hub.currSongGesture = null;
        // The chart file is written on a worker; it is read back once written.
        await _run.Hub.LocalFileWriter.Idle().WaitAsync(TimeSpan.FromSeconds(10));
        _run.Scene.Step();
        Assert.True(_run.Hub.ReadSongLocalGesture(song.songId));
        Assert.Contains(_run.Lines, l => l.Contains("Song chart ready: " + song.songId, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Closing_the_warning_of_a_chart_that_cannot_be_had_gives_the_song_up()
    {
        // The backend has no chart for song 9999, so the download fails and the warning appears.
        Client.GestureInfo(9999);
        await _run.UntilAsync(() => _run.Popups.Any(p => p.message?.Contains("Not able to download song info.", StringComparison.Ordinal) == true), "the warning");

        var warning = _run.Popups.Single(p => p.message?.Contains("Not able to download song info.", StringComparison.Ordinal) == true);
        Assert.Equal(["Close", "Retry"], warning.buttons!);
        // The player presses Close (on the engine's thread, as a popup's button does).
        await _run.UntilAsync(() =>
        {
            // The condition is true on its first run, so Close is pressed just once. The index
            // alone is enough here; the label may be left out.
            warning.callback!("0");
            return true;
        }, "the close");

        Assert.Contains(_run.Lines, l => l.Contains("Song chart unavailable: song 9999 given up", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_chart_check_with_the_current_stamp_keeps_the_stored_chart()
    {
        var song = FreeSong();
        Client.GestureInfo(song.songId);
        await _run.UntilAsync(() => _run.Hub.currSongGesture?.songId == song.songId, "the chart");
        // The stamp of the chart just downloaded makes the check below find nothing newer.
        var stamp = _run.Hub.currSongGesture!.updateDate;

        Client.CheckGestureInfoUpdateSong(song.songId, stamp);
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("checkGestureInfoUpdateSong", StringComparison.Ordinal)), "the check");
        // The first line comes from the download and the second from the check, which must let the
        // game go on even though nothing was fetched.
        await _run.UntilAsync(() => _run.Lines.Count(l => l.Contains("Song chart ready", StringComparison.Ordinal)) == 2, "the continuation");

        // The single request is the first download; the check did not cause another.
        Assert.Single(_run.Access, l => l.Contains("VideoMaster/gestureInfo", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_policy_reply_of_zero_signs_the_user_out()
    {
        // Puts a sign-in straight into the key store. The check that follows makes sure it really
        // loads, since otherwise NONE at the end would prove nothing.
        KeyValueStore.Current.SetString(SocialLogin.LoginInfoKey, EngineJson.ToJson(new SocialLogin.UserInformation { name = "Ada", uid = "u1", loginMethod = WebServices.LoginMethod.FB }));
        Assert.Equal(WebServices.LoginMethod.FB, SocialLogin.LoadUserInformation().loginMethod);

        Client.PolicyAccepted(false);
        await _run.UntilAsync(() => _run.Lines.Any(l => l.Contains("User init logout", StringComparison.Ordinal)), "the log-out");

        Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.LoadUserInformation().loginMethod);
    }

    [Theory]
    [InlineData(WebServices.LoginMethod.FB)]
    [InlineData(WebServices.LoginMethod.Gmail)]
    [InlineData(WebServices.LoginMethod.NONE)]
    public async Task The_sign_in_report_reaches_the_backend_for_every_login_kind(WebServices.LoginMethod kind)
    {
        Client.UserLoginInfo("uid-1", "Ada Dancer", "ada@example.org", string.Empty, kind);
        await _run.UntilAsync(() => _run.Lines.Any(l => l.Contains("OnUserLoginInfoListner Success", StringComparison.Ordinal)), "the report");

        // The name is fetched back from the backend, so the test shows it was stored there and not
        // merely that the report was answered.
        Client.GetUserData();
        await _run.UntilAsync(() => _run.Hub.userData.userDetail.userName == "Ada Dancer", "the user name");
        Assert.Empty(_run.Popups);
    }

    [Fact]
    public async Task A_room_number_is_given_and_released()
    {
        string? reply = null;
        Client.AskRoomId((text, _) => reply = text);
        await _run.UntilAsync(() => reply is not null, "the room number");
        // The callback delivers the raw reply text, so the room number has to be parsed out of it.
        var room = EngineJson.FromJson<AskRoomRes>(reply!).data!.roomId;
        // Room numbers have four digits and no leading zero, so they run from 1000 to 9999.
        Assert.Matches("^[1-9][0-9]{3}$", room);

        Client.ReleaseRoom(room);
        // The wait accepts any reply and the status is checked afterwards, so a refused release
        // fails at the check and not by running out of time.
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("User/releaseRoom", StringComparison.Ordinal)), "the release");
        _run.Scene.Step(3);
        Assert.Contains(_run.Access, l => l.Contains("User/releaseRoom", StringComparison.Ordinal) && l.Contains("status=true", StringComparison.Ordinal));
        Assert.Empty(_run.Popups);
    }

    [Fact]
    public async Task Buying_an_avatar_stores_what_the_user_owns()
    {
        // Picks an avatar that costs something and that the user can afford, so the purchase has
        // no reason to be refused.
        var paid = Client.Links.avatarsInfo!.avatars.First(a => a.cost > 0 && a.cost <= _run.Hub.userData.userDetail.coinBalance);

        Client.AvatarPurchase(paid.id, paid.cost);
        await _run.UntilAsync(() => _run.Hub.userData.storeDetail.purchasedAvatar.Contains(paid.id), "the purchase");

        Assert.Empty(_run.Popups);
    }

    [Fact]
    public void In_sandbox_mode_song_play_results_and_purchases_are_not_sent()
    {
        _run.BackendLinks.gameMode = GameModes.Sandbox;
        // Start-up has already left access lines, so the test compares the count before and after
        // instead of expecting none.
        var sent = _run.Access.Count;

        Client.SongPlay(FreeSong().songId, 0, 1, 1);
        Client.SongCompleted(Result(1, FreeSong().songId, 1));
        Client.AvatarPurchase(2, 10);
        // A second of scene time lets any request that was started after all reach the backend.
        _run.Scene.StepSeconds(1f);

        Assert.Equal(sent, _run.Access.Count);
        // The result must not be kept for later either, or it would go out at the next start.
        Assert.Empty(WebServices.PendingSongResults());
    }

    /// <summary>
    /// A free song keeps its price out of the coin sums. The search throws if the catalogue has
    /// none.
    /// </summary>
    private Song FreeSong() => _run.Hub.songList.categories.SelectMany(c => c.songs).First(s => s.isFree);

    /// <summary>
    /// Builds the result of a finished song for one player. The coins follow from the stars at 10
    /// each, so 3 stars give 30 and 0 stars give none; the score is fixed because no test depends
    /// on it.
    /// </summary>
    private SongCompleteSentData Result(int play, int song, int stars) => new()
    {
        songStartId = play,
        songId = song,
        socre = 1234,
        stars = stars,
        coinToAdd = stars * 10,
        numOfPlayer = 1,
        numOfUniquePlayer = 1,
        endType = SongExitType.SongCompleted,
    };
}
