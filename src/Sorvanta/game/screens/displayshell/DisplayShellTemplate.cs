/*
 * Creates the shell's scene objects in code and stores references to them on a DisplayMainScript,
 * which Create returns to its caller. Create makes a holder with a root under it, then runs the
 * Build methods, each adding its part below the root and filling the shell's fields. Their order
 * is also the drawing order, so later parts cover earlier ones. The parts built here start hidden
 * and are left for the shell to show. DancerRow is handed over as the function that makes list
 * rows, and ShowName fits a nickname into a label that is already built.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// Builds the display shell over the display screens for a 1920 x 1080 canvas read from a sofa: a left column with
/// the room number in hero digits over its QR code on white, the leave-room button and the host dancer's badge;
/// the setting buttons top right; the song panel bottom left; the song info right; the dancer list, the enlarged
/// code and the how-to-play popup over everything.
/// </summary>
public static class DisplayShellTemplate
{
    /// <summary>The width of the left column in view.</summary>
    public const float ColumnWidth = Theme.Size.DisplayShellColumn;

    /// <summary>
    /// Sides of the square code pictures in canvas units; the white cards around them add their own
    /// margin on top of this.
    /// </summary>
    private const float QrPicture = 340f;
    private const float BigQrPicture = 720f;
    private const float PhoneQrPicture = 150f;
    private const float PhoneCardWidth = 470f;
    // Right of the column, in the top corner the screens' headings and pictures leave free.
    private const float PhoneCardLeft = ColumnWidth + Theme.Space.M;
    /// <summary>
    /// Shared by the list, the note shown in place of the first row, the popup's starting height
    /// and the shell's SettingRowHeight, so a change here keeps them in step.
    /// </summary>
    private const float RowHeight = 150f;
    private const float SongPanelHeight = Theme.Size.DisplaySongPanelHeight;
    /// <summary>
    /// Also part of the distance the panel moves to hide, through BottomLeftOutX.
    /// </summary>
    private const float SongPanelWidth = 1000f;
    private const float SongPanelPlayWidth = 220f;
    private const float PriceTagWidth = 200f;
    // Wide enough for a long nickname beside the buttons, and still clear of the column within a television's safe area.
    private const float SettingPopupWidth = 1160f;
    private const float RowAvatar = 110f;
    private const float HostBadgeHeight = 160f;
    private const float HostBadgeDisc = 120f;
    private const float MakeHostWidth = 300f;
    private const float KickWidth = 200f;
    /// <summary>
    /// Narrower than the make-host button whose place it takes; DancerRow shifts it by half the
    /// difference to centre it.
    /// </summary>
    private const float HostTagWidth = 220f;
    /// <summary>
    /// Holds the title, the hint and the Done button; the list starts this far below the popup's
    /// top edge.
    /// </summary>
    private const float SettingPopupHeader = 200f;
    /// <summary>
    /// One touch-sized button with the same space above and below it, matching where the log-out
    /// button is placed.
    /// </summary>
    private const float SettingPopupFooter = Theme.Size.TouchMin + 2f * Theme.Space.L;
    private const float LogOutWidth = 300f;
    private const float RowWidth = SettingPopupWidth - 2f * Theme.Space.L;

    private static TypeScale Type => Theme.DisplayType;

    private static float Margin => Theme.Space.DisplayMargin;

    /// <summary>The size of a dancer's name in the list and on the host badge, and the smallest it shrinks to.</summary>
    public static float NameSize => Type.Heading;

    public static float SmallestName => Type.Caption;

    /// <summary>Where the song panel's left edge rests: beside the column, in line with the display screens' content.</summary>
    public static float SongPanelLeft => ColumnWidth + Margin;

    /// <summary>Makes the shell under <paramref name="parent"/> (stretched over it, above the screens).</summary>
    public static DisplayMainScript Create(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = ThemedUI.Child(parent, "DisplayShell");
        holder.GetComponent<RectTransform>()!.Stretch();
        // Everything visible goes under this inner object, so the shell can be switched off while
        // the holder with its components is left alone.
        var root = ThemedUI.Child(holder, "Root");
        root.GetComponent<RectTransform>()!.Stretch();
        var info = holder.AddComponent<ScreenInfo>();
        info.screenName = MenuScreens.None;
        info.screenGO = root;
        info.screenType = ScreenType.Popup;
        holder.AddComponent<InOutValue>();
        // Added before the parts are built, because each Build method writes its references into
        // it.
        var shell = holder.AddComponent<DisplayMainScript>();

        // The order matters for what covers what: the song panel comes before the left bar it
        // slides out from under, the bar before the code, exit button and badge that lie on it,
        // and the popups after those.
        BuildCorners(root, shell);
        BuildSongPanel(root, shell);
        BuildLeftBar(root, shell);
        BuildQrPanel(root, shell);
        BuildExit(root, shell);
        BuildHostBadge(root, shell);
        BuildTopBar(root, shell);
        BuildSongInfo(root, shell);
        BuildSettingPopup(root, shell);
        BuildBigQr(root, shell);
        shell.displayLearnPopup = DisplayLearnPopupTemplate.Create(root);
        // Switched off once the parts are in place, so the shell starts hidden whatever state its
        // parts are in.
        root.SetActive(false);
        return shell;
    }

    /// <summary>
    /// Shows a player's name as plain text on one line of its box: at the name size when it fits, else shrunk to fit,
    /// never below the smallest size read from a sofa (past that it ends in "…").
    /// </summary>
    public static void ShowName(Label label, string name)
    {
        ArgumentNullException.ThrowIfNull(label);
        // A null name becomes empty text rather than an error.
        label.SetPlainText(name ?? string.Empty);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        // Back to full size before measuring: the preferred width depends on the font size, and a
        // label that showed a long name earlier would otherwise stay small for a short one.
        label.FontSize = NameSize;
        var room = label.RectTransform.Size.X;
        var wide = label.PreferredWidth;
        // A box with no width yet keeps the full size, since scaling by zero would drop any name
        // to the smallest size.
        if (wide > room && room > 0f)
        {
            // Scales by the ratio of box to text and rounds down so the result stays within the
            // box. At a name size of 50, a name 625 wide in a box of 500 gives 50 * 500 / 625 =
            // 40. If the result falls below SmallestName, that size is used and the ellipsis set
            // above cuts the rest.
            label.FontSize = MathF.Max(SmallestName, MathF.Floor(NameSize * room / wide));
        }
    }

    /// <summary>
    /// Pins an object to a single point of its parent. With both anchors equal, the size delta is
    /// the real size and the position is the offset from the anchor point to the pivot. Since y
    /// points up, anchor and pivot (0, 1) with position (0, -40) put the object's top left corner
    /// 40 below the parent's. The object must already have a RectTransform.
    /// </summary>
    private static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Makes a one-line label placed by the centre of its box, even when the text is aligned left.
    /// Callers therefore pass left edge plus half the width: a box 400 wide starting at 100 needs x
    /// = 300. A label that should wrap has to turn wrapping on again afterwards.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, float size, Color colour, Vector2 anchor, Vector2 box, Vector2 position,
        bool bold = false, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = ThemedUI.Label(parent, name, text, size, colour, bold, alignment);
        label.WordWrap = false;
        Place(label.SceneObject, anchor, new Vector2(0.5f, 0.5f), box, position);
        return label;
    }

    private static void BuildCorners(SceneObject root, DisplayMainScript shell)
    {
        shell.topLeftCorner = Corner(root, "TopLeftCorner", Theme.Palette.Magenta, new Vector2(0f, 1f));
        shell.bottomRightCorner = Corner(root, "BottomRightCorner", Theme.Palette.Cyan, new Vector2(1f, 0f));
    }

    /// <summary>
    /// Centres a 900-unit glow on a corner of the canvas, so a quarter of it, 450 by 450, falls
    /// inside. The ring is a child of the glow and shows and hides with it. Neither takes clicks,
    /// so the decoration can't block a button under it.
    /// </summary>
    private static SceneObject Corner(SceneObject root, string name, Color colour, Vector2 corner)
    {
        var obj = ThemedUI.Child(root, name);
        Place(obj, corner, new Vector2(0.5f, 0.5f), new Vector2(900f, 900f), Vector2.Zero);
        var glow = obj.AddComponent<Image>();
        glow.Sprite = ThemeSprites.Glow;
        glow.Color = colour.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        var ring = ThemedUI.Child(obj, "Ring").AddComponent<Image>();
        ring.Sprite = ThemeSprites.Ring;
        ring.Color = colour.WithAlpha(0.5f);
        ring.RaycastTarget = false;
        ring.RectTransform.SetSize(new Vector2(360f, 360f));
        obj.SetActive(false);
        return obj;
    }

    private static void BuildLeftBar(SceneObject root, DisplayMainScript shell)
    {
        var bar = ThemedUI.Panel(root, "LeftBar", Theme.Radius.Large);
        var rect = bar.RectTransform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        // The anchors span the full height, so the negative y makes the bar shorter than its
        // parent by Space.M at the top and at the bottom. The x is a plain width, as both anchors
        // sit on the left edge.
        rect.SizeDelta = new Vector2(ColumnWidth + 190f, -2f * Theme.Space.M);
        // Parks the bar left of the canvas. With its pivot on its left edge, the right edge lies
        // at ColumnWidth + 190 - 1145, which is out of view as long as the column is narrower than
        // 955.
        rect.AnchoredPosition = new Vector2(-1145f, 0f);
        shell.leftBar = bar.SceneObject;
        shell.leftBarAnimation = rect;
        bar.SceneObject.SetActive(false);
    }

    private static void BuildQrPanel(SceneObject root, DisplayMainScript shell)
    {
        // The panel rests at (0, 0) of its home in the column's top; its placement text moves it from there.
        var home = ThemedUI.Child(root, "QRHome");
        // The home has no height of its own; the panel hangs from its top left corner, so its
        // height plays no part.
        Place(home, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(ColumnWidth, 0f), new Vector2(0f, -Theme.Space.XL));
        var panel = ThemedUI.Child(home, "QRPanel");
        var rect = Place(panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(ColumnWidth, 660f), Vector2.Zero);
        shell.topLeftQRObject = rect;

        var backdrop = ThemedUI.Panel(panel, "Backdrop", Theme.Radius.Large);
        backdrop.RectTransform.Stretch();
        // The sides are drawn in by Space.M while the top and bottom reach Space.M beyond the
        // panel: a negative minimum y and a positive maximum y grow a stretched rect.
        backdrop.RectTransform.OffsetMin = new Vector2(Theme.Space.M, -Theme.Space.M);
        backdrop.RectTransform.OffsetMax = new Vector2(-Theme.Space.M, Theme.Space.M);
        shell.barbodeBG = backdrop.SceneObject;
        backdrop.SceneObject.SetActive(false);

        // The labels below are anchored to the panel's left edge and placed by their centres, so
        // half the column's width centres them.
        var centre = ColumnWidth / 2f;
        Text(panel, "RoomCaption", "ROOM", Type.Caption, Theme.Palette.TextSecondary, new Vector2(0f, 1f), new Vector2(ColumnWidth, 50f), new Vector2(centre, -30f), bold: true);
        shell.roomNo = Text(panel, "RoomNumber", string.Empty, Type.Hero, Theme.Palette.Gold, new Vector2(0f, 1f), new Vector2(ColumnWidth, 150f), new Vector2(centre, -125f), bold: true);

        // A white card with a quiet zone around the code, so a phone reads it from across the room; a click enlarges it.
        var card = ThemedUI.Child(panel, "QRCard");
        // The pivot is on the top edge, so the card starts 210 below the panel's top whatever its
        // size. It is larger than the picture by Space.M on each side, which forms the quiet zone.
        Place(card, new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(QrPicture + 2f * Theme.Space.M, QrPicture + 2f * Theme.Space.M), new Vector2(centre, -210f));
        var face = ThemedUI.Round(card.AddComponent<Image>(), Theme.Radius.Medium);
        face.Color = Color.White;
        var code = ThemedUI.Child(card, "QRCode").AddComponent<RawImage>();
        code.RectTransform.SetSize(new Vector2(QrPicture, QrPicture));
        // The picture lets clicks through to the card, which carries the button.
        code.RaycastTarget = false;
        shell.roomQRCode = code;
        var enlarge = card.AddComponent<UIButton>();
        // The same notification opens and closes the enlarged code: the data "1" is sent from here
        // and "0" from the enlarged view built in BuildBigQr.
        var call = new ObserverEvent("BigBarCode", MethodCallTypes.Broadcasting);
        call.eventData.data = "1";
        enlarge.onClick.customEvents.Add(call);

        Text(panel, "ScanHint", "Scan with your phone to join", Type.Small, Theme.Palette.TextSecondary, new Vector2(0f, 1f), new Vector2(ColumnWidth, 50f), new Vector2(centre, -630f));
        BuildPhoneCard(panel, shell);
        panel.SetActive(false);
    }

    // Beside the room's code, smaller: a phone's browser dances without the game (the page's address with its token).
    // It rides with the room's panel, so it shows and hides with the room's own code.
    private static void BuildPhoneCard(SceneObject panel, DisplayMainScript shell)
    {
        // The picture plus a white margin of Space.XS on each side.
        var side = PhoneQrPicture + 2f * Theme.Space.XS;
        var card = ThemedUI.Panel(panel, "PhoneCard", Theme.Radius.Medium);
        // A child of the room's panel but placed to the right of its box. The panel's home lies
        // Space.XL below the top, so the y offset of Space.XL - Space.L brings the card's top to
        // Space.L below the top while the panel rests at (0, 0).
        Place(card.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(PhoneCardWidth, side + 2f * Theme.Space.S),
            new Vector2(PhoneCardLeft, Theme.Space.XL - Theme.Space.L));
        var white = ThemedUI.Child(card.SceneObject, "PhoneQRCard");
        Place(white, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(side, side), new Vector2(Theme.Space.S, 0f));
        ThemedUI.Round(white.AddComponent<Image>(), Theme.Radius.Small).Color = Color.White;
        var code = ThemedUI.Child(white, "PhoneQRCode").AddComponent<RawImage>();
        code.RectTransform.SetSize(new Vector2(PhoneQrPicture, PhoneQrPicture));
        code.RaycastTarget = false;
        // Left padding, white square and gap come first; the text gets what is left of the card's
        // width less the padding on the right. The title and the hint share this column, one above
        // the middle and one below.
        var textLeft = Theme.Space.S + side + Theme.Space.M;
        var textWidth = PhoneCardWidth - textLeft - Theme.Space.M;
        var textCentre = textLeft + textWidth / 2f;
        var title = ThemedUI.Label(card.SceneObject, "PhoneTitle", "Dance with your phone", Type.Small, Theme.Palette.TextPrimary, bold: true, Alignment.MiddleLeft);
        // The title may need two lines in this narrow column, so its box is twice as high as the
        // hint's.
        title.WordWrap = true;
        Place(title.SceneObject, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(textWidth, 96f), new Vector2(textCentre, 26f));
        var hint = ThemedUI.Label(card.SceneObject, "PhoneHint", "Same Wi-Fi", Type.Small, Theme.Palette.Cyan, alignment: Alignment.MiddleLeft);
        Place(hint.SceneObject, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(textWidth, 48f), new Vector2(textCentre, -52f));
        shell.PhoneCode = card.SceneObject;
        shell.PhoneQRCode = code;
        // Has its own switch besides the panel's: the card is seen when both are active.
        card.SceneObject.SetActive(false);
    }

    private static void BuildExit(SceneObject root, DisplayMainScript shell)
    {
        var home = ThemedUI.Child(root, "ExitHome");
        // The code panel is 660 high and starts Space.XL below the top, so at 680 the button
        // follows 20 below the panel's resting place.
        Place(home, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(ColumnWidth, 0f), new Vector2(0f, -Theme.Space.XL - 680f));
        var button = ThemedUI.Button(home, "LeaveRoom", "Leave room", ButtonTone.Danger, landscape: true, DisplayMainScript.ConfirmExitNotification);
        var rect = Place(button.SceneObject, new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(ColumnWidth - 2f * Theme.Space.L, Theme.Size.TouchMin), Vector2.Zero);
        // The button sits centred in the column; its placement's x moves it from there.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        shell.exitRoom = rect;
        // The shell gets the button's own caption label, so text written to roomNoForExit replaces
        // "Leave room".
        shell.roomNoForExit = button.mainText;
        button.SceneObject.SetActive(false);
    }

    private static void BuildHostBadge(SceneObject root, DisplayMainScript shell)
    {
        // The column less Space.L on each side. The disc and the gaps are taken off this below,
        // and the caption and name share the rest.
        var width = ColumnWidth - 2f * Theme.Space.L;
        var badge = ThemedUI.Panel(root, "HostBadge", Theme.Radius.Medium);
        Place(badge.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(width, HostBadgeHeight), new Vector2(Theme.Space.L, Theme.Space.L));
        var disc = ThemedUI.Child(badge.SceneObject, "Avatar").AddComponent<Image>();
        disc.Sprite = ThemeSprites.Disc;
        disc.Color = Theme.Palette.Magenta;
        Place(disc.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(HostBadgeDisc, HostBadgeDisc), new Vector2(Theme.Space.M, 0f));
        // Lies over the disc: the disc's left edge is at Space.M, so adding half of its 120 gives
        // the same centre.
        Text(badge.SceneObject, "Crown", "HOST", Type.Small, Theme.Palette.TextOnLight, new Vector2(0f, 0.5f), new Vector2(HostBadgeDisc, 50f), new Vector2(Theme.Space.M + HostBadgeDisc / 2f, 0f), bold: true);
        var textLeft = Theme.Space.M + HostBadgeDisc + Theme.Space.M;
        var textWidth = width - textLeft - Theme.Space.M;
        var centre = textLeft + textWidth / 2f;
        Text(badge.SceneObject, "Caption", "Host dancer", Type.Small, Theme.Palette.TextSecondary, new Vector2(0f, 0.5f), new Vector2(textWidth, 44f), new Vector2(centre, 30f), alignment: Alignment.MiddleLeft);
        shell.HostName = Text(badge.SceneObject, "Name", string.Empty, NameSize, Theme.Palette.TextPrimary, new Vector2(0f, 0.5f), new Vector2(textWidth, 70f), new Vector2(centre, -24f), bold: true, Alignment.MiddleLeft);
        // Markup characters in a nickname appear as typed instead of styling the label.
        shell.HostName.RichText = false;
        shell.HostName.Overflow = TextOverflow.Ellipsis;
        shell.host = badge.SceneObject;
        badge.SceneObject.SetActive(false);
    }

    private static void BuildTopBar(SceneObject root, DisplayMainScript shell)
    {
        var bar = ThemedUI.Child(root, "TopSettingBar");
        // Pinned by its top right corner, and the row below aligns to the right, so the buttons
        // gather at the screen's right margin.
        Place(bar, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1000f, Theme.Size.DisplayButtonHeight), new Vector2(-Margin, -Theme.Space.XL));
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.Space.M;
        row.ChildAlignment = Alignment.MiddleRight;
        shell.changeToControllerGO = SmallButton(bar, "SwitchToController", "Use as controller", ButtonTone.Secondary, "ChangeDeviceType", 380f);
        shell.googleCastGO = SmallButton(bar, "Cast", "Cast", ButtonTone.Accent, "OpenCastPicker", 220f);
        shell.appleTVMirrorGO = SmallButton(bar, "Mirror", "Mirror", ButtonTone.Accent, string.Empty, 220f);
        shell.settingButtonGO = SmallButton(bar, "Settings", "Dancers", ButtonTone.Primary, "ToggleSettingMenu", 280f);
        shell.appleTVMirrorGO.SetActive(false);
        shell.leftTopBar = bar;
        bar.SetActive(false);
    }

    /// <summary>
    /// Makes one button of the top row and returns its object still hidden, so the shell decides
    /// which ones appear. The width is set twice: as the button's size and as the preferred width
    /// that the row's layout group works with.
    /// </summary>
    private static SceneObject SmallButton(SceneObject parent, string name, string caption, ButtonTone tone, string notification, float width)
    {
        var button = ThemedUI.Button(parent, name, caption, tone, landscape: true, notification);
        button.RectTransform.SetSize(new Vector2(width, Theme.Size.DisplayButtonHeight));
        button.SceneObject.AddComponent<LayoutElement>().PreferredWidth = width;
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    private static void BuildSongPanel(SceneObject root, DisplayMainScript shell)
    {
        // Beside the column, its left edge on the display screens' content; it rests at (0, 0) of its home and slides
        // in from under the column, which is drawn after it.
        var home = ThemedUI.Child(root, "SongPanelHome");
        Place(home, Vector2.Zero, Vector2.Zero, new Vector2(SongPanelWidth, SongPanelHeight), new Vector2(SongPanelLeft, Theme.Space.XL));
        var panel = ThemedUI.Panel(home, "SongPanel", Theme.Radius.Large);
        // Hidden, it waits wholly left of its home, under the column.
        shell.BottomLeftOutX = SongPanelLeft + SongPanelWidth;
        // Starts in its hidden place. The home's left edge is at SongPanelLeft, so moving left by
        // SongPanelLeft + 1000 puts the panel's left edge at -1000 and its right edge exactly at
        // the root's left edge. BottomLeftOutX has to be set before this line reads it.
        var rect = Place(panel.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(SongPanelWidth, SongPanelHeight), new Vector2(-shell.BottomLeftOutX, 0f));

        // A square as high as the panel allows with Space.M above and below.
        var side = SongPanelHeight - 2f * Theme.Space.M;
        var frame = ThemedUI.Round(ThemedUI.Child(panel.SceneObject, "ThumbnailFrame").AddComponent<Image>(), Theme.Radius.Medium);
        frame.Color = Theme.Palette.SurfaceSunken;
        frame.RaycastTarget = false;
        Place(frame.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(side, side), new Vector2(Theme.Space.M, 0f));
        var thumb = ThemedUI.Child(frame.SceneObject, "Thumbnail").AddComponent<Image>();
        thumb.RectTransform.Stretch();
        // The inset leaves a rim of the frame visible around the picture.
        thumb.RectTransform.OffsetMin = new Vector2(Theme.Space.XS, Theme.Space.XS);
        thumb.RectTransform.OffsetMax = new Vector2(-Theme.Space.XS, -Theme.Space.XS);
        thumb.PreserveAspect = true;
        thumb.RaycastTarget = false;
        shell.curSongThumbnail = thumb;

        // The title and the price tag between the thumbnail and the play button.
        var textLeft = Theme.Space.M + side + Theme.Space.L;
        var play = ThemedUI.Button(panel.SceneObject, "Play", "Play", ButtonTone.Positive, landscape: true, "DisplayPlayClick");
        Place(play.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(SongPanelPlayWidth, Theme.Size.DisplayButtonHeight), new Vector2(-Theme.Space.L, 0f));
        shell.playButton = play.SceneObject;
        play.SceneObject.SetActive(false);
        // From the panel's 1000 this takes everything left of the text, then the gap before the
        // play button, the button's 220 and the space at its right, so a long title ends in an
        // ellipsis before it reaches the button.
        var textWidth = SongPanelWidth - textLeft - Theme.Space.L - SongPanelPlayWidth - Theme.Space.L;
        var titleHeight = Type.Heading * 1.3f;
        // The bottom of the title's box lies Space.S above the panel's middle line and the top of
        // the price tag Space.S below it, so the two stay apart when the type scale changes.
        shell.songTitle = Text(panel.SceneObject, "Title", string.Empty, Type.Heading, Theme.Palette.TextPrimary, new Vector2(0f, 0.5f), new Vector2(textWidth, titleHeight),
            new Vector2(textLeft + textWidth / 2f, Theme.Space.S + titleHeight / 2f), bold: true, Alignment.MiddleLeft);
        shell.songTitle.RichText = false;
        shell.songTitle.Overflow = TextOverflow.Ellipsis;

        var tag = new Vector2(PriceTagWidth, Type.Caption * 1.6f);
        var tagPosition = new Vector2(textLeft + tag.X / 2f, -Theme.Space.S - tag.Y / 2f);
        // The free tag and the cost tag have the same size and place, so just one of them should
        // be active at a time; the cost tag starts hidden. A corner radius of half the height
        // rounds the ends fully.
        var free = ThemedUI.Round(ThemedUI.Child(panel.SceneObject, "Free").AddComponent<Image>(), tag.Y / 2f);
        free.Color = Theme.Palette.Lime;
        free.RaycastTarget = false;
        Place(free.SceneObject, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), tag, tagPosition);
        Text(free.SceneObject, "Text", "FREE", Type.Caption, Theme.Palette.TextOnLight, new Vector2(0.5f, 0.5f), tag, Vector2.Zero, bold: true);
        shell.tagFree = free.SceneObject;

        var cost = ThemedUI.Round(ThemedUI.Child(panel.SceneObject, "Cost").AddComponent<Image>(), tag.Y / 2f);
        cost.Color = Theme.Palette.SurfaceSunken;
        cost.RaycastTarget = false;
        Place(cost.SceneObject, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), tag, tagPosition);
        var coinSide = Type.Caption * 0.9f;
        var coin = ThemedUI.Child(cost.SceneObject, "Coin").AddComponent<Image>();
        coin.Sprite = ThemeSprites.Disc;
        coin.Color = Theme.Palette.Coins;
        coin.RaycastTarget = false;
        Place(coin.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(coinSide, coinSide), new Vector2(Theme.Space.M, 0f));
        // What the tag's 200 leaves after the padding on both sides, the coin and the gap behind
        // it.
        var coinsWidth = tag.X - 2f * Theme.Space.M - coinSide - Theme.Space.S;
        shell.songCost = Text(cost.SceneObject, "Coins", string.Empty, Type.Caption, Theme.Palette.Coins, new Vector2(0f, 0.5f), new Vector2(coinsWidth, tag.Y),
            new Vector2(Theme.Space.M + coinSide + Theme.Space.S + coinsWidth / 2f, 0f), bold: true, Alignment.MiddleLeft);
        shell.tagCost = cost.SceneObject;
        cost.SceneObject.SetActive(false);

        shell.bottomLeft = panel.SceneObject;
        shell.bottomLeftRT = rect;
        panel.SceneObject.SetActive(false);
    }

    private static void BuildSongInfo(SceneObject root, DisplayMainScript shell)
    {
        var panel = ThemedUI.Panel(root, "SongInfo", Theme.Radius.Large);
        Place(panel.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(560f, 320f), new Vector2(-Margin, Theme.Space.XL));
        // The heading and the data both stretch over the whole panel, so they are meant to be
        // shown in turn; the shell gets each as its own object.
        var heading = ThemedUI.Child(panel.SceneObject, "Heading");
        heading.GetComponent<RectTransform>()!.Stretch();
        Text(heading, "Text", "Pick a song together!", Type.Body, Theme.Palette.TextPrimary, new Vector2(0.5f, 0.5f), new Vector2(500f, 80f), Vector2.Zero, bold: true);
        var data = ThemedUI.Child(panel.SceneObject, "Data");
        data.GetComponent<RectTransform>()!.Stretch();
        shell.startAwarded = Text(data, "Stars", string.Empty, Type.Hero, Theme.Palette.Stars, new Vector2(0.5f, 1f), new Vector2(500f, 140f), new Vector2(0f, -90f), bold: true);
        shell.starMessage = Text(data, "Message", string.Empty, Type.Small, Theme.Palette.TextSecondary, new Vector2(0.5f, 0f), new Vector2(500f, 130f), new Vector2(0f, 90f));
        // Text turns wrapping off; the message needs it to fill its box of 130 over several lines.
        shell.starMessage.WordWrap = true;
        shell.songInfoGrp = panel.SceneObject;
        shell.songInfoTitle = heading;
        shell.songInfoData = data;
        panel.SceneObject.SetActive(false);
    }

    private static void BuildSettingPopup(SceneObject root, DisplayMainScript shell)
    {
        // Beside the left column, so the room number and its code stay in view (and bright) for the next phone.
        var shade = ThemedUI.Child(root, "SettingShade").AddComponent<Image>();
        shade.RectTransform.Stretch();
        // It reaches past the safe area on the other three sides, over a television's overscan.
        shade.RectTransform.OffsetMin = new Vector2(ColumnWidth, -Theme.Space.XXL * 2f);
        shade.RectTransform.OffsetMax = new Vector2(Theme.Space.XXL * 2f, Theme.Space.XXL * 2f);
        // Starts fully transparent; the shell holds the image and can change its alpha.
        shade.Color = Theme.Palette.Backdrop.WithAlpha(0f);
        // Even when transparent it takes the clicks meant for the screens it covers, though not
        // those on the left column.
        shade.RaycastTarget = true;
        shell.SettingShade = shade;
        shade.SceneObject.SetActive(false);
        var panel = ThemedUI.Panel(root, "SettingPopup", Theme.Radius.Large);
        // Half the column's width to the right of the canvas centre is the middle of the area
        // beside the column: with a column of 400 on 1920, 960 + 200 = 1160 lies halfway between
        // 400 and 1920. At 2600 below the top edge the popup starts beneath the 1080-high canvas.
        // Its first height fits the header and one row.
        var rect = Place(panel.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(SettingPopupWidth, SettingPopupHeader + RowHeight), new Vector2(ColumnWidth / 2f, -2600f));
        panel.RaycastTarget = true;
        // Leaves room for the Done button, 220 wide in the top right corner, and a gap before it.
        var textWidth = SettingPopupWidth - 2f * Theme.Space.L - 220f - Theme.Space.M;
        Text(panel.SceneObject, "Title", "Dancers in the room", Type.Title, Theme.Palette.TextPrimary, new Vector2(0f, 1f), new Vector2(textWidth, 110f), new Vector2(Theme.Space.L + textWidth / 2f, -85f), bold: true, Alignment.MiddleLeft);
        Text(panel.SceneObject, "Hint", "Up to four phones can join", Type.Small, Theme.Palette.TextMuted, new Vector2(0f, 1f), new Vector2(textWidth, 50f), new Vector2(Theme.Space.L + textWidth / 2f, -155f), alignment: Alignment.MiddleLeft);
        var list = ThemedUI.Child(panel.SceneObject, "Dancers");
        // High enough for four rows, the number of phones the hint names; it hangs from the bottom
        // of the header.
        Place(list, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(RowWidth, 4f * RowHeight), new Vector2(0f, -SettingPopupHeader));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 0f;
        column.ChildAlignment = Alignment.UpperCenter;
        // Fills the place of the first row: its centre is the header's 200 plus half a row, 275
        // below the popup's top.
        var empty = Text(panel.SceneObject, "NoDancers", "No dancer yet: scan the code to join", Type.Body, Theme.Palette.TextSecondary, new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight), new Vector2(0f, -SettingPopupHeader - RowHeight / 2f));
        shell.userItemParent = list;
        // A reference to the method, not a built object: each call with a parent makes a new row
        // under it.
        shell.userItemPrefab = DancerRow;
        shell.NoDancerNote = empty.SceneObject;
        // Counts no dancer rows; the height of one row is passed separately as SettingRowHeight.
        shell.SettingPopupBaseHeight = SettingPopupHeader + Theme.Space.M + SettingPopupFooter;
        // Under the list: signing this display out leaves the room and returns to the sign-in.
        var logOut = ThemedUI.Button(panel.SceneObject, "LogOut", "Log out", ButtonTone.Quiet, landscape: true, nameof(BLoginScreenScript.LogOutUser));
        Place(logOut.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(LogOutWidth, Theme.Size.TouchMin), new Vector2(Theme.Space.L, Theme.Space.L));
        shell.LogOutButton = logOut.SceneObject;
        shell.SettingRowHeight = RowHeight;
        // Sends the same toggle as the "Dancers" button in the top bar, so one notification both
        // opens and closes the popup.
        var close = ThemedUI.Button(panel.SceneObject, "Done", "Done", ButtonTone.Primary, landscape: true, "ToggleSettingMenu");
        Place(close.SceneObject, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(220f, Theme.Size.TouchMin), new Vector2(-Theme.Space.L, -Theme.Space.L));
        shell.settingPopup = panel.SceneObject;
        shell.settingPopupRT = rect;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>One row of the dancer list: avatar, nickname, the host tag or make-host, and kick.</summary>
    public static DisplaySettingUserElement DancerRow(SceneObject parent)
    {
        var holder = ThemedUI.Child(parent, "Dancer");
        holder.GetComponent<RectTransform>()!.SetSize(new Vector2(RowWidth, RowHeight));
        // Gives the list's vertical layout the height of this row.
        holder.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var element = holder.AddComponent<DisplaySettingUserElement>();
        var row = ThemedUI.Round(ThemedUI.Child(holder, "Card").AddComponent<Image>(), Theme.Radius.Medium);
        row.Color = Theme.Palette.SurfaceSunken;
        row.RaycastTarget = false;
        // The card is Space.S lower than its row. That difference is the visible gap between
        // dancers, as the list itself uses no spacing.
        row.RectTransform.SetSize(new Vector2(RowWidth, RowHeight - Theme.Space.S));
        var disc = ThemedUI.Child(row.SceneObject, "AvatarDisc").AddComponent<Image>();
        disc.Sprite = ThemeSprites.Disc;
        disc.Color = Theme.Palette.Violet;
        disc.RaycastTarget = false;
        Place(disc.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(RowAvatar, RowAvatar), new Vector2(Theme.Space.M, 0f));
        var avatar = ThemedUI.Child(disc.SceneObject, "Avatar").AddComponent<Image>();
        avatar.RectTransform.Stretch();
        avatar.RaycastTarget = false;
        element.avatar = avatar;
        // The name takes what the avatar and the buttons leave; a long one shrinks to fit (see ShowName).
        var nameLeft = Theme.Space.M + RowAvatar + Theme.Space.M;
        // From the row's width this takes the avatar part, make-host's 300, kick's 200 and a gap
        // of Space.M after the name, after make-host and after kick, plus one more. The host tag
        // lies within make-host's share, so the name keeps its width when the two swap.
        var nameWidth = RowWidth - nameLeft - Theme.Space.M - MakeHostWidth - Theme.Space.M - KickWidth - Theme.Space.M;
        var name = Text(row.SceneObject, "Name", string.Empty, NameSize, Theme.Palette.TextPrimary, new Vector2(0f, 0.5f), new Vector2(nameWidth, RowHeight - 2f * Theme.Space.M),
            new Vector2(nameLeft + nameWidth / 2f, 0f), bold: true, Alignment.MiddleLeft);
        // A nickname holding markup characters is shown as typed.
        name.RichText = false;
        name.Overflow = TextOverflow.Ellipsis;
        element.userName = name;
        // The make-host button's right edge, measured leftwards from the row's right edge: Space.M
        // of padding, kick's 200 and another Space.M between the buttons.
        var slotX = -KickWidth - 2f * Theme.Space.M;
        // The notification names must match the handler names that DisplaySettingUserElement
        // observes.
        element.changeHostButton = RowButton(row.SceneObject, "MakeHost", "Make host", ButtonTone.Secondary, "ChangeHost", slotX, MakeHostWidth);
        element.kickPlayerButton = RowButton(row.SceneObject, "Kick", "Kick", ButtonTone.Danger, "KickPlayer", -Theme.Space.M, KickWidth);
        // A tag, not a button: smaller than the buttons beside it and in the host badge's colours, centred in make-host's place.
        var tag = ThemedUI.Round(ThemedUI.Child(row.SceneObject, "HostTag").AddComponent<Image>(), Theme.Radius.Medium);
        tag.Color = Theme.Palette.Magenta.WithAlpha(0.25f);
        tag.RaycastTarget = false;
        var tagSize = new Vector2(HostTagWidth, Type.Caption * 1.6f);
        // Pinned by its right edge, the tag moves (300 - 220) / 2 = 40 further left than the
        // button's edge, which centres it in the button's place.
        Place(tag.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), tagSize, new Vector2(slotX - (MakeHostWidth - HostTagWidth) / 2f, 0f));
        Text(tag.SceneObject, "Text", "HOST", Type.Caption, Theme.Palette.MagentaLight, new Vector2(0.5f, 0.5f), tagSize, Vector2.Zero, bold: true);
        element.HostTag = tag.SceneObject;
        tag.SceneObject.SetActive(false);
        // The row has no player or main display yet. The caller has to set mainDisplay and call
        // SetUserElement, which also chooses between the host tag and the make-host button.
        return element;
    }

    /// <summary>
    /// Makes a row button pinned by its right edge, so x is zero or less and counts from the row's
    /// right side.
    /// </summary>
    private static UIButton RowButton(SceneObject row, string name, string caption, ButtonTone tone, string notification, float x, float width)
    {
        var button = ThemedUI.Button(row, name, caption, tone, landscape: true, notification);
        Place(button.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(width, Theme.Size.TouchMin), new Vector2(x, 0f));
        // A press on the disabled button posts the name with "Disable" added, for example
        // "KickPlayer" becomes "KickPlayerDisable". It is a broadcast, so the rows tell by the
        // sender whose button it was.
        button.onDisableClick.customEvents.Add(new ObserverEvent(notification + "Disable", MethodCallTypes.Broadcasting));
        return button;
    }

    private static void BuildBigQr(SceneObject root, DisplayMainScript shell)
    {
        var group = ThemedUI.Child(root, "BigQRCode");
        var area = group.GetComponent<RectTransform>()!;
        area.Stretch();
        // The tint reaches past the safe area on every side, over a television's overscan.
        area.OffsetMin = new Vector2(-Theme.Space.XXL * 2f, -Theme.Space.XXL * 2f);
        area.OffsetMax = new Vector2(Theme.Space.XXL * 2f, Theme.Space.XXL * 2f);
        var tint = group.AddComponent<Image>();
        // Starts transparent; the shell gets this image as bigQRCodeTint and can change its alpha.
        tint.Color = Color.Black.WithAlpha(0f);
        // The button covers the whole area, so a click anywhere sends "0", the counterpart of the
        // "1" sent by the small code.
        var button = group.AddComponent<UIButton>();
        var call = new ObserverEvent("BigBarCode", MethodCallTypes.Broadcasting);
        call.eventData.data = "0";
        button.onClick.customEvents.Add(call);
        var parent = ThemedUI.Child(group, "Card");
        // The extra 220 of height makes room for the number. The card is 940 high, 470 each way
        // from its middle, and the code is centred 70 lower, so it runs from 290 above the middle
        // to 430 below. That leaves 180 above it for the room number and 40 beneath.
        parent.GetComponent<RectTransform>()!.SetSize(new Vector2(BigQrPicture + 2f * Theme.Space.XL, BigQrPicture + 220f));
        var card = ThemedUI.Round(parent.AddComponent<Image>(), Theme.Radius.Large);
        card.Color = Color.White;
        // Neither the card nor the code takes clicks, so a press on them reaches the button behind
        // and closes the view as well.
        card.RaycastTarget = false;
        var code = ThemedUI.Child(parent, "QRCode").AddComponent<RawImage>();
        code.RectTransform.SetSize(new Vector2(BigQrPicture, BigQrPicture));
        code.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        code.RaycastTarget = false;
        shell.roomNoBig = Text(parent, "RoomNumber", string.Empty, Type.Hero, Theme.Palette.TextOnLight, new Vector2(0.5f, 1f), new Vector2(BigQrPicture, 150f), new Vector2(0f, -90f), bold: true);
        shell.bigQRCodeGroup = group;
        shell.bigQRCodeTint = tint;
        shell.bigQRCodeImageParent = parent;
        shell.roomQRCodeBig = code;
        group.SetActive(false);
    }
}
