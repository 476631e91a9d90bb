/*
 * Assembles the cast picker's object tree in code and returns the CastDefaultUI component that
 * holds its parts. Create lays a stretched root under the canvas, adds the picker component, then
 * builds the mask, the four cards and the cast button, storing each in a field of the picker. The
 * card builders return their dialog with its card already inactive, so showing one is left to the
 * code that runs the picker. ListRow works later than the rest: the list dialog keeps it as its
 * row maker, and PopulateList calls it for each device found. The class keeps no state of its own
 * between calls.
 */
using System.Numerics;
using Korvex.Core.Animation;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// Builds the cast device picker on the display canvas: the dark mask, the list of TVs, the end-session dialog with
/// the volume, the error dialog and the introduction, each a centred card; and the cast button, as the icon inside the
/// display shell's own cast button when there is one, else a round button in the top right corner.
/// </summary>
public static class CastPickerTemplate
{
    /// <summary>The width of a TV row in the list.</summary>
    public const float RowWidth = 1000f;

    /// <summary>
    /// The height one row takes up in the column, gap included: a row is RowHeight less
    /// Theme.Space.S tall, and the column adds Theme.Space.S between rows.
    /// </summary>
    private const float RowHeight = 132f;
    /// <summary>
    /// Sets only the height of the masked panel, 3 × 132 = 396. PopulateList makes a row for each
    /// device whatever this number is.
    /// </summary>
    private const int VisibleRows = 3;

    /// <summary>
    /// Read from CastUI at each use and not stored. Within this class the plain name Type means
    /// this scale, not System.Type.
    /// </summary>
    private static TypeScale Type => CastUI.Type;

    /// <summary>Makes the picker under <paramref name="parent"/>; <paramref name="castButtonHost"/> is the shell's cast button.</summary>
    public static CastDefaultUI Create(SceneObject parent, SceneObject? castButtonHost)
    {
        // Only the parent is required. A null castButtonHost is a valid case and leads to the
        // round button in BuildCastButton.
        ArgumentNullException.ThrowIfNull(parent);
        var root = ThemedUI.Child(parent, "CastUI");
        root.GetComponent<RectTransform>()!.Stretch();
        // The picker has to exist before the builders run: BuildIntroduction binds its buttons to
        // the picker's methods, and BuildCastButton writes its fields.
        var picker = root.AddComponent<CastDefaultUI>();
        picker.castUISprites = new CastUISprites { casting = CastSprites.Casting, notCasting = CastSprites.NotCasting };

        // The mask is made before the cards, so it comes ahead of them among the root's children
        // and lies behind them where siblings are drawn in order.
        var mask = ThemedUI.Child(root, "DarkMask");
        mask.GetComponent<RectTransform>()!.Stretch();
        var shade = mask.AddComponent<Image>();
        shade.Color = Theme.Palette.Backdrop;
        mask.SetActive(false);
        picker.darkMask = mask;

        picker.castListDialog = BuildList(root);
        picker.castDisconnectDialog = BuildDisconnect(root);
        picker.errorDialog = BuildError(root);
        picker.firstTimeCastDialog = BuildIntroduction(root, picker);
        // Unlike the builders above, this one returns nothing: it sets castButtonFrame and
        // connectingAnimator on the picker itself.
        BuildCastButton(root, castButtonHost, picker);
        return picker;
    }

