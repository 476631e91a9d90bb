using Sorvanta;
using Sorvanta.Engine;

namespace Sorvanta;

// The displays' view of one song's play: readiness before the start, final scores after the end. The controller
// alone writes what the room reports into the round; the play screen writes only its own readiness, start and end.
public partial class LogicManager
{
    /// <summary>The current song's readiness and final-score lists; begun afresh when its play screen opens.</summary>
    public DanceRound round = new();

    private void OnNonHostReadyEventListner(int userDbId) => round.MarkReady(userDbId);

    private void OnDanceStartEventListner() => round.Started();

    private void OnDanceCompletedEventListner() => round.Ended(EngineTime.RealTimeSinceStartup);

    private void OnUserFinalScoreEventListner(int userId, int score, int star) => round.AddFinalScore(userId, score, star);
}
