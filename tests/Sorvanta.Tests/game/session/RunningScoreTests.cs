/*
 * Covers RunningScore, which keeps the total of a dance and turns it into stars. Add takes one
 * move's points, writes the new total back into the move and returns whether the star count rose.
 */
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The running total on its own: points add up, whole stars up to five, and whether a move gained any.</summary>
public sealed class RunningScoreTests
{
    // Points of each move with 100 points a star: the total, stars and whether that move gained a star.
    [Theory]
    [InlineData(new[] { 99, 1, 150, 10 }, new[] { 99, 100, 250, 260 }, new[] { 0, 1, 2, 2 }, new[] { false, true, true, false })]
    [InlineData(new[] { 90, 220 }, new[] { 90, 310 }, new[] { 0, 3 }, new[] { false, true })]
    [InlineData(new[] { 480, 100, 300 }, new[] { 480, 580, 880 }, new[] { 4, 5, 5 }, new[] { true, true, false })]
    public void Moves_add_up_and_gain_whole_stars(int[] points, int[] totals, int[] stars, bool[] gained)
    {
        var score = new RunningScore { StarScore = 100, StarBarMaxScore = 500 };
        for (var i = 0; i < points.Length; i++)
        {
            var md = new MatchData { matchScore = points[i] };

            // One move can gain several stars but reports a single true: 90 + 220 = 310 goes from
            // no star to three. At 580 the fifth star is reached, so 880 gains nothing more.
            var gain = score.Add(md);

            Assert.Equal((totals[i], totals[i], stars[i], gained[i]), (score.Total, md.totalScore, score.Stars, gain));
        }
    }

    [Fact]
    public void Timing_points_count_towards_the_total()
    {
        var score = new RunningScore();

        score.Add(new MatchData { matchScore = 80, matchTimeScore = 15 });

        Assert.Equal(95, score.Total);
    }

    /// <summary>
    /// Mark n is n * StarScore / StarBarMaxScore. With 1000 and 4000 the fifth is 1.25, past the
    /// end of the bar and not clamped; a zero in either value gives all zeros.
    /// </summary>
    [Theory]
    [InlineData(1000, 5000, new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f })]
    [InlineData(1000, 4000, new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f })]
    [InlineData(0, 5000, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(1000, 0, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void Star_marks_sit_at_each_stars_share_of_the_bar(int starScore, int barMax, float[] marks) =>
        Assert.Equal(marks, new RunningScore { StarScore = starScore, StarBarMaxScore = barMax }.StarMarks());

    [Fact]
    public void Clearing_starts_a_new_dance_without_stars()
    {
        var score = new RunningScore { StarScore = 100 };
        score.Add(new MatchData { matchScore = 250 });

        score.Clear();

        Assert.Equal((0, 0), (score.Total, score.Stars));
        // Counting from zero again, 100 points reach the first star.
        Assert.True(score.Add(new MatchData { matchScore = 100 }));
    }
}
