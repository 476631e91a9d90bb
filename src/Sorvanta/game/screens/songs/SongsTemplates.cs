using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The screen templates of the song browsers, the part choice and the song loading, one per screen id.</summary>
public static class SongsTemplates
{
    /// <summary>The phone's song browser: a search field under the top bar and the category rows below it.</summary>
    public static ObjectTemplate SongSelection { get; } = Screen(MenuScreens.SongSelection, (holder, policy) =>
    {
        var screen = ScreenScaffold.Build<SongSelectionScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var margin = ThemedUI.Margin(false);
        var top = ScreenScaffold.ContentTop(policy) + Theme.Space.S;

        screen.SearchField = SearchField(root, margin, top);
        screen.SearchField.ValueChanged += screen.OnSearchValueChanged;

        var (scroll, viewport, content) = SongsUI.RowList(root, false);
        SongsUI.Inset(scroll.SceneObject.GetComponent<RectTransform>()!, margin, top + Theme.Size.SearchField + Theme.Space.L, margin, 0f);
        screen.cateScroll = scroll;
        screen.cateViewPort = viewport;
        screen.categoryParent = content;
        screen.categoryPrefab = SongsUI.RowTemplate(false);
        screen.songPrefab = SongsUI.TileTemplate(false);
    });

    /// <summary>
    /// The display's song browser: the category rows beside the shell's left column, under its top bar, down to the
    /// window's bottom edge. The rows run under the place of the song panel, which only comes in once a song is
    /// pointed at; until then the next row shows, cut by the edge. The panel's room ends the list, so the last row
    /// rests above the panel.
    /// </summary>
    public static ObjectTemplate SongSelectionOnDisplay { get; } = Screen(MenuScreens.SongSelectionOnDisplay, (holder, policy) =>
    {
        var screen = ScreenScaffold.Build<DisplayTrackSelectionScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var (scroll, viewport, content) = SongsUI.RowList(root, true);
        var (left, top, right, bottom) = DisplayContent;
        SongsUI.Inset(scroll.SceneObject.GetComponent<RectTransform>()!, left, top, right, 0f);
        var rows = content.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        rows.Padding = rows.Padding with { Bottom = bottom };
        screen.cateScroll = scroll;
        screen.cateViewPort = viewport;
        screen.songCategoryParent = content;
        screen.songCategoryPrefab = SongsUI.RowTemplate(true);
        screen.songPrefab = SongsUI.TileTemplate(true);
    });

