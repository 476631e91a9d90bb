using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The pieces of the song, part and loading screens: the category row and song tile templates of each canvas, the
/// scrolling row list, the search field and the part tile. Sizes come from the theme; each canvas has its own scale.
/// </summary>
public static class SongsUI
{
    /// <summary>The tile's side on a canvas.</summary>
    public static float TileSide(bool landscape) => landscape ? Theme.Size.SongTileDisplay : Theme.Size.SongTilePhone;

    /// <summary>The height of a tile: the square thumbnail and its caption.</summary>
    public static float TileHeight(bool landscape) => TileSide(landscape) + Theme.Type(landscape).Caption * 1.9f;

    /// <summary>The height of a row: its title and its strip.</summary>
    public static float RowHeight(bool landscape) => RowTitleHeight(landscape) + TileHeight(landscape);

    /// <summary>The space between two tiles of a strip.</summary>
    public static float TileSpacing(bool landscape) => landscape ? Theme.Space.L : Theme.Space.M;

    private static float RowTitleHeight(bool landscape) => Theme.Type(landscape).Heading * 1.5f;

    /// <summary>The template of a category row on a canvas.</summary>
    public static ObjectTemplate RowTemplate(bool landscape) => new("SongCategory." + (landscape ? "Display" : "Phone"), holder => BuildRow(holder, landscape));

    /// <summary>The template of a song tile on a canvas.</summary>
    public static ObjectTemplate TileTemplate(bool landscape) => new("SongTile." + (landscape ? "Display" : "Phone"), holder => BuildTile(holder, landscape));

    /// <summary>The side of a part tile on a canvas.</summary>
    public static float PartSide(bool landscape) => landscape ? Theme.Size.PartTileDisplay : Theme.Size.PartTilePhone;

    /// <summary>
    /// The template of a part tile on a canvas. On the phone a click selects the part and posts
    /// <see cref="PlayerSelectionScript.SelectNotification"/> with its number; the display's tiles only show the parts.
    /// </summary>
    public static ObjectTemplate PartTileTemplate(bool landscape) => new("PartTile." + (landscape ? "Display" : "Phone"), holder => BuildPartTile(holder, landscape));

