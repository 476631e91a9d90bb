/*
 * Opens menu screens in a device window of a given size, lets them settle, saves a picture and has
 * ScreenFit list what does not fit. The size tables feed the theories, and each row becomes a case
 * with its own window, disposed when the case ends. Shot builds that window and checks its size,
 * Save names the picture, and Fits fails the case with the faults found. Room state is set before
 * a screen is opened, and time is stepped before Fits, which measures the scene as it stands at
 * that moment. The toast test compares boxes directly instead of calling Fits.
 */
using System.Globalization;
using Korvex.Core.UI;
using Korvex.Game.Utility;
using Sorvanta.Desktop.Tests.Game.Dance;
using Sorvanta.Desktop.Tests.Game.Screens.Songs;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens;

/// <summary>
/// The join, song list and results screens of both roles at the smallest and largest screens each meets: phones from
/// 360x640 (9:16) to a notched 1080x2340 (9:19.5), displays from 1280x720 (16:9) to 1920x1200 (16:10). Every control lies
/// inside the safe area and no text is cut.
/// </summary>
public sealed class FitScreenshotTests
{
    /// <summary>
    /// Columns are role, width, height and whether the screen has a notch. Each read builds a new
    /// table, so other properties can add rows to what they get without changing the cases of the
    /// tests that use this one.
    /// </summary>
    public static TheoryData<DeviceKind, int, int, bool> Sizes => new()
    {
        { DeviceKind.Phone, 360, 640, false },
        { DeviceKind.Phone, 1080, 2340, true },
        { DeviceKind.Display, 1280, 720, false },
        { DeviceKind.Display, 1920, 1200, false },
    };

    // The two windows a dancer was seen in (a party's and one started alone), beside the smallest and largest.
    public static TheoryData<DeviceKind, int, int, bool> JoinSizes
    {
        get
        {
            // A table of its own: the two phone rows added below bring the join test to six cases
            // and leave Sizes at four.
            var sizes = Sizes;
            sizes.Add(DeviceKind.Phone, 411, 731, false);
            sizes.Add(DeviceKind.Phone, 547, 972, false);
            return sizes;
        }
    }

    // The screens a player meets outside a song, beside the join, song list and results that have tests of their own.
    private static readonly MenuScreens[] PhoneScreens =
    [
        MenuScreens.SocialLogin, MenuScreens.AvatarFlagPreSelection, MenuScreens.Welcome, MenuScreens.MainMenu, MenuScreens.ControlOrDisplay,
        MenuScreens.Settings, MenuScreens.Help, MenuScreens.LegalInformation, MenuScreens.EULA, MenuScreens.WaitingForAdmin, MenuScreens.WaitingForNextSong,
    ];

    /// <summary>
    /// Ids for the display role only. A phone id put here would be opened on a display window,
    /// since the list is picked by role alone.
    /// </summary>
    private static readonly MenuScreens[] DisplayScreens =
    [
        MenuScreens.SocialLoginD, MenuScreens.WelcomeOnDisplay, MenuScreens.JoinOrCreateOnDisplay, MenuScreens.WaitingForAdminOnDisplay,
        MenuScreens.WaitingForNextSongOnDisplay, MenuScreens.EULAOnDisplay,
    ];

    /// <summary>
    /// Crosses each size with the screens of its role: two phone sizes by eleven screens and two
    /// display sizes by six make 34 cases. The sizes are written out again here, so a change to
    /// Sizes does not reach this table.
    /// </summary>
    public static TheoryData<DeviceKind, int, int, bool, MenuScreens> ScreensAndSizes
    {
        get
        {
            var table = new TheoryData<DeviceKind, int, int, bool, MenuScreens>();
            foreach (var (kind, width, height, notched) in new[] { (DeviceKind.Phone, 360, 640, false), (DeviceKind.Phone, 1080, 2340, true), (DeviceKind.Display, 1280, 720, false), (DeviceKind.Display, 1920, 1200, false) })
            {
                // The role of the size picks the list, so a phone size is never paired with a
                // display screen.
                foreach (var id in kind == DeviceKind.Phone ? PhoneScreens : DisplayScreens)
                {
                    table.Add(kind, width, height, notched, id);
                }
            }
            return table;
        }
    }

