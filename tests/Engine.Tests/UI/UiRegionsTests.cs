using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class UiRegionsTests
{
    [Fact]
    public void Rectangles_that_meet_become_one_and_apart_stay_apart()
    {
        var regions = new UiRegions();
        regions.Add(new Rect(0, 0, 10, 10));
        regions.Add(new Rect(5, 5, 10, 10));
        regions.Add(new Rect(100, 100, 10, 10));
        // Meets the second only once the first two were merged.
        regions.Add(new Rect(12, 14, 5, 5));
        regions.Add(new Rect(0, 0, 0, 10));

        Assert.Equal(2, regions.Count);
        var kept = Enumerable.Range(0, regions.Count).Select(i => regions[i]).ToList();
        Assert.Contains(Rect.FromMinMax(new(0, 0), new(17, 19)), kept);
        Assert.Contains(new Rect(100, 100, 10, 10), kept);
    }

    [Fact]
    public void Past_the_most_kept_the_two_cheapest_to_merge_become_one_and_everything_added_stays_covered()
    {
        var regions = new UiRegions(maxCount: 3);
        Rect[] added = [new(0, 0, 10, 10), new(500, 500, 10, 10), new(20, 0, 10, 10), new(1000, 0, 10, 10)];
        foreach (var rect in added)
        {
            regions.Add(rect);
        }

        Assert.Equal(3, regions.Count);
        // The two near each other at the top left were merged, not the far ones.
        Assert.Contains(Rect.FromMinMax(new(0, 0), new(30, 10)), Enumerable.Range(0, regions.Count).Select(i => regions[i]));
        foreach (var rect in added)
        {
            Assert.Contains(Enumerable.Range(0, regions.Count).Select(i => regions[i]), r => r.Intersect(rect) == rect);
        }
        Assert.Equal(300 + 100 + 100, regions.Area);
    }
}
