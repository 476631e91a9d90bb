using Korvex.Core.FX;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Framework.UI.Effects;
using Xunit;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>
/// One result column of the display's results screen, as its template builds it, with the session controller's star
/// marks (a star per 1000 of a 5000 bar): how many stars a score lights and where the stars lie.
/// </summary>
public sealed class DisplayEndProgressElementTests : IDisposable
{
    private readonly EffectsFixture _fx = new();
    private readonly DisplayEndProgressElement _row;

    public DisplayEndProgressElementTests()
    {
        var logic = new SceneObject(nameof(LogicManager)).AddComponent<LogicManager>();
        logic.starScore = 1000;
        logic.starBarMaxScore = 5000;
        _row = DisplayTrackEndScreenTemplate.ColumnTemplate.Instantiate(_fx.Canvas.SceneObject).GetComponent<DisplayEndProgressElement>()!;
        _fx.Scene.Step();
    }

    public void Dispose() => _fx.Dispose();

    private StarProgressInfo[] Stars => _row.vFX!.stars;

    private void Fill(int score)
    {
        _row.Setup(1, score, "JO", "#33FF66");
        _row.StartRoutine(_row.VFXFillStart());
        // The fill takes 3 s per full bar; the last star pops in 0.2 s after its mark.
        _fx.Scene.StepSeconds(3f * score / 5000f + 1.5f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(4999, 4)]
    [InlineData(5000, 5)]
    [InlineData(7500, 5)]
    public void A_score_lights_one_star_per_mark_it_reaches_and_the_column_then_shows_all_five(int score, int lit)
    {
        Fill(score);

        Assert.Equal(lit, Stars.Count(s => s.goldStar!.ActiveSelf));
        // Lit stars are the lowest ones.
        Assert.All(Stars.Take(lit), s => Assert.True(s.goldStar!.ActiveSelf));
        Assert.All(Stars, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Equal(lit == 5, _row.vFX!._allDone);
        Assert.Equal(Math.Min(1f, score / 5000f), _row.vFX.progressbar!.FillAmount, 3);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), _row.score!.Text);
        Assert.Equal("1", _row.rank!.Text);
        Assert.True(_row.rankGroup!.ActiveSelf);
    }

    [Fact]
    public void The_five_stars_lie_in_one_row_apart_from_each_other_between_the_name_and_the_score()
    {
        Fill(5000);
        var column = Bounds(_row.SceneObject.GetComponent<RectTransform>()!);
        var name = Bounds(_row.userName!.RectTransform);
        var score = Bounds(_row.score!.RectTransform);
        // A star's dark rim is its widest part; the gold star's pulse stays inside it.
        var rims = Stars.Select(s => Bounds(s.SceneObject.FindChild("Backing")!.GetComponent<RectTransform>()!)).ToList();

        for (var i = 1; i < rims.Count; i++)
        {
            Assert.True(rims[i].Left > rims[i - 1].Right, $"star {i} touches star {i - 1}");
            Assert.Equal(rims[0].Bottom, rims[i].Bottom, 1);
        }
        Assert.All(rims, r =>
        {
            Assert.InRange(r.Left, column.Left, column.Right);
            Assert.InRange(r.Right, column.Left, column.Right);
            Assert.True(r.Top <= name.Bottom, "a star reaches into the name");
            Assert.True(r.Bottom >= score.Top, "a star reaches into the score");
        });
    }

    // Edges in world space, y growing upwards.
    private static (float Left, float Right, float Bottom, float Top) Bounds(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        var (a, b) = (corners[0], corners[2]);
        return (Math.Min(a.X, b.X), Math.Max(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.Y, b.Y));
    }
}
