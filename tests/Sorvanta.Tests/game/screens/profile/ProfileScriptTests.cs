/*
 * Checks what the profile screen shows for a player's statistics: best result, stars earned,
 * recent dances and fan level. Each test writes the shared statistics first and opens the screen
 * afterwards. Some values appear at once, while others stay blank during the opening slide and
 * count up after it, so the tests step the scene to chosen moments and read the texts, stars and
 * ring there. The constructor supplies a two-song catalogue from which the titles come.
 */
using System.Globalization;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Screens.Entry;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Profile;

public sealed class ProfileScriptTests : IDisposable
{
    private readonly EntryScreensFixture _f = new();
    private readonly ProfileScript _profile;

    public ProfileScriptTests()
    {
        _f.Build(MenuScreens.Profile);
        _profile = _f.Screen<ProfileScript>(MenuScreens.Profile);
        // Only songs 7 and 8 exist here; a result that names another id finds no title.
        GameUtility.Me.songList.categories = [new SongCategory
        {
            categoryId = 1,
            songIds = [7, 8],
            songs = [new Song { songId = 7, songTitle = "Neon Steps" }, new Song { songId = 8, songTitle = "Sunset Sway" }],
        }];
    }

    public void Dispose() => _f.Dispose();

    private static Statistics Stats => GameUtility.Me.userData.statistics;

    private int LitStars => _profile.bestSongStar.Count(s => s.ActiveSelf);

    /// <summary>
    /// Waits for the slide to end, then steps once more so that what starts after it has begun.
    /// Tests that look at the screen during the slide open it themselves.
    /// </summary>
    private void Open()
    {
        _f.Navigator.OpenScreen(MenuScreens.Profile, null);
        _f.Nav.Scene.StepUntil(() => !_profile.isShowing);
        _f.Nav.Scene.Step();
    }

    [Fact]
    public void A_player_without_a_best_result_sees_no_best_result_block()
    {
        // Song id 0 stands for having no best result, and the whole block is hidden.
        Stats.highscore = new Highscore { songId = 0 };
        Open();
        Assert.False(_profile.highscoreGroup!.ActiveSelf);
    }

    [Fact]
    public void A_best_score_under_100_shows_at_once_with_its_stars()
    {
        // 99 is the last score that is not counted up. Its two lit stars come from starsAcquired,
        // as the score holds no full thousand.
        Stats.highscore = new Highscore { score = 99, starsAcquired = 2, songId = 7 };
        Open();
        Assert.True(_profile.highscoreGroup!.ActiveSelf);
        Assert.Equal("Neon Steps", _profile.bestSongTitle!.Text);
        Assert.Equal("99", _profile.bestSongScore[0].Text);
        Assert.Equal(2, LitStars);
        // Past the full counting time nothing has changed, so no count was started.
        _f.Nav.Scene.StepSeconds(ProfileScript.ScoreCountSeconds + 1f);
        Assert.Equal("99", _profile.bestSongScore[0].Text);
        Assert.Equal(2, LitStars);
    }

    [Fact]
    public void A_best_score_from_100_counts_up_and_pops_a_star_per_full_thousand()
    {
        // Here the thousands decide, not starsAcquired: 2500 holds two full thousands, so two
        // stars end up lit although four are recorded.
        Stats.highscore = new Highscore { score = 2500, starsAcquired = 4, songId = 8 };
        _f.Navigator.OpenScreen(MenuScreens.Profile, null);
        _f.Nav.Scene.Step();
        // One step in, the slide is still running: the score is blank and no star is lit yet.
        Assert.Equal(string.Empty, _profile.bestSongScore[0].Text);
        Assert.Equal(0, LitStars);
        _f.Nav.Scene.StepUntil(() => !_profile.isShowing);

        // 2.4 s of 5 s: about 1200 counted, past the first thousand only.
        _f.Nav.Scene.StepSeconds(2.4f);
        Assert.InRange(int.Parse(_profile.bestSongScore[0].Text, CultureInfo.InvariantCulture), 1000, 1999);
        Assert.Equal(1, LitStars);
        // Together with the 2.4 s before, this runs well past the end of the count, so the exact
        // score must stand.
        _f.Nav.Scene.StepSeconds(ProfileScript.ScoreCountSeconds);
        Assert.Equal("2500", _profile.bestSongScore[0].Text);
        Assert.Equal(2, LitStars);
        // Index 1 is the second star, the last to pop; its scale must have settled back to 1.
        Assert.True(_profile.bestSongStar[1].ActiveSelf);
        Assert.Equal(1f, _profile.bestSongStar[1].Transform.LocalScale.X, 3);
    }