    /// <summary>One row of the list: the cast icon, the TV's name and its status.</summary>
    public static CastListButton ListRow(SceneObject parent)
    {
        // The row comes back with empty labels and no click listener; PopulateList fills in the
        // name and status and adds the listener that selects the device.
        var holder = ThemedUI.Child(parent, "CastDevice");
        // The gap is taken off here because the column's spacing adds it again. The rect and the
        // layout element get the same height, so change both together.
        holder.GetComponent<RectTransform>()!.SetSize(new Vector2(RowWidth, RowHeight - Theme.Space.S));
        holder.AddComponent<LayoutElement>().PreferredHeight = RowHeight - Theme.Space.S;
        ThemedUI.Round(holder.AddComponent<Image>(), Theme.Radius.Medium);
        var row = holder.AddComponent<CastListButton>();
        ThemedUI.Tint(row, ButtonTone.Secondary);
        // Offsets in this row run to the centre of each box: 46 is half the badge's 92, which
        // leaves Theme.Space.M between the row's left edge and the badge.
        row.icon = CastUI.Badge(holder, "Icon", CastSprites.NotCasting, Theme.Palette.Cyan, Theme.Palette.TextOnLight, 92f, new Vector2(0f, 0.5f), new Vector2(Theme.Space.M + 46f, 0f));
        // 280 is half of the 560 width, so the name starts 180 from the row's left edge, clear of
        // the badge, and ends at 740.
        row.nameLabel = CastUI.Text(holder, "Name", string.Empty, Type.Heading, Theme.Palette.TextPrimary, new Vector2(0f, 0.5f), new Vector2(560f, 80f),
            new Vector2(180f + 280f, 0f), bold: true, alignment: Alignment.MiddleLeft);
        // The name comes from the device, so characters that look like markup have to appear as
        // they are and not restyle the label. The status below is handled in the same way.
        row.nameLabel.RichText = false;
        row.statusLabel = CastUI.Text(holder, "Status", string.Empty, Type.Small, Theme.Palette.TextSecondary, new Vector2(1f, 0.5f), new Vector2(260f, 60f),
            new Vector2(-Theme.Space.L - 130f, 0f), alignment: Alignment.MiddleRight);
        row.statusLabel.RichText = false;
        row.SceneObject.AddComponent<ButtonPressLook>();
        return row;
    }

    /// <summary>
    /// Builds one card with three groups in it. The title, Close and "How to cast" sit on the card
    /// itself and stay in view, while the dialog's ShowOnly switches between the searching,
    /// not-found and found groups.
    /// </summary>
    private static CastListDialog BuildList(SceneObject root)
    {
        var card = CastUI.Card(root, "CastListDialog", new Vector2(1160f, 840f));
        var dialog = card.SceneObject.AddComponent<CastListDialog>();
        var top = new Vector2(0.5f, 1f);
        dialog.titleText = CastUI.Text(card.SceneObject, "Title", "Cast to a TV", Type.Title, Theme.Palette.TextPrimary, top, new Vector2(800f, 110f),
            new Vector2(-Theme.Space.XL, -90f), bold: true, alignment: Alignment.MiddleLeft);
        // The button is bound to the dialog's method, which looks up closeButtonTappedCallback at
        // the moment of the tap. The callback can therefore be assigned after this card is built,
        // and a tap does nothing while it is null.
        CastUI.Button(card.SceneObject, "Close", "Close", ButtonTone.Secondary, new Vector2(1f, 1f), new Vector2(240f, Theme.Size.TouchMin),
            new Vector2(-Theme.Space.L - 120f, -Theme.Space.L - 48f), dialog.OnCloseButtonTapped);

        // Searching: the waves light up one after the other over "Finding Devices" or "Connecting".
        var searching = Group(card.SceneObject, "Searching");
        var waves = CastUI.Badge(searching, "Waves", CastSprites.NotCasting, Theme.Palette.Surface, Theme.Palette.Cyan, 220f, new Vector2(0.5f, 0.5f), new Vector2(0f, 130f));
        var spinner = waves.SceneObject.AddComponent<SpriteTextureSwapAnimation>();
        spinner.uiImage = waves;
        // Three sprites at 3 frames a second make one round a second. The animation ignores the
        // time scale, in line with WaitForDevices, which also measures real time.
        spinner.characters.Add(new MAnimation
        {
            AnimationName = "Searching",
            FPS = 3f,
            IsAutoPlay = true,
            IsIgnoreTimeScale = true,
            AType = AnimationType.Loop,
            Sprites = [.. CastSprites.Connecting],
        });
        spinner.aniIndex = 0;
        // The dialog rewrites this label: Reset puts "Finding Devices" back and ShowConnecting
        // puts "Connecting", both over the same waves.
        dialog.statusText = CastUI.Text(searching, "Status", CastListDialog.FindingDevices, Type.Heading, Theme.Palette.TextPrimary, new Vector2(0.5f, 0.5f),
            new Vector2(900f, 80f), new Vector2(0f, -40f), bold: true);
        CastUI.Text(searching, "Hint", "Keep your TV switched on and on the same network as this display.", Type.Body, Theme.Palette.TextSecondary,
            new Vector2(0.5f, 0.5f), new Vector2(960f, 130f), new Vector2(0f, -150f), wrap: true);

        // Not found: what to check, and the way to the tutorial.
        var notFound = Group(card.SceneObject, "NotFound");
        CastUI.Badge(notFound, "NoTv", CastSprites.NotCasting, Theme.Palette.Surface, Theme.Palette.TextMuted, 200f, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f));
        CastUI.Text(notFound, "Heading", "No TVs found", Type.Heading, Theme.Palette.TextPrimary, new Vector2(0.5f, 0.5f), new Vector2(900f, 80f),
            new Vector2(0f, -50f), bold: true);
        CastUI.Text(notFound, "Hint", "Turn your TV on and keep it on the same network as this display.", Type.Body, Theme.Palette.TextSecondary,
            new Vector2(0.5f, 0.5f), new Vector2(960f, 130f), new Vector2(0f, -150f), wrap: true);