    /// <summary>A rounded pill of <paramref name="colour"/> with a bold caption, centred at the top of its parent's area.</summary>
    public static Label Pill(SceneObject parent, string name, string caption, Color colour, Color textColour, float textSize, Vector2 size)
    {
        var pill = ThemedUI.Round(ThemedUI.Child(parent, name).AddComponent<Image>(), size.Y / 2f);
        pill.Color = colour;
        pill.RaycastTarget = false;
        pill.RectTransform.SetSize(size);
        var label = ThemedUI.Label(pill.SceneObject, "Caption", caption, textSize, textColour, bold: true);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Truncate;
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A rounded progress track with its fill growing from the left; returns both.</summary>
    public static (RectTransform Track, RectTransform Fill) ProgressBar(SceneObject parent, Vector2 size)
    {
        var track = ThemedUI.Round(ThemedUI.Child(parent, "ProgressTrack").AddComponent<Image>(), size.Y / 2f);
        track.Color = Theme.Palette.SurfaceSunken;
        track.RaycastTarget = false;
        track.RectTransform.SetSize(size);
        var fill = ThemedUI.Round(ThemedUI.Child(track.SceneObject, "ProgressFill").AddComponent<Image>(), size.Y / 2f);
        fill.Color = Theme.Palette.Magenta;
        fill.RaycastTarget = false;
        var rect = fill.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SetSize(new Vector2(size.Y, size.Y));
        rect.AnchoredPosition = Vector2.Zero;
        return (track.RectTransform, rect);
    }

    /// <summary>
    /// A vertical scroll view filling <paramref name="parent"/> with a masked viewport and a content that grows with
    /// its rows; returns the view, the viewport and the content (a vertical layout).
    /// </summary>
    public static (ScrollView Scroll, RectTransform Viewport, RectTransform Content) RowList(SceneObject parent, bool landscape)
    {
        var root = ThemedUI.Child(parent, "CategoryScroll");
        var (scroll, viewport, content) = MaskedScroll(root, horizontal: false, "CategoryViewport", "Categories");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = landscape ? Theme.Space.L : Theme.Space.XL;
        layout.ControlChildWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new Padding(0f, 0f, 0f, Theme.Space.XL);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return (scroll, viewport, content);
    }

    // A scroll view on root moving one way, over a masked viewport stretched across it that holds the content.
    private static (ScrollView Scroll, RectTransform Viewport, RectTransform Content) MaskedScroll(SceneObject root, bool horizontal, string viewportName, string contentName)
    {
        var scroll = root.AddComponent<ScrollView>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var viewport = ThemedUI.Child(root, viewportName).GetComponent<RectTransform>()!;
        viewport.Stretch();
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = ThemedUI.Child(viewport.SceneObject, contentName).GetComponent<RectTransform>()!;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return (scroll, viewport, content);
    }

    /// <summary>Places <paramref name="rect"/> between insets from its parent's edges.</summary>
    public static RectTransform Inset(RectTransform rect, float left, float top, float right, float bottom)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>Places <paramref name="rect"/> by its top-left corner at <paramref name="position"/> from its parent's top-left.</summary>
    public static RectTransform TopLeft(RectTransform rect, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SetSize(size);
        rect.AnchoredPosition = new Vector2(position.X, -position.Y);
        return rect;
    }

    private static void BuildRow(SceneObject holder, bool landscape)
    {
        var type = Theme.Type(landscape);
        var rect = holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(0f, RowHeight(landscape)));
        holder.AddComponent<LayoutElement>().PreferredHeight = RowHeight(landscape);

        var accent = ThemedUI.Round(ThemedUI.Child(holder, "Accent").AddComponent<Image>(), Theme.Radius.Small / 2f);
        accent.Color = Theme.Palette.Magenta;
        accent.RaycastTarget = false;
        TopLeft(accent.RectTransform, new Vector2(0f, type.Heading * 0.3f), new Vector2(Theme.Space.XS, type.Heading * 0.9f));

        var title = ThemedUI.Label(holder, "Title", string.Empty, type.Heading, Theme.Palette.TextPrimary, bold: true, Alignment.MiddleLeft);
        title.WordWrap = false;
        title.Overflow = TextOverflow.Truncate;
        var titleRect = title.RectTransform;
        titleRect.AnchorMin = new Vector2(0f, 1f);
        titleRect.AnchorMax = new Vector2(1f, 1f);
        titleRect.Pivot = new Vector2(0f, 1f);
        titleRect.SizeDelta = new Vector2(-Theme.Space.M, RowTitleHeight(landscape));
        titleRect.AnchoredPosition = new Vector2(Theme.Space.M, 0f);

        var icon = ThemedUI.Child(holder, "Icon").AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.SceneObject.SetActive(false);

        var scrollObject = ThemedUI.Child(holder, "SongScroll");
        Inset(scrollObject.GetComponent<RectTransform>()!, 0f, RowTitleHeight(landscape), 0f, 0f);
        var (scroll, viewport, strip) = MaskedScroll(scrollObject, horizontal: true, "SongViewport", "Songs");
        TopLeft(strip, Vector2.Zero, new Vector2(0f, TileHeight(landscape)));
        var layout = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = TileSpacing(landscape);
        strip.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var row = holder.AddComponent<SongCategoryElement>();
        row.mainText = title;
        row.mainIconOrImage = icon;
        row.songScroll = scroll;
        row.songViewPort = viewport;
        row.songsParent = strip;
        row.transition = ButtonTransitionStyles.None;
        row.onHover.customEvents.Add(new ObserverEvent(nameof(SongCategoryElement.OnHoverListner), MethodCallTypes.OnlyOnSelf));
        holder.AddComponent<UIDragParser>();
    }

