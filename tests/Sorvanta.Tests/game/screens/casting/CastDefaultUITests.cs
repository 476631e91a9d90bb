/*
 * Drives the cast picker, its dialogs and the display's cameras from the search for TVs to the end
 * of a session. Each test builds a CastFixture, then uses taps, clicks and stepped scene time, and
 * reads which parts are visible. Tests that pick a TV call Discover first, because rows and
 * devices exist only after discovery has reported them, and connecting takes a further
 * CastManager.ConnectSeconds. Tests that find TVs for another purpose pass introduction: false,
 * since the first finding otherwise opens the introduction dialog.
 */
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Casting;

public sealed class CastDefaultUITests
{
    [Fact]
    public void With_no_TV_the_list_says_Finding_Devices_and_shows_the_not_found_group_after_5_seconds()
    {
        using var cast = new CastFixture();
        cast.TapShellCast();

        Assert.True(cast.Shows(cast.Picker.darkMask));
        Assert.Equal(CastListDialog.FindingDevices, cast.List.statusText!.Text);
        Assert.True(cast.Shows(cast.List.searchingElements[0]));
        Assert.False(cast.Shows(cast.List.listNotFoundElements[0]));
        // The picker's own cast button stays hidden here, with no TV found and the list open.
        Assert.False(cast.Shows(cast.Picker.castButtonFrame!.SceneObject));

        // The tap itself steps no time, so with a timeout of 5 seconds the list is read at 4.8 and
        // again at 5.1, which pins the switch between those two moments.
        cast.Scene.StepSeconds(CastListDialog.SEARCH_TIMEOUT_SECONDS - 0.2f);
        Assert.True(cast.Shows(cast.List.searchingElements[0]));
        cast.Scene.StepSeconds(0.3f);
        Assert.True(cast.Shows(cast.List.listNotFoundElements[0]));
        Assert.False(cast.Shows(cast.List.searchingElements[0]));
        Assert.False(cast.Shows(cast.List.listFoundElements[0]));
    }

    [Fact]
    public void TVs_found_while_the_list_searches_replace_the_search_and_the_wait_then_changes_nothing()
    {
        using var cast = new CastFixture(CastFixture.TwoTvs, introduction: false);
        // Tapped before Discover, so the list opens in its searching state although two TVs are
        // configured.
        cast.TapShellCast();
        Assert.Equal(CastListDialog.FindingDevices, cast.List.statusText!.Text);

        cast.Discover();
        Assert.True(cast.Shows(cast.List.listFoundElements[0]));
        Assert.Equal(["Living Room TV", "Kitchen TV"], cast.List.currentButtons.Select(r => r.nameLabel!.Text));
        Assert.Equal(CastManager.AvailableStatus, cast.List.currentButtons[0].statusLabel!.Text);

        // A full timeout passes after the TVs arrived. A wait that was still running would end in
        // here and swap the rows for the not-found group.
        cast.Scene.StepSeconds(CastListDialog.SEARCH_TIMEOUT_SECONDS);
        Assert.True(cast.Shows(cast.List.listFoundElements[0]));
        Assert.False(cast.Shows(cast.List.listNotFoundElements[0]));
    }

