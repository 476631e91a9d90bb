/*
 * Checks that DisjointParts.Split turns rectangles that may overlap into pieces that cover the
 * same area without overlapping. The first test counts pieces per pixel, which leaves the way of
 * cutting open; the second pins the exact output and order for parts that do not overlap.
 */
using Sorvanta.Engine.Desktop;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests.UI;

public class DisjointPartsTests
{
    // Parts as "x y width height" quadruples, on a 40 x 40 grid of whole pixels.
    [Theory]
    [InlineData("alone", "2 2 10 10")]
    [InlineData("apart", "2 2 10 10, 20 20 5 5")]
    [InlineData("side by side, touching", "2 2 10 10, 12 2 10 10")]
    [InlineData("the second inside the first", "2 2 20 20, 5 5 4 4")]
    [InlineData("the first inside the second", "5 5 4 4, 2 2 20 20")]
    [InlineData("the same twice", "3 3 8 8, 3 3 8 8")]
    [InlineData("a corner over a corner", "2 2 10 10, 8 8 10 10")]
    [InlineData("crossing as a plus", "10 2 6 30, 2 12 30 6")]
    [InlineData("over the top edge only", "5 10 10 10, 2 5 20 8")]
    [InlineData("through the middle, top to bottom", "2 2 20 20, 8 0 4 30")]
    [InlineData("three stacked", "2 2 20 20, 6 6 20 20, 10 10 20 20")]
    [InlineData("one over two", "2 2 8 8, 12 2 8 8, 0 4 30 3")]
    public void Pieces_cover_each_pixel_of_the_parts_once_and_nothing_else(string what, string parts)
    {
        // Commas separate the parts and blanks their four numbers; Trim drops the blank after a
        // comma, which would otherwise yield an empty number.
        var found = parts.Split(',').Select(p => p.Trim().Split(' ').Select(float.Parse).ToArray())
            .Select(v => new ScreenRect(v[0], v[1], v[2], v[3])).ToList();
        var pieces = new List<ScreenRect> { new(99, 99, 1, 1) };

        DisjointParts.Split(found, pieces);

        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                // Centres lie half a pixel off the parts' whole-number edges, so whether Contains
                // counts an edge does not matter: parts touching at x = 12 are probed at 11.5 and
                // 12.5.
                var centre = new System.Numerics.Vector2(x + 0.5f, y + 0.5f);
                var inParts = found.Any(p => p.Contains(centre));
                var times = pieces.Count(p => p.Contains(centre));
                Assert.True(times == (inParts ? 1 : 0), $"{what}: pixel {x},{y} is in {times} pieces ({(inParts ? "inside" : "outside")} the parts)");
            }
        }
        // An empty piece holds no pixel centre, so the counts above cannot reveal one.
        Assert.All(pieces, p => Assert.False(p.IsEmpty, $"{what}: an empty piece {p}"));
    }

    [Fact]
    public void Parts_that_meet_no_other_are_their_own_pieces_in_order()
    {
        // Deliberately not sorted by position, so a reordered result would fail.
        var found = new List<ScreenRect> { new(30, 0, 5, 5), new(0, 0, 10, 10), new(12, 0, 3, 3) };
        var pieces = new List<ScreenRect>();

        DisjointParts.Split(found, pieces);

        Assert.Equal(found, pieces);
    }
}