        // Found: the rows, top down.
        var found = Group(card.SceneObject, "Found");
        CastUI.Text(found, "Hint", "Choose the TV to show the game on", Type.Body, Theme.Palette.TextSecondary, new Vector2(0.5f, 1f), new Vector2(960f, 60f),
            new Vector2(0f, -180f));
        var content = ThemedUI.Child(found, "Devices");
        // The last argument sets the pivot at the panel's top edge, so -230 places that edge and
        // not the centre. With a height of 396 the panel ends 626 down the 840 card, above the
        // "How to cast" button.
        CastUI.Place(content, new Vector2(0.5f, 1f), new Vector2(RowWidth, VisibleRows * RowHeight), new Vector2(0f, -230f), new Vector2(0.5f, 1f));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Theme.Space.S;
        column.ChildAlignment = Alignment.UpperCenter;
        // The mask cuts off whatever reaches past the panel's edge. The image next to it is fully
        // clear, so the panel adds no colour to the card.
        content.AddComponent<Mask>();
        content.AddComponent<Image>().Color = Color.Clear;

        var help = CastUI.Posting(card.SceneObject, "HowToCast", "How to cast", ButtonTone.Accent, new Vector2(0.5f, 0f), new Vector2(420f, Theme.Size.DisplayButtonHeight),
            new Vector2(0f, Theme.Space.L + 60f), CastDefaultUI.CastTutorialNotification);
        // The list makes way for the tutorial it opens.
        help.OnClickAddListener(dialog.OnCloseButtonTapped);

