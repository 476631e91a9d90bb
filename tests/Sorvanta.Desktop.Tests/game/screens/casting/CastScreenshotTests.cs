/*
 * Walks through casting on a display in a lobby: finding, connecting, stopping, an error, an empty
 * search and the tutorial. OpenLobby brings each test to the same lobby, and the tests then press
 * buttons by name and step time past the cast code's own delays. The delays are read from
 * CastManager and CastListDialog where those define them, so the waits follow when they change.
 * Pictures are saved at each stage, while its dialog is still up.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Casting;

/// <summary>The cast device picker and the casting tutorial over the display's lobby, as a room sees them from the sofa.</summary>
public sealed class CastScreenshotTests
{
    [DisplayFact]
    public void The_picker_lists_the_configured_TVs_and_the_cast_button_lights_up_while_casting()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Display, "cast-picker");
        // The device list is written before the lobby opens and discovery runs, so both TVs are
        // there to be found.
        File.WriteAllText(Path.Combine(shot.Profile.RootFolder, CastManager.DevicesFileName),
            """{ "devices": [ { "id": "living-room", "name": "Living Room TV" }, { "id": "kitchen", "name": "Kitchen TV" } ] }""");
        OpenLobby(shot);
        var picker = CastDefaultUI.GetInstance()!;

        // The first TVs found bring the introduction.
        shot.StepSeconds(CastManager.DiscoverySeconds + 0.5f);
        Assert.True(picker.firstTimeCastDialog!.SceneObject.ActiveSelf);
        shot.Save("cast-first-time.png");
        // Closes the introduction so that the next press of the cast button leads to the picker.
        Press(picker.firstTimeCastDialog.SceneObject, "GotIt");

        PressShellCast(shot);
        shot.StepSeconds(0.3f);
        var list = picker.castListDialog!;
        // The buttons must follow the order of the devices file.
        Assert.Equal(["Living Room TV", "Kitchen TV"], list.currentButtons.Select(b => b.nameLabel!.Text));
        shot.Save("cast-picker.png");

        list.currentButtons[0].onClick.Invoke();
        // Half a second is meant to fall within the connecting time; the full ConnectSeconds
        // stepped afterwards then carries it past the end.
        shot.StepSeconds(0.5f);
        Assert.Equal(CastListDialog.Connecting, list.statusText!.Text);
        shot.Save("cast-connecting.png");
        shot.StepSeconds(CastManager.ConnectSeconds);
        Assert.True(picker.isCasting);
        Assert.Same(CastSprites.Casting, picker.castButtonFrame!.mainIconOrImage!.Sprite);
        shot.Save("cast-casting.png");

        // The same button now brings the disconnect dialog, because a cast is running.
        PressShellCast(shot);
        shot.StepSeconds(0.3f);
        Assert.Equal("Living Room TV", picker.castDisconnectDialog!.deviceName!.Text);
        shot.Save("cast-disconnect.png");
        Press(picker.castDisconnectDialog.SceneObject, "StopCasting");
        Assert.False(picker.isCasting);

        // The error is injected after casting has stopped, and its dialog is looked for after the
        // next press of the cast button.
        CastManager.Instance!.InjectError(CastErrorCode.RemoteDisplayUnsupported);
        PressShellCast(shot);
        shot.StepSeconds(0.3f);
        Assert.Equal("Remote Display Unsupported", picker.errorDialog!.titleLabel!.Text);
        shot.Save("cast-error.png");
    }

    [DisplayFact]
    public void With_no_TV_about_the_picker_says_in_full_what_to_check()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Display, "cast-none");
        OpenLobby(shot);
        var picker = CastDefaultUI.GetInstance()!;
        var list = picker.castListDialog!;

        // No devices file was written in this test, so the search runs until its timeout.
        PressShellCast(shot);
        shot.StepSeconds(0.3f);
        Assert.True(list.searchingElements[0].ActiveSelf);
        shot.Save("cast-searching.png");
        // Measured while the searching text shows but asserted at the end, so both pictures are
        // saved even if this stage has faults. Only the dialog is looked at, as the dimmed lobby
        // lies beneath it.
        var searching = ScreenFit.Faults(shot.Profile, list.SceneObject);
        shot.StepSeconds(CastListDialog.SEARCH_TIMEOUT_SECONDS + 0.5f);
        Assert.True(list.listNotFoundElements[0].ActiveSelf);
        var picture = shot.Save("cast-none.png");

        Assert.Empty(searching);
        Assert.Empty(ScreenFit.Faults(shot.Profile, list.SceneObject));
        // The dimming reaches the window's left edge: the shell's column there is as dark as the lobby beside it.
        Assert.True(Brightness(picture.GetPixel(4, picture.Height / 2)) < 60);
    }

    [DisplayFact]
    public void The_tutorial_shows_the_ways_to_reach_a_TV_and_walks_through_the_steps_of_one()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Display, "cast-tutorial");
        OpenLobby(shot);
        var tutorial = MirroringNMirrorTutorial.Me;

        // Posts the notification directly instead of pressing a button, which opens the tutorial's
        // chooser.
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "GoogleCast", new ButtonEventArgs()));
        shot.StepSeconds(1f);
        Assert.True(tutorial.chooseAndroidCastTutorial!.ActiveSelf);
        shot.Save("cast-tutorial-chooser.png");

        // Way2 leads to the steps at index 2 of mirrorTypeNSteps, which the presses below use.
        Press(tutorial.chooseAndroidCastTutorial, "Way2");
        shot.StepSeconds(1.5f);
        Press(tutorial.mirrorTypeNSteps[2].steps[0], "Next");
        shot.StepSeconds(1.5f);
        // Steps count from 0, so 1 is the second step, reached by one press of Next.
        Assert.Equal(1, tutorial.curStep);
        Assert.True(tutorial.mirrorTypeNSteps[2].steps[1].ActiveSelf);
        shot.Save("cast-tutorial.png");

        Press(tutorial.mirrorTypeNSteps[2].steps[1], "Next");
        shot.StepSeconds(1.5f);
        shot.Save("cast-tutorial-last.png");
        // Next on the third step ends the tutorial, so its main group must be hidden afterwards.
        Press(tutorial.mirrorTypeNSteps[2].steps[2], "Next");
        shot.StepSeconds(1.5f);
        Assert.False(tutorial.tutorialMainGroup!.ActiveSelf);
    }

    /// <summary>
    /// Mean of the three channels in whole numbers: 50, 60 and 69 give 59, which still passes as
    /// darker than 60.
    /// </summary>
    private static int Brightness(Rgba32 pixel) => (pixel.R + pixel.G + pixel.B) / 3;

    /// <summary>
    /// Chooses the canvas, opens the waiting screen, and sets the room number before RoomChange
    /// tells the shell about it. The final wait lets the screen change finish.
    /// </summary>
    private static void OpenLobby(DeviceWindowShot shot)
    {
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        shot.Navigator.OpenScreen(MenuScreens.WaitingForAdminOnDisplay, null);
        LogicManager.Me.roomId = "4821";
        shot.Parts.DisplayShell!.RoomChange();
        shot.StepSeconds(3f * shot.Navigator.transitionSpeed);
    }

    private static void PressShellCast(DeviceWindowShot shot)
    {
        // Runs only the button's custom events, while Press also invokes its code listeners first.
        var cast = shot.Parts.DisplayShell!.googleCastGO!.GetComponent<UIButton>()!;
        cast.ExecuteCustomEvents(cast.onClick);
    }

    // Presses a button as a click does: its code listeners, then the notifications it posts.
    private static void Press(SceneObject holder, string name)
    {
        // Inactive buttons are searched too, and Single throws unless exactly one under the holder
        // has the name.
        var button = holder.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);
        button.onClick.Invoke();
        button.ExecuteCustomEvents(button.onClick);
    }
}
