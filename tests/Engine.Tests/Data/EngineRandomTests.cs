/*
 * Checks the seeding and the bounds of EngineRandom. Its generator is static, so the tests seed it
 * before they depend on a sequence, and the class joins the collection for global engine state,
 * because xUnit does not run classes of one collection in parallel. A draw from elsewhere between
 * Seed and the assertions would change the sequence.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

[Collection(EngineGlobalStateCollection.Name)]
public class EngineRandomTests
{
    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        EngineRandom.Seed(1234);
        var first = Draw();
        EngineRandom.Seed(1234);
        var second = Draw();
        EngineRandom.Seed(4321);
        var other = Draw();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);

        // Mixes three kinds of draw, so the replay must hold across all of them and not just for
        // integers.
        static string Draw() =>
            string.Join(",", Enumerable.Range(0, 20).Select(i => $"{EngineRandom.Range(0, 1000)}:{EngineRandom.Value}:{EngineRandom.InsideUnitCircle}"));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-360, 360)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_exclude_their_maximum(int min, int maxExclusive)
    {
        EngineRandom.Seed(7);
        var draws = Enumerable.Range(0, 2000).Select(_ => EngineRandom.Range(min, maxExclusive)).ToList();

        Assert.All(draws, d => Assert.InRange(d, min, maxExclusive - 1));
        // The subtraction is done in long because int.MaxValue - int.MinValue wraps to -1 in int
        // and would pass as a tiny range. For 0 to 2 both values must turn up; for 5 to 6 just
        // one.
        if (maxExclusive - (long)min <= 2)
        {
            Assert.Equal(maxExclusive - min, draws.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 1)]
    public void An_empty_integer_range_gives_its_minimum(int min, int maxExclusive)
    {
        Assert.Equal(min, EngineRandom.Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(1f, 1.0000001f)]
    public void Float_ranges_stay_inside_both_ends(float min, float maxInclusive)
    {
        EngineRandom.Seed(11);

        for (var i = 0; i < 5000; i++)
        {
            // 1.0000001f is the next float above 1, so there is nothing between the ends and a
            // rounding error in scaling would land outside.
            Assert.InRange(EngineRandom.Range(min, maxInclusive), min, maxInclusive);
            Assert.InRange(EngineRandom.Value, 0f, 1f);
            Assert.True(EngineRandom.InsideUnitCircle.Length() <= 1f);
        }
    }
}
