/*
 * Checks the skin viewer, which shows one toggle for each style of a GuiSkin in wrapping rows, and
 * the game's own skin. Viewer builds a skin with a chosen number of styles and a screen of a
 * chosen width, then steps once before the toggles are read. Place turns a toggle's anchored
 * position into window coordinates for the layout checks. The toggles share the viewer's testBool,
 * so a change to one shows on the others.
 */
using System.Numerics;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Widgets;

public sealed class ShowSkinTests : IDisposable
{
    private readonly TestScene _scene = new(0.02f);

    public void Dispose() => _scene.Dispose();

    private ShowSkin Viewer(float screenWidth, int styles, float elemWidth = 100f)
    {
        // The screen size is set before the viewer exists, because the row width follows from it.
        // The canvas below gets the same size.
        UiSystem.Current.ScreenSize = new Vector2(screenWidth, 600);
        var skin = new GuiSkin("Test skin");
        // The paddings decide where the first sample sits: 10 from the left and 50 from the top.
        skin.Add(new GuiStyle("window") { Padding = new Padding(10, 10, 50, 10) });
        // The count starts at 1 because the window style is already in the skin and gets a sample
        // too.
        for (var i = 1; i < styles; i++)
        {
            skin.Add(new GuiStyle("style" + i) { Normal = Color.White });
        }
        var canvas = Canvas.Create("Skin", new Vector2(screenWidth, 600));
        var holder = new SceneObject("Viewer", canvas.SceneObject);
        holder.AddComponent<RectTransform>().Stretch();
        // Skin and element width must be in place before the viewer becomes active.
        holder.SetActive(false);
        var viewer = holder.AddComponent<ShowSkin>();
        viewer.skin = skin;
        viewer.elemWidth = elemWidth;
        holder.SetActive(true);
        _scene.Step();
        return viewer;
    }

    // The sample's top-left corner within the window, in screen pixels with y downwards.
    private static Vector2 Place(Toggle toggle)
    {
        var rect = toggle.SceneObject.GetComponent<RectTransform>()!;
        return new Vector2(rect.AnchoredPosition.X, -rect.AnchoredPosition.Y);
    }

    public static TheoryData<float, int, int> Rows => new()
    {
        // screen width, styles, samples in the first row: a row ends when (width + 20) x c passes screen - width - 40 - right padding
        { 600f, 6, 4 },
        { 1000f, 12, 8 },
        { 300f, 3, 2 },
    };

    /// <summary>
    /// With samples 100 wide and a screen of 600 the limit is 600 - 100 - 40 - 10 = 450. Three
    /// samples reach 360 and the row goes on; the fourth reaches 480 and ends it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Samples_fill_rows_that_wrap_at_the_screens_width(float screenWidth, int styles, int firstRow)
    {
        var viewer = Viewer(screenWidth, styles);
        var places = viewer.Toggles.Select(Place).ToList();
        Assert.Equal(styles, places.Count);
        Assert.Equal(new Vector2(10, 50), places[0]);
        Assert.Equal(firstRow, places.Count(p => p.Y == 50));
        // The second row starts 45 lower, back at the left padding. A data row needs more styles
        // than firstRow, or this index is out of range.
        Assert.Equal(new Vector2(10, 50 + 45), places[firstRow]);
        // The next sample is one width plus a gap of 20 further right, counted from the left
        // padding of 10.
        Assert.Equal(120f + 10f, places[1].X);
        Assert.Equal("WINDOW", viewer.Toggles[0].SceneObject.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Every_sample_shares_one_state_so_clicking_one_flips_them_all()
    {
        var viewer = Viewer(800f, 5);
        viewer.Toggles[2].IsOn = true;
        Assert.True(viewer.testBool);
        Assert.All(viewer.Toggles, t => Assert.True(t.IsOn));
        // A different toggle switches the state off, which shows that the state does not belong to
        // the one clicked first.
        viewer.Toggles[4].IsOn = false;
        Assert.False(viewer.testBool);
        Assert.All(viewer.Toggles, t => Assert.False(t.IsOn));
    }

    [Fact]
    public void The_games_skin_has_a_style_for_each_widget_and_refuses_a_second_style_of_one_name()
    {
        var skin = ThemeSkin.Create();
        foreach (var name in new[] { "box", "button", "toggle", "label", "textfield", "window" })
        {
            // Styles were added under lower-case names, so finding them in capitals proves that
            // case is ignored. For the same reason "Button" below clashes with "button".
            Assert.NotNull(skin.Find(name.ToUpperInvariant()));
        }
        Assert.Throws<ArgumentException>(() => skin.Add(new GuiStyle("Button")));
        Assert.Throws<KeyNotFoundException>(() => skin.Get("nothing"));
    }
}