    /// <summary>
    /// Puts the device in a room first, then opens the screen, so that the room number and the
    /// room's buttons are part of what is measured.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(ScreensAndSizes))]
    public void Every_other_screen_fits(DeviceKind kind, int width, int height, bool notched, MenuScreens id)
    {
        using var shot = Shot(kind, width, height, notched, id.ToString());
        if (kind == DeviceKind.Phone)
        {
            // A phone gets its room through the top bar's links; a display gets it through the two
            // helper calls in the other branch.
            shot.Parts.TopBar!.Links = StubScreenLinks.InRoom1234();
        }
        else
        {
            SongScreenshotTests.Prepare(shot);
            SongScreenshotTests.InRoom(shot, "4821");
        }
        SongScreenshotTests.OpenOn(shot, id);
        shot.StepSeconds(1f);
        // Saved before the check, so a case that fails still leaves its picture to look at.
        Save(shot, id.ToString(), width, height);

        Fits(shot);
    }

    [DisplayTheory]
    [MemberData(nameof(JoinSizes))]
    public void The_join_screen_fits(DeviceKind kind, int width, int height, bool notched)
    {
        using var shot = Shot(kind, width, height, notched, "join");
        var phone = kind == DeviceKind.Phone;
        var id = phone ? MenuScreens.ScanQRCode : MenuScreens.ScanQRCodeOnDisplay;
        // Both roles' join screens carry the same script type, so one cast serves either id.
        var join = (BScanQRCodeScript)SongScreenshotTests.OpenOn(shot, id);
        shot.StepSeconds(1f);
        Save(shot, "join", width, height);

        Fits(shot);
        // No camera here: the screen says so, and the keypad stays for the number.
        Assert.Equal(BScanQRCodeScript.NoCameraText, join.CameraStatusText!.Text);
        // The erase key stands for the keypad: it must be active in the hierarchy, so a hidden
        // parent fails the test too.
        Assert.True(join.eraseButton!.SceneObject.ActiveInHierarchy);
    }

    // The display's own canvas size beside the smallest and largest: the song list's rows fall differently on each.
    public static TheoryData<DeviceKind, int, int, bool> SongListSizes
    {
        get
        {
            // A fresh table again; the added display row gives the song list five cases.
            var sizes = Sizes;
            sizes.Add(DeviceKind.Display, 1920, 1080, false);
            return sizes;
        }
    }

    [DisplayTheory]
    [MemberData(nameof(SongListSizes))]
    public void The_song_list_fits(DeviceKind kind, int width, int height, bool notched)
    {
        using var shot = Shot(kind, width, height, notched, "songs");
        if (kind == DeviceKind.Phone)
        {
            shot.Parts.TopBar!.Links = StubScreenLinks.InRoom1234();
            SongScreenshotTests.OpenOn(shot, MenuScreens.SongSelection);
        }
        else
        {
            SongScreenshotTests.Prepare(shot);
            SongScreenshotTests.InRoom(shot, "4821");
            SongScreenshotTests.Open(shot, MenuScreens.SongSelectionOnDisplay);
        }
        // One second for the screen to settle before it is pictured and its rows are measured.
        shot.StepSeconds(1f);
        Save(shot, "songs", width, height);

        Fits(shot);
        if (kind == DeviceKind.Display)
        {
            // Before a song is pointed at, the room the song panel will take shows rows: the list runs to the window's
            // bottom edge, and the second row's title is in sight, so the room sees there is more below.
            var browser = SongScreenshotTests.ScreenOf<DisplayTrackSelectionScript>(shot, MenuScreens.SongSelectionOnDisplay);
            // Boxes count from the lower left, so a list that reaches the window's bottom has a
            // YMin of 0. The tolerance of 1.5 pixels equals the slack ScreenFit allows.
            var list = ScreenFit.ScreenBox(browser.cateViewPort!);
            Assert.Equal(0f, list.YMin, 1.5f);
            // Index 1 is the second row, so the list must have made at least two rows by now. Its
            // title has to lie wholly between the list's bottom and top, with no slack.
            var title = ScreenFit.ScreenBox(browser._createdCategories[1].mainText!.RectTransform);
            Assert.True(title.YMin >= list.YMin && title.YMax <= list.YMax, $"the second row's title at {title} lies outside the list's {list}");
        }
    }

