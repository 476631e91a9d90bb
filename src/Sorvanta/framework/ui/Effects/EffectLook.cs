/*
 * Fixed colours, sizes and a grade-to-colour switch, all static and unchanging; Grade returns the
 * shared colour fields, so an edit to Gold, Cyan, Lime, Orange, Violet or Red also recolours the
 * grades that use it.
 */
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

// The effects' colours, sizes and timings in one place until they move into the game's theme.
internal static class EffectLook
{
    public static readonly Color Gold = new(1f, 0.80f, 0.22f);
    public static readonly Color Cyan = new(0.20f, 0.88f, 1f);
    public static readonly Color Lime = new(0.55f, 1f, 0.30f);
    public static readonly Color Pink = new(1f, 0.22f, 0.58f);
    public static readonly Color Violet = new(0.66f, 0.48f, 1f);
    public static readonly Color Orange = new(1f, 0.58f, 0.16f);
    public static readonly Color Red = new(1f, 0.24f, 0.30f);
    public static readonly Color Ink = new(0.09f, 0.03f, 0.20f);
    public static readonly Color White = Color.White;

    /// <summary>
    /// Values without an arm of their own end at Red, so an unlisted number such as (MatchGroup)99
    /// gives a colour and doesn't throw.
    /// </summary>
    public static Color Grade(MatchGroup grade) => grade switch
    {
        MatchGroup.Perfect => Gold,
        MatchGroup.Cool => Cyan,
        MatchGroup.Good => Lime,
        MatchGroup.Average => Orange,
        MatchGroup.Ok => Violet,
        _ => Red,
    };

    public const float GradeFontSize = 96f;
    public const float GradeOutline = 5f;
    public const float ScoreFontSize = 56f;
    public const float StarSize = 72f;
    public const float BarWidth = 28f;
}
