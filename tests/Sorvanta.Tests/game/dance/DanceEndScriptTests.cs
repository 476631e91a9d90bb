using Xunit;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>The phone's results title: "New Highscore" only for a score that beats the best and is above 0.</summary>
public sealed class DanceEndScriptTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(300, 300, false)]
    [InlineData(299, 300, false)]
    [InlineData(301, 300, true)]
    [InlineData(10, 0, true)]
    public void Only_a_real_improvement_above_zero_is_a_new_highscore(int score, int best, bool isNew) =>
        Assert.Equal(isNew, DanceEndScript.IsNewHighscore(score, best));
}
