/*
 * Walks the casting tutorial overlay through its chooser, its steps and its closing, by posted
 * notifications and by presses on its buttons. "GoogleCast" opens the chooser, "ChooseCastHelp"
 * picks a way by number, "TutorialNextStep" moves on and "CloseMirroTutorial" ends it. A panel
 * plays its exit before the next one arrives, so the tests step the scene by Exit between actions.
 * While the overlay is closed after use, curStep is -1.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Casting;

public sealed class MirroringNMirrorTutorialTests : IDisposable
{
    /// <summary>
    /// The tutorial needs no TVs, and with the introduction off no other dialog opens by itself.
    /// </summary>
    private readonly CastFixture _cast = new(introduction: false);

    public void Dispose() => _cast.Dispose();

    private MirroringNMirrorTutorial Tutorial => _cast.Tutorial;

    /// <summary>
    /// The time a leaving panel takes to be gone, worked out from the tutorial's current wait at
    /// each use. Tests add at least 0.05 seconds so that they read after the change.
    /// </summary>
    private float Exit => Tutorial.wait + MirroringNMirrorTutorial.ExitMargin;

    /// <summary>
    /// Sends the data in ButtonEventArgs with no sender; notifications that need no argument leave
    /// it empty.
    /// </summary>
    private static void Post(string name, string data = "") =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, name, new ButtonEventArgs { data = data }));

    /// <summary>
    /// Single throws if a kind is missing or listed twice, so each kind must have exactly one group
    /// of steps.
    /// </summary>
    private SceneObject Step(TutorialKind kind, int index) => Tutorial.mirrorTypeNSteps.Single(s => s.kind == kind).steps[index];

    // Opens the chooser and picks a way by the tile's own posted notification.
    private void Choose(TutorialKind kind)
    {
        Post("GoogleCast");
        _cast.Scene.StepSeconds(0.6f);
        // Tiles are named by the kind's number: ChromecastMirror is 2, so its tile is "Way2".
        _cast.Press(Tutorial.chooseAndroidCastTutorial!, "Way" + (int)kind);
    }

    [Fact]
    public void A_way_chosen_from_the_chooser_shows_its_steps_one_by_one_and_the_last_next_closes_the_overlay()
    {
        Post("GoogleCast");
        Assert.True(_cast.Shows(Tutorial.chooseAndroidCastTutorial));
        _cast.Scene.StepSeconds(0.6f);

        _cast.Press(Tutorial.chooseAndroidCastTutorial!, "Way2");
        Assert.Equal(TutorialKind.ChromecastMirror, Tutorial.tutorialKind);
        Assert.Equal(0, Tutorial.curStep);
        // The chooser leaves first; the step arrives once its exit is over.
        Assert.False(_cast.Shows(Step(TutorialKind.ChromecastMirror, 0)));
        _cast.Scene.StepSeconds(Exit + 0.05f);
        Assert.False(_cast.Shows(Tutorial.chooseAndroidCastTutorial));
        Assert.True(_cast.Shows(Step(TutorialKind.ChromecastMirror, 0)));

        // The way has three steps, 0 to 2. Round i presses Next on step i - 1 and expects step i,
        // so the loop ends on the last step with its Next still unpressed.
        for (var i = 1; i < 3; i++)
        {
            _cast.Scene.StepSeconds(0.6f);
            _cast.Press(Step(TutorialKind.ChromecastMirror, i - 1), "Next");
            _cast.Scene.StepSeconds(Exit + 0.05f);
            Assert.Equal(i, Tutorial.curStep);
            Assert.False(_cast.Shows(Step(TutorialKind.ChromecastMirror, i - 1)));
            Assert.True(_cast.Shows(Step(TutorialKind.ChromecastMirror, i)));
        }

        _cast.Scene.StepSeconds(0.6f);
        _cast.Press(Step(TutorialKind.ChromecastMirror, 2), "Next");
        // The overlay stays up while the last step leaves and is hidden only after that exit.
        Assert.True(_cast.Shows(Tutorial.tutorialMainGroup));
        _cast.Scene.StepSeconds(Exit + 0.05f);
        Assert.False(_cast.Shows(Tutorial.tutorialMainGroup));
        Assert.Equal(-1, Tutorial.curStep);
        Assert.All(Tutorial.mirrorTypeNSteps.SelectMany(s => s.steps), s => Assert.False(s.ActiveSelf));
    }

    /// <summary>
    /// Both values parse as numbers but match no group of steps, which differs from text that is no
    /// number at all.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("-1")]
    public void A_way_without_steps_shows_nothing_further_and_leaves_the_overlay_as_it_was(string data)
    {
        Post("GoogleCast");
        _cast.Scene.StepSeconds(0.6f);

        Post("ChooseCastHelp", data);
        _cast.Scene.StepSeconds(1f);

        Assert.Null(Tutorial.curTutorialSteps);
        Assert.True(_cast.Shows(Tutorial.chooseAndroidCastTutorial));
        Assert.All(Tutorial.mirrorTypeNSteps.SelectMany(s => s.steps), s => Assert.False(s.ActiveSelf));
    }

    [Theory]
    [InlineData("tablet")]
    [InlineData("")]
    public void A_choice_that_is_not_a_number_is_the_first_way(string data)
    {
        Post("ChooseCastHelp", data);
        // One frame is enough because the chooser was never opened, so there is no exit to wait
        // for.
        _cast.Scene.Step();

        Assert.Equal(TutorialKind.IPadMirror, Tutorial.tutorialKind);
        Assert.True(_cast.Shows(Step(TutorialKind.IPadMirror, 0)));
    }

    [Fact]
    public void Closing_at_the_first_step_hides_it_at_once_and_at_a_later_step_after_its_exit()
    {
        Choose(TutorialKind.IPhoneXMirror);
        _cast.Scene.StepSeconds(Exit + 0.6f);
        Post("CloseMirroTutorial");
        // Read with no scene step after the close, which shows that step 0 is hidden without an
        // exit.
        Assert.False(_cast.Shows(Tutorial.tutorialMainGroup));
        Assert.Equal(-1, Tutorial.curStep);

        Choose(TutorialKind.IPhoneXMirror);
        _cast.Scene.StepSeconds(Exit + 0.6f);
        Post("TutorialNextStep");
        _cast.Scene.StepSeconds(Exit + 0.6f);
        Post("TutorialNextStep");
        _cast.Scene.StepSeconds(Exit + 0.6f);
        Assert.Equal(2, Tutorial.curStep);

        Post("CloseMirroTutorial");
        _cast.Scene.Step();
        // Step 2 is still visible a frame after the close, since a later step plays its exit
        // first.
        Assert.True(_cast.Shows(Step(TutorialKind.IPhoneXMirror, 2)));
        _cast.Scene.StepSeconds(Exit + 0.05f);
        Assert.False(_cast.Shows(Tutorial.tutorialMainGroup));
        Assert.False(Step(TutorialKind.IPhoneXMirror, 2).ActiveSelf);
    }

    [Fact]
    public void The_next_after_a_single_step_closes_the_overlay_without_an_exit()
    {
        var only = Tutorial.mirrorTypeNSteps.Single(s => s.kind == TutorialKind.MiracastMirror);
        // Shortens the list in place, so the only step is both first and last. Next then closes
        // the overlay at once, as a close at step 0 does.
        only.steps.RemoveRange(1, only.steps.Count - 1);
        Post("ChooseCastHelp", "3");
        _cast.Scene.StepSeconds(0.6f);

        Post("TutorialNextStep");

        Assert.False(_cast.Shows(Tutorial.tutorialMainGroup));
        Assert.Equal(-1, Tutorial.curStep);
    }

    [Fact]
    public void A_second_next_while_a_step_is_leaving_does_not_skip_a_step()
    {
        Post("ChooseCastHelp", "0");
        _cast.Scene.StepSeconds(0.6f);

        Post("TutorialNextStep");
        // Posted with no scene step in between, so it arrives while step 0 is still leaving and is
        // dropped. Were it counted, curStep would end at 2.
        Post("TutorialNextStep");
        _cast.Scene.StepSeconds(Exit + 0.6f);

        Assert.Equal(1, Tutorial.curStep);
        Assert.Equal([false, true, false], Tutorial.mirrorTypeNSteps[0].steps.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void The_five_notifications_are_heard_only_while_the_tutorial_is_enabled()
    {
        Tutorial.Enabled = false;
        Post("GoogleCast");
        Assert.False(_cast.Shows(Tutorial.tutorialMainGroup));

        Tutorial.Enabled = true;
        // This one opens nothing even while the tutorial is enabled, so only the "GoogleCast"
        // after it proves that the tutorial is listening again.
        Post("AppleTVMirror");
        Assert.False(_cast.Shows(Tutorial.tutorialMainGroup));
        Post("GoogleCast");
        Assert.True(_cast.Shows(Tutorial.tutorialMainGroup));
    }
}