    [Fact]
    public void A_configured_TV_connects_the_cast_icon_switches_and_the_TV_camera_takes_over_until_the_session_is_stopped()
    {
        using var cast = new CastFixture(CastFixture.TwoTvs, introduction: false);
        cast.Discover();
        var button = cast.Picker.castButtonFrame!;
        // Finding TVs alone does not change the icon; it switches only when the connection is
        // made.
        Assert.Same(CastSprites.NotCasting, button.mainIconOrImage!.Sprite);
        cast.TapShellCast();

        // Row 1 is "Kitchen TV", the second device in the fixture's list; its name returns in the
        // disconnect dialog below.
        cast.Click(cast.List.currentButtons[1]);
        // The platform refilled the rows with the new status; the dialog stays on "Connecting".
        Assert.Equal(CastListDialog.Connecting, cast.List.statusText!.Text);
        Assert.True(cast.Shows(cast.List.searchingElements[0]));
        // The row is fetched from the list again because the refill may have replaced the one that
        // was clicked.
        Assert.Equal(CastManager.ConnectingStatus, cast.List.currentButtons[1].statusLabel!.Text);
        Assert.True(cast.Shows(button.SceneObject));
        Assert.True(cast.Picker.connectingAnimator!.Enabled);

        // Click has already stepped one frame, so this wait carries the scene past the end of the
        // connection.
        cast.Scene.StepSeconds(CastManager.ConnectSeconds);
        Assert.True(cast.Picker.isCasting);
        Assert.Same(CastSprites.Casting, button.mainIconOrImage.Sprite);
        Assert.False(cast.Picker.connectingAnimator.Enabled);
        Assert.False(cast.Shows(cast.List.SceneObject));
        Assert.False(cast.Shows(cast.Picker.darkMask));
        var tv = cast.Cameras.dispalyOnTV!;
        Assert.True(tv.SceneObject.ActiveSelf);
        // The manager holds the TV camera for as long as the session runs, and the reference is
        // null again once it stops.
        Assert.Same(tv, cast.Manager.RemoteDisplayCamera);

        // Set before the dialog opens, so the slider's 0.25 shows that the dialog reads the
        // manager's volume. Moving the slider to 0.75 then checks the way back.
        cast.Manager.SetCastVolume(0.25f);
        // The same tap that opened the list opens the disconnect dialog while a session is
        // running.
        cast.TapShellCast();
        var dialog = cast.Picker.castDisconnectDialog!;
        Assert.True(cast.Shows(dialog.SceneObject));
        Assert.Equal("Kitchen TV", dialog.deviceName!.Text);
        Assert.Equal(0.25f, dialog.volumeSlider!.Value);
        dialog.volumeSlider.Value = 0.75f;
        Assert.Equal(0.75f, cast.Manager.GetCastVolume());

        // Press steps a single frame, so the session, the icon and both cameras must be back in
        // their idle state without any further wait.
        cast.Press(dialog.SceneObject, "StopCasting");
        Assert.False(cast.Picker.isCasting);
        Assert.False(cast.Manager.IsCasting);
        Assert.Same(CastSprites.NotCasting, button.mainIconOrImage.Sprite);
        Assert.True(cast.Shows(button.SceneObject));
        Assert.False(tv.SceneObject.ActiveSelf);
        Assert.True(cast.Cameras.displayOnDevice!.SceneObject.ActiveSelf);
        Assert.Null(cast.Manager.RemoteDisplayCamera);
    }

    [Fact]
    public void Keeping_the_session_from_the_end_dialog_leaves_it_running_with_the_casting_icon()
    {
        using var cast = new CastFixture(CastFixture.TwoTvs, introduction: false);
        cast.Discover();
        // Selects by the id in the fixture's device list, without opening the list dialog, so the
        // later tap starts from a screen with no dialog up.
        cast.Manager.SelectCastDevice("lr");
        cast.Scene.StepSeconds(CastManager.ConnectSeconds + 0.1f);

        cast.TapShellCast();
        // Close only puts the dialog away; the manager is still casting and the cast button comes
        // back with the casting icon.
        cast.Press(cast.Picker.castDisconnectDialog!.SceneObject, "Close");

        Assert.True(cast.Manager.IsCasting);
        Assert.False(cast.Shows(cast.Picker.castDisconnectDialog.SceneObject));
        Assert.Same(CastSprites.Casting, cast.Picker.castButtonFrame!.mainIconOrImage!.Sprite);
        Assert.True(cast.Shows(cast.Picker.castButtonFrame.SceneObject));
    }

