using Korvex.Core.FX;

namespace Sorvanta;

/// <summary>
/// The scene's points, golden bonus and star figures, shared by phones and displays (a display grades what it receives
/// again). Balanced over the pack: the songs have 16 to 22 moves, so a near-perfect dance (Perfect and Cool) earns all
/// five stars on the shortest song, a middling one (Good and Average) two or three, a still dancer none; one star per
/// 1,000 points, as the profile reveals a best score, and a five-star dance pays for the dearest song.
/// </summary>
public static class SceneScoring
{
    /// <summary>Points for the grades Red to Perfect.</summary>
    public static readonly IReadOnlyList<int> Points = [10, 60, 130, 200, 280, 350];

    public const int GoldenBonus = 100;

    public const MatchGroup GoldenNeeds = MatchGroup.Cool;

    public const int StarScore = 1000;

    public const int StarBarMaxScore = 5 * StarScore;

    public const int CoinsPerStar = 10;

    /// <summary>Gives a session controller these values; call before it starts (its star marks are computed then).</summary>
    public static void Apply(LogicManager logic)
    {
        ArgumentNullException.ThrowIfNull(logic);
        logic.scores = [.. Points];
        logic.bonusScoreForGoldenMoveDance = GoldenBonus;
        logic.goldenMoveNeedOrHihger = GoldenNeeds;
        logic.starScore = StarScore;
        logic.starBarMaxScore = StarBarMaxScore;
        logic.coinsPerStar = CoinsPerStar;
    }
}
