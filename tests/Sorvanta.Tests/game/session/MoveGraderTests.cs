using Korvex.Core.FX;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>A match score to its grade and points by the grading row of its difficulty, with the golden bonus; no scene.</summary>
public sealed class MoveGraderTests
{
    private static readonly MatchPercentage Easy = new(GestureDificulty.Easy, 0.3f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f);
    private static readonly MatchPercentage Medium = new(GestureDificulty.Medium, 0.5f, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f);

    private static MoveGrader Grader() => new() { Rows = [Easy, Medium], GoldenNeeds = MatchGroup.Cool, GoldenBonus = 50 };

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
        var grader = Grader();

        var md = grader.Score("GR @ 12 second", score, difficulty, golden);

        Assert.NotNull(md);
        Assert.Equal(grade, grader.Grade(score, difficulty));
        Assert.Equal(("GR @ 12 second", points, 1f, 0, score, score, difficulty, golden),
            (md.timeMatchStart, md.matchScore, md.timePer, md.matchTimeScore, md.matchPer, md.acMatchPer, md.matchDiffculty, md.isGoldenMove));
    }

    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.45f, 1)]
    [InlineData(float.NaN, 0)]
    public void A_score_below_the_rows_minimum_earns_nothing(float score, int difficulty) =>
        Assert.Null(Grader().Score("GR @ 1 second", score, difficulty, false));

    [Fact]
    public void The_checkers_row_alone_decides_both_the_minimum_and_the_grade()
    {
        var grader = Grader();
        // The checker holds the easy row for a move of difficulty 1: the table's medium row plays no part.
        var md = grader.Score(Easy, "GR @ 3 second", 0.5f, 0.85f, 1, false);

        Assert.NotNull(md);
        Assert.Equal((80, 0.5f, 1), (md.matchScore, md.timePer, md.matchDiffculty));
        Assert.Null(grader.Score(Medium, "GR @ 3 second", 1f, 0.45f, 0, false));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_difficulty_without_a_row_is_a_configuration_fault_that_names_itself(int difficulty)
    {
        var grader = Grader();

        var fault = Assert.Throws<ArgumentOutOfRangeException>(() => grader.Grade(0.9f, difficulty));
        Assert.Contains("grading table", fault.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => grader.Score("GR", 0.9f, difficulty, false));
    }

    // A display grades what a phone sent by its own rows; a difficulty it has no row for shows Red instead of failing.
    [Theory]
    [InlineData(0.85f, 0, 4)]
    [InlineData(0.85f, 1, 3)]
    [InlineData(0.99f, 7, 0)]
    [InlineData(0.99f, -1, 0)]
    public void A_received_move_is_graded_again_by_its_difficulty_s_row(float acMatchPer, int difficulty, int grade) =>
        Assert.Equal(grade, Grader().GradeReceived(new MatchData { acMatchPer = acMatchPer, matchPer = 0f, matchDiffculty = difficulty }));

    [Fact]
    public void A_grade_past_the_points_table_takes_its_last_entry_instead_of_failing()
    {
        var grader = new MoveGrader { Points = [1, 2, 3] };

        Assert.Equal((1, 3), (grader.PointsFor(0, false), grader.PointsFor(5, false)));
    }

    [Fact]
    public void Tables_cannot_be_set_to_nothing()
    {
        var grader = new MoveGrader();

        Assert.Throws<ArgumentNullException>(() => grader.Rows = null!);
        Assert.Throws<ArgumentNullException>(() => grader.Points = null!);
    }
}