    /// <summary>The phone's part choice: the song's title and price, the part tiles in up to two rows, the play button.</summary>
    public static ObjectTemplate DancerSelection { get; } = Screen(MenuScreens.DancerSelection, (holder, policy) =>
    {
        var screen = ScreenScaffold.Build<PlayerSelectionScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var type = Theme.PhoneType;
        var width = EntryUI.ContentWidth(false);
        var top = ScreenScaffold.ContentTop(policy) + Theme.Space.M;

        screen.songTitle = SongTitle(root, type.Title, width, top);
        var priceTop = top + (type.Title * 1.4f) + Theme.Space.S;
        var pill = new Vector2(Theme.Size.PriceTagWidth, type.Caption * 1.8f);
        var free = SongsUI.Pill(root, "Free", "FREE", Theme.Palette.Lime, Theme.Palette.TextOnLight, type.Caption, pill);
        EntryUI.AtTop(Pill(free), priceTop, pill);
        screen.priceTagFree = free.SceneObject.Parent;
        screen.songCost = SongsUI.Pill(root, "Paid", string.Empty, Theme.Palette.SurfaceSunken, Theme.Palette.Coins, type.Caption, pill);
        EntryUI.AtTop(Pill(screen.songCost), priceTop, pill);
        screen.priceTagPaid = screen.songCost.SceneObject.Parent;
        screen.priceTagPaid!.SetActive(false);
        var coin = ThemedUI.Child(screen.priceTagPaid, "Coin").AddComponent<Image>();
        coin.Sprite = ThemeSprites.Disc;
        coin.Color = Theme.Palette.Coins;
        coin.RaycastTarget = false;
        SongsUI.TopLeft(coin.RectTransform, new Vector2(Theme.Space.M, (pill.Y - (type.Caption * 0.9f)) / 2f), new Vector2(type.Caption * 0.9f, type.Caption * 0.9f));

        var hintTop = priceTop + pill.Y + Theme.Space.L;
        EntryUI.Text(root, "Hint", "Pick the dancer you will follow", type.Body, Theme.Palette.TextSecondary, false, hintTop);

        var side = SongsUI.PartSide(false);
        var rowsTop = hintTop + (type.Body * 1.35f) + Theme.Space.L;
        var bottom = Theme.Space.XXL + Theme.Size.PhoneButtonHeight + Theme.Space.L;
        var parts = ThemedUI.Child(root, "Dancers");
        SongsUI.Inset(parts.GetComponent<RectTransform>()!, 0f, rowsTop, 0f, bottom);
        var column = parts.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Theme.Space.XL;
        column.ChildAlignment = Alignment.MiddleCenter;
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        screen.playerHolder = parts;
        screen.holderSize = new Vector2(width, side);
        screen.dancerGroupFor1n2 = PartRow(parts, "Parts1And2", side);
        screen.dancerGroupFor3n4 = PartRow(parts, "Parts3And4", side);
        var tile = SongsUI.PartTileTemplate(false);
        foreach (var row in new[] { screen.dancerGroupFor1n2, screen.dancerGroupFor3n4 })
        {
            for (var i = 0; i < 2; i++)
            {
                var made = tile.Instantiate(row).GetComponent<PlayerSelectionElement>()!;
                made.SceneObject.SetActive(false);
                screen.playerImages.Add(made);
            }
        }

        screen.playButton = EntryUI.ButtonAtBottom(root, "Play", "Play", ButtonTone.Positive, false, Theme.Space.XXL, PlayerSelectionScript.PlayNotification).SceneObject;
        var waiting = ThemedUI.Label(root, "WaitingForHost", "The host starts the dance", type.Body, Theme.Palette.TextMuted);
        waiting.WordWrap = false;
        EntryUI.AtBottom(waiting.RectTransform, Theme.Space.XXL, new Vector2(width, Theme.Size.PhoneButtonHeight));
        screen.WaitingForHost = waiting.SceneObject;
    });

    /// <summary>The display's part choice: the song's part pictures beside the shell's column, over its song panel.</summary>
    public static ObjectTemplate DancerSelectionOnDisplay { get; } = Screen(MenuScreens.DancerSelectionOnDisplay, (holder, policy) =>
    {
        var screen = ScreenScaffold.Build<DisplayPlayerSelectionScript>(holder, policy);
        var area = DisplayArea(ScreenScaffold.RootOf(screen));
        var type = Theme.DisplayType;
        var width = DisplayAreaWidth;
        Heading(area, "Heading", "Choose your dancers", type.Title, Theme.Palette.TextPrimary, 0f, width);
        Heading(area, "Hint", "Each of you picks the dancer to follow on your phone", type.Body, Theme.Palette.TextSecondary, (type.Title * 1.4f) + Theme.Space.S, width);
        var side = SongsUI.PartSide(true);
        var row = ThemedUI.Child(area, "Dancers");
        EntryUI.AtTop(row.GetComponent<RectTransform>()!, (type.Title * 1.4f) + (type.Body * 1.4f) + Theme.Space.XL, new Vector2(width, side));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Space.L;
        layout.ChildAlignment = Alignment.MiddleCenter;
        screen.playerSelectionParent = row;
        screen.holderSize = new Vector2(width, side);
        screen.dancerImagePrefab = SongsUI.PartTileTemplate(true);
    });

