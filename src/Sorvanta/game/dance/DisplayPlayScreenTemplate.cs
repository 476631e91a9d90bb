using System.Numerics;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The display's play screen: the video over the whole screen; across the top the move bar, where the coming moves
/// slide from the right to the target on the left; along the bottom the dancer badges over the song's progress line;
/// on the right the leader's star bar beside each dancer's own bar; the waiting notice in the middle.
/// </summary>
public static class DisplayPlayScreenTemplate
{
    /// <summary>The height of one move group on the bar (the chart canvas's height maps to it).</summary>
    public const float GroupHeight = 150f;

    public static ObjectTemplate Template { get; } = new(ScreenTemplates.Prefix + MenuScreens.DuringDanceOnDispaly, Build);

    /// <summary>
    /// The room left free under the video: the badge row and a gap, so no badge covers what the video shows at its
    /// foot (the names of the moves under its dancers).
    /// </summary>
    public static readonly float VideoBottomInset = Theme.Space.XL + DisplayBadgeTemplate.Size.Y + Theme.Space.M;

    /// <summary>One move group of the bar, as wide as it is high until it takes the chart's proportions.</summary>
    public static ObjectTemplate GroupTemplate { get; } = new("MoveGroup", BuildGroup);

    private static void BuildGroup(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SetSize(new Vector2(GroupHeight));
        var pictures = ThemedUI.Child(root, "Pictures").GetComponent<RectTransform>()!;
        pictures.Stretch();
        var group = root.AddComponent<DisplayMovingGestureElement>();
        group.imagePrant = pictures;
    }