    private static void BuildPartTile(SceneObject holder, bool landscape)
    {
        var type = Theme.Type(landscape);
        var side = PartSide(landscape);
        var rect = holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(side, side));
        var element = holder.AddComponent<LayoutElement>();
        element.PreferredWidth = side;
        element.PreferredHeight = side;

        // The chosen part's border in its colour, behind the card and a little larger.
        Image? border = null;
        if (!landscape)
        {
            border = ThemedUI.Round(ThemedUI.Child(holder, "Selection").AddComponent<Image>(), Theme.Radius.Large + Theme.Space.S);
            border.RaycastTarget = false;
            var borderRect = border.RectTransform;
            borderRect.Stretch();
            borderRect.OffsetMin = new Vector2(-Theme.Space.S, -Theme.Space.S);
            borderRect.OffsetMax = new Vector2(Theme.Space.S, Theme.Space.S);
            border.SceneObject.SetActive(false);
        }

        var card = ThemedUI.Round(ThemedUI.Child(holder, "Card").AddComponent<Image>(), Theme.Radius.Large);
        card.Color = Theme.Palette.Surface;
        card.RaycastTarget = false;
        card.RectTransform.Stretch();

        var inset = Theme.Space.M;
        var picture = ThemedUI.Child(holder, "Picture").AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        Inset(picture.RectTransform, inset, inset, inset, inset);

        // The part's number in its colour, in the tile's corner: it names the part even without a picture.
        var badgeSide = type.Heading * 1.5f;
        var disc = ThemedUI.Child(holder, "Number").AddComponent<Image>();
        disc.Sprite = ThemeSprites.Disc;
        disc.RaycastTarget = false;
        TopLeft(disc.RectTransform, new Vector2(Theme.Space.S, Theme.Space.S), new Vector2(badgeSide, badgeSide));
        var number = ThemedUI.Label(disc.SceneObject, "Digit", string.Empty, type.Heading, Theme.Palette.TextOnLight, bold: true);
        number.WordWrap = false;
        number.RectTransform.Stretch();

        var caption = ThemedUI.Label(holder, "Caption", string.Empty, type.Caption, Theme.Palette.TextPrimary, bold: true);
        caption.WordWrap = false;
        caption.Overflow = TextOverflow.Truncate;
        var captionRect = caption.RectTransform;
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = new Vector2(1f, 0f);
        captionRect.Pivot = new Vector2(0.5f, 0f);
        captionRect.SizeDelta = new Vector2(-2f * inset, type.Caption * 1.6f);
        captionRect.AnchoredPosition = new Vector2(0f, Theme.Space.S);
        caption.SceneObject.SetActive(false);

        var tile = holder.AddComponent<PlayerSelectionElement>();
        tile.mainText = caption;
        tile.mainIconOrImage = picture;
        tile.PartNumber = number;
        tile.PartTinted.Add(disc);
        tile.transition = ButtonTransitionStyles.ColorSwap;
        // The card lights up under the pointer; the tile's own object has no picture to restyle.
        tile.regularEffect = CardLook(card, Theme.Palette.Surface);
        tile.hoverEffect = CardLook(card, Theme.Palette.VioletLight);
        tile.selectedEffect = CardLook(card, Theme.Palette.Surface);
        tile.selectedHoverEffect = CardLook(card, Theme.Palette.VioletLight);

        if (landscape)
        {
            // The display only shows the parts: its tiles take no pointer.
            tile.RaycastTarget = false;
            return;
        }