    [DisplayTheory]
    [MemberData(nameof(Sizes))]
    public void The_results_fit(DeviceKind kind, int width, int height, bool notched)
    {
        using var shot = Shot(kind, width, height, notched, "results");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        var phone = kind == DeviceKind.Phone;
        // The stage is set for the role under test: a dancer on a phone, a display otherwise.
        DanceScreenshotTests.Stage(shot, phone ? DeviceType.Dancer : DeviceType.Display);
        // Names as long and as wide as a dancer may choose.
        foreach (var (player, name) in PhotonManager.Me.info.players.Values.Zip(["WWWWWW", "MMMMMM", "O94YQN", "4RWPKO"]))
        {
            player.userDetail.userInitial = name;
            player._nickName = name;
        }
        // Only a phone shows a result of its own, so only there are score, stars and rank filled
        // in. The stars come from the session's own scoring of 2350, which keeps them in step with
        // the score if the star limits change.
        if (phone)
        {
            var logic = LogicManager.Me;
            logic.curScore = 2350;
            logic.curStar = logic.Session.Score.StarsFor(2350);
            logic.rank = 2;
        }
        // Opened only after names and scores are in place, so the board starts from them.
        SongScreenshotTests.Open(shot, phone ? MenuScreens.DanceComplete : MenuScreens.DanceCompleteOnDisplay);
        // The board counts up and lights its stars before it rests.
        shot.StepSeconds(9f);
        Save(shot, "results", width, height);

        Fits(shot);
    }

    [DisplayTheory]
    [MemberData(nameof(Sizes))]
    public void The_splash_fits_and_its_mark_stands_clear_of_the_dancers(DeviceKind kind, int width, int height, bool notched)
    {
        using var shot = Shot(kind, width, height, notched, "splash");
        var phone = kind == DeviceKind.Phone;
        var splash = SongScreenshotTests.OpenOn(shot, phone ? MenuScreens.Splash : MenuScreens.SplashOnDisplay);
        // The mark fades in, rises, and the dancers come in under it.
        shot.StepSeconds(6f);
        Save(shot, "splash", width, height);

        Fits(shot);
        // Finds the underline by its name and its parent's name. Single throws unless exactly one
        // object matches, so renaming either object, or adding a second such pair, breaks the test
        // here.
        var mark = splash.SceneObject.GetComponentsInChildren<RectTransform>(true).Single(r => r.SceneObject.Name == "Line" && r.SceneObject.Parent?.Name == "Logo");
        var line = ScreenFit.ScreenBox(mark);
        var dancers = splash.SceneObject.GetComponentsInChildren<RectTransform>(true)
            .Where(r => r.SceneObject.Name.StartsWith("Head", StringComparison.Ordinal) || r.SceneObject.Name.StartsWith("Dancer", StringComparison.Ordinal));
        // Heights grow upward, so a dancer stands clear when its top is lower than the underline's
        // bottom. A top at 400 under a line at 420 passes; a top at 420 fails, as touching counts
        // as reaching.
        Assert.All(dancers, d => Assert.True(ScreenFit.ScreenBox(d).YMax < line.YMin, $"{d.SceneObject.Name} reaches the mark's underline"));
    }

