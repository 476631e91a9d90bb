using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.Plugins.NativeCode;
using Korvex.Core.Utility;
using Sorvanta;

namespace Sorvanta;

// Move grading and the phone's running total.
public partial class LogicManager
{
    /// <summary>The grade (0 to 5) of a match score by the grading row of that difficulty; a score on a threshold takes the higher grade.</summary>
    public int MatchData(float score, int matchDifficulty)
    {
        if (matchDifficulty < 0 || matchDifficulty >= matchCrieteria.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(matchDifficulty), matchDifficulty,
                "The grading table has no row for this move difficulty; the scene must give one per difficulty a chart uses.");
        }
        return matchCrieteria[matchDifficulty].GradeOf(score);
    }

    /// <summary>
    /// The record of one recorded move with its grade's points and the golden bonus, or null when the score is below
    /// the row's minimum (such a move earns nothing and is not reported). Pass the record on with <see cref="MatchScore"/>.
    /// </summary>
    public MatchData? ScoreMove(string checkerName, float score, int matchDifficulty, bool isGoldenMove)
    {
        if (matchDifficulty < 0 || matchDifficulty >= matchCrieteria.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(matchDifficulty), matchDifficulty, "The grading table has no row for this move difficulty.");
        }
        var row = matchCrieteria[matchDifficulty];
        if (!(score >= row.minMatchPercentage))
        {
            return null;
        }
        var grade = MatchData(score, (int)row.dificultyMode);
        var points = scores[Math.Clamp(grade, 0, scores.Length - 1)];
        if (isGoldenMove && grade >= (int)goldenMoveNeedOrHihger)
        {
            points += bonusScoreForGoldenMoveDance;
        }
        return new MatchData
        {
            timeMatchStart = checkerName,
            timePer = 1f,
            matchTimeScore = 0,
            matchPer = score,
            acMatchPer = score,
            matchScore = points,
            matchDiffculty = matchDifficulty,
            isGoldenMove = isGoldenMove,
        };
    }

    /// <summary>Raised after each move this phone scored has been added to its total (a seat mirrors the grades to its page).</summary>
    public event Action<MatchData>? MoveScored;

    /// <summary>Adds a scored move to the running total, updates the stars and the dance screen, and tells the room (MatchSent).</summary>
    public void MatchScore(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        curScore += md.matchTimeScore + md.matchScore;
        // The phone's own record carries its running total: a record it shares later must not reset the room's view of it.
        Local.score = curScore;
        md.userId = User.userId;
        md.totalScore = curScore;
        var stars = StarsFor(curScore);
        if (stars > curStar)
        {
            NativeCodeBridge.Me.VibratePhone();
        }
        curStar = stars;
        links.UpdateDanceProgress(curScore, BarFill(curScore));
        Send(GameEvents.MatchSent, Content(("mathcData", md.ToJSonString())));
        MoveScored?.Invoke(md);
    }

    /// <summary>The most stars a dance earns: the five the star bar, the results and the profile show.</summary>
    public const int MaxStars = 5;

    /// <summary>Whole stars of a score, at most <see cref="MaxStars"/>; none while the score per star is not set.</summary>
    public int StarsFor(int score) => starScore > 0 ? Math.Clamp(score / starScore, 0, MaxStars) : 0;

    /// <summary>The star bar's fill for a score (above 1 past the bar's maximum); 0 while the maximum is not set.</summary>
    public float BarFill(int score) => starBarMaxScore > 0 ? (float)score / starBarMaxScore : 0f;

    private void ComputeStarMarks()
    {
        if (starBarMaxScore <= 0 || starScore <= 0)
        {
            Log.w("LogicManager: the star bar needs a positive starScore and starBarMaxScore ({0}, {1}); its marks stay at 0", starScore, starBarMaxScore);
            barPosForEachStar = new float[5];
            return;
        }
        for (var i = 0; i < barPosForEachStar.Length; i++)
        {
            barPosForEachStar[i] = (float)(i + 1) * starScore / starBarMaxScore;
        }
    }
}
