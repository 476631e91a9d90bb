/*
 * Checks when each part of the how-to-play popup moves, by stepping the scene's clock and reading
 * positions, tint and active flags. The arrival test takes one part at a time from a table of
 * start and landing times. The others hide the popup after it has come in, soon after the show, or
 * without a show. All of them reach the popup through a shell built by the fixture.
 */
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Displayshell;

/// <summary>The how-to-play popup's timings: tint and panel over the transition, then the steps and the close button one by one.</summary>
public sealed class LearnPopupTests
{
    /// <summary>
    /// Seconds kept on either side of an expected moment, so that the length of a frame does not
    /// decide a check.
    /// </summary>
    private const float Margin = 0.05f;

    // Which part, when it starts to arrive after the show and when it lands.
    public static TheoryData<string, float, float> Arrivals => new()
    {
        { "step 1", 1.2f, 1.7f },
        { "step 2", 2.4f, 2.9f },
        { "step 3", 3.6f, 4.1f },
        { "close", 4.8f, 5.3f },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public async Task Each_part_waits_at_its_out_place_then_arrives_in_half_a_second(string part, float start, float land)
    {
        await using var shell = new DisplayShellFixture();
        var popup = shell.Shell.displayLearnPopup!;
        var (at, points) = Part(popup, part);

        // Four looks around the two times. For step 1 they fall at 1.15 s (still out), 1.25 s
        // (moving), 1.65 s (not yet in) and 1.75 s (in).
        shell.Shell.ShowLearnPopupForDisplay();
        shell.Scene.StepSeconds(start - Margin);
        Assert.Equal(points.outPos, at(), 0.01f);
        shell.Scene.StepSeconds(2f * Margin);
        Assert.NotEqual(points.outPos, at(), 0.01f);
        shell.Scene.StepSeconds(land - start - 2f * Margin);
        Assert.NotEqual(points.inPos, at(), 0.01f);
        shell.Scene.StepSeconds(2f * Margin);
        Assert.Equal(points.inPos, at(), 0.01f);
    }

    [Fact]
    public async Task The_tint_and_the_panel_come_in_over_the_transition_and_go_out_over_it_even_before_the_steps_arrived()
    {
        await using var shell = new DisplayShellFixture();
        var popup = shell.Shell.displayLearnPopup!;
        var panel = popup.mainGroup!;
        var tint = popup.tint!;
        var transition = shell.Navigator.transitionSpeed;

        shell.Shell.ShowLearnPopupForDisplay();
        shell.Scene.Step();
        Assert.True(panel.SceneObject.ActiveSelf && tint.SceneObject.ActiveSelf);
        // One frame after the show the tint must still be short of its full alpha, so it fades in
        // and does not jump.
        Assert.InRange(tint.Color.A, 0f, popup.tintAlpha - 0.01f);
        shell.Scene.StepSeconds(transition);
        Assert.Equal(popup.tintAlpha, tint.Color.A, 0.01f);
        Assert.Equal(0f, panel.AnchoredPosition.X, 0.01f);

        popup.HideLearnPoupup();
        shell.Scene.StepSeconds(transition + Margin);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(tint.SceneObject.ActiveSelf);
        Assert.Equal(popup.mainGroupInFrom, panel.AnchoredPosition.X, 0.01f);

        // The steps' own moves were not stopped: they land on the hidden panel.
        shell.Scene.StepSeconds(4.1f - transition);
        // The clock is now more than a transition past 4.1 s, when step 3 lands, so its move has
        // ended even though the panel was hidden before then.
        Assert.Equal(popup.grp3InOut.inPos, popup.group3!.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public async Task A_hide_soon_after_the_show_wins_over_the_show()
    {
        await using var shell = new DisplayShellFixture();
        var popup = shell.Shell.displayLearnPopup!;

        shell.Shell.ShowLearnPopupForDisplay();
        shell.Scene.StepSeconds(0.1f);
        popup.HideLearnPoupup();
        // Two transitions leave time for anything left of the show to finish, which would turn the
        // parts on again if it had won.
        shell.Scene.StepSeconds(2f * shell.Navigator.transitionSpeed);

        Assert.False(popup.mainGroup!.SceneObject.ActiveSelf);
        Assert.False(popup.tint!.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task A_hide_of_a_popup_not_shown_leaves_the_tint_off()
    {
        await using var shell = new DisplayShellFixture();
        var popup = shell.Shell.displayLearnPopup!;

        shell.Shell.HideLearnPopupForDisplay();
        shell.Scene.Step();

        Assert.False(popup.tint!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Returns a reader and not a value, so each check sees the position at that moment. The steps
    /// slide along X and the close button along Y; any name other than the three steps means the
    /// close button.
    /// </summary>
    private static (Func<float> At, InOutPoint Points) Part(DisplayLearnPopup popup, string part) => part switch
    {
        "step 1" => (() => popup.group1!.AnchoredPosition.X, popup.grp1InOut),
        "step 2" => (() => popup.group2!.AnchoredPosition.X, popup.grp2InOut),
        "step 3" => (() => popup.group3!.AnchoredPosition.X, popup.grp3InOut),
        _ => (() => popup.closeButton!.AnchoredPosition.Y, popup.closeButtonInOut),
    };
}
