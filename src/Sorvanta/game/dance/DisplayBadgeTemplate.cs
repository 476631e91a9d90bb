using System.Numerics;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// A dancer badge of the display: a card with the avatar on a disc in the part colour, the flag on the disc's edge,
/// the initials, fan level and coins, a host tag, the leader's crown, and the grade word that pops above the card.
/// </summary>
public static class DisplayBadgeTemplate
{
    public const string Name = "DisplayBadge";

    /// <summary>The card's size on the display canvas.</summary>
    public static readonly Vector2 Size = new(Theme.Size.Avatar * 2.6f, Theme.Size.Avatar * 0.95f);

    public static ObjectTemplate Template { get; } = new(Name, Build);

    private static void Build(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SetSize(Size);
        var type = Theme.DisplayType;
        var badge = root.AddComponent<DisplayVideoUserElement>();

        var glow = DanceUI.Picture(root, "BackGlow", EffectSprites.Glow, Color.White);
        glow.RectTransform.Stretch();
        glow.RectTransform.OffsetMin = new Vector2(-Theme.Space.L);
        glow.RectTransform.OffsetMax = new Vector2(Theme.Space.L);

        // The card hides the glow's middle: opaque inside its rounded corners and the pixel of its soft edge.
        glow.Covered = new Padding(Theme.Space.L + Theme.Radius.Medium + 2f, Theme.Space.L + Theme.Radius.Medium + 2f, Theme.Space.L + 2f, Theme.Space.L + 2f);
        var card = ThemedUI.Panel(root, "Card", Theme.Radius.Medium);
        card.RectTransform.Stretch();
        // The card's dozen layers as one picture: the glow breathing behind it redraws the card's area many times a second.
        card.SceneObject.AddComponent<PictureGroup>();
        var disc = Size.Y - Theme.Space.M;
        var avatarBg = DanceUI.Picture(card.SceneObject, "AvatarBG", ThemeSprites.Disc, Theme.Palette.Magenta);
        DanceUI.Place(avatarBg.RectTransform, new Vector2(0f, 0.5f), new Vector2(disc), new Vector2(Theme.Space.S, 0f));
        var avatar = DanceUI.Picture(avatarBg.SceneObject, "Avatar", null, Color.White);
        avatar.RectTransform.Stretch();
        avatar.RectTransform.OffsetMin = new Vector2(Theme.Space.XS);
        avatar.RectTransform.OffsetMax = new Vector2(-Theme.Space.XS);
        var flag = DanceUI.Picture(card.SceneObject, "Flag", null, Color.White);
        DanceUI.Place(flag.RectTransform, new Vector2(0f, 0f), new Vector2(Theme.Size.Flag * 0.75f, Theme.Size.Flag * 0.5f), new Vector2(Theme.Space.S + disc - Theme.Size.Flag * 0.75f + Theme.Space.XS, Theme.Space.XS));

        var textX = Theme.Space.S * 2f + disc;
        var textWidth = Size.X - textX - Theme.Space.S;
        var name = DanceUI.Line(card.SceneObject, "Initials", string.Empty, type.Heading, Theme.Palette.TextPrimary, bold: true, Alignment.MiddleLeft, playerText: true);
        DanceUI.Place(name.RectTransform, new Vector2(0f, 1f), new Vector2(textWidth, type.Heading * 1.2f), new Vector2(textX, -Theme.Space.XS));
        // Six wide letters do not fit at the heading's size: a long name is drawn smaller, never cut.
        name.ShrinkToFit = true;
        // A bare number beside the coins says nothing: the fan level carries its tag.
        var levelTag = DanceUI.Line(card.SceneObject, "FanLevelTag", "LV", type.Small * 0.7f, Theme.Palette.Cyan.WithAlpha(0.75f), bold: true, Alignment.MiddleLeft);
        var tagWidth = type.Small * 1.25f;
        DanceUI.Place(levelTag.RectTransform, new Vector2(0f, 0f), new Vector2(tagWidth, type.Small * 1.3f), new Vector2(textX, Theme.Space.S));
        var level = DanceUI.Line(card.SceneObject, "FanLevel", string.Empty, type.Small, Theme.Palette.Cyan, bold: true, Alignment.MiddleLeft);
        DanceUI.Place(level.RectTransform, new Vector2(0f, 0f), new Vector2(textWidth * 0.4f - tagWidth, type.Small * 1.3f), new Vector2(textX + tagWidth, Theme.Space.S));
        var coinDot = DanceUI.Picture(card.SceneObject, "Coin", ThemeSprites.Disc, Theme.Palette.Coins);
        DanceUI.Place(coinDot.RectTransform, new Vector2(0f, 0f), new Vector2(type.Small * 0.8f), new Vector2(textX + textWidth * 0.42f, Theme.Space.S + type.Small * 0.25f));
        var coins = DanceUI.Line(card.SceneObject, "Coins", string.Empty, type.Small, Theme.Palette.Coins, bold: true, Alignment.MiddleLeft);
        DanceUI.Place(coins.RectTransform, new Vector2(0f, 0f), new Vector2(textWidth * 0.5f, type.Small * 1.3f), new Vector2(textX + textWidth * 0.42f + type.Small, Theme.Space.S));

        var host = ThemedUI.Round(DanceUI.Picture(root, "Host", ThemeSprites.Rounded, Theme.Palette.Cyan), Theme.Radius.Small);
        DanceUI.Place(host.RectTransform, new Vector2(1f, 1f), new Vector2(type.Small * 3.2f, type.Small * 1.3f), new Vector2(-Theme.Space.S, type.Small * 0.65f));
        var hostText = DanceUI.Line(host.SceneObject, "Text", "HOST", type.Small * 0.8f, Theme.Palette.TextOnLight, bold: true);
        hostText.RectTransform.Stretch();
        host.SceneObject.SetActive(false);

        var crown = DanceUI.Picture(root, "Crown", EffectSprites.Star, Theme.Palette.Gold);
        DanceUI.Place(crown.RectTransform, new Vector2(0f, 1f), new Vector2(Theme.Effects.Star), new Vector2(Theme.Space.S + disc / 2f - Theme.Effects.Star / 2f, Theme.Effects.Star * 0.55f));
        crown.SceneObject.SetActive(false);

        var gradeHolder = ThemedUI.Child(root, "GradeHolder");
        DanceUI.Place(gradeHolder.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(Size.X, Theme.Effects.GradeText * 1.4f), new Vector2(0f, Theme.Effects.GradeText * 1.3f));
        var status = DanceUI.Picture(gradeHolder, "MatchStatus", null, Color.White.WithAlpha(0f));
        status.RectTransform.Stretch();
        var word = GradeTexts.Create(gradeHolder, MatchGroup.Perfect, Size.X * 1.2f);
        word.SetActive(false);
        var per = DanceUI.Line(gradeHolder, "MatchPer", string.Empty, type.Small, Theme.Palette.TextPrimary);
        per.RectTransform.Stretch();
        per.SceneObject.SetActive(false);
        var vfx = gradeHolder.AddComponent<StateTextVFX>();
        vfx.textToAnimate = word;
        vfx.textToAnimateRT = word.GetComponent<RectTransform>();

        badge.backGlow = glow;
        badge.avatarBg = avatarBg;
        badge.avatar = avatar;
        badge.flag = flag;
        badge.topperCrown = crown;
        badge.hostFlag = host.SceneObject;
        badge.fanLevel = level;
        badge.userName = name;
        badge.matchStatus = status;
        badge.coinsValue = coins;
        badge.matchPer = per;
        badge.gestureMatchVFX = vfx;
        badge.GradeWord = word;
    }
}
