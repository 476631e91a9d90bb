using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The look of the profile and the profile editor: the fan ring, the best-result card, the counters and the rows.</summary>
public static class ProfileLayouts
{
    public static readonly ObjectTemplate DanceRow = new("Row.Dance", BuildDanceRow);

    public static ObjectTemplate Profile() => EntryTemplates.Screen<ProfileScript>(MenuScreens.Profile, (s, root, p) =>
    {
        var type = Theme.PhoneType;
        var width = EntryUI.ContentWidth(false);
        var inner = width - 2f * Theme.Space.L;
        var column = EntryUI.ScrollColumn(root, "Scroll", landscape: false, ScreenScaffold.ContentTop(p) + Theme.Space.M, Theme.Space.XL, out var scroll);
        column.GetComponent<VerticalLayoutGroup>()!.Spacing = Theme.Space.L;
        s.mainContent = column.GetComponent<RectTransform>();

        var fan = Block(column, "FanLevel", Theme.Size.FanRing + 2f * Theme.Space.L);
        s.fanRingFiller = FanRing(fan, Theme.Size.FanRing, out var level);
        s.fanLevel = level;
        var ringRect = s.fanRingFiller.SceneObject.Parent!.GetComponent<RectTransform>()!;
        ringRect.AnchorMin = ringRect.AnchorMax = new Vector2(0f, 0.5f);
        ringRect.Pivot = new Vector2(0f, 0.5f);
        ringRect.AnchoredPosition = new Vector2(Theme.Space.L, 0f);
        var fanTextX = Theme.Space.L * 2f + Theme.Size.FanRing;
        Side(fan, "FanTitle", "Fan Level", type.Title, Theme.Palette.TextPrimary, fanTextX, Theme.Space.XL, type.Title * 1.3f, bold: true);
        Side(fan, "FanHint", "Every star you earn fills the ring. A full ring is the next level.", type.Caption, Theme.Palette.TextSecondary,
            fanTextX, Theme.Space.XL + type.Title * 1.4f, type.Caption * 1.3f * 3f);

        var best = Block(column, "BestResult", Theme.Size.ProfileThumb + 2f * Theme.Space.L + type.Heading * 1.4f);
        s.highscoreGroup = best.SceneObject;
        Side(best, "Caption", "Best Result", type.Heading, Theme.Palette.Cyan, Theme.Space.L, Theme.Space.L, type.Heading * 1.3f, bold: true);
        var thumb = ThemedUI.Round(ThemedUI.Child(best.SceneObject, "Thumbnail").AddComponent<Image>(), Theme.Radius.Medium);
        thumb.RaycastTarget = false;
        thumb.Color = Color.White;
        thumb.Sprite = null;
        var thumbTop = Theme.Space.L + type.Heading * 1.4f;
        TopLeft(thumb.RectTransform, Theme.Space.L, thumbTop, new Vector2(Theme.Size.ProfileThumb, Theme.Size.ProfileThumb));
        s.bestScoreSongImage = thumb;
        var textX = Theme.Space.L * 2f + Theme.Size.ProfileThumb;
        s.bestSongTitle = Side(best, "SongTitle", string.Empty, type.Heading, Theme.Palette.TextPrimary, textX, thumbTop, type.Heading * 1.3f, bold: true);
        s.bestSongTitle.WordWrap = false;
        s.bestSongTitle.Overflow = TextOverflow.Ellipsis;
        var score = Side(best, "Score", string.Empty, type.Hero, Theme.Palette.Gold, textX, thumbTop + type.Heading * 1.3f, type.Hero * 1.2f, bold: true);
        score.WordWrap = false;
        s.bestSongScore = [score];
        s.bestSongStar = Stars(best.SceneObject, textX, thumbTop + type.Heading * 1.3f + type.Hero * 1.25f);

        var counters = Block(column, "Counters", 2f * Theme.Size.StatTile + 3f * Theme.Space.M, Color.Clear);
        var third = (inner - 2f * Theme.Space.M) / 3f;
        var half = (inner - Theme.Space.M) / 2f;
        s.totalDances = Stat(counters, "TotalDances", "Dances", new Vector2(0f, 0f), third);
        s.songPlayed = Stat(counters, "SongsPlayed", "Songs", new Vector2(third + Theme.Space.M, 0f), third);
        s.maxGroupSize = Stat(counters, "BiggestGroup", "Biggest Group", new Vector2(2f * (third + Theme.Space.M), 0f), third);
        s.averageScore = Stat(counters, "AverageScore", "Average Score", new Vector2(0f, Theme.Size.StatTile + Theme.Space.M), half);
        s.starsReceived = Stat(counters, "StarsReceived", "Stars Earned", new Vector2(half + Theme.Space.M, Theme.Size.StatTile + Theme.Space.M), half);

        var heading = EntryUI.Paragraph(column, "Recent Dances", landscape: false, heading: true);
        heading.SceneObject.Name = "RecentHeading";
        var rows = ThemedUI.Child(column, "RecentDances");
        var list = rows.AddComponent<VerticalLayoutGroup>();
        list.Spacing = Theme.Space.M;
        list.ControlChildWidth = true;
        list.ChildForceExpandWidth = true;
        list.ControlChildHeight = true;
        s.danceParent = rows;
        s.danceInfoPrefab = DanceRow;
    });