        // ShowOnly finds the group to show by comparing list references, so each field needs a
        // list of its own. One list shared by two fields would be shown in both states.
        dialog.searchingElements = [searching];
        dialog.listNotFoundElements = [notFound];
        dialog.listFoundElements = [found];
        dialog.contentPanel = content;
        // PopulateList adds rows only when both this and contentPanel are set.
        dialog.listElementPrefab = ListRow;
        // Hidden once all is in place. While the card is inactive Reset starts no search timeout,
        // which is why the dialog's Show activates the card first and calls Reset after.
        card.SceneObject.SetActive(false);
        return dialog;
    }

    private static CastDisconnectDialog BuildDisconnect(SceneObject root)
    {
        var card = CastUI.Card(root, "CastDisconnectDialog", new Vector2(1100f, 700f));
        var dialog = card.SceneObject.AddComponent<CastDisconnectDialog>();
        var top = new Vector2(0.5f, 1f);
        CastUI.Badge(card.SceneObject, "Badge", CastSprites.Casting, Theme.Palette.Cyan, Theme.Palette.TextOnLight, 150f, top, new Vector2(0f, -120f));
        CastUI.Text(card.SceneObject, "Caption", "Casting to", Type.Caption, Theme.Palette.TextSecondary, top, new Vector2(900f, 56f), new Vector2(0f, -232f));
        dialog.deviceName = CastUI.Text(card.SceneObject, "DeviceName", string.Empty, Type.Title, Theme.Palette.TextPrimary, top, new Vector2(980f, 110f),
            new Vector2(0f, -310f), bold: true);
        dialog.deviceName.RichText = false;

        // Caption and slider share one line, 430 below the card's top. From the card's centre the
        // caption spans -510 to -290 and the slider -190 to 430, leaving 100 between them.
        CastUI.Text(card.SceneObject, "VolumeCaption", "TV volume", Type.Caption, Theme.Palette.TextSecondary, top, new Vector2(220f, 60f), new Vector2(-400f, -430f),
            alignment: Alignment.MiddleLeft);
        dialog.volumeSlider = BuildSlider(card.SceneObject, new Vector2(620f, 40f), new Vector2(120f, -430f));
        // Subscribed after BuildSlider has set the starting value, so building the dialog does not
        // call OnVolumeSet. The new value is dropped here because the handler takes no argument.
        dialog.volumeSlider.ValueChanged += _ => dialog.OnVolumeSet();

        var bottom = new Vector2(0.5f, 0f);
        // Two buttons 400 wide, centred 220 to either side of the middle, leave a gap of 40.
        var size = new Vector2(400f, Theme.Size.DisplayButtonHeight);
        dialog.disconnectButton = CastUI.Button(card.SceneObject, "StopCasting", "Stop casting", ButtonTone.Danger, bottom, size,
            new Vector2(-220f, Theme.Space.L + 60f), dialog.OnDisconnectButtonTapped);
        CastUI.Button(card.SceneObject, "Close", "Keep casting", ButtonTone.Secondary, bottom, size, new Vector2(220f, Theme.Space.L + 60f), dialog.OnCloseButtonTapped);
        card.SceneObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Makes a slider from 0 to 1 that starts full. The position is measured from the parent's top
    /// centre to the centre of the track.
    /// </summary>
    private static Slider BuildSlider(SceneObject parent, Vector2 size, Vector2 position)
    {
        var track = ThemedUI.Child(parent, "Volume");
        CastUI.Place(track, new Vector2(0.5f, 1f), size, position);
        // A radius of half the height gives fully round ends: 20 for a track 40 high. The fill
        // takes the same radius to match the groove.
        var groove = ThemedUI.Round(track.AddComponent<Image>(), size.Y / 2f);
        groove.Color = Theme.Palette.SurfaceSunken;
        var fill = ThemedUI.Round(ThemedUI.Child(track, "Fill").AddComponent<Image>(), size.Y / 2f);
        fill.Color = Theme.Palette.Cyan;
        // The fill and the handle take no pointer hits, which leaves them to the track, the object
        // that carries the slider.
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handle = ThemedUI.Child(track, "Handle").AddComponent<Image>();
        handle.Sprite = ThemeSprites.Disc;
        handle.Color = Color.White;
        handle.RaycastTarget = false;
        // The slider stretches the handle over the track's height; the extra height makes it a disc twice the track's.
        handle.RectTransform.SetSize(new Vector2(size.Y * 2f, size.Y));
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range is set before the value, so that the starting 1 falls inside it; the value is
        // then set without raising ValueChanged.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// Title and status start empty and are reached through the dialog's fields, so whoever shows
    /// the dialog has to fill them first.
    /// </summary>
    private static CastErrorDialog BuildError(SceneObject root)
    {
        var card = CastUI.Card(root, "CastErrorDialog", new Vector2(1240f, 800f));
        var dialog = card.SceneObject.AddComponent<CastErrorDialog>();
        var top = new Vector2(0.5f, 1f);
        var badge = ThemedUI.Child(card.SceneObject, "Badge").AddComponent<Image>();
        badge.Sprite = ThemeSprites.Disc;
        badge.Color = Theme.Palette.Danger;
        badge.RaycastTarget = false;
        CastUI.Place(badge.SceneObject, top, new Vector2(130f, 130f), new Vector2(0f, -110f));
        // A child of the disc, with the disc's own 130 by 130 size, so the mark stays centred when
        // the badge moves.
        CastUI.Text(badge.SceneObject, "Mark", "!", Type.Title, Theme.Palette.TextPrimary, new Vector2(0.5f, 0.5f), new Vector2(130f, 130f), Vector2.Zero, bold: true);
        dialog.titleLabel = CastUI.Text(card.SceneObject, "Title", string.Empty, Type.Title, Theme.Palette.TextPrimary, top, new Vector2(1140f, 110f),
            new Vector2(0f, -240f), bold: true);
        // The box spans 310 to 610 down the card, just below the title's 185 to 295, which gives a
        // long message room to wrap.
        dialog.statusLabel = CastUI.Text(card.SceneObject, "Status", string.Empty, Type.Body, Theme.Palette.TextSecondary, top, new Vector2(1080f, 300f),
            new Vector2(0f, -460f), wrap: true);
        dialog.okayButton = CastUI.Button(card.SceneObject, "Okay", "OK", ButtonTone.Primary, new Vector2(0.5f, 0f), new Vector2(320f, Theme.Size.DisplayButtonHeight),
            new Vector2(0f, Theme.Space.L + 60f), dialog.OnOkayButtonTapped);
        card.SceneObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The buttons call the picker and not this dialog, which is why the picker is passed in and
    /// must already exist.
    /// </summary>
    private static FirstTimeCastDialog BuildIntroduction(SceneObject root, CastDefaultUI picker)
    {
        var card = CastUI.Card(root, "FirstTimeCastDialog", new Vector2(1240f, 760f));
        var dialog = card.SceneObject.AddComponent<FirstTimeCastDialog>();
        var top = new Vector2(0.5f, 1f);
        var glow = ThemedUI.Child(card.SceneObject, "Glow").AddComponent<Image>();
        glow.Sprite = ThemeSprites.Glow;
        glow.Color = Theme.Palette.Cyan.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        // Shares its centre with the badge made after it. At 420 high around a point 150 below the
        // top, it reaches 60 above the card's edge.
        CastUI.Place(glow.SceneObject, top, new Vector2(420f, 420f), new Vector2(0f, -150f));
        CastUI.Badge(card.SceneObject, "Badge", CastSprites.Casting, Theme.Palette.Cyan, Theme.Palette.TextOnLight, 180f, top, new Vector2(0f, -150f));
        CastUI.Text(card.SceneObject, "Title", "Dance on the big screen", Type.Title, Theme.Palette.TextPrimary, top, new Vector2(1140f, 110f),
            new Vector2(0f, -310f), bold: true);
        CastUI.Text(card.SceneObject, "Body", "A TV was found nearby. Cast this display to it so every dancer in the room can follow the moves. Tap Cast at the top whenever you are ready.",
            Type.Body, Theme.Palette.TextSecondary, top, new Vector2(1080f, 200f), new Vector2(0f, -470f), wrap: true);
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(400f, Theme.Size.DisplayButtonHeight);
        CastUI.Button(card.SceneObject, "LearnMore", "Learn more", ButtonTone.Secondary, bottom, size, new Vector2(-220f, Theme.Space.L + 60f), picker.OnConfirmLearnMore);
        CastUI.Button(card.SceneObject, "GotIt", "Got it", ButtonTone.Primary, bottom, size, new Vector2(220f, Theme.Space.L + 60f), picker.OnConfirmFirstTimeDialog);
        card.SceneObject.SetActive(false);
        return dialog;
    }

    private static void BuildCastButton(SceneObject root, SceneObject? host, CastDefaultUI picker)
    {
        SceneObject holder;
        var glyph = Theme.Palette.TextOnLight;
        // A missing host and a host without a UIButton both fail this test and get the round
        // button.
        if (host?.GetComponent<UIButton>() is { } shellButton)
        {
            // The icon leads the caption inside the shell's button, which widens to hold both.
            const float side = 72f;
            var width = 300f;
            host.GetComponent<RectTransform>()!.SetSize(new Vector2(width, Theme.Size.DisplayButtonHeight));
            // The layout element, where there is one, asks for the same width as the rect, so a
            // layout that goes by preferred widths also gives the button 300.
            if (host.GetComponent<LayoutElement>() is { } layout)
            {
                layout.PreferredWidth = width;
            }
            if (shellButton.mainText is { } caption)
            {
                // Only the left edge moves, to make room for the icon: the copy made by "with"
                // keeps the old Y.
                caption.RectTransform.OffsetMin = caption.RectTransform.OffsetMin with { X = Theme.Space.M + side + Theme.Space.S };
            }
            // In this case the icon belongs to the shell's button and not to the picker's root, so
            // hiding or destroying the root does not take it along.
            holder = ThemedUI.Child(host, "CastIcon");
            CastUI.Place(holder, new Vector2(0f, 0.5f), new Vector2(side, side), new Vector2(Theme.Space.L + side / 2f, Theme.Space.XS / 2f));
        }
        else
        {
            const float side = Theme.Size.DisplayButtonHeight;
            var disc = ThemedUI.Child(root, "CastButton");
            // The offsets run to the disc's centre, hence the half sides: its right edge lies
            // Theme.Space.DisplayMargin from the root's right and its top Theme.Space.XL from the
            // root's top.
            CastUI.Place(disc, new Vector2(1f, 1f), new Vector2(side, side), new Vector2(-Theme.Space.DisplayMargin - side / 2f, -Theme.Space.XL - side / 2f));
            var face = disc.AddComponent<Image>();
            face.Sprite = ThemeSprites.Disc;
            face.Color = Theme.Palette.Cyan;
            holder = ThemedUI.Child(disc, "CastIcon");
            holder.GetComponent<RectTransform>()!.SetSize(new Vector2(side * 0.6f, side * 0.6f));
        }
        // From here both cases are alike: image, button and animator all go on the holder, so the
        // picker need not know which kind of button it has.
        var icon = holder.AddComponent<Image>();
        icon.Sprite = CastSprites.NotCasting;
        icon.Color = glyph;
        icon.PreserveAspect = true;
        var button = holder.AddComponent<CastButtonFrame>();
        button.transition = ButtonTransitionStyles.None;
        button.mainIconOrImage = icon;
        button.OnClickAddListener(button.OnCastButtonTapped);
        var animator = holder.AddComponent<SpriteTextureSwapAnimation>();
        // The animator and the button's mainIconOrImage share this one image, so what either of
        // them draws replaces what the other drew.
        animator.uiImage = icon;
        animator.characters.Add(new MAnimation
        {
            AnimationName = CastButtonFrame.ConnectingState,
            FPS = 3f,
            IsIgnoreTimeScale = true,
            AType = AnimationType.Loop,
            Sprites = [.. CastSprites.Connecting],
        });
        // Starts disabled, so the icon keeps the not-casting sprite until the animator is enabled.
        // The animation also sets no IsAutoPlay, unlike the searching waves.
        animator.Enabled = false;
        picker.castButtonFrame = button;
        picker.connectingAnimator = animator;
    }

    /// <summary>
    /// The group covers the whole card, so positions inside it are measured from the card's own
    /// edges. It starts hidden and waits for ShowOnly.
    /// </summary>
    private static SceneObject Group(SceneObject card, string name)
    {
        var group = ThemedUI.Child(card, name);
        group.GetComponent<RectTransform>()!.Stretch();
        group.SetActive(false);
        return group;
    }
}