        // The chosen part: a tag of its colour over the card's bottom edge (the border behind the card is made first).
        var tag = Pill(holder, "SelectionTag", "YOU", Color.White, Theme.Palette.TextOnLight, type.Caption, new Vector2(side * 0.42f, type.Caption * 1.7f));
        var tagPill = tag.SceneObject.Parent!;
        var tagRect = tagPill.GetComponent<RectTransform>()!;
        tagRect.AnchorMin = tagRect.AnchorMax = new Vector2(0.5f, 0f);
        tagRect.Pivot = new Vector2(0.5f, 0.5f);
        tagRect.AnchoredPosition = new Vector2(0f, Theme.Space.XS);
        tile.PartTinted.Add(tagPill.GetComponent<Image>()!);
        tile.SelectionTag = tagPill;
        tagPill.SetActive(false);
        tile.selectionOverLay = border!.SceneObject;
        tile.PartTinted.Add(border);
        tile.onClick.customEvents.Add(new ObserverEvent(PlayerSelectionScript.SelectNotification, MethodCallTypes.Broadcasting));
    }

    private static Korvex.Core.UI.UIButtonEffect CardLook(Image card, Color colour)
    {
        var look = new Korvex.Core.UI.UIButtonEffect(colour) { isMainEffectEnable = true, isEnable = false };
        look.childEffects.Add(new Korvex.Core.UI.UIButtonChildEffect(colour) { child = card.SceneObject, isEnable = true });
        return look;
    }

    private static void BuildTile(SceneObject holder, bool landscape)
    {
        var type = Theme.Type(landscape);
        var side = TileSide(landscape);
        var rect = holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(side, TileHeight(landscape)));
        var element = holder.AddComponent<LayoutElement>();
        element.PreferredWidth = side;
        element.PreferredHeight = TileHeight(landscape);

        ThemedUI.Round(holder.AddComponent<Image>(), Theme.Radius.Medium);

        var frame = Theme.Space.XS;
        var thumb = ThemedUI.Child(holder, "Thumbnail").AddComponent<Image>();
        thumb.RaycastTarget = false;
        thumb.PreserveAspect = true;
        TopLeft(thumb.RectTransform, new Vector2(frame, frame), new Vector2(side - 2f * frame, side - 2f * frame));

        var badge = ThemedUI.Child(holder, "Difficulty").AddComponent<Image>();
        badge.RaycastTarget = false;
        badge.PreserveAspect = true;
        var badgeRect = badge.RectTransform;
        badgeRect.AnchorMin = badgeRect.AnchorMax = badgeRect.Pivot = new Vector2(1f, 1f);
        badgeRect.SetSize(new Vector2(type.Heading, type.Heading));
        badgeRect.AnchoredPosition = new Vector2(-Theme.Space.S, -Theme.Space.S);
        badge.SceneObject.SetActive(false);

        var caption = ThemedUI.Label(holder, "Title", string.Empty, type.Caption, Theme.Palette.TextPrimary, bold: true);
        caption.WordWrap = false;
        caption.Overflow = TextOverflow.Truncate;
        var captionRect = caption.RectTransform;
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = new Vector2(1f, 0f);
        captionRect.Pivot = new Vector2(0.5f, 0f);
        captionRect.SizeDelta = new Vector2(-2f * Theme.Space.S, TileHeight(landscape) - side);
        captionRect.AnchoredPosition = Vector2.Zero;

        var tile = holder.AddComponent<SongElement>();
        tile.mainText = caption;
        tile.mainIconOrImage = thumb;
        tile.songDifficulty = badge;
        // The caption holds this many characters at the canvas's caption size.
        tile._titleMaxCharToShow = (int)((side - 2f * Theme.Space.S) / (type.Caption * 0.55f));
        ThemedUI.Tint(tile, ButtonTone.Quiet);
        tile.ChangeEffect(tile.regularEffect, tile.regularEffect);
        tile.onClick.customEvents.Add(new ObserverEvent(nameof(SongElement.OnClickListner), MethodCallTypes.OnlyOnSelf));
        tile.onHover.customEvents.Add(new ObserverEvent(nameof(SongElement.OnHoverListner), MethodCallTypes.OnlyOnSelf));
        holder.AddComponent<UIDragParser>();
    }
}
