/*
 * Feeds scored moves to the session controller's MatchScore and checks what each leaves behind:
 * the running total and star count on the controller, the fixture's vibration counter, and the
 * progress line logged by its links. Every case gets its own fixture, so totals start afresh,
 * while moves within a case add up.
 */
using Korvex.Core.Enums;
using Korvex.Core.FX;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The phone's running total as the session controller keeps it: stars, vibration, the dance screen and the room's record.</summary>
public sealed class GradingTests : IAsyncLifetime
{
    private SessionFixture _session = null!;

    public Task InitializeAsync()
    {
        _session = new SessionFixture();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _session.DisposeAsync();

    // Totals after each move with 100 points a star: stars, and whether the phone vibrated on that move.
    [Theory]
    [InlineData(new[] { 99, 1, 150, 10 }, new[] { 0, 1, 2, 2 }, new[] { false, true, true, false })]
    [InlineData(new[] { 90, 220 }, new[] { 0, 3 }, new[] { false, true })]
    // Past the five stars the bar shows, a dance earns no more.
    [InlineData(new[] { 480, 100, 300 }, new[] { 4, 5, 5 }, new[] { true, true, false })]
    public void The_running_total_gives_whole_stars_and_one_vibration_per_move_that_gains_any(int[] points, int[] stars, bool[] vibrates)
    {
        // With 100 points a star, moves of 90 and 220 total 310: three stars gained at once. In
        // the capped row, 880 points still give 5 stars, so the last move must not vibrate.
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
            // The share of the bar is not capped at 1: a total of 480 over 250 is reported as
            // 1.92.
            Assert.Equal($"progress {total} {(float)total / 250}", _session.Links.Named("progress").Last());
        }
    }

    [Fact]
    public void The_scored_move_names_the_dancer_and_its_running_total()
    {
        var md = new MatchData { matchScore = 80 };
        _session.Logic.curScore = 120;

        _session.Logic.MatchScore(md);

        // MatchScore writes into the object passed in: 120 already held plus 80 makes 200.
        Assert.Equal((10, 200), (md.userId, md.totalScore));
    }

    [Theory]
    [InlineData(0, 5000)]
    [InlineData(1000, 0)]
    [InlineData(-5, 100)]
    public void Zero_or_negative_star_figures_give_no_stars_and_divide_nothing_by_zero(int starScore, int barMax)
    {
        // The star score and the bar maximum are each zeroed in turn, since either may serve as a
        // divisor; at -5 a star, 300 points must not give a negative count.
        var logic = _session.Logic;
        logic.starScore = starScore;
        logic.starBarMaxScore = barMax;

        logic.MatchScore(new MatchData { matchScore = 300 });

        Assert.Equal(0, logic.curStar);
        Assert.All(logic.barPosForEachStar, mark => Assert.True(float.IsFinite(mark)));
        Assert.DoesNotContain(_session.Links.Named("progress"), line => line.Contains("Infinity", StringComparison.Ordinal) || line.Contains("NaN", StringComparison.Ordinal));
    }

    /// <summary>
    /// With five stars, mark n sits at n/5 of the bar, the last at its very end.
    /// </summary>
    [Fact]
    public void The_star_marks_sit_at_each_stars_share_of_the_bar() =>
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], _session.Logic.barPosForEachStar);
}