    public static ObjectTemplate ProfileEdit() => EntryTemplates.Screen<ProfileEditScript>(MenuScreens.ProfileEdit, (s, root, p) =>
    {
        var type = Theme.PhoneType;
        var width = EntryUI.ContentWidth(false);
        var top = ScreenScaffold.ContentTop(p) + Theme.Space.M;
        var ringSize = Theme.Size.FanRing * 0.7f;
        var header = ThemedUI.Panel(root, "FanLevel");
        EntryUI.AtTop(header.RectTransform, top, new Vector2(width, ringSize + 2f * Theme.Space.M));
        s.fanRingFiller = FanRing(header, ringSize, out var level);
        s.fanLevel = level;
        var ringRect = s.fanRingFiller.SceneObject.Parent!.GetComponent<RectTransform>()!;
        ringRect.AnchorMin = ringRect.AnchorMax = new Vector2(0f, 0.5f);
        ringRect.Pivot = new Vector2(0f, 0.5f);
        ringRect.AnchoredPosition = new Vector2(Theme.Space.L, 0f);
        var textX = Theme.Space.L * 2f + ringSize;
        Side(header, "Title", "Make it yours", type.Heading, Theme.Palette.TextPrimary, textX, Theme.Space.L, type.Heading * 1.3f, bold: true, width);
        Side(header, "Hint", "Tap your name above to change it, pick an avatar and a flag, then press \u2713.", type.Caption,
            Theme.Palette.TextSecondary, textX, Theme.Space.L + type.Heading * 1.4f, type.Caption * 1.3f * 2f, width: width);
        top += ringSize + 2f * Theme.Space.M + Theme.Space.L;

        var tabWidth = (width - Theme.Space.M) / 2f;
        s.avatarButton = Tab(root, "AvatarTab", "Avatars", ProfileEditScript.AvatarTab, top, -(tabWidth + Theme.Space.M) / 2f, tabWidth);
        s.flagButton = Tab(root, "FlagTab", "Flags", ProfileEditScript.FlagTab, top, (tabWidth + Theme.Space.M) / 2f, tabWidth);
        top += Theme.Size.TouchMin * 1.2f + Theme.Space.L;

        s.avatarContentParent = ProfileTemplates.Grid(root, "Avatars", top, Theme.Space.XL, out var avatarScroll);
        s.flagContentParent = ProfileTemplates.Grid(root, "Flags", top, Theme.Space.XL, out var flagScroll);
        s.avatarScrollView = avatarScroll;
        s.flagScrollView = flagScroll;
        s.avatarPrefab = ProfileTemplates.AvatarTile;
        s.flagPrefab = ProfileTemplates.FlagTile;
    });

    /// <summary>A ring that fills from the bottom as the level nears, with the level number in its middle.</summary>
    private static Image FanRing(Image parent, float size, out Label level)
    {
        var holder = ThemedUI.Child(parent.SceneObject, "Ring");
        holder.GetComponent<RectTransform>()!.SetSize(new Vector2(size, size));
        var track = ThemedUI.Child(holder, "Track").AddComponent<Image>();
        track.Sprite = ThemeSprites.Ring;
        track.Color = Theme.Palette.SurfaceSunken;
        track.RaycastTarget = false;
        track.RectTransform.Stretch();
        var fill = ThemedUI.Child(holder, "Fill").AddComponent<Image>();
        fill.Sprite = ThemeSprites.Ring;
        fill.Color = Theme.Palette.Magenta;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        level = ThemedUI.Label(holder, "Level", "0", Theme.PhoneType.Hero * size / Theme.Size.FanRing, Theme.Palette.TextPrimary, bold: true);
        level.WordWrap = false;
        level.RectTransform.Stretch();
        return fill;
    }

    // Five dim stars with the earned ones lit over them, so a best result with fewer stars still reads as out of five.
    private static SceneObject[] Stars(SceneObject parent, float x, float top)
    {
        var size = Theme.Effects.Star;
        var marks = new SceneObject[ProfileTemplates.StarMarks];
        for (var i = 0; i < marks.Length; i++)
        {
            var left = x + i * (size + Theme.Space.S);
            var dim = ThemedUI.Label(parent, "StarSlot" + i, "\u2605", size, Theme.Palette.SurfaceSunken, bold: true);
            dim.WordWrap = false;
            TopLeft(dim.RectTransform, left, top, new Vector2(size, size));
            var lit = ThemedUI.Label(parent, "Star" + i, "\u2605", size, Theme.Palette.Stars, bold: true);
            lit.WordWrap = false;
            TopLeft(lit.RectTransform, left, top, new Vector2(size, size));
            // The pop scales about the middle of the mark.
            lit.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            lit.RectTransform.AnchoredPosition += new Vector2(size / 2f, -size / 2f);
            lit.SceneObject.SetActive(false);
            marks[i] = lit.SceneObject;
        }
        return marks;
    }

