/*
 * Builds the whole casting tutorial in advance from the Ways table and returns the component that
 * runs it. Create makes that component on an object of its own and the overlay under the given
 * parent, then fills the overlay with the chooser and one card for each step of each way, all
 * hidden. The component gets references to the overlay, the chooser and the step cards, grouped by
 * kind. The buttons hold no reference to it: they send named events, and a chooser tile adds the
 * number of its way. StepPicture and DeviceGlyph put the pictures together from plain images, with
 * Tv and Screen as shared pieces.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// Builds the casting tutorial over the display: a dimmed overlay with the chooser of the four ways to reach a TV, and
/// for each way its steps, each a card with a picture of the device and the TV, the step's text, and Close and Next.
/// </summary>
public static class CastTutorialTemplate
{
    /// <summary>
    /// Shared by the chooser and the step cards, so the frame keeps its size from one to the next.
    /// The fixed offsets in both builders are laid out for these dimensions.
    /// </summary>
    private static readonly Vector2 CardSize = new(1560f, 900f);

    /// <summary>The ways to reach a TV, with the steps of each.</summary>
    public static readonly IReadOnlyList<TutorialWay> Ways =
    [
        new(TutorialKind.IPadMirror, "Tablet", "Mirror it from the Control Centre", DeviceShape.Tablet, DeviceShape.Tablet,
        [
            new("Switch on your TV", "Turn on the TV and its streaming box, and keep both on the same Wi-Fi as this tablet.", Highlight.Tv),
            new("Open Screen Mirroring", "Swipe down from the top-right corner to open the Control Centre, then tap Screen Mirroring.", Highlight.DeviceCorner),
            new("Pick your TV", "Choose your TV from the list. The whole display, room code and all, now shows on the TV.", Highlight.Both),
        ]),
        new(TutorialKind.IPhoneXMirror, "Phone", "Swipe down beside the notch", DeviceShape.Phone, DeviceShape.Phone,
        [
            new("Same Wi-Fi", "Keep the phone and the TV's streaming box on the same Wi-Fi network.", Highlight.Tv),
            new("Swipe from the corner", "Swipe down from the top-right corner, beside the notch, and tap Screen Mirroring.", Highlight.DeviceCorner),
            new("Turn it sideways", "Pick your TV, then turn the phone sideways so the picture fills the TV.", Highlight.Both),
        ]),
        new(TutorialKind.ChromecastMirror, "Cast", "Use the Cast button of this game", DeviceShape.Cast, DeviceShape.Tablet,
        [
            new("Plug in your cast device", "Connect the cast device to the TV and to the same Wi-Fi as this display.", Highlight.Tv),
            new("Tap Cast", "Tap Cast at the top of the display: the TVs nearby appear in a list.", Highlight.DeviceCorner),
            new("Choose your TV", "Pick your TV. The Cast button's screen fills in while the game is on the TV; tap it again to stop.", Highlight.Both),
        ]),
        new(TutorialKind.MiracastMirror, "Wireless", "Wireless display in the quick settings", DeviceShape.Wireless, DeviceShape.Phone,
        [
            new("Get the TV ready", "Switch the TV to its screen-mirroring input, or turn on wireless display in its settings.", Highlight.Tv),
            new("Open quick settings", "Swipe down from the top of the screen and tap Screen Cast or Wireless display.", Highlight.DeviceCorner),
            new("Connect", "Pick your TV and accept the request on the TV if it asks. The game now shows on the big screen.", Highlight.Both),
        ]),
    ];

    /// <summary>What a step's picture points at.</summary>
    public enum Highlight
    {
        /// <summary>
        /// A glow behind the TV.
        /// </summary>
        Tv,
        /// <summary>
        /// A halo and a touch point on the top-right corner of the device's screen; a device drawn
        /// without a screen gets neither.
        /// </summary>
        DeviceCorner,
        /// <summary>
        /// The same room code on both screens, with the waves between them switched to the casting
        /// icon in lime.
        /// </summary>
        Both,
    }

    /// <summary>The device drawn for a way.</summary>
    public enum DeviceShape
    {
        /// <summary>
        /// A landscape bezel of 240 by 170 before scaling.
        /// </summary>
        Tablet,
        /// <summary>
        /// An upright bezel of 110 by 210 before scaling, with a notch on its screen.
        /// </summary>
        Phone,
        /// <summary>
        /// The bare cast icon, the one shape without a screen. Ways uses it for the chooser tile
        /// only; the steps of that way show a tablet.
        /// </summary>
        Cast,
        /// <summary>
        /// A small TV with waves on its screen, drawn by the default case of DeviceGlyph. It too
        /// appears only in the chooser, as the steps of that way show a phone.
        /// </summary>
        Wireless,
    }

    private static TypeScale Type => CastUI.Type;

    /// <summary>Makes the tutorial under <paramref name="parent"/>, hidden until "GoogleCast".</summary>
    public static MirroringNMirrorTutorial Create(SceneObject parent)
    {
        // Checked before anything is made, so a null parent leaves no stray objects behind.
        ArgumentNullException.ThrowIfNull(parent);
        var holder = ThemedUI.Child(parent, "CastTutorial");
        holder.GetComponent<RectTransform>()!.Stretch();
        // The manager hangs in the managers' hierarchy; its overlay stays here, on the canvas.
        var tutorial = new SceneObject(nameof(MirroringNMirrorTutorial)).AddComponent<MirroringNMirrorTutorial>();

        var overlay = ThemedUI.Child(holder, "Overlay");
        overlay.GetComponent<RectTransform>()!.Stretch();
        overlay.AddComponent<Image>().Color = Theme.Palette.Backdrop;
        // The overlay is the parent of the chooser and all the step cards, so switching this one
        // object shows or hides the entire tutorial.
        tutorial.tutorialMainGroup = overlay;
        tutorial.chooseAndroidCastTutorial = BuildChooser(overlay);
        foreach (var way in Ways)
        {
            // The kind stored here is the one whose number the chooser tile sends, which is what
            // ties a tapped tile to its steps.
            var steps = new MirroringSteps { kind = way.Kind };
            for (var i = 0; i < way.Steps.Count; i++)
            {
                // Cards are added in table order. Each already carries its own step number, dots
                // and "Next" or "Done" caption, so reordering the list later would make them
                // disagree.
                steps.steps.Add(BuildStep(overlay, way, i));
            }
            tutorial.mirrorTypeNSteps.Add(steps);
        }
        // The cards inside are hidden one by one as well, so activating the overlay alone shows
        // only the backdrop: a card has to be activated too.
        overlay.SetActive(false);
        return tutorial;
    }

    private static SceneObject BuildChooser(SceneObject overlay)
    {
        var card = CastUI.Card(overlay, "Chooser", CardSize).SceneObject;
        CastUI.Animate(card);
        var top = new Vector2(0.5f, 1f);
        CastUI.Text(card, "Title", "Play on your TV", Type.Title, Theme.Palette.TextPrimary, top, new Vector2(1200f, 110f), new Vector2(0f, -110f), bold: true);
        CastUI.Text(card, "Hint", "How does this display reach the TV?", Type.Body, Theme.Palette.TextSecondary, top, new Vector2(1200f, 70f), new Vector2(0f, -200f));
        // The event name is plain text, also used by the step cards, and must match what the
        // receiver listens for letter by letter.
        CastUI.Posting(card, "Close", "Close", ButtonTone.Secondary, new Vector2(1f, 1f), new Vector2(240f, Theme.Size.TouchMin),
            new Vector2(-Theme.Space.L - 120f, -Theme.Space.L - 48f), "CloseMirroTutorial");

        const float tileWidth = 330f;
        const float tileHeight = 470f;
        var row = ThemedUI.Child(card, "Ways");
        // The width is written out for four tiles with three gaps, 1320 plus three times
        // Theme.Space.L, so a change in the number of ways needs a change here. Half the tile
        // height in the offset puts the row's lower edge Theme.Space.XL above the card's.
        CastUI.Place(row, new Vector2(0.5f, 0f), new Vector2(4f * tileWidth + 3f * Theme.Space.L, tileHeight), new Vector2(0f, Theme.Space.XL + tileHeight / 2f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Space.L;
        layout.ChildAlignment = Alignment.MiddleCenter;
        foreach (var way in Ways)
        {
            var tile = ThemedUI.Child(row, "Way" + ((int)way.Kind).ToString(CultureInfo.InvariantCulture));
            tile.GetComponent<RectTransform>()!.SetSize(new Vector2(tileWidth, tileHeight));
            // The layout element asks for the same width as the rect above, so the two should be
            // changed together.
            tile.AddComponent<LayoutElement>().PreferredWidth = tileWidth;
            ThemedUI.Round(tile.AddComponent<Image>(), Theme.Radius.Medium);
            var button = tile.AddComponent<UIButton>();
            ThemedUI.Tint(button, ButtonTone.Secondary);
            // Each tile broadcasts the same event and differs only in the data: the number of its
            // kind as text, in invariant culture so that it reads the same under any system
            // language. Renumbering TutorialKind changes what is sent.
            var call = new ObserverEvent("ChooseCastHelp", MethodCallTypes.Broadcasting);
            call.eventData.data = ((int)way.Kind).ToString(CultureInfo.InvariantCulture);
            button.onClick.customEvents.Add(call);
            tile.AddComponent<Korvex.Core.Utility.Popup.ButtonPressLook>();

            var picture = ThemedUI.Child(tile, "Picture");
            CastUI.Place(picture, new Vector2(0.5f, 1f), new Vector2(260f, 220f), new Vector2(0f, -150f));
            // At scale 1 the shapes fit the 260 by 220 box; the widest is the tablet at 240 and
            // the tallest the phone at 210. The returned screen is not needed here.
            DeviceGlyph(picture, way.Shape, 1f);
            CastUI.Text(tile, "Name", way.Name, Type.Heading, Theme.Palette.TextPrimary, new Vector2(0.5f, 0f), new Vector2(tileWidth - 20f, 80f),
                new Vector2(0f, 180f), bold: true);
            // Measured from the tile's foot, the hint's box runs from 30 to 140 and the name's
            // from 140 to 220, so a wrapped hint has 110 to fill before it meets the name.
            CastUI.Text(tile, "Hint", way.Hint, Type.Small, Theme.Palette.TextSecondary, new Vector2(0.5f, 0f), new Vector2(tileWidth - 40f, 110f),
                new Vector2(0f, 85f), wrap: true);
        }
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// Builds the card for one step. The index counts from zero and must lie within the way's
    /// steps, or the lookup below throws.
    /// </summary>
    private static SceneObject BuildStep(SceneObject overlay, TutorialWay way, int index)
    {
        var step = way.Steps[index];
        // Kind and index together make the object's name unique among the overlay's cards; a
        // second step of kind number 1 would be "Step1_1".
        var card = CastUI.Card(overlay, "Step" + ((int)way.Kind).ToString(CultureInfo.InvariantCulture) + "_" + index.ToString(CultureInfo.InvariantCulture), CardSize).SceneObject;
        CastUI.Animate(card);
        var top = new Vector2(0.5f, 1f);
        // The reader's count starts at one: index 1 of the "Tablet" way gives "TABLET  ·  Step 2
        // of 3".
        var header = string.Format(CultureInfo.InvariantCulture, "{0}  ·  Step {1} of {2}", way.Name.ToUpperInvariant(), index + 1, way.Steps.Count);
        CastUI.Text(card, "Header", header, Type.Caption, Theme.Palette.Cyan, top, new Vector2(1300f, 56f), new Vector2(0f, -70f), bold: true);
        CastUI.Text(card, "Title", step.Title, Type.Title, Theme.Palette.TextPrimary, top, new Vector2(1400f, 110f), new Vector2(0f, -150f), bold: true);

        var picture = ThemedUI.Child(card, "Picture");
        // The picture fills 220 to 580 down the card, between the title, which ends at 205, and
        // the body text, which starts at 600.
        CastUI.Place(picture, top, new Vector2(1300f, 360f), new Vector2(0f, -400f));
        // Takes the way's Device and not its Shape: the tile shows what the way is called, the
        // steps show what the user holds.
        StepPicture(picture, way.Device, step.Highlight);

        CastUI.Text(card, "Body", step.Body, Type.Body, Theme.Palette.TextSecondary, top, new Vector2(1360f, 130f), new Vector2(0f, -665f), wrap: true);
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(360f, Theme.Size.DisplayButtonHeight);
        // Buttons 360 wide centred 560 from the middle end 40 short of the card's sides and leave
        // 760 between them for the dots.
        CastUI.Posting(card, "Close", "Close", ButtonTone.Secondary, bottom, size, new Vector2(-560f, Theme.Space.L + 60f), "CloseMirroTutorial");
        // True for index 2 of three steps. Only the caption depends on it: "Done" sends the same
        // event as "Next", so the receiver has to work out that the way has ended.
        var last = index == way.Steps.Count - 1;
        CastUI.Posting(card, "Next", last ? "Done" : "Next", ButtonTone.Primary, bottom, size, new Vector2(560f, Theme.Space.L + 60f), "TutorialNextStep");
        DotRow(card, index, way.Steps.Count);
        card.SetActive(false);
        return card;
    }

    // The step dots between the two buttons: the current one lit.
    private static void DotRow(SceneObject card, int index, int count)
    {
        const float dot = 28f;
        var row = ThemedUI.Child(card, "Dots");
        // The width is the dots plus the gaps between them, one gap fewer than dots: three steps
        // give 84 plus twice Theme.Space.S. The row shares its height above the card's foot with
        // the two buttons.
        CastUI.Place(row, new Vector2(0.5f, 0f), new Vector2(count * dot + (count - 1) * Theme.Space.S, dot), new Vector2(0f, Theme.Space.L + 60f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Space.S;
        layout.ChildAlignment = Alignment.MiddleCenter;
        for (var i = 0; i < count; i++)
        {
            var mark = ThemedUI.Child(row, "Dot").AddComponent<Image>();
            mark.Sprite = ThemeSprites.Disc;
            mark.Color = i == index ? Theme.Palette.Magenta : Theme.Palette.TextMuted.WithAlpha(0.5f);
            mark.RaycastTarget = false;
            mark.RectTransform.SetSize(new Vector2(dot, dot));
            // Repeats the dot's width for the row's layout, which places the marks; the rect above
            // sets the drawn size.
            mark.SceneObject.AddComponent<LayoutElement>().PreferredWidth = dot;
        }
    }

    // The device on the left, the waves, the TV on the right; the highlight says what the step is about.
    private static void StepPicture(SceneObject picture, DeviceShape shape, Highlight highlight)
    {
        // Made before the TV so that it comes earlier among the picture's children and lies behind
        // it. At 620 across it shows around the 520 wide bezel.
        if (highlight == Highlight.Tv)
        {
            Glow(picture, new Vector2(330f, 10f), 620f, Theme.Palette.Magenta);
        }
        var device = ThemedUI.Child(picture, "Device");
        // At the scale of 1.3 used below, the tablet measures 312 by 221 and the phone 143 by 273,
        // so both stay inside this 360 by 320 box.
        CastUI.Place(device, new Vector2(0.5f, 0.5f), new Vector2(360f, 320f), new Vector2(-400f, 0f));
        var screen = DeviceGlyph(device, shape, 1.3f);
        // DeviceGlyph returns null for the cast icon, which has no corner to point at, so such a
        // device is drawn without the touch point.
        if (highlight == Highlight.DeviceCorner && screen is not null)
        {
            var spot = ThemedUI.Child(screen.SceneObject, "Spot");
            // Anchored to the screen's own top-right corner, so it follows tablet and phone alike.
            // Its centre lies 18 inside the corner, and with a half width of 75 the halo reaches
            // 57 past it.
            CastUI.Place(spot, new Vector2(1f, 1f), new Vector2(150f, 150f), new Vector2(-18f, -18f));
            var halo = spot.AddComponent<Image>();
            halo.Sprite = ThemeSprites.Glow;
            halo.Color = Theme.Palette.Magenta.WithAlpha(0.8f);
            halo.RaycastTarget = false;
            var finger = ThemedUI.Child(spot, "Touch").AddComponent<Image>();
            finger.Sprite = ThemeSprites.Disc;
            finger.Color = Theme.Palette.MagentaLight;
            finger.RaycastTarget = false;
            finger.RectTransform.SetSize(new Vector2(44f, 44f));
        }

        var waves = ThemedUI.Child(picture, "Waves").AddComponent<Image>();
        waves.Sprite = highlight == Highlight.Both ? CastSprites.Casting : CastSprites.NotCasting;
        waves.Color = highlight == Highlight.Both ? Theme.Palette.Lime : Theme.Palette.Cyan;
        waves.PreserveAspect = true;
        waves.RaycastTarget = false;
        // The icon spans -185 to -55, between the tablet, whose right edge is at -244, and the TV,
        // whose left edge is at 70.
        CastUI.Place(waves.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(130f, 130f), new Vector2(-120f, 20f));

        var tvScreen = Tv(picture, new Vector2(330f, 20f));
        if (highlight == Highlight.Both)
        {
            // The TV always has a screen, while the device may have none, hence the check on the
            // second one only. The size differs because the device's screen is much smaller.
            RoomCode(tvScreen.SceneObject, Type.Title);
            if (screen is not null)
            {
                RoomCode(screen.SceneObject, Type.Small);
            }
        }
    }

    // A TV of 520 x 300 on its stand centred at position; returns its screen.
    private static Image Tv(SceneObject parent, Vector2 position)
    {
        // The names "Stand" and "Neck" matter: RescaleStand finds these pieces by them.
        var stand = ThemedUI.Child(parent, "Stand").AddComponent<Image>();
        stand.Sprite = ThemeSprites.Pill;
        stand.Type = ImageType.Sliced;
        stand.Color = Theme.Palette.VioletLight;
        stand.RaycastTarget = false;
        CastUI.Place(stand.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200f, 20f), position + new Vector2(0f, -170f));
        var neck = ThemedUI.Child(parent, "Neck").AddComponent<Image>();
        neck.Color = Theme.Palette.VioletLight;
        neck.RaycastTarget = false;
        CastUI.Place(neck.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(28f, 40f), position + new Vector2(0f, -150f));
        // Made after the stand and the neck so that it covers the neck's upper half: the neck runs
        // from 130 to 170 below the centre and the bezel ends at 150.
        var bezel = ThemedUI.Panel(parent, "Tv", Theme.Radius.Small);
        CastUI.Place(bezel.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(520f, 300f), position);
        return Screen(bezel.SceneObject, 16f);
    }

    /// <summary>A small picture of a way's device in <paramref name="parent"/>; returns its screen, none for the cast icon.</summary>
    private static Image? DeviceGlyph(SceneObject parent, DeviceShape shape, float scale)
    {
        switch (shape)
        {
            case DeviceShape.Tablet:
                {
                    var bezel = ThemedUI.Panel(parent, "Tablet", Theme.Radius.Medium);
                    CastUI.Place(bezel.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(240f, 170f) * scale, Vector2.Zero);
                    return Screen(bezel.SceneObject, 14f * scale);
                }
            case DeviceShape.Phone:
                {
                    var bezel = ThemedUI.Panel(parent, "Phone", Theme.Radius.Medium);
                    CastUI.Place(bezel.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(110f, 210f) * scale, Vector2.Zero);
                    var screen = Screen(bezel.SceneObject, 10f * scale);
                    // The notch hangs on the screen, not the bezel. It is 12 high with its centre
                    // 6 below the top, so it sits flush with the screen's upper edge at any scale.
                    var notch = ThemedUI.Child(screen.SceneObject, "Notch").AddComponent<Image>();
                    notch.Sprite = ThemeSprites.Pill;
                    notch.Type = ImageType.Sliced;
                    notch.Color = Theme.Palette.SurfaceBottom;
                    notch.RaycastTarget = false;
                    CastUI.Place(notch.SceneObject, new Vector2(0.5f, 1f), new Vector2(44f, 12f) * scale, new Vector2(0f, -6f * scale));
                    return screen;
                }
            case DeviceShape.Cast:
                {
                    var icon = ThemedUI.Child(parent, "CastIcon").AddComponent<Image>();
                    icon.Sprite = CastSprites.NotCasting;
                    icon.Color = Theme.Palette.Cyan;
                    icon.PreserveAspect = true;
                    icon.RaycastTarget = false;
                    CastUI.Place(icon.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(180f, 180f) * scale, Vector2.Zero);
                    // Callers take null to mean that there is no screen to draw on, and leave out
                    // the touch point and the room code.
                    return null;
                }
            default:
                {
                    // Tv knows one size only, so the large set is built first and then shrunk. The
                    // lift of 20 leaves room for the stand below.
                    var screen = Tv(parent, new Vector2(0f, 20f) * scale);
                    // The screen's parent is the bezel that Tv made. Resizing the bezel is enough,
                    // since the screen is stretched to it; its inset stays at 16 and does not
                    // follow the scale.
                    screen.SceneObject.Parent!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(230f, 140f) * scale;
                    RescaleStand(parent, scale);
                    var waves = ThemedUI.Child(screen.SceneObject, "Waves").AddComponent<Image>();
                    waves.Sprite = CastSprites.NotCasting;
                    waves.Color = Theme.Palette.Cyan;
                    waves.PreserveAspect = true;
                    waves.RaycastTarget = false;
                    waves.RectTransform.SetSize(new Vector2(80f, 80f) * scale);
                    return screen;
                }
        }
    }

    // The small TV of the wireless way stands closer under its smaller bezel.
    private static void RescaleStand(SceneObject parent, float scale)
    {
        // Goes through the direct children only and picks the pieces by name, so it would change
        // each stand and neck under this parent. The parent should hold a single TV, and each
        // child needs a RectTransform.
        foreach (var child in parent.Children)
        {
            var rect = child.GetComponent<RectTransform>()!;
            if (child.Name == "Stand")
            {
                rect.SizeDelta = new Vector2(110f, 14f) * scale;
                // Measured from the parent's centre and not from the TV's, so the lift of 20 given
                // to the bezel is already counted in: the bezel's lower edge is at 20 - 70 = -50
                // before scaling.
                rect.AnchoredPosition = new Vector2(0f, -76f) * scale;
            }
            else if (child.Name == "Neck")
            {
                rect.SizeDelta = new Vector2(18f, 20f) * scale;
                rect.AnchoredPosition = new Vector2(0f, -62f) * scale;
            }
        }
    }

    private static Image Screen(SceneObject bezel, float inset)
    {
        var screen = ThemedUI.Round(ThemedUI.Child(bezel, "Screen").AddComponent<Image>(), Theme.Radius.Small / 2f);
        screen.Color = Theme.Palette.NightMiddle;
        screen.RaycastTarget = false;
        // Stretching comes first, because the two offsets are insets only once the rect is
        // anchored to the bezel's edges. An inset of 16 in the 520 by 300 TV leaves a screen of
        // 488 by 268.
        screen.RectTransform.Stretch();
        screen.RectTransform.OffsetMin = new Vector2(inset, inset);
        screen.RectTransform.OffsetMax = new Vector2(-inset, -inset);
        return screen;
    }

    // The room's number as the display shows it: what appears on the TV once it mirrors the display.
    private static void RoomCode(SceneObject screen, float size)
    {
        var label = ThemedUI.Label(screen, "Room", "1234", size, Theme.Palette.Gold, bold: true);
        // Without wrapping the digits stay on one line, even on the narrow phone screen.
        label.WordWrap = false;
        label.RectTransform.Stretch();
    }

    private static void Glow(SceneObject parent, Vector2 position, float size, Color colour)
    {
        var glow = ThemedUI.Child(parent, "Glow").AddComponent<Image>();
        glow.Sprite = ThemeSprites.Glow;
        // The strength is fixed here, so callers pass a plain palette colour and its own alpha is
        // replaced.
        glow.Color = colour.WithAlpha(0.45f);
        glow.RaycastTarget = false;
        CastUI.Place(glow.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(size, size), position);
    }

    /// <summary>One step of a way: its title, its text and what its picture points at.</summary>
    public sealed record TutorialStep(string Title, string Body, Highlight Highlight);

    /// <summary>
    /// One way to reach a TV: its kind, the chooser's name, hint and picture, the device its steps show beside the TV, and
    /// its steps.
    /// </summary>
    public sealed record TutorialWay(TutorialKind Kind, string Name, string Hint, DeviceShape Shape, DeviceShape Device, IReadOnlyList<TutorialStep> Steps);
}
