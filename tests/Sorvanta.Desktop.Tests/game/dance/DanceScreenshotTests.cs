/*
 * Draws the dance and results screens in a real window, saves a picture of each and checks the
 * screen's state beside it. The tests share one order: open a DeviceWindowShot, run the hub's
 * canvas change to its end, let Stage fill in song and room, then Open the screen and step the
 * clock before saving. Stage and the tests write to shared singletons such as LogicManager.Me and
 * PhotonManager.Me, so the data has to be in place before a screen opens.
 */
using Korvex.KXGesture;
using System.Text.Json;
using Korvex.Game.Utility;
using Korvex.Game.Utility.Ad;
using Sorvanta.Desktop.Tests.Game.Screens;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Relay;
using Xunit;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta.Desktop.Tests.Game.Dance;

/// <summary>
/// The dance screens as the players see them, in the whole scene of a device with song 3 of the sample pack: its
/// video through libvlc on the display (the clock player where libvlc is missing), its chart, avatars and flags, and a
/// room of four dancers registered as the relay would have them.
/// </summary>
public sealed class DanceScreenshotTests
{
    /// <summary>
    /// The screenshot folder lies two levels below the root, so two steps up lead to the content
    /// folder beside it.
    /// </summary>
    private static string Content => Path.GetFullPath(Path.Combine(Screenshots.Folder, "..", "..", "content"));

    private static string Storage => Path.Combine(Content, "Storage");

    /// <summary>
    /// Listed by seat, not by rank: sorted by score the order is JO, LENA, MAX, SAM. Stage indexes
    /// this array, so it can seat four dancers at most.
    /// </summary>
    private static readonly (string Initial, int Score)[] Dancers = [("LENA", 2350), ("MAX", 1800), ("JO", 2900), ("SAM", 900)];

