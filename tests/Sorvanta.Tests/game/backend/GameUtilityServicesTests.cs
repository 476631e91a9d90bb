/*
 * Exercises the hub's sharing, review prompt, score and achievement reports and leaderboard
 * display in a scene that moves on only when a test steps it. The constructor builds the hub with
 * a recording share sheet and a stubbed screen capture, then seeds a high score of 9100 and a
 * latest dance of 4200, the numbers the share tests look for. Results are read from the recorded
 * shares, the fixture's popups, or a second ProfileGamesService opened on the same data folder.
 * GameUtility.ScreenCapture is static, so Dispose must put the earlier delegate back or the stub
 * would stay in force for later tests.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using CommonModes = Korvex.Game.CommonSystem.GameModes;
using Korvex.Game.Leaderboard;
using Korvex.Game.Model;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

// The hub's outward services: sharing, the review prompt and the games service kept in the profile.
public sealed class GameUtilityServicesTests : IDisposable
{
    private readonly GameUtilityFixture _device = new();
    private readonly RecordingShareSheet _shares = new();
    private readonly GameUtility _hub;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate as it was
    /// before the stub replaces it.
    /// </summary>
    private readonly Func<string, bool>? _capture = GameUtility.ScreenCapture;
    private readonly List<string> _captured = [];

    public GameUtilityServicesTests()
    {
        _ = CoreUtility.Me;
        _hub = _device.CreateHub(hub =>
        {
            hub.ShareSheet = _shares;
            hub.STORE_SHORT_URL = "store-link";
        });
        // Reports success without writing a picture, so the number of captures is the number of
        // paths in _captured.
        GameUtility.ScreenCapture = path =>
        {
            _captured.Add(path);
            return true;
        };
        _hub.userData.statistics.highscore.score = 9100;
        _hub.userData.statistics.latestDances.Add(new LatestDance { score = 4200, playedOn = "2026-12-01" });
        _device.Scene.Step();
    }

    public void Dispose()
    {
        GameUtility.ScreenCapture = _capture;
        _device.Dispose();
    }

    /// <summary>
    /// The part before "~" picks the channel and the part after it the text. "2~3" gives the
    /// Twitter chooser with the high score, while "0~4" gives the general chooser with the latest
    /// score. "x~y" holds no numbers, yet still shares a game text, without a screenshot.
    /// </summary>
    [Theory]
    [InlineData("0~1", "Share On", "game", true)]
    [InlineData("2~3", "Twitter", "9100", true)]
    [InlineData("0~4", "Share On", "4200", false)]
    [InlineData("0~6", "Share On", "", false)]
    [InlineData("x~y", "Share On", "game", false)]
    public void A_share_request_picks_its_text_and_channel_and_takes_a_screenshot_only_when_asked(string data, string chooser, string inText, bool screenshot)
    {
        Share(data);

        var (text, title, image) = Assert.Single(_shares.Shared);
        Assert.Equal(chooser, title);
        Assert.EndsWith("\nstore-link", text, StringComparison.Ordinal);
        // The suffix was asserted just above, so the slice cannot run out of range. For "0~6" the
        // whole text is that suffix and the body is empty.
        var body = text[..^"\nstore-link".Length];
        if (inText == "game")
        {
            // The text is drawn at random, so the check is that the whole body is one of the
            // pool's entries.
            Assert.Contains(body, _hub.gameShareText);
        }
        else if (inText.Length > 0)
        {
            // The score must stand in quotation marks, so a longer number that merely contains
            // 4200 would not pass.
            Assert.Contains("\"" + inText + "\"", body, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(body);
        }
        Assert.Equal(screenshot, image is not null);
        // Counting captures also catches a picture that was taken but not attached.
        Assert.Equal(screenshot ? 1 : 0, _captured.Count);
        if (screenshot)
        {
            Assert.Matches(@"share_\d\d-\d\d-\d\d\.png$", image);
        }
    }

    [Theory]
    [InlineData("5~0")]
    [InlineData("1~0")]
    [InlineData("no separator")]
    public void Channels_without_a_share_and_texts_without_the_separator_share_nothing(string data)
    {
        // Share steps a full second, so an empty list means that nothing was sent late either.
        Share(data);

        Assert.Empty(_shares.Shared);
    }

    [Fact]
    public void The_three_game_texts_come_out_once_each_before_the_pool_refills()
    {
        var drawn = Enumerable.Range(0, 3).Select(_ => _hub.GetRandomShareMessage()).ToList();

        // Sorting removes the draw order: the lists match only if no text was repeated or left
        // out. The fourth draw may be any of the three again.
        Assert.Equal(_hub.gameShareText.Order(), drawn.Order());
        Assert.Contains(_hub.GetRandomShareMessage(), _hub.gameShareText);
    }

    [Fact]
    public void The_review_prompt_is_not_shown_again_after_the_player_says_never()
    {
        _hub.AskForReview(null);
        var prompt = Assert.Single(_device.Links.Popups);
        Assert.Equal(["Next time", "Don't ask me again", "Sure!"], prompt.buttons!);
        Assert.Equal("Like this game?", prompt.title);

        // The answer is the button's zero-based index and its label joined by a comma; index 1 is
        // the refusal.
        prompt.callback!("1,Don't ask me again");
        _hub.AskForReview(null);

        Assert.Single(_device.Links.Popups);
        Assert.True(CoreUtility.LoadedSettings!.isNeverAskForReview);
    }

    [Fact]
    public void Scores_and_achievements_are_kept_in_the_profile_best_score_first_ids_matched_in_any_case()
    {
        _hub.achievements = [new Achievement("a", "first_dance", "", "gp_first_dance", "first", "First dance", null)];

        // The last argument picks the board: 300 does not replace 500 on board 0, 12 goes to board
        // 1, and 99 for board 7 is dropped.
        _hub.ReportScore(500, -1, 0);
        _hub.ReportScore(300, -1, 0);
        _hub.ReportScore(12, -1, 1);
        _hub.ReportScore(99, -1, 7);
        _hub.ReportAchievement(_hub.FindAchievementIndex("FIRST_DANCE"));
        _hub.ReportAchievement(_hub.FindAchievementIndex("unknown"));

        // A new service on the same folder shows what was stored, not what the hub holds in
        // memory.
        var kept = new ProfileGamesService(_device.DataFolder, _ => { });
        Assert.Equal(new Dictionary<string, long> { ["leaderboard_best_score"] = 500, ["leaderboard_total_stars"] = 12 }, kept.BestScores);
        Assert.Equal(["gp_first_dance"], kept.Unlocked);
        Assert.Equal(-1, _hub.FindAchievementIndex("unknown"));
    }

    [Fact]
    public void A_mode_based_game_reports_to_the_leaderboards_of_the_mode_and_ignores_unknown_modes()
    {
        var extreme = new Mode(CommonModes.Extreme)
        {
            leaderboards = [new Scoreboard { keyGoogleGameServices = "extreme_best" }],
        };
        _hub.isModeBasedGame = true;
        _hub.modes = [new Mode(CommonModes.Classic), extreme];

        // The second argument indexes modes. Only 1 has a board; 0 has none, and -1 and 2 are out
        // of range. The kept 800 is the lowest of the four, so any other score let through would
        // show.
        _hub.ReportScore(800, 1, 0);
        _hub.ReportScore(900, 0, 0);
        _hub.ReportScore(950, -1, 0);
        _hub.ReportScore(990, 2, 0);

        var kept = new ProfileGamesService(_device.DataFolder, _ => { });
        Assert.Equal(new Dictionary<string, long> { ["extreme_best"] = 800 }, kept.BestScores);
    }

    [Fact]
    public void A_mode_copy_shares_the_achievements_but_restarts_its_figures_and_leaves_the_leaderboards()
    {
        var unlocked = new Achievement { keyGameCenteriOS = "five_stars" };
        var mode = new Mode(CommonModes.Extreme) { score = 40, bestScore = 90, playTime = 12f, coinAwarded = 5, playCount = 3, achievements = [unlocked] };
        mode.leaderboards.Add(new Scoreboard { keyGoogleGameServices = "extreme_best" });

        var copy = mode.Copy();

        Assert.Equal(CommonModes.Extreme, copy.modeName);
        Assert.Equal((0, 0, 0f, 0), (copy.score, copy.bestScore, copy.playTime, copy.coinAwarded));
        Assert.Same(unlocked, Assert.Single(copy.achievements));
        // The copy has a list of its own holding the same Achievement objects: adding to one list
        // leaves the other alone, but a change to an achievement is seen through both.
        Assert.NotSame(mode.achievements, copy.achievements);
        Assert.Empty(copy.leaderboards);
    }

    [Fact]
    public void The_leaderboard_notification_signs_in_first_then_shows_the_kept_scores()
    {
        _hub.ReportScore(700, -1, 0);

        // The first request shows no popup; the scores appear only when the same notification is
        // posted again.
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "ShowLeaderboard", new ButtonEventArgs(string.Empty)));
        _device.Scene.Step();
        Assert.Empty(_device.Links.Popups);
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "ShowLeaderboard", new ButtonEventArgs(string.Empty)));
        _device.Scene.Step();

        var shown = Assert.Single(_device.Links.Popups, p => p.title == "Leaderboards");
        Assert.Contains("leaderboard_best_score: 700", shown.message, StringComparison.Ordinal);
    }

    private void Share(string data)
    {
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "ShareGame", new ButtonEventArgs(data)));
        _device.Scene.StepSeconds(1f);
    }

    /// <summary>
    /// Drops the subject, so these tests check only the text, the chooser title and the image path.
    /// </summary>
    private sealed class RecordingShareSheet : IShareSheet
    {
        public List<(string Text, string Title, string? Image)> Shared { get; } = [];

        public void Share(string text, string subject, string chooserTitle, string? imagePath) => Shared.Add((text, chooserTitle, imagePath));
    }
}
