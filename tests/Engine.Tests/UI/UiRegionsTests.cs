using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class UiRegionsTests
{
    [Fact]
    public void Rectangles_that_meet_become_one_unless_one_box_round_both_would_draw_more_than_the_two()
    {
        var regions = new UiRegions();
        regions.Add(new Rect(0, 0, 10, 10));
        // Half over the first: one box of 150 draws less than the two of 100.
        regions.Add(new Rect(0, 5, 10, 10));
        // Inside what is kept already.
        regions.Add(new Rect(2, 2, 3, 3));
        regions.Add(new Rect(500, 500, 10, 10));
        // A wide strip and a box that overlaps its end: one box round both would be mostly empty, so they stay two.
        regions.Add(new Rect(0, 100, 200, 20));
        regions.Add(new Rect(0, 60, 20, 45));
        regions.Add(new Rect(0, 0, 0, 10));

        var kept = Enumerable.Range(0, regions.Count).Select(i => regions[i]).ToList();
        Assert.Equal(4, regions.Count);
        Assert.Contains(new Rect(0, 0, 10, 15), kept);
        Assert.Contains(new Rect(500, 500, 10, 10), kept);
        Assert.Contains(new Rect(0, 100, 200, 20), kept);
        Assert.Contains(new Rect(0, 60, 20, 45), kept);
        // Both overlapping parts are drawn: their area counts twice.
        Assert.Equal(150 + 100 + 4000 + 900, regions.Area);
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
