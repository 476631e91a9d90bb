/*
 * Builds the first-run wizard and its avatar and flag tiles in code. Wizard wraps a builder that
 * places the title, nickname field, section title, two grids and the Next button, then stores the
 * parts the screen works with in its fields. Both tile templates run BuildTile, which makes one
 * shared body and adds the avatar's price tag only where asked. ProfileTiles later instantiates a
 * tile template under a parent and looks up the matching element on it, so each template has to
 * keep its own element type.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The templates of the profile, the profile editor and the first-run wizard, and the tiles and rows they list.</summary>
public static class ProfileTemplates
{
    /// <summary>
    /// One size serves the tile root, the grid cell and the price tag's width, so cell and tile
    /// can't drift apart.
    /// </summary>
    private const float Tile = Theme.Size.PickerTile;
    private const int Columns = 4;

    /// <summary>The star marks of the best result: one per star a song can pay.</summary>
    public const int StarMarks = 5;

    /// <summary>
    /// ProfileTiles.AddAvatar expects an AvatarElement on the instance and AddFlag a FlagElement,
    /// so the two templates can't be swapped.
    /// </summary>
    public static readonly ObjectTemplate AvatarTile = new("Tile.Avatar", holder => BuildTile(holder, avatar: true));
    public static readonly ObjectTemplate FlagTile = new("Tile.Flag", holder => BuildTile(holder, avatar: false));

    public static ObjectTemplate Wizard() => EntryTemplates.Screen<AvatarFlagSelection>(MenuScreens.AvatarFlagPreSelection, (s, root, p) =>
    {
        var type = Theme.PhoneType;
        var top = Theme.Space.XXL;
        ThemedUI.Title(root, p.Title, landscape: false, top);
        // The offset runs down the screen: each block is placed at the current value, which then
        // grows by its height and a gap. A block added or resized needs its own step here, or the
        // ones below overlap it.
        top += type.Title * 1.6f + Theme.Space.L;
        var caption = EntryUI.Text(root, "NicknameCaption", $"Your dancer name: up to {AvatarFlagSelection.NicknameLength} characters", type.Caption, Theme.Palette.TextSecondary, false, top);
        top += type.Caption * 1.35f + Theme.Space.S;

        var field = ThemedUI.Round(ThemedUI.Child(root, "Nickname").AddComponent<Image>(), Theme.Radius.Medium);
        field.Color = Theme.Palette.SurfaceSunken;
        EntryUI.AtTop(field.RectTransform, top, new Vector2(EntryUI.ContentWidth(false) * 0.7f, Theme.Size.PhoneButtonHeight));
        var text = ThemedUI.Label(field.SceneObject, "Text", string.Empty, type.Title, Theme.Palette.TextPrimary, bold: true, playerText: true);
        text.WordWrap = false;
        text.RectTransform.Stretch();
        var input = field.SceneObject.AddComponent<TextInput>();
        input.TextLabel = text;
        // The same constant fills the caption above, so the limit the player reads is the one set
        // on the field.
        input.CharacterLimit = AvatarFlagSelection.NicknameLength;
        input.Color = Color.Clear;
        s.nickName = input;
        top += Theme.Size.PhoneButtonHeight + Theme.Space.XL;

        var section = EntryUI.Text(root, "SectionTitle", "Avatar", type.Heading, Theme.Palette.Cyan, false, top, bold: true);
        s.scrollSectionTitle = section;
        top += type.Heading * 1.35f + Theme.Space.M;

        // Adds up the button's bottom margin, its height and a gap, so the grids end above the
        // Next button.
        var bottom = Theme.Space.XXL + Theme.Size.PhoneButtonHeight + Theme.Space.L;
        // Both grids get the same top and bottom, so they share one area under the single section
        // title.
        s.avatarContentParent = Grid(root, "Avatars", top, bottom, out var avatarScroll);
        s.flagContentParent = Grid(root, "Flags", top, bottom, out var flagScroll);
        s.avatarScrollView = avatarScroll;
        s.flagScrollView = flagScroll;
        s.avatarPrefab = AvatarTile;
        s.flagPrefab = FlagTile;
        s.buttonNextSave = EntryUI.ButtonAtBottom(root, "NextSave", "Next", ButtonTone.Primary, false, Theme.Space.XXL, AvatarFlagSelection.NextNotification);
    });

    /// <summary>A scrolling grid of picker tiles between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public static SceneObject Grid(SceneObject root, string name, float top, float bottom, out ScrollView scroll)
    {
        var column = EntryUI.ScrollColumn(root, name, landscape: false, top, bottom, out scroll, stack: false);
        var grid = column.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Tile, Tile);
        grid.Spacing = new Vector2(Theme.Space.M, Theme.Space.M);
        // With four columns, ten tiles make rows of 4, 4 and 2; a row is four tiles and three gaps
        // wide, so a larger count needs a smaller tile or more width.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = Alignment.UpperCenter;
        grid.Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.L, Theme.Space.L);
        return column;
    }

    private static void BuildTile(SceneObject holder, bool avatar)
    {
        (holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>()).SetSize(new Vector2(Tile, Tile));
        var face = ThemedUI.Round(holder.AddComponent<Image>(), Theme.Radius.Medium);
        face.Color = Theme.Palette.Surface;
        // The selection frames the picture: drawn first, the picture covers its middle.
        var ring = ThemedUI.Child(holder, "Selection").AddComponent<Image>();
        ThemedUI.Round(ring, Theme.Radius.Medium);
        ring.Color = Theme.Palette.Lime;
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch();
        // Starts hidden because a new tile is unselected; the tile gets this object as its
        // selection mark below.
        ring.SceneObject.SetActive(false);
        var picture = ThemedUI.Child(holder, "Picture").AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.RectTransform.Stretch();
        // Insets the stretched picture by Space.M on each side, leaving a strip that wide where
        // the ring shows.
        picture.RectTransform.OffsetMin = new Vector2(Theme.Space.M, Theme.Space.M);
        picture.RectTransform.OffsetMax = new Vector2(-Theme.Space.M, -Theme.Space.M);
        // Carries no id yet: TileIds.Write fills the tile's id into click calls whose data is
        // blank, and TileIds.Read turns it back into a number.
        var call = new ObserverEvent(avatar ? AvatarFlagSelection.SelectAvatar : AvatarFlagSelection.SelectFlag, MethodCallTypes.Broadcasting);
        UIButton button;
        if (avatar)
        {
            var tile = holder.AddComponent<AvatarElement>();
            // Added after the picture, so the tag is drawn over its lower edge.
            var tag = ThemedUI.Round(ThemedUI.Child(holder, "PriceTag").AddComponent<Image>(), Theme.Radius.Small);
            tag.Color = Theme.Palette.Gold;
            tag.RaycastTarget = false;
            EntryUI.AtBottom(tag.RectTransform, Theme.Space.XS, new Vector2(Tile * 0.7f, Theme.PhoneType.Small * 1.5f));
            var cost = ThemedUI.Label(tag.SceneObject, "Cost", string.Empty, Theme.PhoneType.Small, Theme.Palette.TextOnLight, bold: true);
            cost.RectTransform.Stretch();
            tile.selection = ring.SceneObject;
            tile.priceTag = tag.SceneObject;
            tile.costText = cost;
            button = tile;
        }
        else
        {
            var tile = holder.AddComponent<FlagElement>();
            tile.selection = ring.SceneObject;
            button = tile;
        }
        // Picture and click call belong to the shared button base, so both kinds are wired once
        // here.
        button.mainIconOrImage = picture;
        button.onClick.customEvents.Add(call);
    }
}
