/*
 * Checks each easing curve at its start, middle and end, and uses reflection on the test's own
 * data rows to make sure that no EaseType is left without a row.
 */
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// Halfway, easeOutQuad gives 1 - 0.5 * 0.5 = 0.75 and easeOutExpo 1 - 2^-5 = 0.96875. The
    /// back, elastic and spring curves may leave the range 0 to 1 on the way.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.5)]
    [InlineData(EaseType.easeOutExpo, 0.96875)]
    [InlineData(EaseType.easeInOutBack, 0.5)]
    [InlineData(EaseType.easeOutBack, 1.0877)]
    [InlineData(EaseType.easeInBack, -0.0877)]
    [InlineData(EaseType.easeOutBounce, 0.76562)]
    [InlineData(EaseType.easeOutElastic, 1.01562)]
    [InlineData(EaseType.spring, 1.05102)]
    [InlineData(EaseType.easeInOutSine, 0.5)]
    [InlineData(EaseType.easeOutQuad, 0.75)]
    public void Every_ease_starts_at_0_ends_at_1_and_has_its_shape_halfway(EaseType ease, double half)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Every_ease_is_covered()
    {
        var tested = typeof(EaseTests).GetMethod(nameof(Every_ease_starts_at_0_ends_at_1_and_has_its_shape_halfway))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
            .Select(a => (EaseType)a.GetData(null!).First()[0]);
        // Both sides are sorted, so the order of rows is free, but a missing ease fails and so
        // does one listed twice.
        Assert.Equal(Enum.GetValues<EaseType>().Order(), tested.Order());
    }
}
