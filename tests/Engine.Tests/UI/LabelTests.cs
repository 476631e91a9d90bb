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

    public static TheoryData<string> Changes => ["text", "size", "width", "wrap", "markup off", "alignment", "line spacing"];

    // Asked every way a frame asks (the layout pass's widths and heights, the paint's), then changed: each answer is
    // the changed label's, as a label made with the change from the start gives.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_label_laid_out_again_after_a_change_answers_as_a_new_label_would(string change)
    {
        using var scene = new Testing.TestScene();
        static Label Make(string? change)
        {
            var label = new SceneObject("Caption").AddComponent<Label>();
            label.FontSize = 40f;
            label.RectTransform.SizeDelta = new Vector2(260f, 120f);
            label.Text = "Get <b>ready</b> for the next move";
            label.Alignment = Alignment.UpperLeft;
            if (change is not null)
            {
                Apply(label, change);
            }
            return label;
        }
        static string Answers(Label label)
        {
            var layout = label.CurrentLayout;
            var runs = string.Join("|", layout.Runs.Select(r => $"{r.Text}@{r.X:0.#},{r.Y:0.#}"));
            return $"{label.PreferredWidth:0.#} {label.PreferredHeight:0.#} {layout.Width:0.#}x{layout.Height:0.#} {runs}";
        }
        var changed = Make(null);
        // Every layout asked for, twice, so each is kept before the change.
        for (var i = 0; i < 2; i++)
        {
            _ = Answers(changed);
        }
        Apply(changed, change);

        var expected = Answers(Make(change));
        Assert.Equal(expected, Answers(changed));
        Assert.NotEqual(Answers(Make(null)), expected);
    }

    private static void Apply(Label label, string change)
    {
        switch (change)
        {
            case "text":
                label.Text = "Go!";
                break;
            case "size":
                label.FontSize = 28f;
                break;
            case "width":
                label.RectTransform.SizeDelta = new Vector2(520f, 120f);
                break;
            case "wrap":
                label.WordWrap = false;
                break;
            case "markup off":
                label.RichText = false;
                break;
            case "alignment":
                label.Alignment = Alignment.LowerRight;
                break;
            case "line spacing":
                label.LineSpacing = 1.5f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change));
        }
    }
}
