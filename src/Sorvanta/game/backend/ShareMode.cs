/*
 * Pairs each plain share, an even value, with its screenshot variant one higher, as Highscore 2
 * and 3.
 */
namespace Sorvanta;

/// <summary>What a share carries.</summary>
public enum ShareMode
{
    None = -1,
    Game = 0,
    GameWithScreenshot = 1,
    Highscore = 2,
    HighscoreWithScreenshot = 3,
    LatestScore = 4,
    LatestSocreWithScreenshot = 5,
    Challenge = 6,
    ChallengeWithScreenshot = 7,
}
