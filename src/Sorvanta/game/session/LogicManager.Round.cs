using Sorvanta;
using Sorvanta.Engine;

namespace Sorvanta;

// The displays' view of one song's play: readiness before the start, final scores after the end. The controller
// alone writes what the room reports into the round; the play screen writes only its own readiness, start and end.
public partial class LogicManager
{
    private void OnNonHostReadyEventListner(int userDbId) => Session.Round.MarkReady(userDbId);

    private void OnDanceStartEventListner() => Session.Round.Started();

    private void OnDanceCompletedEventListner() => Session.Round.Ended(EngineTime.RealTimeSinceStartup);

    private void OnUserFinalScoreEventListner(int userId, int score, int star) => Session.Round.AddFinalScore(userId, score, star);
}
