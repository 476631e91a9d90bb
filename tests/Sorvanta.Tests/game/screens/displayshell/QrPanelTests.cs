/*
 * Posts the notifications that show and hide the shell's QR panel and checks where the panel, its
 * backdrop and the leave-room button end up. Each test looks one frame after a post, to see
 * whether a slide is under way, and again after the settle time, to see where it ends. The panel
 * starts switched off, slides along Y between QrOutY and 0, and is switched off again once it has
 * slid out.
 */
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Displayshell;

/// <summary>The shell's QR panel placed by the "ShowQRCode" text a screen hands it: x, showBG, scale, exitX.</summary>
public sealed class QrPanelTests
{
    // The text, then where the panel ends up: x, whether the backdrop shows, the scale and the leave-room button's x.
    public static TheoryData<string, float, bool, float, float> Placements => new()
    {
        { "0,1,1,0", 0f, true, 1f, 0f },
        { "-40,1,0.8,25", -40f, true, 0.8f, 25f },
        { "300,1,1,0", 300f, false, 1f, 0f },
        { "0,0,1.2,0", 0f, false, 1.2f, 0f },
        { " 10 , 1 ", 10f, false, 1f, 0f },
        { "0", 0f, false, 1f, 0f },
        { "left,1,big,far", 0f, true, 0f, 0f },
    };

    /// <summary>
    /// The table also fixes what happens to odd texts. Fields left out give no backdrop, scale 1
    /// and exit 0, while a word in place of a number gives 0, even for the scale. The backdrop
    /// stays off at x 10 and 300 although showBG is 1, but shows at 0 and -40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public async Task The_text_places_the_panel_its_backdrop_its_scale_and_the_leave_button(string data, float x, bool backdrop, float scale, float exitX)
    {
        await using var shell = new DisplayShellFixture();
        var panel = shell.Shell.topLeftQRObject!;
        Assert.False(panel.SceneObject.ActiveSelf);

        DisplayShellFixture.Post("ShowQRCode", data);
        shell.Scene.Step();
        Assert.True(panel.SceneObject.ActiveSelf);
        // After one frame the panel must still be on its way down; one put straight in its place
        // would be at 0 and fail.
        Assert.InRange(panel.AnchoredPosition.Y, 1f, DisplayMainScript.QrOutY);
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        Assert.Equal(x, panel.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, panel.AnchoredPosition.Y, 0.01f);
        Assert.Equal(backdrop, shell.Shell.barbodeBG!.ActiveSelf);
        Assert.Equal(scale, Engine.Transform.Of(panel.SceneObject).LocalScale.X, 0.01f);
        Assert.Equal(exitX, shell.Shell.exitRoom!.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public async Task An_empty_text_changes_nothing_and_a_second_text_moves_the_shown_panel_without_sliding_it_in_again()
    {
        await using var shell = new DisplayShellFixture();
        var panel = shell.Shell.topLeftQRObject!;
        DisplayShellFixture.Post("ShowQRCode", string.Empty);
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);
        Assert.False(panel.SceneObject.ActiveSelf);

        DisplayShellFixture.Post("ShowQRCode", "0,1,1,0");
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);
        DisplayShellFixture.Post("ShowQRCode", "120,1,1,0");
        shell.Scene.Step();
        // Looks in the first frame after the second text, when a panel sliding in afresh would be
        // away from 0. Only X may change, and it is read after the settle time.
        Assert.Equal(0f, panel.AnchoredPosition.Y, 0.01f);
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        Assert.Equal(120f, panel.AnchoredPosition.X, 0.01f);
        Assert.False(shell.Shell.barbodeBG!.ActiveSelf);
    }

    [Fact]
    public async Task Hiding_slides_the_panel_up_and_away_and_hiding_again_does_nothing()
    {
        await using var shell = new DisplayShellFixture();
        var panel = shell.Shell.topLeftQRObject!;
        DisplayShellFixture.Post("ShowQRCode", "0,1,1,0");
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        DisplayShellFixture.Post("HideQRCode", null);
        shell.Scene.Step();
        // The panel has to stay active until the slide ends, or it would vanish at once and not be
        // seen leaving.
        Assert.True(panel.SceneObject.ActiveSelf, "still sliding");
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(DisplayMainScript.QrOutY, panel.AnchoredPosition.Y, 0.01f);

        // The panel is already off and out. A second hide that ran the slide again would show as
        // an active panel or another Y.
        DisplayShellFixture.Post("HideQRCode", null);
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(DisplayMainScript.QrOutY, panel.AnchoredPosition.Y, 0.01f);
    }
}