    private static Label Stat(Image parent, string name, string caption, Vector2 at, float width)
    {
        var type = Theme.PhoneType;
        var tile = ThemedUI.Panel(parent.SceneObject, name);
        TopLeft(tile.RectTransform, at.X, at.Y, new Vector2(width, Theme.Size.StatTile));
        var value = ThemedUI.Label(tile.SceneObject, "Value", "0", type.Hero, Theme.Palette.TextPrimary, bold: true);
        value.WordWrap = false;
        EntryUI.AtTop(value.RectTransform, Theme.Space.M, new Vector2(width - 2f * Theme.Space.M, type.Hero * 1.2f));
        var text = ThemedUI.Label(tile.SceneObject, "Caption", caption, type.Caption, Theme.Palette.TextSecondary);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        EntryUI.AtBottom(text.RectTransform, Theme.Space.M, new Vector2(width - 2f * Theme.Space.M, type.Caption * 1.3f));
        return value;
    }

    private static UIButton Tab(SceneObject root, string name, string caption, string notification, float top, float x, float width)
    {
        var tab = ThemedUI.Button(root, name, caption, ButtonTone.Quiet, landscape: false, notification);
        EntryUI.AtTop(tab.SceneObject.GetComponent<RectTransform>()!, top, new Vector2(width, Theme.Size.TouchMin * 1.2f), x);
        tab.style = ButtonStyles.Selectable;
        tab.selectedEffect = new UIButtonEffect(ThemedUI.Colours(ButtonTone.Primary).Regular) { isMainEffectEnable = true, isEnable = true };
        return tab;
    }

    private static void BuildDanceRow(SceneObject holder)
    {
        var type = Theme.PhoneType;
        var width = EntryUI.ContentWidth(false) - 2f * Theme.Space.L;
        (holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>()).SetSize(new Vector2(width, Theme.Size.ListRow));
        var face = ThemedUI.Round(holder.AddComponent<Image>(), Theme.Radius.Medium);
        face.Color = Theme.Palette.Surface;
        face.RaycastTarget = false;
        holder.AddComponent<LayoutElement>().PreferredHeight = Theme.Size.ListRow;
        var row = holder.AddComponent<ProfileDanceElement>();
        var scoreWidth = width * 0.38f;
        row.songTitle = RowText(holder, "Title", type.Heading, Theme.Palette.TextPrimary, true, Alignment.LowerLeft, 0.5f, 1f, scoreWidth);
        row.songDate = RowText(holder, "Date", type.Caption, Theme.Palette.TextMuted, false, Alignment.UpperLeft, 0f, 0.5f, scoreWidth);
        var score = ThemedUI.Label(holder, "Score", string.Empty, ProfileScript.ScoreFontSize, Theme.Palette.Gold, bold: true, Alignment.MiddleRight);
        score.WordWrap = false;
        var rect = score.RectTransform;
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(scoreWidth, 0f);
        rect.AnchoredPosition = new Vector2(-Theme.Space.L, 0f);
        row.songScore = score;
    }

    private static Label RowText(SceneObject holder, string name, float size, Color colour, bool bold, Alignment alignment, float bottom, float top, float right)
    {
        var label = ThemedUI.Label(holder, name, string.Empty, size, colour, bold, alignment);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        var rect = label.RectTransform;
        rect.AnchorMin = new Vector2(0f, bottom);
        rect.AnchorMax = new Vector2(1f, top);
        rect.OffsetMin = new Vector2(Theme.Space.L, bottom == 0f ? Theme.Space.M : Theme.Space.XS);
        rect.OffsetMax = new Vector2(-(right + Theme.Space.L), top == 1f ? -Theme.Space.M : -Theme.Space.XS);
        return label;
    }

    // A panel of the scrolling column with a fixed height.
    private static Image Block(SceneObject column, string name, float height, Color? colour = null)
    {
        var panel = ThemedUI.Panel(column, name);
        if (colour is { } tint)
        {
            panel.Color = tint;
        }
        panel.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return panel;
    }

    private static Label Side(Image parent, string name, string text, float size, Color colour, float x, float top, float height,
        bool bold = false, float? width = null)
    {
        var label = ThemedUI.Label(parent.SceneObject, name, text, size, colour, bold, Alignment.UpperLeft);
        label.WordWrap = true;
        var full = width ?? EntryUI.ContentWidth(false) - 2f * Theme.Space.L;
        TopLeft(label.RectTransform, x, top, new Vector2(full - x - Theme.Space.L, height));
        return label;
    }

    private static void TopLeft(RectTransform rect, float x, float top, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SetSize(size);
        rect.AnchoredPosition = new Vector2(x, -top);
    }
}
