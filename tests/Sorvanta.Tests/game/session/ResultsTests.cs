/*
 * Exercises what the session controller writes down when a dance ends, through SubmitScoreToServer
 * for the full step and UpdateScoreDataToServer for an early end. Dance builds a phone's session
 * with known stars, score and balances; a test then calls the controller and compares the user's
 * statistics and coins with the lines and results kept by the recording links. Recording is tied
 * to the play, so repeated calls must not pay twice. Sandbox dances and displays leave no result.
 */
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The end of a dance on a phone: experience, fan level, total stars, leaderboards, coins, the latest dance and the backend's result.</summary>
public sealed class ResultsTests : IAsyncLifetime
{
    private SessionFixture _session = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The fixture is built inside each test, since role and mode differ, so it is still null
        // if a test fails before that.
        if (_session is not null)
        {
            await _session.DisposeAsync();
        }
    }

    /// <summary>
    /// Starts from 100 coins, 40 total stars and 10 coins a star, which the expected numbers in the
    /// tests build on. The values are set after the fixture is built, because its constructor
    /// creates the controller and the user data they belong to.
    /// </summary>
    private LogicManager Dance(GameModes mode, int stars, int score, int fanLevel, int xp, int songStartId = 77)
    {
        _session = new SessionFixture(mode: mode);
        var logic = _session.Logic;
        logic.coinsPerStar = 10;
        logic.curStar = stars;
        logic.curScore = score;
        logic.curSongId = 5;
        logic.songStartId = songStartId;
        _session.User.coinBalance = 100;
        _session.Stats.fanLevel = fanLevel;
        _session.Stats.xp = xp;
        _session.Stats.totalStarsAcquired = 40;
        return logic;
    }

    // mode, reason, stars, score, fan level and xp before -> fan level and xp after, coins after, leaderboard lines, whether the backend hears of it
    [Theory]
    [InlineData(GameModes.Live, SongExitType.SongCompleted, 3, 310, 0, 3, 1, 1, 130, "leaderboard 0 310|leaderboard 1 43", true)]
    [InlineData(GameModes.Live, SongExitType.YouLeaveRoom, 2, 150, 0, 0, 0, 2, 120, "", true)]
    [InlineData(GameModes.Live, SongExitType.SongCompleted, 1, 90, 25, 30, 26, 1, 110, "leaderboard 0 90|leaderboard 1 41", true)]
    [InlineData(GameModes.Live, SongExitType.SongCompleted, 0, 40, 3, 9, 3, 9, 100, "leaderboard 0 40|leaderboard 1 40", true)]
    [InlineData(GameModes.Sandbox, SongExitType.SongCompleted, 3, 310, 0, 3, 0, 3, 100, "", false)]
    [InlineData(GameModes.Sandbox, SongExitType.YouLeaveRoom, 2, 150, 0, 0, 0, 0, 100, "", false)]
    public void The_full_end_of_dance_step(GameModes mode, SongExitType reason, int stars, int score, int fanBefore, int xpBefore,
        int fanAfter, int xpAfter, int coinsAfter, string leaderboards, bool sent)
    {
        var logic = Dance(mode, stars, score, fanBefore, xpBefore);

        logic.SubmitScoreToServer(reason);

        // In live mode each star is worth one experience point and ten coins. In the first row 3 +
        // 3 = 6 points pay 5 for level 1 and leave 1, and 100 coins become 130. At level 25 the
        // step costs 30, so 30 + 1 also leaves 1.
        Assert.Equal((fanAfter, xpAfter, coinsAfter), (_session.Stats.fanLevel, _session.Stats.xp, _session.User.coinBalance));
        // Leaderboard 0 takes the score and leaderboard 1 the total stars, 40 + 3 = 43 in the
        // first row. Leaving the room sends neither, though experience and coins still count.
        Assert.Equal(leaderboards, string.Join("|", _session.Links.Named("leaderboard")));
        if (!sent)
        {
            Assert.Empty(_session.Links.Completed);
            Assert.Empty(_session.Stats.latestDances);
            return;
        }
        var result = Assert.Single(_session.Links.Completed);
        Assert.Equal(new SongCompleteSentData(77, 5, score, stars, stars * 10, 1, 1, fanAfter, xpAfter, reason), result);
        var latest = Assert.Single(_session.Stats.latestDances);
        Assert.Equal((77, 5, score, stars, (int)reason), (latest.songStartId, latest.songId, latest.score, latest.stars, latest.completedReason));
        // The day is kept in UTC and in a fixed format, so neither the time zone nor the culture
        // of the device changes it.
        Assert.Equal(DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), latest.playedOn);
    }

    // Leaving by the exit button, being kicked or losing the host display records the dance without progression.
    [Theory]
    [InlineData(SongExitType.YouLeaveRoom)]
    [InlineData(SongExitType.KickedOut)]
    [InlineData(SongExitType.DisplayAdminLeave)]
    public void An_early_end_records_coins_and_the_latest_dance_but_no_experience_or_leaderboard(SongExitType reason)
    {
        var logic = Dance(GameModes.Live, 2, 150, 0, 4);

        logic.UpdateScoreDataToServer(reason);

        // Only the coins move, by 2 stars at 10 each; experience stays at 4 and the total stars at
        // 40.
        Assert.Equal((0, 4, 120, 40), (_session.Stats.fanLevel, _session.Stats.xp, _session.User.coinBalance, _session.Stats.totalStarsAcquired));
        Assert.Empty(_session.Links.Named("leaderboard"));
        Assert.Equal((int)reason, Assert.Single(_session.Stats.latestDances).completedReason);
        Assert.Equal(reason, Assert.Single(_session.Links.Completed).endType);
    }

    [Fact]
    public void A_dance_is_recorded_once_whatever_paths_follow_and_the_next_play_is_a_new_entry()
    {
        var logic = Dance(GameModes.Live, 3, 310, 0, 0);
        // An entry of an earlier play, with another songStartId, shows that recording adds to the
        // list and does not replace it.
        _session.Stats.latestDances.Add(new LatestDance { songStartId = 70, playedOn = "2026-01-01", songId = 2 });

        logic.SubmitScoreToServer(SongExitType.SongCompleted);
        logic.SubmitScoreToServer(SongExitType.SongCompleted);
        logic.UpdateScoreDataToServer(SongExitType.YouLeaveRoom);

        Assert.Single(_session.Links.Completed);
        // Three calls for the same play pay once: 100 + 30, not 190 or more.
        Assert.Equal(130, _session.User.coinBalance);
        // The new play stands ahead of the older one.
        Assert.Equal([77, 70], _session.Stats.latestDances.Select(d => d.songStartId));
    }

    [Theory]
    [InlineData(new[] { 0, 5 }, 0, 3)] // a zero entry is a level never passed
    [InlineData(new int[0], 0, 3)] // no table at all
    [InlineData(new[] { 3, 5 }, 1, 0)]
    public void The_fan_level_table_never_divides_by_zero(int[] table, int fanAfter, int xpAfter)
    {
        var logic = Dance(GameModes.Live, 3, 310, 0, 0);
        logic.xp4FanLevel = table;

        logic.SubmitScoreToServer(SongExitType.SongCompleted);

        // Three stars give 3 points. With no usable entry for level 0 they simply stay as
        // experience; with a first entry of 3 they are used up exactly, giving level 1 and 0 left.
        Assert.Equal((fanAfter, xpAfter), (_session.Stats.fanLevel, _session.Stats.xp));
    }

    [Fact]
    public void An_achievement_is_unlocked_when_listed_and_sent_to_the_backend_only_when_asked()
    {
        Dance(GameModes.Live, 0, 0, 0, 0);

        _session.Logic.ReportAchievement("FIRST_DANCE", false);
        _session.Logic.ReportAchievement("unknown", true);

        // The recording links list only "first_dance", at index 2 and whatever its case. The first
        // call therefore unlocks without being sent; the second finds index -1, unlocks nothing
        // and is sent because its flag is true.
        Assert.Equal(["unlock 2", "achievement sent unknown"], _session.Links.Calls.Where(c => c.StartsWith("unlock", StringComparison.Ordinal) || c.StartsWith("achievement", StringComparison.Ordinal)));
    }

    [Fact]
    public void Coins_counted_up_on_the_top_bar_end_in_the_balance()
    {
        Dance(GameModes.Live, 0, 0, 0, 0);

        _session.Logic.AddCoin(25, true);

        Assert.Equal(125, _session.User.coinBalance);
        Assert.Contains("coins 100 125", _session.Links.Calls);
    }

    [Fact]
    public void A_display_records_nothing()
    {
        _session = new SessionFixture(DeviceType.Display);
        // Stars are set so that a phone would have something to record here; only the role holds
        // it back.
        _session.Logic.curStar = 3;

        _session.Logic.SubmitScoreToServer(SongExitType.SongCompleted);

        Assert.Empty(_session.Links.Completed);
        Assert.Empty(_session.Stats.latestDances);
    }
}
