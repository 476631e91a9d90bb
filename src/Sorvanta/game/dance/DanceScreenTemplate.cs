/*
 * Builds the object tree of the phone's dance screen and hands its pieces to the DanceScript on
 * it. Build first gets the screen and its root from the scaffold, then lays out the children with
 * DanceUI.Place, and last assigns them to the script's fields. Only layout and starting looks are
 * set here: DanceScript fills in pictures, part colours, score and hint in BeforeOpen. Place uses
 * one point as both anchor and pivot, so offsets run from that edge or centre, negative y going
 * down.
 */
using System.Numerics;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The phone's dance screen: the dancer's avatar in the part colour with the flag, the running score large in the
/// middle, below it the follow-the-dot guide of the current move (the part's dancer picture between moves), the hint of
/// how to dance, the star bar along the right edge and a part-coloured strip at the bottom.
/// </summary>
public static class DanceScreenTemplate
{
    public static ObjectTemplate Template { get; } = new(ScreenTemplates.Prefix + MenuScreens.DuringDance, Build);

    private static void Build(SceneObject holder)
    {
        var policy = ScreenPolicies.Of(MenuScreens.DuringDance);
        var screen = ScreenScaffold.Build<DanceScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var type = Theme.PhoneType;
        var margin = Theme.Space.PhoneMargin;
        var avatarSize = Theme.Size.Avatar * 2f;

        var heading = DanceUI.Line(root, "Heading", policy.Title, type.Title, Theme.Palette.TextPrimary, bold: true);
        DanceUI.Place(heading.RectTransform, new Vector2(0.5f, 1f), new Vector2(Canvas.PhoneReference.X - 2f * margin, type.Title * 1.5f), new Vector2(0f, -Theme.Space.XXL));

        // Magenta only stands until ShowPlayer puts the part's colour on the disc. The disc's top
        // lies at 2 XXL + Title, while the heading ends at XXL + 1.5 Title, so the gap between
        // them is XXL - 0.5 Title.
        var avatarBg = DanceUI.Picture(root, "AvatarBG", ThemeSprites.Disc, Theme.Palette.Magenta);
        DanceUI.Place(avatarBg.RectTransform, new Vector2(0.5f, 1f), new Vector2(avatarSize), new Vector2(0f, -Theme.Space.XXL * 2f - type.Title));
        var ring = DanceUI.Picture(avatarBg.SceneObject, "Ring", ThemeSprites.Ring, Theme.Palette.TextPrimary);
        ring.RectTransform.Stretch();
        var avatar = DanceUI.Picture(avatarBg.SceneObject, "Avatar", null, Color.White);
        avatar.RectTransform.Stretch();
        // Inset by M on each side, so a rim of the part colour stays visible: a 200-unit disc with
        // M at 10 leaves a 180-unit avatar.
        avatar.RectTransform.OffsetMin = new Vector2(Theme.Space.M);
        avatar.RectTransform.OffsetMax = new Vector2(-Theme.Space.M);
        var flag = DanceUI.Picture(avatarBg.SceneObject, "Flag", null, Color.White);
        DanceUI.Place(flag.RectTransform, new Vector2(1f, 0f), new Vector2(Theme.Size.Flag * 1.4f, Theme.Size.Flag), new Vector2(Theme.Space.M, 0f));
        // Hidden until ShowPicture finds a readable flag file, since an image without a sprite has
        // nothing to show.
        flag.SceneObject.SetActive(false);

        // The part's dancer stands below the score, above the hint.
        var dancer = DanceUI.Picture(root, "Dancer", null, Color.White.WithAlpha(0.7f));
        DanceUI.Place(dancer.RectTransform, new Vector2(0.5f, 0f), new Vector2(Canvas.PhoneReference.X * 0.42f), new Vector2(0f, Theme.Space.XXL * 2f + type.Body * 2f));

        var caption = DanceUI.Line(root, "ScoreCaption", "SCORE", type.Heading, Theme.Palette.TextSecondary, bold: true);
        DanceUI.Place(caption.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Canvas.PhoneReference.X * 0.7f, type.Heading * 1.4f), new Vector2(0f, type.Hero * 1.6f));
        // UpdateProgress overwrites this text with the score cut to a whole number, so 99.9 reads
        // 99.
        var score = DanceUI.Line(root, "Score", "0", type.Hero * 2f, Theme.Palette.Gold, bold: true);
        DanceUI.Place(score.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Canvas.PhoneReference.X * 0.7f, type.Hero * 2.4f), new Vector2(0f, type.Hero * 0.2f));

        // The follow-the-dot guide stands where the dancer does, a little larger.
        var guideSize = Canvas.PhoneReference.X * 0.52f;
        var panel = ThemedUI.Panel(root, "MoveGuide");
        // The panel's bottom edge rests exactly on the hint's top: both offsets start at 2 XXL and
        // the hint is 1.6 Body high. Change the two together.
        DanceUI.Place(panel.RectTransform, new Vector2(0.5f, 0f), new Vector2(guideSize, guideSize), new Vector2(0f, Theme.Space.XXL * 2f + type.Body * 1.6f));
        var pathHolder = ThemedUI.Child(panel.SceneObject, "Path");
        var path = pathHolder.AddComponent<MovePathGraphic>();
        path.Color = Theme.Palette.VioletLight;
        path.RaycastTarget = false;
        path.Thickness = guideSize * 0.035f;
        path.RectTransform.Stretch();
        path.RectTransform.OffsetMin = new Vector2(Theme.Space.L, Theme.Space.L);
        // The extra 1.4 Body at the top is the caption's height, which keeps the path from running
        // under the words.
        path.RectTransform.OffsetMax = new Vector2(-Theme.Space.L, -Theme.Space.L - type.Body * 1.4f);
        var guideCaption = DanceUI.Line(panel.SceneObject, "Caption", MoveGuide.ReadyCaption, type.Body, Theme.Palette.Gold, bold: true);
        DanceUI.Place(guideCaption.RectTransform, new Vector2(0.5f, 1f), new Vector2(guideSize - 2f * Theme.Space.L, type.Body * 1.4f), new Vector2(0f, -Theme.Space.M));
        // The guide itself stays active to follow the room's clock while it hides and shows its panel.
        var guide = ThemedUI.Child(root, "MoveGuideClock").AddComponent<MoveGuide>();
        guide.Path = path;
        guide.Caption = guideCaption;
        guide.Panel = panel.SceneObject;
        guide.Idle = dancer.SceneObject;

        // Starting text only; BeforeOpen replaces it to match the recognition mode when a
        // GestureOperation exists.
        var hint = DanceUI.Line(root, "Hint", MoveGuide.PhoneHint, type.Body, Theme.Palette.TextSecondary);
        DanceUI.Place(hint.RectTransform, new Vector2(0.5f, 0f), new Vector2(Canvas.PhoneReference.X - 2f * margin, type.Body * 1.6f), new Vector2(0f, Theme.Space.XXL * 2f));

        // Takes the part colour but does not grow with the score; the star bar shows progress.
        var strip = ThemedUI.Round(DanceUI.Picture(root, "Fill", ThemeSprites.Rounded, Theme.Palette.Magenta), Theme.Radius.Small);
        DanceUI.Place(strip.RectTransform, new Vector2(0.5f, 0f), new Vector2(Canvas.PhoneReference.X - 2f * margin, Theme.Space.S), new Vector2(0f, Theme.Space.XXL));

        var barHolder = ThemedUI.Child(root, "StarBarHolder");
        var barHeight = Canvas.PhoneReference.Y * 0.45f;
        DanceUI.Place(barHolder.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(Theme.Effects.Star * 1.6f, barHeight), new Vector2(-margin, -Theme.Space.XL));
        var bar = StarBars.Create(barHolder, barHeight);

        var checkers = ThemedUI.Child(root, "Checkers");
        // DanceScript checks these fields before use, so a forgotten assignment raises no error
        // there: the element just keeps its built look. Without elementParent, checkers would hang
        // under the screen object itself.
        screen.scoreField = score;
        screen.avatarBG = avatarBg;
        screen.avatar = avatar;
        screen.userFlag = flag;
        screen.dancer = dancer;
        screen.fillProgress = strip;
        screen.starVFX = bar;
        screen.elementParent = checkers;
        screen.HintField = hint;
        screen.MoveGuide = guide;
    }
}