    /// <summary>
    /// Pictures the page unscrolled and then halfway down, and compares a band of pixels at the
    /// panel's top edge. Text that escaped the panel's clipping would show up there as a
    /// difference.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(Sizes))]
    public void A_scrolled_text_page_shows_its_text_only_inside_its_panel(DeviceKind kind, int width, int height, bool notched)
    {
        using var shot = Shot(kind, width, height, notched, "privacy");
        var page = SongScreenshotTests.OpenOn(shot, kind == DeviceKind.Phone ? MenuScreens.PrivacyPolicy : MenuScreens.PrivacyPolicyOnDisplay);
        var scroll = page.SceneObject.GetComponentInChildren<ScrollView>()!;
        var panel = ScreenFit.ScreenBox(scroll.SceneObject.GetComponent<RectTransform>()!);
        var name = string.Create(CultureInfo.InvariantCulture, $"fit-privacy-{(kind == DeviceKind.Phone ? "phone" : "display")}-{width}x{height}");
        // Must be taken before the scroll position changes, as it is the reference for the
        // comparison.
        var before = shot.Save(name + "-top.png");
        scroll.VerticalNormalizedPosition = 0.5f;
        shot.StepSeconds(0.5f);
        var after = shot.Save(name + ".png");

        Fits(shot);
        // The band over the panel's top edge, from the stage above it to just inside its rounded rim, is the same before
        // and after the text moved up under it.
        var scale = before.Width / (float)width;
        // Picture rows count from the top while boxes count from the bottom, hence the
        // subtraction. With a height of 640, a panel top at 560 and a scale of 1, the edge is at
        // row 80.
        var top = (int)((height - panel.YMax) * scale);
        // A theme length is in canvas units: the canvas's factor turns it into screen pixels, and
        // scale turns those into picture pixels.
        var rim = (int)(Theme.Space.S * scroll.SceneObject.GetComponent<RectTransform>()!.Canvas!.ScaleFactor * scale);
        var changed = 0;
        // The band starts 24 screen pixels above the edge, so row 56 for an edge at row 80, and is
        // held at row 0 when the panel sits close to the window's top.
        for (var y = Math.Max(0, top - (int)(24 * scale)); y < top + rim; y++)
        {
            for (var x = (int)(panel.XMin * scale); x < (int)(panel.XMax * scale); x++)
            {
                var (a, b) = (before.GetPixel(x, y), after.GetPixel(x, y));
                // A pixel counts as changed when its three channel differences add up to more than
                // 60: 20 in each channel is let pass, 21, 20 and 20 is not.
                changed += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60 ? 1 : 0;
            }
        }
        Assert.Equal(0, changed);
    }

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    public void A_toast_on_the_display_covers_neither_the_room_code_nor_the_buttons_above(int width, int height)
    {
        using var shot = Shot(DeviceKind.Display, width, height, notched: false, "toast");
        SongScreenshotTests.Prepare(shot);
        SongScreenshotTests.InRoom(shot, "4821");
        SongScreenshotTests.Open(shot, MenuScreens.SongSelectionOnDisplay);
        AlertMessages.Me.DancerHostChnage(3, "Lena");
        // Waits out the slide and a little more, so the toast is measured where it rests and not
        // on its way in.
        shot.StepSeconds(Theme.Motion.ToastSlide + 0.3f);
        shot.Save(string.Create(CultureInfo.InvariantCulture, $"fit-toast-display-{width}x{height}.png"));

        var toast = ScreenFit.ScreenBox(shot.Scene.Scene.FindObjectOf<Alert>()!.area!);
        var shell = shot.Parts.DisplayShell!;
        // Keeps the names of the active shell parts the toast overlaps, so a failure tells which
        // one is covered. Hidden parts are left out.
        var covered = new[] { shell.googleCastGO!, shell.settingButtonGO!, shell.roomQRCode!.SceneObject }
            .Where(o => o.ActiveInHierarchy && ScreenFit.Overlap(toast, ScreenFit.ScreenBox(o.GetComponent<RectTransform>()!)))
            .Select(o => o.Name);
        Assert.Empty(covered);
        // Hidden parts were skipped above, so this proves the cast button was really among those
        // compared.
        Assert.True(shell.googleCastGO!.ActiveInHierarchy);
    }

    private static DeviceWindowShot Shot(DeviceKind kind, int width, int height, bool notched, string screen)
    {
        var shot = new DeviceWindowShot(kind, new ScreenShape(width, height), notched, $"fit-{screen}");
        // The callers use the table's width and height for file names and pixel sums, so the
        // device must have taken exactly that size.
        Assert.Equal((width, height), (shot.Profile.ScreenWidth, shot.Profile.ScreenHeight));
        return shot;
    }

    private static void Save(DeviceWindowShot shot, string screen, int width, int height)
    {
        // Role and size are part of the name, as in fit-join-phone-360x640.png, so the cases of
        // one theory do not overwrite each other's pictures.
        var role = shot.Profile.Kind == DeviceKind.Phone ? "phone" : "display";
        shot.Save(string.Create(CultureInfo.InvariantCulture, $"fit-{screen}-{role}-{width}x{height}.png"));
    }

    private static void Fits(DeviceWindowShot shot)
    {
        // The faults are joined one to a line, so a single failure lists them all.
        var faults = ScreenFit.Faults(shot.Profile);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