    /// <summary>The phone's song loading: the song's picture and title over the progress of its download.</summary>
    public static ObjectTemplate SongLoading { get; } = Screen(MenuScreens.SongLoading, (holder, policy) =>
    {
        var screen = ScreenScaffold.Build<SongLoadingScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var width = EntryUI.ContentWidth(false);
        var picture = new Vector2(width, width * 9f / 16f);
        // The song stands a little above the middle of the space under the top bar; a tip waits at the bottom.
        var top = ScreenScaffold.ContentTop(policy);
        var space = Canvas.PhoneReference.Y - top;
        FillLoading(screen, root, false, top + ((space - LoadingHeight(false, picture)) / 2f) - Theme.Space.XXL, width, picture);
        var tip = ThemedUI.Label(root, "Tip", "While you wait: hold your phone in your right hand and copy the dancer on the big screen.",
            Theme.PhoneType.Body, Theme.Palette.TextMuted);
        tip.WordWrap = true;
        tip.LineSpacing = 1.1f;
        EntryUI.AtBottom(tip.RectTransform, Theme.Space.XXL, new Vector2(width, Theme.PhoneType.Body * 3f));
    });

    /// <summary>The display's song loading, beside the shell's column.</summary>
    public static ObjectTemplate SongLoadingOnDisplay { get; } = Screen(MenuScreens.SongLoadingOnDisplay, (holder, policy) =>
    {
        var screen = ScreenScaffold.Build<DisplaySongLoadingScript>(holder, policy);
        var area = DisplayArea(ScreenScaffold.RootOf(screen));
        var height = Theme.Size.LoadingPictureDisplay;
        FillLoading(screen, area, true, 0f, DisplayAreaWidth, new Vector2(height * 16f / 9f, height));
    });

    /// <summary>The insets of a display screen's content: clear of the shell's left column, its top bar and its song panel.</summary>
    public static (float Left, float Top, float Right, float Bottom) DisplayContent =>
        (Theme.Size.DisplayShellColumn + Theme.Space.DisplayMargin, Theme.Space.XL + Theme.Size.DisplayButtonHeight + Theme.Space.L,
            Theme.Space.DisplayMargin, ShellSongPanelTop + Theme.Space.L);

    // The shell's song panel rests this far above the display's bottom edge (its height and its margin).
    private const float ShellSongPanelTop = Theme.Size.DisplaySongPanelHeight + Theme.Space.XL;

    private static float DisplayAreaWidth
    {
        get
        {
            var (left, _, right, _) = DisplayContent;
            return Canvas.DisplayReference.X - left - right;
        }
    }

    // The display's content area: beside the shell's column, under its top bar and over its song panel.
    private static SceneObject DisplayArea(SceneObject root)
    {
        var area = ThemedUI.Child(root, "Content");
        var (left, top, right, bottom) = DisplayContent;
        SongsUI.Inset(area.GetComponent<RectTransform>()!, left, top, right, bottom);
        return area;
    }

    private static Label Heading(SceneObject parent, string name, string text, float size, Color colour, float top, float width)
    {
        var label = ThemedUI.Label(parent, name, text, size, colour, bold: size >= Theme.DisplayType.Heading);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Truncate;
        EntryUI.AtTop(label.RectTransform, top, new Vector2(width, size * 1.4f));
        return label;
    }

    private static Label SongTitle(SceneObject parent, float size, float width, float top)
    {
        var title = ThemedUI.Label(parent, "SongTitle", string.Empty, size, Theme.Palette.TextPrimary, bold: true);
        title.WordWrap = false;
        title.Overflow = TextOverflow.Truncate;
        EntryUI.AtTop(title.RectTransform, top, new Vector2(width, size * 1.4f));
        return title;
    }

    private static RectTransform Pill(Label caption) => caption.SceneObject.Parent!.GetComponent<RectTransform>()!;

    private static SceneObject PartRow(SceneObject parent, string name, float side)
    {
        var row = ThemedUI.Child(parent, name);
        row.GetComponent<RectTransform>()!.SetSize(new Vector2(0f, side));
        row.AddComponent<LayoutElement>().PreferredHeight = side;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Space.XL;
        layout.ChildAlignment = Alignment.MiddleCenter;
        return row;
    }

    // The height of what the loading shows, from the top of the picture to the bottom of the step line.
    private static float LoadingHeight(bool landscape, Vector2 picture)
    {
        var type = Theme.Type(landscape);
        return picture.Y + Theme.Space.L + (type.Title * 1.4f) + Theme.Space.L + Theme.Space.M + Theme.Space.M + (type.Body * 1.5f);
    }

