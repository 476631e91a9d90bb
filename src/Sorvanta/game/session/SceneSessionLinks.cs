/*
 * Sends the session controller's backend, score and achievement calls to whichever WebServices or
 * GameUtility object the current scene holds at that moment. Each override looks its target up
 * through Backend or Hub, forwards the call and is done; when the lookup gives null it runs the
 * inherited version of the same method instead, so a call reaches one of the two and not both.
 * Nothing that was found is stored between calls.
 */
using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The session controller's links in the device scene: the navigator, top bar and loading overlay as the navigator
/// wires them, and the backend client and the game hub's games service found in the scene.
/// </summary>
public class SceneSessionLinks : NavigatorSessionLinks
{
    /// <summary>
    /// Searched afresh at each read, inactive objects included, so a client that appears or is
    /// destroyed during a session is noticed at the next call. The quitting check comes first and
    /// skips the search at shutdown; an object that is found but already destroyed becomes null,
    /// just like no client.
    /// </summary>
    private static WebServices? Backend =>
        WebServices.applicationIsQuitting ? null : Scene.Current.FindObjectOf<WebServices>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    private static GameUtility? Hub =>
        GameUtility.applicationIsQuitting ? null : Scene.Current.FindObjectOf<GameUtility>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    public override void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate)
    {
        // Backend is read once into a local, so the null test and the call use the same object and
        // cost a single search.
        if (Backend is { } backend)
        {
            backend.CheckGestureInfoUpdateSong(songId, lastDownloadDate);
            return;
        }
        base.CheckGestureInfoUpdateSong(songId, lastDownloadDate);
    }

    public override void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId)
    {
        if (Backend is { } backend)
        {
            backend.SongPlay(songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId);
            return;
        }
        base.SongPlay(songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId);
    }

    public override void SongCompleted(SongCompleteSentData data)
    {
        if (Backend is { } backend)
        {
            backend.SongCompleted(data);
            return;
        }
        base.SongCompleted(data);
    }

    public override void UserHasCompleteAchievement(string iOSAchievementId)
    {
        if (Backend is { } backend)
        {
            backend.UserHasCompleteAchievement(iOSAchievementId);
            return;
        }
        base.UserHasCompleteAchievement(iOSAchievementId);
    }

    public override void ReleaseRoom(string roomId)
    {
        if (Backend is { } backend)
        {
            backend.ReleaseRoom(roomId);
            return;
        }
        base.ReleaseRoom(roomId);
    }

    public override void ReportScore(int score, int modeId, int leaderboard)
    {
        if (Hub is { } hub)
        {
            hub.ReportScore(score, modeId, leaderboard);
            return;
        }
        base.ReportScore(score, modeId, leaderboard);
    }

    /// <summary>
    /// The fallback is for a missing hub only: an index such as -1 from the hub is not null and is
    /// returned as it stands.
    /// </summary>
    public override int FindAchievementIndex(string id) => Hub?.FindAchievementIndex(id) ?? base.FindAchievementIndex(id);

    public override void ReportAchievement(int index)
    {
        if (Hub is { } hub)
        {
            hub.ReportAchievement(index);
            return;
        }
        base.ReportAchievement(index);
    }
}