    /// <summary>
    /// Call it after the canvas change and before opening a screen. The role decides who this
    /// device's own user is; the seated dancers are added to the room beside that user.
    /// </summary>
    internal static void Stage(DeviceWindowShot shot, DeviceType role, int dancers = 4)
    {
        var logic = LogicManager.Me;
        logic.avatarsInfo = new AvatarListData { avatars = [.. Enumerable.Range(1, 6).Select(i => new AvatarInfo { id = i, imagePath = Path.Combine(Storage, "Avtar", $"avatar-{i}.png") })] };
        // Directory.GetFiles promises no order. Sorting keeps each flag's id, its index plus one,
        // the same from run to run.
        var flags = Directory.GetFiles(Path.Combine(Storage, "flag64"), "*.png").Order().ToList();
        logic.countryFlagInfo = new CountryFlagListData { flags = [.. flags.Select((f, i) => new CountryFlagInfo { id = i + 1, imagePath64 = f })] };
        var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "catalogue.json"))).RootElement;
        // First throws when the catalogue has no song 3, so a changed pack stops the test here
        // rather than at a missing picture.
        var entry = catalogue.GetProperty("songs").EnumerateArray().First(s => s.GetProperty("songId").GetInt32() == 3);
        var song = new Song
        {
            songId = 3,
            songTitle = entry.GetProperty("songTitle").GetString()!,
            duration = entry.GetProperty("duration").GetSingle(),
            choreographer = entry.GetProperty("choreographer").GetString()!,
            downloadableVideo = entry.GetProperty("video").GetString()!,
            thumbnailURL = entry.GetProperty("thumbnail").GetString()!,
            playerColors = [.. entry.GetProperty("playerColors").EnumerateArray().Select(c => c.GetString()!)],
            playerSelectionImages = [.. entry.GetProperty("playerSelectionImages").EnumerateArray().Select(c => c.GetString()!)],
        };
        shot.Hub.songList.categories.Add(new SongCategory { songIds = [3], songs = [song] });
        logic.curSongId = 3;
        logic.cSong = song;
        // System.Text.Json skips public fields unless IncludeFields is set.
        var chart = JsonSerializer.Deserialize<SongGestureData>(File.ReadAllText(Path.Combine(Content, "charts", "song-3.json")), new JsonSerializerOptions { IncludeFields = true })!;
        shot.Hub.currSongGesture = chart;
        // Puts the pack's files into the game's own folders, so the screens find them locally. The
        // pack's VideoThumbnail folder goes under the name Thumbnail.
        Copy(Path.Combine(Storage, "Video"), CoreFile.videoPath);
        Copy(Path.Combine(Storage, "Gesture"), CoreFile.imagePath + "Gesture/");
        Copy(Path.Combine(Storage, "Arrows"), CoreFile.imagePath + "Arrows/");
        Copy(Path.Combine(Storage, "Dancer"), CoreFile.imagePath + "Dancer/");
        Copy(Path.Combine(Storage, "VideoThumbnail"), CoreFile.imagePath + "Thumbnail/");

        var user = shot.Hub.userData.userDetail;
        // The device's own ids, 100 and 101, stay clear of the seated dancers' 200 to 203, which
        // are the keys of the room's player table.
        user.userId = role == DeviceType.Display ? 100 : 101;
        user.userInitial = role == DeviceType.Display ? "TV" : "LENA";
        user.deviceType = role;
        user.selectedAvatar = 3;
        user.selectedFlag = 2;
        user.coinBalance = 1250;
        var me = PhotonManager.Me.info.me;
        me.userDetail = user;
        me.isAdmin = true;
        for (var i = 0; i < dancers; i++)
        {
            // For i = 1 this gives MAX with 1800 points, user 201, dancer 2, fan level 5, avatar
            // 3, flag 4 and 575 coins. The highest avatar used, 5, is within the six loaded above.
            var (initial, score) = Dancers[i];
            var record = new Player(initial, 10 + i, false)
            {
                isAdmin = i == 0,
                selectedDancerId = i + 1,
                fanLevel = 3 + i * 2,
                score = score,
                userDetail = new UserDetail { userId = 200 + i, userInitial = initial, deviceType = DeviceType.Dancer, selectedAvatar = i + 2, selectedFlag = i + 3, coinBalance = 400 + 175 * i },
            };
            // Put in as the relay's earlier joins left them, without a join toast of their own.
            PhotonManager.Me.info.players[record.userDetail.userId] = record;
        }
        logic.selectedDancer = 1;
    }

    /// <summary>
    /// Takes the files directly in the folder and leaves subfolders out. Existing files are
    /// overwritten, because File.Copy would otherwise throw on a second copy.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    // The scene has no backend here: the start-up's connection notice is put away, as a player would.
    private static ImagePixels Save(DeviceWindowShot shot, string file)
    {
        if (Korvex.Core.Utility.Popup.MobilePopupManager.Me.popupParent is { } popups)
        {
            // ToList takes a snapshot, so the loop does not depend on the live child list.
            foreach (var popup in popups.Children.ToList())
            {
                popup.SetActive(false);
            }
        }
        // Only the screen looked at stays: screens the start-up showed before it are not part of the picture.
        foreach (var screen in shot.Parts.Screens.Where(s => s.info.screenName != shot.Navigator.activeMenu))
        {
            // These screens are not turned on again afterwards, so steps taken after the picture
            // run without them.
            screen.Root.SetActive(false);
        }
        return shot.Save(file);
    }

    private static void Open(DeviceWindowShot shot, MenuScreens id)
    {
        shot.Navigator.OpenScreen(id, null);
        // The transition value is used as seconds here; three times its length leaves room for the
        // change of screens to finish.
        shot.StepSeconds(3f * shot.Navigator.transitionSpeed);
    }

    /// <summary>
    /// Raises the event a dancer's match report would cause. The dancer is an index into Dancers,
    /// so 1 means user 201, and the score is a fraction of one used for both percentages.
    /// </summary>
    private static void Report(int dancer, int total, float score) =>
        PhotonManager.Me.events.OnUserGestureMatchData(new MatchData { userId = 200 + dancer, totalScore = total, acMatchPer = score, matchPer = score, matchScore = 100, timePer = 1f });

    [DisplayFact]
    public void The_display_while_a_song_plays_with_two_dancers_shows_the_video_clear_of_both_badges_and_their_bars()
    {
        // Made before the scene, so it is released after the scene's players.
        var system = VlcVideoSystem.CreateOrFallBack(() => Media.Clock.Elapsed, DesktopMedia.Thumbnail);
        // The fallback system may not be disposable; the cast then gives null, which a using
        // declaration accepts.
        using var owned = system as IDisposable;
        using var shot = new DeviceWindowShot(DeviceKind.Display, "play-display");
        Media.Video = system;
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        Stage(shot, DeviceType.Display, dancers: 2);
        // As the session controller does when the room moves to the dance.
        LogicManager.Me.Session.Round.BeginSong();
        Open(shot, MenuScreens.DuringDanceOnDispaly);
        var play = shot.Scene.Scene.FindObjectOf<DisplayPlayScript>()!;
        // The video opens and moves in real time; the scene follows it, frame by frame, until the song is past its
        // first few moves.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Sleeping about 33 ms a frame keeps scene time near the video's real time. After 30
        // seconds the condition gives up by itself, well before 3000 frames (about 100 seconds)
        // are used up, so a video that does not play is reported by the assertion below and not by
        // a TimeoutException.
        shot.StepUntil(() =>
        {
            Thread.Sleep(1000 / 30);
            return play.videoPlayer is { IsPlaying: true, CurrentTimeMs: >= 8_400 } || wall.Elapsed > TimeSpan.FromSeconds(30);
        }, 3000);
        Assert.True(play.videoPlayer is { IsPlaying: true }, "the video plays");
        // Dancer 1 leads with 2900 against 2350, and the test expects user 201 at the head of the
        // created entries.
        Report(1, 2900, 0.9f);
        Report(0, 2350, 0.7f);
        shot.StepSeconds(0.3f);
        var picture = Save(shot, "play-display.png");

        Assert.Equal(2, play._userCreated.Count);
        Assert.Equal(200 + 1, play._userCreated[0].user!.userDetail.userId);
        // A bar counts as shown when its parent object is active, so bars for empty seats do not
        // add to the two.
        Assert.Equal(2, play.userScoreBar.Count(b => b.progrses!.SceneObject.Parent!.ActiveSelf));
        Assert.True(play.videoDisplayer!.Texture is not null);
        Assert.True(picture.Width > picture.Height);
    }

    [DisplayFact]
    public void The_phone_while_dancing_shows_its_score_star_bar_and_the_dot_to_follow()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "play-phone");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        Stage(shot, DeviceType.Dancer);
        // Has to agree with the playerId used further down to find the move's gesture file.
        PhotonManager.Me.info.me.selectedDancerId = 1;
        // A dancer at a desk: its store reads the touch templates, whose first sample is each move's hand path.
        var store = GestureOperation.Me;
        store.gestureRecognitionMode = GestureRecognitionType.Touch;
        Copy(Path.Combine(Storage, "GestureData"), store.GesturePath());
        Open(shot, MenuScreens.DuringDance);
        var dance = shot.Scene.Scene.FindObjectOf<DanceScript>()!;
        var logic = LogicManager.Me;
        // Runs four matches through the session's own grader and score. The sum is not written
        // down here: the screen's text is compared with curScore, so a change in grading does not
        // break the test.
        foreach (var score in new[] { 0.95f, 0.9f, 0.8f, 0.95f })
        {
            logic.MatchScore(logic.Session.Grader.Score("GR @ 12 second", score, 0, isGoldenMove: false)!);
        }
        shot.StepSeconds(1f);
        // The room's video is 40 % into the part's second move.
        var second = shot.Hub.currSongGesture!.gestureData[1];
        var id = second.imagePositions.First(p => p.playerId == 1).gestureFile;
        var duration = store.LoadGesture(id)!.samples[0].gestureDuration;
        // The chart counts in milliseconds and the event in seconds. A move at 12000 ms that lasts
        // 2 s would give 12 + 0.4 * 2 = 12.8.
        PhotonManager.Me.events.OnVideoTimeChange(second.time / 1000f + 0.4f * duration);
        shot.StepSeconds(0.05f);
        var picture = Save(shot, "play-phone.png");

        Assert.Equal(logic.curScore.ToString(System.Globalization.CultureInfo.InvariantCulture), dance.scoreField!.Text);
        Assert.True(dance._createdElement.Count > 0);
        Assert.Equal(MoveGuide.DeskHint, dance.HintField!.Text);
        Assert.True(dance.MoveGuide!.Panel!.ActiveSelf);
        // The range surrounds the 0.4 set above and leaves room for the two frames (0.05 s rounded
        // up) stepped after the event.
        Assert.InRange(dance.MoveGuide.Path!.Progress, 0.35f, 0.5f);
        Assert.True(picture.Height > picture.Width);
    }

    [DisplayFact]
    public void The_display_results_rank_the_dancers_with_filled_star_bars()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Display, "results-display");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        Stage(shot, DeviceType.Display);
        Open(shot, MenuScreens.DanceCompleteOnDisplay);
        // By the end of this wait each row must have its rank group showing, as asserted below.
        shot.StepSeconds(9f);
        var picture = Save(shot, "results-display.png");

        var results = shot.Scene.Scene.FindObjectOf<DisplayTrackEndScript>()!;
        // The room was filled in the order 2350, 1800, 2900, 900, so this order can only come from
        // ranking.
        Assert.Equal([2900, 2350, 1800, 900], results._createdEndItem.Select(r => r._score));
        Assert.All(results._createdEndItem, r => Assert.True(r.rankGroup!.ActiveSelf));
        Assert.True(picture.Width > picture.Height);
    }

    [DisplayFact]
    public void The_phone_results_count_the_score_up_and_light_its_stars()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "results-phone");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        Stage(shot, DeviceType.Dancer);
        var logic = LogicManager.Me;
        logic.curScore = 2350;
        // Asking the session's score for the stars keeps the test free of a star limit of its own.
        logic.curStar = logic.Session.Score.StarsFor(2350);
        logic.rank = 2;
        Open(shot, MenuScreens.DanceComplete);
        shot.StepSeconds(3f);
        var picture = Save(shot, "results-phone.png");

        var end = shot.Scene.Scene.FindObjectOf<DanceEndScript>()!;
        Assert.Equal("2350", end.score!.Text);
        Assert.Equal(logic.curStar, end._activeStar);
        Assert.True(picture.Height > picture.Width);
    }

    [DisplayFact]
    public void The_phone_results_send_the_earned_coins_flying_to_the_top_bar()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "results-coins-phone");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        Stage(shot, DeviceType.Dancer);
        var logic = LogicManager.Me;
        logic.curScore = 2350;
        logic.curStar = logic.Session.Score.StarsFor(2350);
        logic.rank = 1;
        var ads = new RecordingAdNetwork { loaded = true };
        // Set before the results open, so that the advert is ready by the time the count ends.
        AdsQZT.Me.AdNetwork = ads;
        Open(shot, MenuScreens.DanceComplete);
        var end = shot.Scene.Scene.FindObjectOf<DanceEndScript>()!;
        // Waits for the final number rather than a fixed time, then 0.4 seconds more, so that the
        // picture catches the coins in flight.
        shot.StepUntil(() => end.score!.Text == "2350");
        shot.StepSeconds(0.4f);
        // The advert loaded for the end of a song shows once the count is done.
        Assert.Equal(["show"], ads.calls);

        var flight = end.pathBasedAnimation!;
        Assert.True(flight._particle!.ParticleCount > 0);
        Save(shot, "results-coins-phone.png");
        // Aimed at the top bar's coins, which lie above and to the side of the results' coin.
        var aim = shot.Parts.TopBar!.coinGroup!.Transform.Position - flight.Transform.Position;
        Assert.True(aim.Y > 0f);
    }

    [DisplayFact]
    public void Without_a_star_the_phone_results_dim_the_whole_coin_and_share_copies_the_score()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "results-phone-no-star");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        Stage(shot, DeviceType.Dancer);
        var logic = LogicManager.Me;
        logic.curScore = 120;
        logic.curStar = 0;
        logic.rank = 4;
        Open(shot, MenuScreens.DanceComplete);
        shot.StepSeconds(3f);
        var end = shot.Scene.Scene.FindObjectOf<DanceEndScript>()!;
        Save(shot, "results-phone-no-star.png");

        Assert.Equal(string.Empty, end.coinAddText!.Text);
        // Rim and face alike: a bright face alone read as a stray dot beside the score.
        Assert.All(end.coinImage!.SceneObject.GetComponentsInChildren<Sorvanta.Engine.UI.Image>(true), part => Assert.True(part.Color.A <= DanceEndScript.DimAlpha + 0.01f, part.SceneObject.Name));
        // With no amount written beside it, the coin is expected at X 0.
        Assert.Equal(0f, end.coinImage.RectTransform.AnchoredPosition.X);

        var share = end.shareButton!.GetComponent<Korvex.Core.UI.Buttons.UIButton>()!;
        // Fires the button's own click events, as a press would.
        share.ExecuteCustomEvents(share.onClick);
        shot.StepSeconds(1f);
        // The desktop share sheet leaves its text in a log file, where the shared score can be
        // read back.
        var log = Path.Combine(CoreFile.dataPath, DesktopShareSheet.LogFileName);
        Assert.True(File.Exists(log), "no share log");
        Assert.Contains("120", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Contains(shot.Scene.Scene.FindObjectsOf<Korvex.Core.Utility.Popup.MobilePopup>(), p => p.IsAlive() && p._message?.Text.Contains("Successfully shared", StringComparison.Ordinal) == true);
        // Saved directly, because the Save helper above would hide the popup this picture is meant
        // to show.
        shot.Save("results-phone-shared.png");
    }

    /// <summary>
    /// Keeps the interstitial calls in order, so a test can compare the whole list. The loaded flag
    /// decides whether an interstitial is reported as ready; a reward video never is.
    /// </summary>
    private sealed class RecordingAdNetwork : IAdNetwork
    {
        public bool loaded;
        public List<string> calls = [];

        public bool HasInterstitial(string adUnitId) => loaded;

        public bool HasRewardVideo(string adUnitId) => false;

        public void ShowInterstitial(string adUnitId) => calls.Add("show");

        public void RequestInterstitial(string adUnitId) => calls.Add("request");
    }
}