    /// <summary>
    /// Each row holds a code and the title and status its dialog must show. The number 42, cast to
    /// the enum, gets the same "Unknown Error" text as MalformedCode, so both labels are filled for
    /// it too.
    /// </summary>
    public static TheoryData<CastErrorCode, string, string> Errors => new()
    {
        {
            CastErrorCode.RemoteDisplayUnsupported, "Remote Display Unsupported",
            "Your mobile device is not supported for this game. Please play using any of the following:\n\nAndroid 4.4+\niOS 8+ and (iPad Mini 2+, iPad 3+, iPhone 5+)"
        },
        { CastErrorCode.PlayServicesUpdateRequired, "Play Services Update Required", "Google Play Services requires an update." },
        { CastErrorCode.RemoteDisplayConfigRejected, "Remote Display Config Rejected", "Remote display configuration rejected by Cast device." },
        { CastErrorCode.MalformedCode, "Unknown Error", "Unknown Error" },
        { (CastErrorCode)42, "Unknown Error", "Unknown Error" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void An_injected_error_shows_its_dialog_at_the_next_tap_instead_of_the_list(CastErrorCode code, string title, string status)
    {
        using var cast = new CastFixture(CastFixture.TwoTvs, introduction: false);
        cast.Discover();
        // No list is waiting on a connection, so the error is kept until the next tap. The
        // dialog's status comes from the code: "platform text" appears in none of the expected
        // rows.
        cast.Manager.InjectError(code, "platform text");
        Assert.False(cast.Shows(cast.Picker.errorDialog!.SceneObject));

        cast.TapShellCast();
        var dialog = cast.Picker.errorDialog;
        Assert.True(cast.Shows(dialog.SceneObject));
        Assert.Equal(title, dialog.titleLabel!.Text);
        Assert.Equal(status, dialog.statusLabel!.Text);
        Assert.False(cast.Shows(cast.List.SceneObject));

        // Okay must also lift the dark mask and bring the cast button back, or the picker could
        // not be opened again from there.
        cast.Press(dialog.SceneObject, "Okay");
        Assert.False(cast.Shows(dialog.SceneObject));
        Assert.False(cast.Shows(cast.Picker.darkMask));
        Assert.True(cast.Shows(cast.Picker.castButtonFrame!.SceneObject));
    }

    [Fact]
    public void A_connection_that_fails_while_the_list_waits_on_it_shows_the_error_instead_of_Connecting()
    {
        using var cast = new CastFixture(CastFixture.TwoTvs, introduction: false);
        cast.Discover();
        cast.TapShellCast();
        cast.Click(cast.List.currentButtons[0]);

        // The list is waiting on this connection, so the error takes its place at once, with
        // neither a tap nor a scene step in between.
        cast.Manager.InjectError(CastErrorCode.RemoteDisplayConfigRejected);

        Assert.False(cast.Shows(cast.List.SceneObject));
        Assert.Equal("Remote Display Config Rejected", cast.Picker.errorDialog!.titleLabel!.Text);
        Assert.True(cast.Shows(cast.Picker.errorDialog.SceneObject));
        // The connection never completed, so the picture stays on the device camera.
        Assert.False(cast.Cameras.dispalyOnTV!.SceneObject.ActiveSelf);
        Assert.True(cast.Cameras.displayOnDevice!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_introduction_shows_at_the_first_TVs_found_once_per_profile()
    {
        // A profile passed in is not disposed by the fixture, so the stored flag outlives the
        // first display. This method owns it, and it is disposed after both fixtures.
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        using (var first = new CastFixture(CastFixture.TwoTvs, profile))
        {
            Assert.Equal(0, KeyValueStore.Current.GetInt(CastDefaultUI.FIRST_TIME_CAST_SHOWN));
            first.Discover();
            Assert.True(first.Shows(first.Picker.firstTimeCastDialog!.SceneObject));
            Assert.True(first.Shows(first.Picker.darkMask));
            // The flag is written when the dialog shows, not when "GotIt" is pressed, so a dialog
            // left unanswered counts as shown.
            Assert.Equal(1, KeyValueStore.Current.GetInt(CastDefaultUI.FIRST_TIME_CAST_SHOWN));

            first.Press(first.Picker.firstTimeCastDialog.SceneObject, "GotIt");
            Assert.False(first.Shows(first.Picker.firstTimeCastDialog.SceneObject));
            Assert.True(first.Shows(first.Picker.castButtonFrame!.SceneObject));

            // The next finding (a TV connecting) does not bring it back.
            first.Manager.SelectCastDevice("lr");
            Assert.False(first.Shows(first.Picker.firstTimeCastDialog.SceneObject));
        }

        // The flag was saved with the profile: a later run of the same display finds it.
        using var again = new CastFixture(CastFixture.TwoTvs, profile);
        again.Discover();
        Assert.False(again.Shows(again.Picker.firstTimeCastDialog!.SceneObject));
    }

    /// <summary>
    /// The first row has the introduction on but no TVs; the second has TVs but the introduction
    /// off. Either one alone is enough to keep the dialog away.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(CastFixture.TwoTvs, false)]
    public void The_introduction_never_shows_without_a_TV_found_or_when_switched_off(string? devices, bool enabled)
    {
        using var cast = new CastFixture(devices, introduction: enabled);
        cast.Scene.StepSeconds(CastManager.DiscoverySeconds * 4f);

        Assert.False(cast.Shows(cast.Picker.firstTimeCastDialog!.SceneObject));
        // The flag stays 0 as well, so the one showing per profile is not used up by a run that
        // never showed it.
        Assert.Equal(0, KeyValueStore.Current.GetInt(CastDefaultUI.FIRST_TIME_CAST_SHOWN));
    }

    [Fact]
    public void Learn_more_without_an_information_page_opens_the_casting_tutorial()
    {
        using var cast = new CastFixture(CastFixture.TwoTvs);
        cast.Discover();

        cast.Press(cast.Picker.firstTimeCastDialog!.SceneObject, "LearnMore");

        Assert.False(cast.Shows(cast.Picker.firstTimeCastDialog.SceneObject));
        // With no page to open, the button falls back to the tutorial's chooser, the same panel
        // that "HowToCast" opens.
        Assert.True(cast.Shows(cast.Tutorial.chooseAndroidCastTutorial));
    }

    [Fact]
    public void How_to_cast_closes_the_list_and_opens_the_tutorial()
    {
        // No TVs are needed, as "HowToCast" can be pressed while the list is still searching.
        using var cast = new CastFixture(introduction: false);
        cast.TapShellCast();

        cast.Press(cast.List.SceneObject, "HowToCast");

        Assert.False(cast.Shows(cast.List.SceneObject));
        Assert.False(cast.Shows(cast.Picker.darkMask));
        Assert.True(cast.Shows(cast.Tutorial.chooseAndroidCastTutorial));
    }

    [Fact]
    public void Connecting_changes_nothing_on_a_cast_button_that_shows_casting()
    {
        using var cast = new CastFixture(CastFixture.TwoTvs, introduction: false);
        var button = cast.Picker.castButtonFrame!;
        // Sets the button's state directly, without a session, so the test covers the button's own
        // rule: once it shows casting, ShowConnecting starts no animation and keeps the sprite.
        button.ShowCasting();

        button.ShowConnecting();

        Assert.True(button.isCasting);
        Assert.False(cast.Picker.connectingAnimator!.Enabled);
        Assert.Same(CastSprites.Casting, button.mainIconOrImage!.Sprite);
    }

    [Fact]
    public void Without_a_casting_manager_the_picker_removes_itself_and_a_second_picker_goes_at_once()
    {
        using (var cast = new CastFixture())
        {
            var second = new SceneObject("Second").AddComponent<CastDefaultUI>();
            // The duplicate is already going when AddComponent returns. Either state passes,
            // because the object may be marked for destruction before it is actually destroyed.
            Assert.True(second.SceneObject.IsBeingDestroyed || second.SceneObject.IsDestroyed);
            Assert.Same(cast.Picker, CastDefaultUI.GetInstance());
            Assert.Contains(cast.Scene.Log.Entries, e => e.Text.Contains("CastDefaultUI: Duplicate UI controller found - destroying.", StringComparison.Ordinal));
        }

        // The fixture above is disposed by now, so this scene holds no casting manager and no
        // earlier picker.
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        DeviceProfile.Current = profile;
        using var scene = new Engine.Testing.TestScene();
        var alone = new SceneObject("Alone").AddComponent<CastDefaultUI>();
        // Unlike the duplicate, this picker is checked after two steps, and by then it must be
        // fully destroyed.
        scene.Step(2);
        Assert.True(alone.SceneObject.IsDestroyed);
        Assert.Contains(scene.Errors, e => e.Contains("No casting manager", StringComparison.Ordinal));
    }
}
