/*
 * Lays out the entry screens in code and wires their parts to the screen scripts. A public method
 * picks the script class and hands Screen a fill callback; when the template is built, Screen sets
 * up the scaffold, then runs the callback on the script and its root. The callback places labels,
 * buttons and panels from theme sizes and stores in the script's fields the pieces that the script
 * works with. Buttons carry a notification name and a data string rather than a direct call. Phone
 * and display share the splash, welcome and waiting layouts, which branch on a landscape flag.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The templates of the entry screens: splash, welcome, role choice, main menu, settings, the wait for the host and
/// the in-order help, on the canvas of each screen's policy.
/// </summary>
public static class EntryTemplates
{
    /// <summary>The notification of the navigator's next-screen links.</summary>
    public const string Next = "GoToNextScreen";

    /// <summary>The notification of the navigator's back step.</summary>
    public const string Back = "GoToBackScreen";

    /// <summary>Builds a screen of class <typeparamref name="T"/> for <paramref name="id"/> and fills its root.</summary>
    public static ObjectTemplate Screen<T>(MenuScreens id, Action<T, SceneObject, ScreenPolicy> fill) where T : MasterScreen, new()
    {
        // The policy is looked up once, when the template is made, and captured by the callback
        // below, so the scaffold and the fill work from the same one. The screen itself does not
        // exist until that callback runs.
        var policy = ScreenPolicies.Of(id);
        return new ObjectTemplate(ScreenTemplates.Prefix + id, holder =>
        {
            // The scaffold has to come first: the root that the fill puts its pieces under is
            // taken from the screen it returns.
            var screen = ScreenScaffold.Build<T>(holder, policy);
            fill(screen, ScreenScaffold.RootOf(screen), policy);
        });
    }

    /// <summary>
    /// Any id but SplashOnDisplay gets the phone script and layout. The id still goes on to Screen,
    /// so it also decides the policy and the template's name; the fill ignores the policy and
    /// relies on the landscape flag, which must therefore agree with it.
    /// </summary>
    public static ObjectTemplate Splash(MenuScreens id) => id == MenuScreens.SplashOnDisplay
        ? Screen<DisplaySplashScript>(id, (s, root, p) => FillSplash(s, root, landscape: true))
        : Screen<SplashScript>(id, (s, root, p) => FillSplash(s, root, landscape: false));

    /// <summary>
    /// Chooses as the splash does: WelcomeOnDisplay gives the display script with the landscape
    /// layout, any other id the phone pair.
    /// </summary>
    public static ObjectTemplate Welcome(MenuScreens id) => id == MenuScreens.WelcomeOnDisplay
        ? Screen<DisplayWelcomeScript>(id, (s, root, p) => FillWelcome(s, root, landscape: true))
        : Screen<WelcomeScript>(id, (s, root, p) => FillWelcome(s, root, landscape: false));

    /// <summary>
    /// The display variant keeps the two labels that FillWaiting returns in Heading and Body, so
    /// its script can reach the texts after the build; the phone variant drops them and its words
    /// stay as given here. Orientation comes from the policy inside FillWaiting, not from this
    /// comparison.
    /// </summary>
    public static ObjectTemplate WaitingForAdmin(MenuScreens id) => id == MenuScreens.WaitingForAdminOnDisplay
        ? Screen<DisplayWaitingForAdminScript>(id, (s, root, p) => (s.Heading, s.Body) = FillWaiting(root, p, DisplayWaitingForAdminScript.NoDancerHeading, DisplayWaitingForAdminScript.NoDancerBody))
        : Screen<WaitingForAdminScript>(id, (s, root, p) => FillWaiting(root, p, "The host is picking a song", "Keep your phone in your hand: the moves show up here when the song starts."));

    /// <summary>
    /// One script class serves whatever id is passed; only the policy found for that id makes
    /// FillWaiting lay the page out for a phone or for the display.
    /// </summary>
    public static ObjectTemplate WaitingForNextSong(MenuScreens id) => Screen<MasterDancerScreen>(id, (s, root, p) =>
        FillWaiting(root, p, "Catch your breath", "The next song is on its way. Stay in the room and dance on."));

    /// <summary>
    /// Both choice buttons are created under the root, because arguments are evaluated before Card
    /// runs; Card then moves each one into its own panel.
    /// </summary>
    public static ObjectTemplate ControlOrDisplay() => Screen<ControlOrDispayScript>(MenuScreens.ControlOrDisplay, (s, root, p) =>
    {
        var type = Theme.PhoneType;
        var top = Theme.Size.TopBarHeight * 0.5f;
        ThemedUI.Title(root, p.Title, landscape: false, top);
        EntryUI.Text(root, "Question", "How will this phone join the party?", type.Body, Theme.Palette.TextSecondary, false, top + type.Title * 1.8f, 2f);
        // Clears the question: its box starts 1.8 title sizes down and is 2 lines of 1.35 body
        // sizes, 2.7 in all, so 3.4 leaves 0.7 of a body size free above the first card.
        var cardTop = top + type.Title * 1.8f + type.Body * 3.4f;
        var cardHeight = Theme.Size.ChoiceCard;
        Card(root, "Controller", cardTop, cardHeight, Theme.Palette.Magenta, "Dance with it",
            "Hold the phone in your hand and dance: it follows your moves and scores them.",
            ThemedUI.Button(root, "ControllerButton", "I'm a Dancer", ButtonTone.Primary, false, ControlOrDispayScript.ControllerNotification));
        // Starts one card height and one XL gap below the first card, so a change to the shared
        // height moves this card along with it.
        Card(root, "Display", cardTop + cardHeight + Theme.Space.XL, cardHeight, Theme.Palette.Cyan, "Make it the big screen",
            "Put the phone where everyone can see it: it plays the video, the moves and the ranking.",
            ThemedUI.Button(root, "DisplayButton", "Be the Display", ButtonTone.Accent, false, ControlOrDispayScript.DisplayNotification));
    });

    public static ObjectTemplate MainMenu() => Screen<MainMenuScript>(MenuScreens.MainMenu, (s, root, p) =>
    {
        var type = Theme.PhoneType;
        var top = ScreenScaffold.ContentTop(p) + Theme.Space.XL;
        var logo = EntryUI.WordMark(root, landscape: false, 0.9f);
        // The mark is built centred; this anchors it to the top and passes its own size back in,
        // so only its place changes.
        EntryUI.AtTop(logo.GetComponent<RectTransform>()!, top, logo.GetComponent<RectTransform>()!.SizeDelta);
        logo.AddComponent<CanvasGroup>();
        s.logoObjet = logo;

        // The counter hangs from the mark's actual height, so another scale for the mark shifts
        // the counter and the buttons below without further edits.
        var counterTop = top + logo.GetComponent<RectTransform>()!.SizeDelta.Y + Theme.Space.XL;
        var counter = ThemedUI.Panel(root, "SongCounter");
        EntryUI.AtTop(counter.RectTransform, counterTop, new Vector2(EntryUI.ContentWidth(false), Theme.Size.CounterPanel));
        // The figure starts empty and reaches the script through totalSongs. Wrapping is off so
        // that a long number stays on one line.
        var count = ThemedUI.Label(counter.SceneObject, "TotalSongs", string.Empty, type.Hero * 1.5f, Theme.Palette.Gold, bold: true);
        count.WordWrap = false;
        EntryUI.AtTop(count.RectTransform, Theme.Space.L, new Vector2(EntryUI.ContentWidth(false), type.Hero * 1.6f));
        s.totalSongs = count;
        var caption = ThemedUI.Label(counter.SceneObject, "SongsCaption", "songs ready to dance", type.Body, Theme.Palette.TextSecondary);
        // The caption starts exactly where the figure's box ends, L plus 1.6 hero sizes down; the
        // two expressions must change together.
        EntryUI.AtTop(caption.RectTransform, Theme.Space.L + type.Hero * 1.6f, new Vector2(EntryUI.ContentWidth(false), type.Body * 1.5f));

        var buttonsTop = counterTop + Theme.Size.CounterPanel + Theme.Space.XXL;
        // One row is a button height plus its gap, so row n sits at buttonsTop + n * step,
        // counting from zero.
        var step = Theme.Size.PhoneButtonHeight + Theme.Space.L;
        // The last argument travels with the notification and does not follow the order on the
        // page: Help sends 4 while Settings, below it, sends 3. When rows are moved, each must
        // keep its own string.
        EntryUI.ButtonAt(root, "Play", "Let's Dance!", ButtonTone.Primary, false, buttonsTop, Next, "0,1");
        EntryUI.ButtonAt(root, "Profile", "My Profile", ButtonTone.Secondary, false, buttonsTop + step, Next, "2");
        EntryUI.ButtonAt(root, "Help", "How to Play", ButtonTone.Secondary, false, buttonsTop + 2f * step, Next, "4");
        EntryUI.ButtonAt(root, "Settings", "Settings", ButtonTone.Quiet, false, buttonsTop + 3f * step, Next, "3");
    });

    public static ObjectTemplate Settings() => Screen<SettingScript>(MenuScreens.Settings, (s, root, p) =>
    {
        var top = ScreenScaffold.ContentTop(p) + Theme.Space.M;
        ThemedUI.Title(root, p.Title, landscape: false, top);
        var rowTop = top + Theme.PhoneType.Title * 1.6f + Theme.Space.L;
        var toggle = EntryUI.Switch(root, "GooglePlay", "Google Play Services", false, rowTop);
        s.googlePlay = toggle;
        // Finds the switch's caption by type: the row that EntryUI.Switch builds has a single
        // label, its other parts being images. A second label placed ahead of it would be picked
        // up instead, and with no label the field is null.
        s.leaderboardText = toggle.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault();
        var step = Theme.Size.PhoneButtonHeight + Theme.Space.L;
        // 1.1 times TouchMin is the height that EntryUI.Switch gives its row on a phone, so the
        // first button clears the switch by XL. A change to that factor has to be made in both
        // places.
        var buttonsTop = rowTop + Theme.Size.TouchMin * 1.1f + Theme.Space.XL;
        EntryUI.ButtonAt(root, "Legal", "Legal Information", ButtonTone.Secondary, false, buttonsTop, Next, "0");
        EntryUI.ButtonAt(root, "Credits", "Credits", ButtonTone.Secondary, false, buttonsTop + step, Next, "1");
        EntryUI.ButtonAt(root, "Opinion", "Your Opinion", ButtonTone.Secondary, false, buttonsTop + 2f * step, Next, "2");
        EntryUI.ButtonAt(root, "FAQ", "Questions", ButtonTone.Secondary, false, buttonsTop + 3f * step, Next, "3");
        // Unlike the rows above, this posts the name of a method on the login script. Because of
        // nameof the text follows a rename of that method, so a listener registered under a
        // literal string would no longer match.
        EntryUI.ButtonAtBottom(root, "LogOut", "Log Out", ButtonTone.Danger, false, Theme.Space.XXL, nameof(BLoginScreenScript.LogOutUser));
    });

    public static ObjectTemplate InOrderHelp() => Screen<InOrderScript>(MenuScreens.InOrderHelp, (s, root, p) =>
    {
        var type = Theme.PhoneType;
        var top = Theme.Space.XXL;
        ThemedUI.Title(root, p.Title, landscape: false, top);
        s.group1 = Step(root, "Group1", top + type.Title * 2f, "1", Theme.Palette.Magenta, "Hold your phone like this",
            "Screen up, in the hand you dance with. At a computer, hold the left mouse button and draw the move.",
            HowToDancePictures.PhoneAndMouse);
        // The offset counts a full PictureStepHeight because the first step has a picture. Without
        // one, that step would shrink to HelpStep and leave a larger gap here.
        s.group2 = Step(root, "Group2", top + type.Title * 2f + PictureStepHeight + Theme.Space.XL, "2", Theme.Palette.Cyan, "Follow the dot",
            "Copy the dancer on the big screen, along the path your screen shows, in time with its dot.",
            (area, size) => HowToDancePictures.Path(area, size * 0.045f, 0.4f).RectTransform.Stretch());
        var button = ThemedUI.Button(root, "GotIt", "Got It!", ButtonTone.Primary, false, Back);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        // Anchor and pivot both sit at the bottom centre, so ButtonEndY is the distance from the
        // root's bottom edge to the button's. The value belongs to the script, which is also
        // handed this rect, so both use one resting place.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, InOrderScript.ButtonEndY);
        s.button = rect;
    });

    /// <summary>The splash's word mark, centred: where its entry fades it in before it rises.</summary>
    public static SceneObject SplashWordMark(SceneObject parent, bool landscape) => EntryUI.WordMark(parent, landscape, landscape ? 1.2f : 1.1f);

    /// <summary>
    /// Fills either splash. The base script type is enough here, as both variants take the same
    /// fields: the mark with its start and end positions, the dance group, the loading objects and
    /// the progress label.
    /// </summary>
    private static void FillSplash(BSplashScript screen, SceneObject root, bool landscape)
    {
        var type = Theme.Type(landscape);
        var logo = SplashWordMark(root, landscape);
        // The mark's root object has no graphic of its own, but the script's field wants an Image.
        // A fully clear one fills it without showing, and with RaycastTarget off it does not catch
        // taps.
        var logoImage = logo.AddComponent<Image>();
        logoImage.Color = Color.Clear;
        logoImage.RaycastTarget = false;
        logo.AddComponent<CanvasGroup>();
        screen.logoImage = logoImage;
        screen.logoStartPos = Vector2.Zero;
        // High enough that the mark's underline clears the raised heads of the dancers below it.
        screen.logoEndPos = new Vector2(0f, landscape ? 330f : 420f);

        var dance = ThemedUI.Child(root, "Dance");
        var danceRect = dance.GetComponent<RectTransform>()!;
        danceRect.SetSize(new Vector2(EntryUI.ContentWidth(landscape), landscape ? Theme.Size.SplashStageDisplay : Theme.Size.SplashStagePhone));
        danceRect.AnchoredPosition = new Vector2(0f, landscape ? -130f : -120f);
        // The same arrangement as for the mark: a clear image to hand to the script, and a canvas
        // group on the object that is parent to the dancers and the tagline.
        var danceImage = dance.AddComponent<Image>();
        danceImage.Color = Color.Clear;
        danceImage.RaycastTarget = false;
        dance.AddComponent<CanvasGroup>();
        Dancers(dance, landscape);
        var tagline = ThemedUI.Label(dance, "Tagline", "Up to four dancers. One big screen.", type.Heading, Theme.Palette.TextPrimary, bold: true);
        tagline.WordWrap = true;
        EntryUI.AtBottom(tagline.RectTransform, 0f, new Vector2(EntryUI.ContentWidth(landscape), type.Heading * 2.8f));
        screen.danceImage = danceImage;

        var loading = ThemedUI.Label(root, "Loading", "Getting the party ready…", type.Body, Theme.Palette.TextSecondary);
        EntryUI.AtBottom(loading.RectTransform, landscape ? Theme.Space.XXL : Theme.Space.XXL * 2f, new Vector2(EntryUI.ContentWidth(landscape), type.Body * 1.5f));
        // The script takes an array of loading objects; here the label is its one entry.
        screen.loadingAnimationObject = [loading.SceneObject];

        // Formats zero with the splash script's own format string, so the placeholder has the
        // shape which that string sets, and a change there shows up here too.
        var progress = ThemedUI.Label(root, "DownloadingProgress", string.Format(StartupFigureFormat.Instance, BSplashScript.ProgressFormat, 0f),
            type.Heading, Theme.Palette.TextPrimary, bold: true);
        // Stacked on the loading text: the same bottom offset, plus that label's height of 1.5
        // body sizes, plus a small gap. A change to the loading label's place or height must be
        // repeated here.
        EntryUI.AtBottom(progress.RectTransform, (landscape ? Theme.Space.XXL : Theme.Space.XXL * 2f) + type.Body * 1.5f + Theme.Space.S,
            new Vector2(EntryUI.ContentWidth(landscape), type.Heading * 1.4f));
        // Built inactive, so the splash opens without a figure; it stays hidden until something
        // activates this object.
        progress.SceneObject.SetActive(false);
        screen.DownloadingProgress = progress;
    }

    // Four dancers in the part colours, the middle two a little taller.
    private static void Dancers(SceneObject parent, bool landscape)
    {
        var size = landscape ? Theme.Size.SplashDancerDisplay : Theme.Size.SplashDancerPhone;
        // Centres are 1.25 sizes apart and bodies 0.7 wide, which leaves 0.55 of a size between
        // neighbours.
        var gap = size * 1.25f;
        for (var i = 0; i < 4; i++)
        {
            var lift = i is 1 or 2 ? size * 0.35f : 0f;
            // Subtracting 1.5 centres the four on the parent: i = 0 to 3 gives -1.5, -0.5, 0.5 and
            // 1.5 gaps.
            var x = (i - 1.5f) * gap;
            var body = ThemedUI.Round(ThemedUI.Child(parent, "Dancer" + i).AddComponent<Image>(), size * 0.3f);
            body.Color = Theme.Palette.DancerPart(i);
            body.RaycastTarget = false;
            body.RectTransform.SetSize(new Vector2(size * 0.7f, size));
            // The body is one size tall around 0.35, so it reaches up to 0.85; the head, 0.55
            // across around 1.2, starts at 0.925. Lift is added to both, so a taller dancer keeps
            // the same narrow neck gap.
            body.RectTransform.AnchoredPosition = new Vector2(x, size * 0.35f + lift);
            var head = ThemedUI.Child(parent, "Head" + i).AddComponent<Image>();
            head.Sprite = ThemeSprites.Disc;
            head.Color = Theme.Palette.DancerPart(i);
            head.RaycastTarget = false;
            head.RectTransform.SetSize(new Vector2(size * 0.55f, size * 0.55f));
            head.RectTransform.AnchoredPosition = new Vector2(x, size * 1.2f + lift);
        }
    }

    /// <summary>
    /// Places the page from the top down with a running offset: each piece goes at top, then top
    /// grows by that piece's height and a gap. A new piece has to advance it as well, or the next
    /// one lands on it. The enter button stands apart, anchored to the bottom.
    /// </summary>
    private static void FillWelcome(BWelcomeScript screen, SceneObject root, bool landscape)
    {
        var type = Theme.Type(landscape);
        // On the television the page is one screen tall: a smaller mark and one line of text leave room for the button.
        var width = EntryUI.ContentWidth(landscape);
        var top = landscape ? Theme.Space.XL : Theme.Space.XXL * 1.5f;
        var logo = EntryUI.WordMark(root, landscape, landscape ? 0.65f : 0.95f);
        var logoRect = logo.GetComponent<RectTransform>()!;
        EntryUI.AtTop(logoRect, top, logoRect.SizeDelta);
        top += logoRect.SizeDelta.Y + (landscape ? Theme.Space.M : Theme.Space.L);

        var hello = EntryUI.Text(root, "Hello", "Welcome to the party!", type.Title, Theme.Palette.TextPrimary, landscape, top, bold: true);
        hello.RectTransform.SetSize(new Vector2(width, type.Title * 1.4f));
        top += type.Title * 1.4f + (landscape ? Theme.Space.S : Theme.Space.M);
        // A line count that may be fractional for slack: 1.2 lines make a box of 1.62 body sizes,
        // 2.2 lines one of 2.97.
        var aboutLines = landscape ? 1.2f : 2.2f;
        var about = EntryUI.Text(root, "About", "Pick a song, grab your phone and dance. Every move is scored live on the big screen.",
            type.Body, Theme.Palette.TextSecondary, landscape, top, aboutLines);
        about.RectTransform.SetSize(new Vector2(width, type.Body * 1.35f * aboutLines));
        top += type.Body * 1.35f * aboutLines + (landscape ? Theme.Space.L : Theme.Space.XL);

        var buttonHeight = EntryUI.ButtonHeight(landscape);
        var read = EntryUI.ButtonAt(root, "ReadPolicy", "Privacy Policy", ButtonTone.Secondary, landscape, top, Next, "1");
        var eula = EntryUI.ButtonAt(root, "ReadLicence", "Licence Agreement", ButtonTone.Secondary, landscape, top, Next, "2");
        // On a phone the pair and one M gap fill the content column. With a column of 900 and M of
        // 24, half is 438 and the centres fall at -231 and 231, so the outer edges reach -450 and
        // 450. On the display the extra S only spreads the centres, since the buttons are not
        // resized there.
        var half = (landscape ? Theme.Size.DisplayButtonWidth : (EntryUI.ContentWidth(false) - Theme.Space.M) / 2f) + (landscape ? Theme.Space.S : 0f);
        var readRect = read.SceneObject.GetComponent<RectTransform>()!;
        var eulaRect = eula.SceneObject.GetComponent<RectTransform>()!;
        if (!landscape)
        {
            readRect.SetSize(new Vector2(half, buttonHeight * 0.8f));
            eulaRect.SetSize(new Vector2(half, buttonHeight * 0.8f));
            // Half a column is narrow for these captions, so the phone drops them to caption size.
            // The null-forgiving operator relies on ThemedUI.Button having set mainText.
            read.mainText!.FontSize = type.Caption;
            eula.mainText!.FontSize = type.Caption;
        }
        // ButtonAt centred both buttons at the same spot; this moves them apart sideways and keeps
        // the y it gave them.
        readRect.AnchoredPosition = new Vector2(-(half + Theme.Space.M) / 2f, -top);
        eulaRect.AnchoredPosition = new Vector2((half + Theme.Space.M) / 2f, -top);
        // Reads the height after the phone's shrink to 80 percent; taken any earlier, it would
        // leave too much room above the switch.
        top += readRect.SizeDelta.Y + (landscape ? Theme.Space.L : Theme.Space.XL);

        var accept = EntryUI.Switch(root, "AcceptPolicy", "I have read and accept the Privacy Policy", landscape, top);
        screen.acceptPolicy = accept;

        var enter = EntryUI.ButtonAtBottom(root, "EnterApp", "Let's Go!", ButtonTone.Primary, landscape, landscape ? Theme.Space.XL : Theme.Space.XXL * 1.5f, Next, "0");
        // A tap on the disabled button posts its own notification instead of going unanswered,
        // which lets a listener respond to it.
        EntryUI.PostWhenDisabled(enter, BWelcomeScript.DisabledEnterNotification);
        screen.enterAppButton = enter;
    }

    /// <summary>
    /// Builds the pulsing ring with a note in it and two texts below, all placed from the centre of
    /// their parent. Returns the labels so that a caller can rewrite the words later.
    /// </summary>
    private static (Label Heading, Label Body) FillWaiting(SceneObject root, ScreenPolicy policy, string heading, string body)
    {
        var landscape = policy.OnDisplay;
        var type = Theme.Type(landscape);
        // The top ContentTop units are taken, so the middle of what remains lies half of that
        // lower: a ContentTop of 200 gives a lift of -100. The pieces below all add it to their y.
        var lift = ScreenScaffold.ContentTop(policy) / -2f;
        var width = EntryUI.ContentWidth(landscape);
        if (policy.Shell is { isLeftBarActive: true })
        {
            // Centred in the room the shell's left column and its top buttons leave, whatever the safe area takes off the sides.
            root = ThemedUI.Child(root, "BesideColumn");
            var beside = root.GetComponent<RectTransform>()!;
            beside.Stretch();
            beside.OffsetMin = new Vector2(Theme.Size.DisplayShellColumn, 0f);
            beside.OffsetMax = new Vector2(0f, -Theme.Size.DisplayButtonHeight);
            // The texts use a fixed width rather than stretching, so they must give up the column
            // too, with a further XXL on each side.
            width -= Theme.Size.DisplayShellColumn + 2f * Theme.Space.XXL;
        }
        var glow = ThemedUI.Child(root, "Glow").AddComponent<Image>();
        glow.Sprite = ThemeSprites.Glow;
        glow.Color = Theme.Palette.Cyan.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        glow.RectTransform.SetSize(new Vector2(Theme.Size.WaitingGlow, Theme.Size.WaitingGlow));
        // Glow, ring and note share this centre, one ring size above the lifted middle; move one
        // and the others must follow.
        glow.RectTransform.AnchoredPosition = new Vector2(0f, lift + Theme.Size.WaitingRing);
        var ring = ThemedUI.Child(root, "Ring").AddComponent<Image>();
        ring.Sprite = ThemeSprites.Ring;
        ring.Color = Theme.Palette.Cyan;
        ring.RaycastTarget = false;
        ring.RectTransform.SetSize(new Vector2(Theme.Size.WaitingRing, Theme.Size.WaitingRing));
        ring.RectTransform.AnchoredPosition = new Vector2(0f, lift + Theme.Size.WaitingRing);
        // Swings the ring's alpha between 0.35 at v = 0 and 1 at v = 1, passing 0.675 halfway, and
        // back again without end.
        Tweens.Value(ring.SceneObject, 0f, 1f, Theme.Motion.Slow * 3f, v => ring.Color = Theme.Palette.Cyan.WithAlpha(0.35f + 0.65f * v))
            .SetLoop(TweenLoop.PingPong).SetRealTime();
        var dots = ThemedUI.Label(root, "Dots", "♪", type.Hero, Theme.Palette.TextPrimary, bold: true);
        dots.RectTransform.SetSize(new Vector2(Theme.Size.WaitingRing, Theme.Size.WaitingRing));
        dots.RectTransform.AnchoredPosition = new Vector2(0f, lift + Theme.Size.WaitingRing);

        var title = ThemedUI.Label(root, "Heading", heading, type.Title, Theme.Palette.TextPrimary, bold: true);
        title.WordWrap = true;
        title.RectTransform.SetSize(new Vector2(width, type.Title * 2.6f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, lift - type.Title * 0.4f);
        var text = ThemedUI.Label(root, "Body", body, type.Body, Theme.Palette.TextSecondary);
        text.WordWrap = true;
        // On the display the message keeps to a readable width, yet never exceeds what is left
        // beside the shell's column.
        text.RectTransform.SetSize(new Vector2(landscape ? Math.Min(Theme.Size.DisplayMessageWidth, width) : width, type.Body * 4f));
        text.RectTransform.AnchoredPosition = new Vector2(0f, lift - type.Title * 2.4f);
        return (title, text);
    }

    /// <summary>
    /// Fills a panel of fixed height from both ends: stripe, heading and body from the top, the
    /// button from the bottom. Nothing checks the fit, so height must be at least 3 L gaps, 1.6
    /// heading sizes, 2.8 body sizes and one button height, or the button covers the body text.
    /// </summary>
    private static void Card(SceneObject root, string name, float top, float height, Color accent, string heading, string body, UIButton button)
    {
        var type = Theme.PhoneType;
        var card = ThemedUI.Panel(root, name);
        EntryUI.AtTop(card.RectTransform, top, new Vector2(EntryUI.ContentWidth(false), height));
        var stripe = ThemedUI.Round(ThemedUI.Child(card.SceneObject, "Accent").AddComponent<Image>(), Theme.Radius.Small);
        stripe.Color = accent;
        stripe.RaycastTarget = false;
        EntryUI.AtTop(stripe.RectTransform, Theme.Space.L, new Vector2(Theme.Size.AccentStripe, Theme.Space.S));
        var title = ThemedUI.Label(card.SceneObject, "Heading", heading, type.Heading, Theme.Palette.TextPrimary, bold: true);
        EntryUI.AtTop(title.RectTransform, Theme.Space.L * 2f, new Vector2(EntryUI.ContentWidth(false) - 2f * Theme.Space.L, type.Heading * 1.4f));
        var text = ThemedUI.Label(card.SceneObject, "Body", body, type.Body, Theme.Palette.TextSecondary);
        text.WordWrap = true;
        EntryUI.AtTop(text.RectTransform, Theme.Space.L * 2f + type.Heading * 1.6f, new Vector2(EntryUI.ContentWidth(false) - 2f * Theme.Space.L, type.Body * 2.8f));
        // The parent changes before the button is placed, since its anchors and offsets are meant
        // relative to the card and not to the root.
        button.SceneObject.SetParent(card.SceneObject);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        EntryUI.AtBottom(rect, Theme.Space.L, new Vector2(EntryUI.ContentWidth(false) - 2f * Theme.Space.XL, Theme.Size.PhoneButtonHeight));
    }

    // A help step with a picture is taller: its words sit in a narrower column beside the picture.
    private const float PictureStepHeight = Theme.Size.HelpStep * 1.3f;

    /// <summary>
    /// Builds one numbered step and returns its panel's rect. With a picture callback the panel is
    /// taller and split into two columns, and the method returns early; without one, number,
    /// heading and body are stacked in the centre.
    /// </summary>
    private static RectTransform Step(SceneObject root, string name, float top, string number, Color accent, string heading, string body,
        Action<SceneObject, float>? picture = null)
    {
        var type = Theme.PhoneType;
        var group = ThemedUI.Panel(root, name);
        var width = EntryUI.ContentWidth(false);
        var height = picture is null ? Theme.Size.HelpStep : PictureStepHeight;
        EntryUI.AtTop(group.RectTransform, top, new Vector2(width, height));
        if (picture is not null)
        {
            // The picture on the left, the number and words to its right.
            var size = width * 0.4f;
            var area = ThemedUI.Child(group.SceneObject, "Picture");
            DanceUI.Place(area.GetComponent<RectTransform>()!, new Vector2(0f, 0.5f), new Vector2(size), new Vector2(Theme.Space.L, 0f));
            // The callback draws into a square area and gets its side length, so it can scale its
            // strokes to the picture.
            picture(area, size);
            // Three L gaps: left of the picture, between the columns and right of the text. A
            // width of 900 with L of 30 gives a picture of 360 and a text column of 450.
            var textWidth = width - size - 3f * Theme.Space.L;
            var right = new Vector2(1f, 1f);
            var numberDisc = DanceUI.Picture(group.SceneObject, "Number", ThemeSprites.Disc, accent);
            // Measured from the panel's top right corner, half the spare column width centres the
            // disc over the text. With a column of 450, a disc of 90 and L of 30, its right edge
            // is at -210 and its centre at -255, the middle of the column.
            DanceUI.Place(numberDisc.RectTransform, right, new Vector2(Theme.Size.IconButton), new Vector2(-Theme.Space.L - (textWidth - Theme.Size.IconButton) / 2f, -Theme.Space.L));
            ThemedUI.Label(numberDisc.SceneObject, "Digit", number, type.Heading, Theme.Palette.TextOnLight, bold: true).RectTransform.Stretch();
            var headingLabel = ThemedUI.Label(group.SceneObject, "Heading", heading, type.Heading, Theme.Palette.TextPrimary, bold: true);
            headingLabel.WordWrap = true;
            DanceUI.Place(headingLabel.RectTransform, right, new Vector2(textWidth, type.Heading * 2.5f), new Vector2(-Theme.Space.L, -Theme.Space.L - Theme.Size.IconButton - Theme.Space.S));
            var words = ThemedUI.Label(group.SceneObject, "Body", body, type.Caption, Theme.Palette.TextSecondary);
            words.WordWrap = true;
            // Adds up the same stack as the heading above, including its 2.5 heading sizes, so
            // both must change together. The words then take the height that remains, less an L
            // margin at the bottom.
            var wordsTop = Theme.Space.L + Theme.Size.IconButton + Theme.Space.S + type.Heading * 2.5f + Theme.Space.S;
            DanceUI.Place(words.RectTransform, right, new Vector2(textWidth, height - wordsTop - Theme.Space.L), new Vector2(-Theme.Space.L, -wordsTop));
            return group.RectTransform;
        }
        var disc = ThemedUI.Child(group.SceneObject, "Number").AddComponent<Image>();
        disc.Sprite = ThemeSprites.Disc;
        disc.Color = accent;
        disc.RaycastTarget = false;
        EntryUI.AtTop(disc.RectTransform, Theme.Space.L, new Vector2(Theme.Size.IconButton, Theme.Size.IconButton));
        var digit = ThemedUI.Label(disc.SceneObject, "Digit", number, type.Heading, Theme.Palette.TextOnLight, bold: true);
        digit.RectTransform.Stretch();
        var title = ThemedUI.Label(group.SceneObject, "Heading", heading, type.Heading, Theme.Palette.TextPrimary, bold: true);
        EntryUI.AtTop(title.RectTransform, Theme.Space.L + Theme.Size.IconButton + Theme.Space.M, new Vector2(width - 2f * Theme.Space.L, type.Heading * 1.4f));
        var text = ThemedUI.Label(group.SceneObject, "Body", body, type.Body, Theme.Palette.TextSecondary);
        text.WordWrap = true;
        // The heading's box is 1.4 heading sizes tall and the body starts at 1.5, which leaves a
        // tenth of a heading size between them.
        EntryUI.AtTop(text.RectTransform, Theme.Space.L + Theme.Size.IconButton + Theme.Space.M + type.Heading * 1.5f,
            new Vector2(width - 2f * Theme.Space.L, type.Body * 2.8f));
        return group.RectTransform;
    }
}
