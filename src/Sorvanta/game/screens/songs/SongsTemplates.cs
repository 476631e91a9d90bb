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

        screen.searchField = SearchField(root, margin, top);
        screen.searchField.ValueChanged += screen.OnSearchValueChanged;

        var (scroll, viewport, content) = SongsUI.RowList(root, false);
        SongsUI.Inset(scroll.SceneObject.GetComponent<RectTransform>()!, margin, top + Theme.Size.SearchField + Theme.Space.L, margin, 0f);
        screen.cateScroll = scroll;
        screen.cateViewPort = viewport;
        screen.categoryParent = content;
        screen.categoryPrefab = SongsUI.RowTemplate(false);
        screen.songPrefab = SongsUI.TileTemplate(false);
    });

    /// <summary>The display's song browser: the category rows beside the shell's left column, under its top bar.</summary>
    public static ObjectTemplate SongSelectionOnDisplay { get; } = Screen(MenuScreens.SongSelectionOnDisplay, (holder, policy) =>
    {
        var screen = ScreenScaffold.Build<DisplayTrackSelectionScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var (scroll, viewport, content) = SongsUI.RowList(root, true);
        var (left, top, right, bottom) = DisplayContent;
        SongsUI.Inset(scroll.SceneObject.GetComponent<RectTransform>()!, left, top, right, bottom);
        screen.cateScroll = scroll;
        screen.cateViewPort = viewport;
        screen.songCategoryParent = content;
        screen.songCategoryPrefab = SongsUI.RowTemplate(true);
        screen.songPrefab = SongsUI.TileTemplate(true);
    });

    /// <summary>The insets of a display screen's content: clear of the shell's left column and of its top bar.</summary>
    public static (float Left, float Top, float Right, float Bottom) DisplayContent =>
        (Theme.Size.DisplayShellColumn + Theme.Space.DisplayMargin, Theme.Space.XL + Theme.Size.DisplayButtonHeight + Theme.Space.L,
            Theme.Space.DisplayMargin, Theme.Space.L);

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