    [Theory]
    // Under 10 at once; exactly 10 written at once after the slide; more counted from 0 over 2 s.
    [InlineData(9, "9", "9")]
    [InlineData(10, "", "10")]
    [InlineData(37, "", null)]
    public void The_stars_earned_show_a_few_at_once_and_count_many_up(int total, string atOpen, string? rightAfter)
    {
        Stats.totalStarsAcquired = total;
        _f.Navigator.OpenScreen(MenuScreens.Profile, null);
        _f.Nav.Scene.Step();
        Assert.Equal(atOpen, _profile.starsReceived!.Text);
        _f.Nav.Scene.StepUntil(() => !_profile.isShowing);
        _f.Nav.Scene.Step();
        // A null rightAfter marks the total that is still counting, for which no exact text can be
        // expected.
        if (rightAfter is not null)
        {
            Assert.Equal(rightAfter, _profile.starsReceived.Text);
        }
        else
        {
            // Half the time gives about half of 37, roughly 18; the range leaves room on both
            // sides for step timing yet excludes both 0 and the final value.
            _f.Nav.Scene.StepSeconds(ProfileScript.StarsCountSeconds / 2f);
            Assert.InRange(int.Parse(_profile.starsReceived.Text, CultureInfo.InvariantCulture), 10, 28);
        }
        _f.Nav.Scene.StepSeconds(ProfileScript.StarsCountSeconds + 0.1f);
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), _profile.starsReceived.Text);
    }

    [Fact]
    public void Recent_dances_show_the_score_of_a_finished_one_and_how_the_others_ended_then_go_at_close()
    {
        // The three dances differ in how they ended. The last also names song 99, which the
        // catalogue lacks, so its title is empty while its row still appears.
        Stats.latestDances =
        [
            new LatestDance { songStartId = 3, songId = 8, playedOn = "2026-12-29", score = 2140, completedReason = (int)SongExitType.SongCompleted },
            new LatestDance { songStartId = 2, songId = 7, playedOn = "2026-12-28", score = 300, completedReason = (int)SongExitType.KickedOut },
            new LatestDance { songStartId = 1, songId = 99, playedOn = "2026-12-27", completedReason = (int)SongExitType.DisconnectedFromServer },
        ];
        Open();

        var rows = _profile.DanceRows;
        Assert.Equal(["Sunset Sway", "Neon Steps", ""], rows.Select(r => r.songTitle!.Text));
        Assert.Equal(["2026-12-29", "2026-12-28", "2026-12-27"], rows.Select(r => r.songDate!.Text));
        // Only the completed dance shows its number. The second has a score of 300, but the reason
        // takes its place, in the font size meant for reasons.
        Assert.Equal(["2140", "Kicked Out", "Disconnected From Server"], rows.Select(r => r.songScore!.Text));
        Assert.Equal([ProfileScript.ScoreFontSize, ProfileScript.ReasonFontSize, ProfileScript.ReasonFontSize], rows.Select(r => r.songScore!.FontSize));
        Assert.All(rows, r => Assert.Same(_profile.danceParent, r.SceneObject.Parent));

        // The rows go once the close has settled. Both the list and the parent's children are
        // checked, since emptying the list alone would leave row objects in the scene.
        _f.Navigator.CloseScreen(MenuScreens.Profile, null);
        _f.Nav.Settle();
        Assert.Empty(_profile.DanceRows);
        Assert.Empty(_profile.danceParent!.Children);
    }

    [Theory]
    // The ring is the share of the level's threshold; past the table's end the last threshold counts.
    [InlineData(0, 2, "0", 0.4f)]
    [InlineData(6, 3, "6", 0.2f)]
    [InlineData(40, 15, "40", 0.5f)]
    public void The_fan_ring_fills_towards_the_next_level(int level, int xp, string text, float fill)
    {
        var holder = new SceneObject("LogicManager");
        holder.SetActive(false);
        // The level is the index into these 21 thresholds. Level 0 needs 5, so 2 xp fill 2 / 5 =
        // 0.4; level 6 needs 15, so 3 fill 0.2; level 40 lies past index 20 and uses the last, 30,
        // so 15 fill 0.5.
        holder.AddComponent<LogicManager>().xp4FanLevel = [5, 5, 10, 10, 10, 10, 15, 15, 15, 15, 15, 20, 20, 20, 20, 20, 25, 25, 25, 25, 30];
        Stats.fanLevel = level;
        Stats.xp = xp;
        Open();
        Assert.Equal(text, _profile.fanLevel!.Text);
        Assert.Equal(fill, _profile.fanRingFiller!.FillAmount, 3);
    }
}