    // The song's picture with a soft pulse behind it, its title, the progress bar and the step it is at.
    private static void FillLoading(BSongLoadingScript screen, SceneObject parent, bool landscape, float top, float width, Vector2 picture)
    {
        var type = Theme.Type(landscape);
        var glow = ThemedUI.Child(parent, "Loading").AddComponent<Image>();
        glow.Sprite = ThemeSprites.Glow;
        glow.Color = Theme.Palette.Magenta.WithAlpha(0.45f);
        glow.RaycastTarget = false;
        EntryUI.AtTop(glow.RectTransform, top - (picture.Y * 0.35f), picture * 1.7f);
        var pulse = glow;
        Tweens.Value(glow.SceneObject, 0f, 1f, Theme.Motion.Slow * 2f, v => pulse.Color = Theme.Palette.Magenta.WithAlpha(0.25f + (0.4f * v)))
            .SetLoop(TweenLoop.PingPong).SetRealTime();
        screen.loading = glow.SceneObject;

        var frame = ThemedUI.Round(ThemedUI.Child(parent, "Picture").AddComponent<Image>(), Theme.Radius.Large);
        frame.Color = Theme.Palette.SurfaceSunken;
        frame.RaycastTarget = false;
        EntryUI.AtTop(frame.RectTransform, top, picture);
        var thumbnail = ThemedUI.Child(frame.SceneObject, "Thumbnail").AddComponent<Image>();
        thumbnail.RaycastTarget = false;
        thumbnail.PreserveAspect = true;
        SongsUI.Inset(thumbnail.RectTransform, Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S);
        screen.SongThumbnail = thumbnail;

        var titleTop = top + picture.Y + Theme.Space.L;
        screen.songTitle = SongTitle(parent, type.Title, width, titleTop);
        var barTop = titleTop + (type.Title * 1.4f) + Theme.Space.L;
        var bar = new Vector2(MathF.Min(width, landscape ? Theme.Size.ProgressBarWidthDisplay : Theme.Size.PhoneButtonWidth), Theme.Size.ProgressBarHeight);
        var (track, fill) = SongsUI.ProgressBar(parent, bar);
        EntryUI.AtTop(track, barTop, bar);
        screen.ProgressTrack = track;
        screen.ProgressFill = fill;
        var step = ThemedUI.Label(parent, "Step", string.Empty, type.Body, Theme.Palette.TextSecondary);
        step.WordWrap = false;
        EntryUI.AtTop(step.RectTransform, barTop + bar.Y + Theme.Space.M, new Vector2(width, type.Body * 1.5f));
        screen.ProgressText = step;
    }

    private static ObjectTemplate Screen(MenuScreens id, Action<SceneObject, ScreenPolicy> build) =>
        new(ScreenTemplates.Prefix + id, holder => build(holder, ScreenPolicies.Of(id)));

    // A rounded sunken field across the phone with a search hint; what is typed filters the list.
    private static TextInput SearchField(SceneObject root, float margin, float top)
    {
        var type = Theme.PhoneType;
        var box = ThemedUI.Round(ThemedUI.Child(root, "Search").AddComponent<Image>(), Theme.Size.SearchField / 2f);
        box.Color = Theme.Palette.SurfaceSunken;
        var rect = box.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * margin, Theme.Size.SearchField);
        rect.AnchoredPosition = new Vector2(0f, -top);

        var input = ThemedUI.Child(box.SceneObject, "Field").AddComponent<TextInput>();
        SongsUI.Inset(input.RectTransform, Theme.Space.XL, 0f, Theme.Space.XL, 0f);
        var text = ThemedUI.Label(input.SceneObject, "Text", string.Empty, type.Body, Theme.Palette.TextPrimary, alignment: Alignment.MiddleLeft, playerText: true);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Truncate;
        text.RectTransform.Stretch();
        var hint = ThemedUI.Label(input.SceneObject, "Placeholder", "Search songs", type.Body, Theme.Palette.TextMuted, alignment: Alignment.MiddleLeft);
        hint.WordWrap = false;
        hint.RectTransform.Stretch();
        input.TextLabel = text;
        input.Placeholder = hint;
        input.CharacterLimit = 40;
        return input;
    }
}
