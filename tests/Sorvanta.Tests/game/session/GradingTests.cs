using Korvex.Core.Enums;
using Korvex.Core.FX;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>A match score to its grade and points by the grading row of its difficulty, with the golden bonus; and the running total's stars.</summary>
public sealed class GradingTests : IAsyncLifetime
{
    private SessionFixture _session = null!;

    public Task InitializeAsync()
    {
        _session = new SessionFixture();
        var logic = _session.Logic;
        logic.matchCrieteria = [new(GestureDificulty.Easy, 0.3f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f), new(GestureDificulty.Medium, 0.5f, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f)];
        logic.goldenMoveNeedOrHihger = MatchGroup.Cool;
        logic.bonusScoreForGoldenMoveDance = 50;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _session.DisposeAsync();

    [Theory]
    [InlineData(0.95f, 0, false, 5, 100)]
    [InlineData(0.9f, 0, false, 5, 100)]
    [InlineData(0.85f, 0, false, 4, 80)]
    [InlineData(0.8f, 0, false, 4, 80)] // on a threshold: the higher grade
    [InlineData(0.5f, 0, false, 1, 20)]
    [InlineData(0.45f, 0, false, 0, 5)]
    [InlineData(0.35f, 0, false, 0, 5)] // below p5, still above the minimum
    [InlineData(0.85f, 0, true, 4, 130)] // golden at Cool earns the bonus
    [InlineData(0.75f, 0, true, 3, 60)] // golden below Cool does not
    [InlineData(0.8f, 1, false, 2, 40)] // a Cool score on the easy row is Average on the harder one
    public void A_match_score_takes_the_grade_and_points_of_its_row(float score, int difficulty, bool golden, int grade, int points)
    {
        var md = _session.Logic.ScoreMove("GR @ 12 second", score, difficulty, golden);

        Assert.NotNull(md);
        Assert.Equal(grade, _session.Logic.MatchData(score, difficulty));
        Assert.Equal((points, 1f, 0, score, score, difficulty, golden), (md.matchScore, md.timePer, md.matchTimeScore, md.matchPer, md.acMatchPer, md.matchDiffculty, md.isGoldenMove));
    }

    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.45f, 1)]
    [InlineData(float.NaN, 0)]
    public void A_score_below_the_rows_minimum_earns_nothing(float score, int difficulty) =>
        Assert.Null(_session.Logic.ScoreMove("GR @ 1 second", score, difficulty, false));

    [Fact]
    public void A_difficulty_without_a_row_is_a_configuration_fault_that_names_itself()
    {
        var fault = Assert.Throws<ArgumentOutOfRangeException>(() => _session.Logic.MatchData(0.9f, 2));
        Assert.Contains("grading table", fault.Message, StringComparison.Ordinal);
    }

    // Totals after each move with 100 points a star: stars, and whether the phone vibrated on that move.
    [Theory]
    [InlineData(new[] { 99, 1, 150, 10 }, new[] { 0, 1, 2, 2 }, new[] { false, true, true, false })]
    [InlineData(new[] { 90, 220 }, new[] { 0, 3 }, new[] { false, true })]
    // Past the five stars the bar shows, a dance earns no more.
    [InlineData(new[] { 480, 100, 300 }, new[] { 4, 5, 5 }, new[] { true, true, false })]
    public void The_running_total_gives_whole_stars_and_one_vibration_per_move_that_gains_any(int[] points, int[] stars, bool[] vibrates)
    {
        var logic = _session.Logic;
        logic.starScore = 100;
        logic.starBarMaxScore = 250;
        var total = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var before = _session.Vibrations;
            total += points[i];
            logic.MatchScore(new MatchData { matchScore = points[i] });

            Assert.Equal((total, stars[i], vibrates[i]), (logic.curScore, logic.curStar, _session.Vibrations > before));
            Assert.Equal($"progress {total} {(float)total / 250}", _session.Links.Named("progress").Last());
        }
    }

    [Fact]
    public void The_scored_move_names_the_dancer_and_its_running_total()
    {
        var md = new MatchData { matchScore = 80 };
        _session.Logic.curScore = 120;

        _session.Logic.MatchScore(md);

        Assert.Equal((10, 200), (md.userId, md.totalScore));
    }

    [Theory]
    [InlineData(0, 5000)]
    [InlineData(1000, 0)]
    [InlineData(-5, 100)]
    public void Zero_or_negative_star_figures_give_no_stars_and_divide_nothing_by_zero(int starScore, int barMax)
    {
        var logic = _session.Logic;
        logic.starScore = starScore;
        logic.starBarMaxScore = barMax;

        logic.MatchScore(new MatchData { matchScore = 300 });

        Assert.Equal(0, logic.curStar);
        Assert.All(logic.barPosForEachStar, mark => Assert.True(float.IsFinite(mark)));
        Assert.DoesNotContain(_session.Links.Named("progress"), line => line.Contains("Infinity", StringComparison.Ordinal) || line.Contains("NaN", StringComparison.Ordinal));
    }

    [Fact]
    public void The_star_marks_sit_at_each_stars_share_of_the_bar() =>
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], _session.Logic.barPosForEachStar);
}
