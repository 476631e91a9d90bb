using Korvex.Core.Plugins.NativeCode;
using Korvex.Core.Utility;
using Sorvanta;

namespace Sorvanta;

// Move grading and the phone's running total, over the session's grader and score.
public partial class LogicManager
{
    /// <summary>The grade (0 to 5) of a match score by the grading row of that difficulty; a score on a threshold takes the higher grade.</summary>
    public int MatchData(float score, int matchDifficulty) => Session.Grader.Grade(score, matchDifficulty);

    /// <summary>Raised after each move this phone scored has been added to its total (a seat mirrors the grades to its page).</summary>
    public event Action<MatchData>? MoveScored;

    /// <summary>Adds a scored move to the running total, updates the stars and the dance screen, and tells the room (MatchSent).</summary>
    public void MatchScore(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        var score = Session.Score;
        var gainedStar = score.Add(md);
        // The phone's own record carries its running total: a record it shares later must not reset the room's view of it.
        Local.score = score.Total;
        md.userId = User.userId;
        if (gainedStar)
        {
            NativeCodeBridge.Me.VibratePhone();
        }
        Links.UpdateDanceProgress(score.Total, score.BarFill(score.Total));
        Send(GameEvents.MatchSent, RoomEventContent.MatchSent(md));
        MoveScored?.Invoke(md);
    }

    private void ComputeStarMarks()
    {
        if (!Session.Score.HasStarFigures)
        {
            Log.w("LogicManager: the star bar needs a positive starScore and starBarMaxScore ({0}, {1}); its marks stay at 0", starScore, starBarMaxScore);
        }
        barPosForEachStar = Session.Score.StarMarks();
    }
}
