/*
 * Runs the entry screens, from splash and welcome to main menu, role choice and avatar wizard, on
 * a headless navigator. A test first builds the screens it needs with _f.Build, sets the user or
 * catalogue state they read, opens one and then drives it by notifications, key presses or pointer
 * events. Time moves only when the scene is stepped, so delays and animations are checked at exact
 * moments. xUnit creates a new instance for each case, which gives every case its own fixture.
 */
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Entry;

public sealed class EntryScreensTests : IDisposable
{
    private readonly EntryScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ScreenManager Nav => _f.Navigator;

    [Theory]
    // Up to four songs show at once; more are written only after the slide, at once within 5 of 0, else counted up over 2 s.
    [InlineData(4, "4", "4", "4")]
    [InlineData(5, "", "5", "5")]
    [InlineData(40, "", null, "40")]
    public void The_song_counter_shows_a_small_catalogue_at_once_and_counts_a_larger_one_up(int songs, string atOpen, string? rightAfter, string atEnd)
    {
        _f.Build(MenuScreens.MainMenu);
        // The total is set before the screen opens, because the menu decides at the opening
        // whether to write it at once or to wait for the slide.
        GameUtility.Me.songList.totalUniqueSongCount = songs;
        var menu = _f.Screen<MainMenuScript>(MenuScreens.MainMenu);

        Nav.OpenScreen(MenuScreens.MainMenu, null);
        Assert.Equal(atOpen, menu.totalSongs!.Text);
        // The slide's length is not assumed: the scene runs until the menu reports that it has
        // finished showing, and one more frame lets the counter write its first text.
        _f.Nav.Scene.StepUntil(() => !menu.isShowing);
        _f.Nav.Scene.Step();
        if (rightAfter is not null)
        {
            Assert.Equal(rightAfter, menu.totalSongs.Text);
        }
        else
        {
            // Half the counting time should give about half the total, 20 of 40. The wide range
            // from 10 to 30 tolerates easing and frame rounding but still rejects a jump straight
            // to 40.
            _f.Nav.Scene.StepSeconds(MainMenuScript.CountSeconds / 2f);
            var halfway = int.Parse(menu.totalSongs.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(halfway, 10, 30);
        }
        // The extra 0.1 s carries the count past its last frame, so the final text is exact and
        // not one step short.
        _f.Nav.Scene.StepSeconds(MainMenuScript.CountSeconds + 0.1f);
        Assert.Equal(atEnd, menu.totalSongs.Text);
        Assert.Empty(Nav.lastMenuStack);
    }

    [Fact]
    public void The_enter_button_waits_for_the_policy_switch_and_a_press_while_disabled_explains_it_every_time()
    {
        _f.Build(MenuScreens.Welcome, MenuScreens.MainMenu);
        var welcome = _f.Screen<BWelcomeScript>(MenuScreens.Welcome);
        _f.Nav.OpenAndSettle(MenuScreens.Welcome);
        Assert.True(welcome.enterAppButton!.isDisabled);

        for (var i = 1; i <= 2; i++)
        {
            _f.Nav.Post(BWelcomeScript.DisabledEnterNotification);
            _f.Nav.Scene.Step();
            // The count is cumulative: one popup after the first press and two after the second,
            // so a popup shown only once would fail in the second round.
            Assert.Equal(i, _f.Nav.Popups.Texts.Count(t => t.Title == "Privacy Policy" && t.Message == "Please read and accept our privacy policy to continue"));
        }

        welcome.acceptPolicy!.IsOn = true;
        Assert.False(welcome.enterAppButton.isDisabled);
        welcome.acceptPolicy.IsOn = false;
        Assert.True(welcome.enterAppButton.isDisabled);

        // A tick does not carry over to the next opening, even after the policy was accepted.
        welcome.acceptPolicy.IsOn = true;
        // Leaving through the link closes the welcome screen with the switch on, which is the
        // state that must not survive into the next opening.
        _f.Nav.Post("GoToNextScreen", "0");
        _f.Nav.Settle();
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        _f.Nav.OpenAndSettle(MenuScreens.Welcome);
        Assert.False(welcome.acceptPolicy.IsOn);
        Assert.True(welcome.enterAppButton.isDisabled);
    }

    /// <summary>
    /// The role is set before the screen opens and the tick before it closes. Both roles have to
    /// behave alike, and the unticked rows prove that leaving for the policy page is not itself an
    /// acceptance.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Display, true, true)]
    [InlineData(DeviceType.Display, false, false)]
    [InlineData(DeviceType.Dancer, true, true)]
    [InlineData(DeviceType.Dancer, false, false)]
    public void Closing_the_welcome_records_the_acceptance_only_after_a_tick(DeviceType role, bool ticked, bool recorded)
    {
        _f.Build(MenuScreens.Welcome, MenuScreens.PrivacyPolicy);
        var user = GameUtility.Me.userData.userDetail;
        user.deviceType = role;
        var welcome = _f.Screen<BWelcomeScript>(MenuScreens.Welcome);
        _f.Nav.OpenAndSettle(MenuScreens.Welcome);
        welcome.acceptPolicy!.IsOn = ticked;

        _f.Nav.Post("GoToNextScreen", "1");
        _f.Nav.Settle();

        Assert.Equal(MenuScreens.PrivacyPolicy, Nav.activeMenu);
        Assert.Equal(recorded, user.isPolicyAccepted);
    }

    [Theory]
    [InlineData(ControlOrDispayScript.ControllerNotification)]
    [InlineData(ControlOrDispayScript.DisplayNotification)]
    public void Either_role_choice_marks_the_controller_help_as_seen_so_play_no_longer_leads_to_it(string choice)
    {
        _f.Build(MenuScreens.MainMenu, MenuScreens.ControlOrDisplay, MenuScreens.ScanQRCode, MenuScreens.SongSelection);
        // With the help unseen, the play link leads to the role choice. Without this line the
        // starting state would not be certain.
        _f.Nav.SeenControllerHelp(false);
        _f.Nav.OpenAndSettle(MenuScreens.MainMenu);
        _f.Nav.Post("GoToNextScreen", "0,1");
        _f.Nav.Settle();
        Assert.Equal(MenuScreens.ControlOrDisplay, Nav.activeMenu);

        _f.Nav.Post(choice);
        _f.Nav.Scene.StepSeconds(1f);
        if (choice == ControlOrDispayScript.DisplayNotification)
        {
            // The hub's canvas change closes the screen of the canvas it leaves; this device's hub only records it.
            Nav.CloseScreen(MenuScreens.ControlOrDisplay, null);
        }
        _f.Nav.Scene.StepSeconds(4f);

        Assert.True(CoreUtility.Me.settings.isControllerBasicHelpViewed);
        // Both the device setting and the user's flag have to change. If only one did, play could
        // still lead back to the help.
        Assert.False(GameUtility.Me.userData.userDetail.isControlHelp);
        if (choice == ControlOrDispayScript.ControllerNotification)
        {
            Assert.Equal(MenuScreens.SongSelection, Nav.activeMenu);
            // The role choice is not on the back stack, so going back from the song selection
            // leads to the main menu and not to the choice again.
            Assert.Equal([MenuScreens.MainMenu], Nav.lastMenuStack);
        }
        else
        {
            Assert.Equal(DeviceType.Display, GameUtility.Me.userData.userDetail.deviceType);
        }
    }

    [Fact]
    public void The_splash_shows_its_loading_pieces_only_after_its_three_phases()
    {
        _f.Build(MenuScreens.Splash);
        var splash = _f.Screen<BSplashScript>(MenuScreens.Splash);
        Nav.OpenScreen(MenuScreens.Splash, null);
        Assert.All(splash.loadingAnimationObject, o => Assert.False(o.ActiveSelf));

        // The phases end between 1.4 s and 1.6 s. The checks on either side of that moment catch
        // loading pieces that appear too early as well as too late.
        _f.Nav.Scene.StepSeconds(1.4f);
        Assert.All(splash.loadingAnimationObject, o => Assert.False(o.ActiveSelf));
        Assert.True(splash.isShowing);

        _f.Nav.Scene.StepSeconds(0.2f);
        Assert.All(splash.loadingAnimationObject, o => Assert.True(o.ActiveSelf));
        Assert.False(splash.isShowing);
        // The logo has to rest exactly on its end position, so the last frame must not leave it a
        // fraction short or past it.
        Assert.Equal(splash.logoEndPos, splash.logoImage!.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Spaces and line breaks alone count as blank, but an accepted name is stored untrimmed: " Ab
    /// " keeps both of its spaces.
    /// </summary>
    [Theory]
    [InlineData("   ", false)]
    [InlineData("\n \r\n", false)]
    [InlineData(" Ab ", true)]
    public void The_wizard_refuses_a_blank_nickname_and_keeps_one_with_spaces_around_its_letters(string typed, bool accepted)
    {
        _f.Build(MenuScreens.AvatarFlagPreSelection);
        var wizard = _f.Screen<AvatarFlagSelection>(MenuScreens.AvatarFlagPreSelection);
        _f.Nav.OpenAndSettle(MenuScreens.AvatarFlagPreSelection);
        wizard.nickName!.Text = typed;

        _f.Nav.Post(AvatarFlagSelection.NextNotification);
        _f.Nav.Scene.Step();

        // Counts only the blank-name popup, so a refused name has to give exactly one and an
        // accepted name none.
        var refused = _f.Nav.Popups.Texts.Count(t => t.Title == "Sorry..." && t.Message.StartsWith("Empty nickname is not allowed", StringComparison.Ordinal));
        Assert.Equal(accepted ? 0 : 1, refused);
        Assert.Equal(accepted ? 1 : 0, wizard.currerntSection);
        Assert.Equal(accepted ? "Save" : "Next", wizard.buttonNextSave!.mainText!.Text);
        if (accepted)
        {
            Assert.Equal(typed, GameUtility.Me.userData.userDetail.userInitial);
        }
    }

    [Fact]
    public void The_back_key_on_the_wizard_s_flag_page_goes_back_to_its_avatar_page_and_the_wizard_goes_on_from_there()
    {
        _f.Build(MenuScreens.AvatarFlagPreSelection, MenuScreens.Welcome, MenuScreens.MainMenu);
        // The navigator of the fixture has no back key handling by itself, so the component is
        // added here for Escape to have an effect.
        Nav.SceneObject.AddComponent<BackKey>();
        var wizard = _f.Screen<AvatarFlagSelection>(MenuScreens.AvatarFlagPreSelection);
        GameUtility.Me.userData.userDetail.isPolicyAccepted = true;
        _f.Nav.OpenAndSettle(MenuScreens.AvatarFlagPreSelection);
        void Escape()
        {
            Sorvanta.Engine.UI.UiSystem.Current.Keyboard.PressKey(Sorvanta.Engine.UI.UiKey.Escape);
            _f.Nav.Settle();
        }
        // Checks everything that depends on the page together, since a step back that reset only
        // the section number would leave the wrong button text, title or list showing.
        void OnPage(int page)
        {
            Assert.Equal(MenuScreens.AvatarFlagPreSelection, Nav.activeMenu);
            Assert.Equal(page, wizard.currerntSection);
            Assert.Equal((page == 0 ? "Next" : "Save", page == 0 ? "Avatar" : "Flag"), (wizard.buttonNextSave!.mainText!.Text, wizard.scrollSectionTitle!.Text));
            Assert.Equal((page == 0, page == 1), (wizard.avatarScrollView!.SceneObject.ActiveSelf, wizard.flagScrollView!.SceneObject.ActiveSelf));
        }

        // Nothing lies behind the first page: the wizard opens with the back stack cleared.
        Escape();
        OnPage(0);
        wizard.nickName!.Text = "KIM";
        _f.Nav.Post(AvatarFlagSelection.NextNotification);
        _f.Nav.Scene.Step();
        OnPage(1);

        Escape();
        OnPage(0);
        // A different name is typed after going back, so the final check shows that the second
        // pass through the avatar page replaces "KIM".
        wizard.nickName.Text = "KAI";
        _f.Nav.Post(AvatarFlagSelection.NextNotification);
        _f.Nav.Scene.Step();
        OnPage(1);
        _f.Nav.Post(AvatarFlagSelection.NextNotification);
        _f.Nav.Settle();

        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        Assert.Equal("KAI", GameUtility.Me.userData.userDetail.userInitial);
    }

    /// <summary>
    /// The same button first means Next and then Save, so a quick second tap would save a flag the
    /// player never chose. The wizard has to drop that tap but accept one that comes after it has
    /// settled.
    /// </summary>
    [Fact]
    public void A_double_tap_on_next_turns_to_the_flag_page_without_saving_and_a_later_tap_saves()
    {
        _f.Build(MenuScreens.AvatarFlagPreSelection, MenuScreens.Welcome, MenuScreens.MainMenu);
        var wizard = _f.Screen<AvatarFlagSelection>(MenuScreens.AvatarFlagPreSelection);
        // With the policy already accepted, saving ends on the main menu and not on the welcome
        // screen, which is built here as well.
        GameUtility.Me.userData.userDetail.isPolicyAccepted = true;
        _f.Nav.OpenAndSettle(MenuScreens.AvatarFlagPreSelection);
        wizard.nickName!.Text = "KIM";
        var button = wizard.buttonNextSave!;
        void Tap()
        {
            // A full press is sent through the button's own pointer handlers, not as a posted
            // notification, because the guard against double taps would otherwise be bypassed.
            var finger = new Sorvanta.Engine.UI.PointerEvent { EligibleForClick = true };
            button.OnPointerDown(finger);
            button.OnPointerUp(finger);
            button.OnPointerClick(finger);
        }

        Tap();
        // The second tap comes 0.15 s after the first, at the pace of a real double tap.
        _f.Nav.Scene.StepSeconds(0.15f);
        Tap();
        _f.Nav.Settle();
        Assert.Equal((MenuScreens.AvatarFlagPreSelection, 1, "Save"), (Nav.activeMenu, wizard.currerntSection, button.mainText!.Text));

        Tap();
        _f.Nav.Settle();
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
    }
}
