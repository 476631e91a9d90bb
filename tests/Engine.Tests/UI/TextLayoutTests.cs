using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

// The headless font: every character is 0.5 x size wide and lines are 1.2 x size apart.
public class TextLayoutTests
{
    private static readonly IFont Font = new FixedMetricsFont();

    private static TextLayoutResult Lay(string text, float width, float height, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow, Alignment alignment = Alignment.UpperLeft) =>
        TextLayout.Layout(RichText.Parse(text, 10), Font, 10, width, height, wrap, overflow, alignment);

    /// <summary>
    /// Runs with the same Y form one line, so a line split into several styled runs still comes
    /// back whole.
    /// </summary>
    private static string[] Lines(TextLayoutResult result) =>
        result.Runs.GroupBy(r => r.Y).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();

    [Theory]
    [InlineData("hello big world", 50, new[] { "hello big", "world" })]
    [InlineData("hello big world", 30, new[] { "hello", "big", "world" })]
    [InlineData("abcdefghij", 25, new[] { "abcde", "fghij" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]
    public void Wrapping_breaks_at_spaces_then_inside_long_words(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lines(Lay(text, width, float.PositiveInfinity)));
    }

    [Fact]
    public void Alignment_places_lines_in_the_box()
    {
        var result = Lay("ab\nabcd", 100, 100, alignment: Alignment.MiddleRight);

        Assert.Equal([100 - 10, 100 - 20], result.Runs.Select(r => r.X));
        Assert.Equal((100 - 24) / 2f, result.Runs[0].Y);
        Assert.Equal(24, result.Height);
    }

    /// <summary>
    /// The box has room for one line of 12 and seven characters of 5. "one two" fills it exactly,
    /// so the ellipsis has to take the place of its last letter.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Truncate, new[] { "one two" })]
    [InlineData(TextOverflow.Ellipsis, new[] { "one tw…" })]
    [InlineData(TextOverflow.Overflow, new[] { "one two", "three" })]
    public void Text_taller_than_the_box_is_cut_as_the_overflow_says(TextOverflow overflow, string[] lines)
    {
        Assert.Equal(lines, Lines(Lay("one two three", 35, 15, overflow: overflow)));
    }

    [Fact]
    public void An_unwrapped_line_wider_than_the_box_ends_in_an_ellipsis()
    {
        // Nine letters need 45; the 30 available hold six characters, five letters and the
        // ellipsis.
        Assert.Equal(["Buffe…"], Lines(Lay("Buffering", 30, 100, wrap: false, overflow: TextOverflow.Ellipsis)));
    }

    [Fact]
    public void Runs_keep_their_style_across_a_line()
    {
        var result = Lay("a<color=red>bc</color>d", 1000, 100);

        Assert.Equal(["a", "bc", "d"], result.Runs.Select(r => r.Text));
        Assert.Equal([0f, 5f, 15f], result.Runs.Select(r => r.X));
        Assert.NotNull(result.Runs[1].Colour);
    }
}
