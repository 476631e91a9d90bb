/*
 * Checks the rich text markup by parsing strings into runs and comparing their text, colour,
 * weight and size. Parse, Strip and Escape are tested directly, and the last test goes through a
 * Label to reach the same runs in its layout. The common rule is that markup which is not
 * understood, or was escaped, must come out as visible text.
 */
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class RichTextTests
{
    [Theory]
    [InlineData("<color=#FF0000>red</color> plain", "red|plain", "FF0000FF| ")]
    [InlineData("<COLOR=#00ff0080>half</Color>", "half", "00FF0080")]
    [InlineData("<Color=Cyan>c</color>", "c", "00FFFFFF")]
    [InlineData("<color=\"yellow\">y</color>", "y", "FFEB04FF")]
    public void Colour_tags_in_any_letter_case_colour_their_runs(string text, string words, string colours)
    {
        var runs = RichText.Parse(text, 20);

        var expectedWords = words.Split('|');
        var expectedColours = colours.Split('|');
        // Blank runs are left out and the rest trimmed, so the space before "plain" does not
        // matter.
        var coloured = runs.Where(r => r.Text.Trim().Length > 0).ToList();
        Assert.Equal(expectedWords, coloured.Select(r => r.Text.Trim()));
        for (var i = 0; i < coloured.Count; i++)
        {
            var expected = expectedColours[i].Trim();
            // A blank expectation stands for a null colour, meaning no colour tag covers the run.
            // Six-digit colours come back with FF as alpha, while eight digits keep their own.
            Assert.Equal(expected.Length == 0 ? null : expected, coloured[i].Colour?.ToRgba32().ToString().TrimStart('#'));
        }
    }

    [Fact]
    public void Bold_and_size_nest_and_close_in_order()
    {
        var runs = RichText.Parse("a<b>b<size=40>c</size>d</b><size=50%>e</size>", 20);

        // The base size is 20, so 50% gives 10, while 40 is taken as it is. A null size means no
        // size tag is open; closing the size leaves the bold around it in force.
        Assert.Equal(
            [("a", false, (float?)null), ("b", true, null), ("c", true, 40f), ("d", true, null), ("e", false, 10f)],
            runs.Select(r => (r.Text, r.Bold, r.Size)));
    }

    [Theory]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<i>not a tag here</i>", "<i>not a tag here</i>")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>")]
    [InlineData("stray </b> close", "stray </b> close")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("unclosed <color=red>tail", "unclosed tail")]
    [InlineData("<b>open", "open")]
    public void Unknown_or_broken_markup_stays_text(string text, string shown)
    {
        // A rejected opening tag keeps its closing tag visible too, whereas a valid tag left open
        // is removed and runs to the end.
        Assert.Equal(shown, RichText.Strip(text));
    }

    [Theory]
    [InlineData("<color=red>Boss</color>")]
    [InlineData("a</noparse><b>b")]
    [InlineData("<size=90>big")]
    public void Escaped_player_names_show_their_markup_literally(string name)
    {
        var runs = RichText.Parse("Hi " + RichText.Escape(name) + "!", 20);

        // Joins the runs, as the text may be split, and drops zero-width spaces, which do not show
        // to a reader.
        Assert.Equal("Hi " + name + "!", string.Concat(runs.Select(r => r.Text)).Replace("\u200B", ""));
        Assert.All(runs, r => Assert.Null(r.Colour));
        Assert.All(runs, r => Assert.False(r.Bold));
    }

    [Fact]
    public void A_plain_label_shows_markup_as_text()
    {
        using var scene = new Testing.TestScene();
        var label = new SceneObject("L").AddComponent<Label>();
        label.FontSize = 10;
        label.RectTransform.SizeDelta = new System.Numerics.Vector2(1000, 100);

        label.SetPlainText("<b>x</b>");

        // One run with the tags in it shows that the label did not parse them.
        var run = Assert.Single(label.CurrentLayout.Runs);
        Assert.Equal("<b>x</b>", run.Text);
        Assert.False(run.Bold);
    }
}