    private static void Build(SceneObject holder)
    {
        var policy = ScreenPolicies.Of(MenuScreens.DuringDanceOnDispaly);
        var screen = ScreenScaffold.Build<DisplayPlayScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var type = Theme.DisplayType;
        var margin = Theme.Space.DisplayMargin;
        var width = Canvas.DisplayReference.X;

        // The video keeps its proportions in the band above the badges (the play screen fits it to each video).
        var video = ThemedUI.Child(root, "Video").AddComponent<RawImage>();
        video.RectTransform.Stretch();
        video.RaycastTarget = false;

        // The move bar: a dark lane across the top, low enough to leave a video's own title in the corner above it; the
        // target on its left holds the move being danced, tagged "NOW".
        var laneHeight = GroupHeight + Theme.Space.L;
        var laneTop = Theme.Space.XXL;
        var lane = ThemedUI.Round(DanceUI.Picture(root, "MoveBar", ThemeSprites.Rounded, Theme.Palette.SurfaceSunken), Theme.Radius.Large);
        lane.RectTransform.AnchorMin = new Vector2(0f, 1f);
        lane.RectTransform.AnchorMax = new Vector2(1f, 1f);
        lane.RectTransform.Pivot = new Vector2(0.5f, 1f);
        lane.RectTransform.SizeDelta = new Vector2(-2f * margin, laneHeight);
        lane.RectTransform.AnchoredPosition = new Vector2(0f, -laneTop);
        lane.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var laneWidth = width - 2f * margin;

        // The moves travel under the target: they slide in beneath it and show in it once they arrive.
        var groups = ThemedUI.Child(lane.SceneObject, "Moves");
        groups.GetComponent<RectTransform>()!.Stretch();
        var tag = Theme.Space.XXL;
        var slotHeight = GroupHeight + Theme.Space.S;
        var rim = ThemedUI.Round(DanceUI.Picture(lane.SceneObject, "Now", ThemeSprites.Rounded, Theme.Palette.Magenta), Theme.Radius.Medium);
        var slot = DanceUI.Place(rim.RectTransform, new Vector2(0f, 0.5f), new Vector2(tag + GroupHeight * 2f, slotHeight), new Vector2(Theme.Space.M, 0f));
        var face = ThemedUI.Round(DanceUI.Picture(rim.SceneObject, "Face", ThemeSprites.Rounded, Theme.Palette.NightBottom), Theme.Radius.Medium - Theme.Space.XS / 2f);
        face.RectTransform.Stretch();
        face.RectTransform.OffsetMin = new Vector2(tag, Theme.Space.XS / 2f);
        face.RectTransform.OffsetMax = new Vector2(-Theme.Space.XS / 2f, -Theme.Space.XS / 2f);
        var nowTag = DanceUI.Line(rim.SceneObject, "Tag", "NOW", type.Small, Theme.Palette.TextPrimary, bold: true);
        DanceUI.Place(nowTag.RectTransform, new Vector2(0f, 0.5f), new Vector2(tag, slotHeight), Vector2.Zero);
        var idle = DanceUI.Line(face.SceneObject, "Idle", "Get ready!", type.Heading, Theme.Palette.TextMuted, bold: true);
        idle.RectTransform.Stretch();
        idle.RectTransform.OffsetMin = new Vector2(Theme.Space.S, 0f);
        idle.RectTransform.OffsetMax = new Vector2(-Theme.Space.S, 0f);
        // The target is as wide as the song's widest move: two parts' worth is narrower than the words.
        idle.ShrinkToFit = true;
        var current = ThemedUI.Child(rim.SceneObject, "Move").GetComponent<RectTransform>()!;
        DanceUI.Place(current, new Vector2(0f, 0.5f), new Vector2(GroupHeight, GroupHeight), new Vector2(tag, 0f));

        // Groups arrive with their left edge on the end point, so their pictures fall inside the target's face.
        var endPoint = ThemedUI.Child(lane.SceneObject, "End").GetComponent<RectTransform>()!;
        DanceUI.Place(endPoint, new Vector2(0f, 0.5f), new Vector2(GroupHeight, GroupHeight), new Vector2(Theme.Space.M + tag, 0f));
        var start = ThemedUI.Child(lane.SceneObject, "Start").GetComponent<RectTransform>()!;
        start.AnchorMin = start.AnchorMax = new Vector2(0f, 0.5f);
        start.AnchoredPosition = new Vector2(laneWidth, 0f);
        var sparkles = DanceEffects.BarSparkles(endPoint.SceneObject);
        sparkles.SceneObject.Transform.LocalPosition = new Vector3(0f, -GroupHeight / 2f, 0f);
        sparkles.SceneObject.SetActive(false);

        // The song's progress line along the very bottom.
        var barWidth = width - 2f * margin;
        var main = ThemedUI.Round(DanceUI.Picture(root, "SongBar", ThemeSprites.Rounded, Theme.Palette.SurfaceSunken), Theme.Space.XS);
        var mainRect = main.RectTransform;
        mainRect.AnchorMin = Vector2.Zero;
        mainRect.AnchorMax = new Vector2(1f, 0f);
        mainRect.Pivot = new Vector2(0.5f, 0f);
        mainRect.SizeDelta = new Vector2(-2f * margin, Theme.Space.S);
        mainRect.AnchoredPosition = new Vector2(0f, Theme.Space.M);
        var buffer = ThemedUI.Round(DanceUI.Picture(main.SceneObject, "Buffered", ThemeSprites.Rounded, Theme.Palette.TextMuted.WithAlpha(0.6f)), Theme.Space.XS);
        DanceUI.Place(buffer.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, Theme.Space.S), Vector2.Zero);
        var played = ThemedUI.Round(DanceUI.Picture(main.SceneObject, "Played", ThemeSprites.Rounded, Theme.Palette.Magenta), Theme.Space.XS);
        DanceUI.Place(played.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, Theme.Space.S), Vector2.Zero);

        // The badges in a row above the progress line.
        var badges = ThemedUI.Child(root, "Badges");
        var badgeRow = badges.GetComponent<RectTransform>()!;
        badgeRow.AnchorMin = Vector2.Zero;
        badgeRow.AnchorMax = new Vector2(1f, 0f);
        badgeRow.Pivot = new Vector2(0.5f, 0f);
        badgeRow.SizeDelta = new Vector2(-2f * margin, DisplayBadgeTemplate.Size.Y);
        badgeRow.AnchoredPosition = new Vector2(0f, Theme.Space.XL);
        var layout = badges.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Space.L;
        layout.ChildAlignment = Alignment.LowerLeft;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;

        // The leader's star bar and one bar per dancer at the right edge, beside the video rather than over its dancers;
        // clear of the move bar above them and of the grade words over the badges below.
        var barsHeight = Canvas.DisplayReference.Y * 0.4f;
        var barsTop = laneTop + laneHeight + Theme.Space.L;
        var barStep = Theme.Space.M;
        var side = ThemedUI.Child(root, "SideBars");
        DanceUI.Place(side.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(Theme.Effects.Star * 1.6f + 4f * barStep, barsHeight),
            new Vector2(-Theme.Space.L, Canvas.DisplayReference.Y / 2f - (barsTop + barsHeight / 2f)));
        var starHolder = ThemedUI.Child(side, "Leader");
        DanceUI.Place(starHolder.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(Theme.Effects.Star * 1.6f, barsHeight), Vector2.Zero);
        var leaderBar = StarBars.Create(starHolder, barsHeight - Theme.Effects.Star);
        var slots = new List<PrograessImgaes>();
        for (var i = 0; i < 4; i++)
        {
            var track = ThemedUI.Round(DanceUI.Picture(side, "Dancer " + (i + 1), ThemeSprites.Rounded, Theme.Palette.SurfaceSunken), Theme.Space.XS);
            DanceUI.Place(track.RectTransform, new Vector2(0f, 0.5f), new Vector2(Theme.Space.S, barsHeight - Theme.Effects.Star), new Vector2(i * barStep, 0f));
            var fill = DanceUI.Picture(track.SceneObject, "Fill", EffectSprites.Solid, Theme.Palette.DancerPart(i));
            fill.RectTransform.Stretch();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 0f;
            fill.SceneObject.SetActive(false);
            // A track shows only while a dancer holds it.
            track.SceneObject.SetActive(false);
            slots.Add(new PrograessImgaes { progrses = fill });
        }

        // The waiting notice: a spinner beside its text.
        var notice = ThemedUI.Panel(root, "Buffering", Theme.Radius.Large);
        var noticeHeight = type.Title * 2.2f;
        DanceUI.Place(notice.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Theme.Size.DisplayButtonWidth * 2.2f, noticeHeight), Vector2.Zero);
        var spinnerSide = noticeHeight - 2f * Theme.Space.L;
        var spinner = DanceUI.Picture(notice.SceneObject, "Spinner", null, Theme.Palette.Cyan);
        DanceUI.Place(spinner.RectTransform, new Vector2(0f, 0.5f), new Vector2(spinnerSide), new Vector2(Theme.Space.L, 0f));
        var animation = spinner.SceneObject.AddComponent<Korvex.Core.Animation.SpriteTextureSwapAnimation>();
        animation.characters.Add(DanceEffects.Spinner());
        var noticeText = DanceUI.Line(notice.SceneObject, "Text", DisplayPlayScript.BufferingText, type.Title, Theme.Palette.TextPrimary, bold: true);
        noticeText.RectTransform.Stretch();
        noticeText.RectTransform.OffsetMin = new Vector2(Theme.Space.L + spinnerSide, 0f);
        noticeText.RectTransform.OffsetMax = new Vector2(-Theme.Space.L, 0f);
        notice.SceneObject.SetActive(false);

        var choreography = ThemedUI.Label(root, "Choreography", string.Empty, type.Small, Theme.Palette.TextSecondary, alignment: Alignment.UpperLeft, playerText: true);
        DanceUI.Place(choreography.RectTransform, new Vector2(0f, 1f), new Vector2(Theme.Size.DisplayButtonWidth, type.Small * 2.6f), new Vector2(margin + Theme.Space.M, -(laneTop + laneHeight + Theme.Space.M)));

        screen.videoDisplayer = video;
        screen.VideoBottomInset = VideoBottomInset;
        screen.bufferAnimation = animation;
        screen.NowSlot = slot;
        screen.NowMove = current;
        screen.NowRim = rim;
        screen.NowIdle = idle;
        screen.NowSlotLead = tag;
        screen.NowSlotPad = Theme.Space.S;
        screen.gestureBarParticle = sparkles;
        screen.bgDullParticle = DanceEffects.StageLights(holder);
        screen._inGoldenMoveParticle = DanceEffects.GoldenIn;
        screen._outGoldenMoveParticle = DanceEffects.GoldenOut;
        screen.bufferingGroup = notice.SceneObject;
        screen.bufferText = noticeText;
        screen.landscapeMainParent = root.GetComponent<RectTransform>();
        screen.mainBar = main.RectTransform;
        screen.bufferBar = buffer.RectTransform;
        screen.playBar = played.RectTransform;
        screen._barWidth = barWidth;
        screen.userInfoPrefab = DisplayBadgeTemplate.Template;
        screen.userInfoParent = badges;
        screen.starVFX = leaderBar;
        screen.userScoreBar = slots;
        screen.gestureGroupPrefab = GroupTemplate;
        screen.movingGesturesParent = groups;
        screen.startPoint = start;
        screen.endPoint = endPoint;
        screen.matchImage = [.. Enumerable.Repeat<Sprite?>(EffectSprites.Glow, 6)];
        screen.choreographyBy = choreography;
    }
}
