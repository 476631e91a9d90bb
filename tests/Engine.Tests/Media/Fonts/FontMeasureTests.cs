using Xunit;

namespace Sorvanta.Engine.Tests.Media.Fonts;

public class FontMeasureTests
{
    [Theory]
    [InlineData("", 0f, 24f)]
    [InlineData("abcd", 40f, 24f)]
    [InlineData("ab\nabcdef\nc", 60f, 72f)]
    [InlineData("…!", 20f, 24f)]
    public void Measure_takes_the_widest_line_and_every_line_height(string text, float width, float height)
    {
        IFont font = new FixedMetricsFont();

        Assert.Equal(new TextSize(width, height), font.Measure(text, 20f));
    }
}
