using System.Numerics;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class LabelTests
{
    [Theory]
    // A line that fits keeps its size; a longer one shrinks until it fits, but not below the floor; wrapped text never shrinks.
    [InlineData("LENA", false, false)]
    [InlineData("WWWWWWWWWWWW", false, true)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", false, true)]
    [InlineData("WWWWWWWWWWWW", true, false)]
    public void A_shrinking_label_draws_a_line_too_long_for_it_smaller_down_to_its_floor(string text, bool wrap, bool shrinks)
    {
        using var scene = new Testing.TestScene();
        var label = new SceneObject("Name").AddComponent<Label>();
        label.FontSize = 40f;
        label.WordWrap = wrap;
        label.Overflow = TextOverflow.Truncate;
        label.ShrinkToFit = true;
        label.RectTransform.SizeDelta = new Vector2(200f, 60f);
        label.Text = text;
        var full = label.PreferredWidth;

        var shown = label.ShownFontSize;

        Assert.Equal(shrinks, shown < label.FontSize);
        Assert.InRange(shown, label.FontSize * Label.MinShrink, label.FontSize);
        if (shrinks && full * Label.MinShrink <= 200f)
        {
            // Drawn whole: the laid-out line is the text and fits the box.
            var layout = label.CurrentLayout;
            Assert.Equal(text, string.Concat(layout.Runs.Select(r => r.Text)));
            Assert.True(layout.Width <= 200f, $"{layout.Width} wide");
        }
    }
}
