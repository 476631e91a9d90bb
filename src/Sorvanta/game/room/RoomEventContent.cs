using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The content of each room event as its senders write it, by the event's one definition in <see cref="RoomEvents"/>;
/// send it with <see cref="PhotonManager.SendData"/> under the matching <see cref="GameEvents"/> code.
/// </summary>
public static class RoomEventContent
{
    /// <summary>The table of an event without content (MoveToPlayerSelection, DanceStart, BackToDanceSelection, ...).</summary>
    public static Dictionary<string, object?> Empty() => new(StringComparer.Ordinal);

    /// <summary>UserJoin, UserLeave, UpdateInfo and LateUserMoveToDance: the member record.</summary>
    public static Dictionary<string, object?> PlayerRecord(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return RoomEvents.UpdateInfo.Content(player.ToJSonString());
    }

    public static Dictionary<string, object?> KickUser(int actorNumber) => RoomEvents.KickUser.Content(actorNumber);

    /// <summary>DancerHostChange and DisplayHostChange: the new host's actor number.</summary>
    public static Dictionary<string, object?> HostChange(int actorNumber) => RoomEvents.DancerHostChange.Content(actorNumber);

    public static Dictionary<string, object?> DanceSearchQueryUpdate(string query) => RoomEvents.DanceSearchQueryUpdate.Content(query);

    public static Dictionary<string, object?> CategoryHover(int cateIndex, int cateViewIndex) => RoomEvents.CategoryHover.Content(cateIndex, cateViewIndex);

    /// <summary>DanceHover and DanceSelection: the song in focus.</summary>
    public static Dictionary<string, object?> Song(int songIndex, int songViewIndex, int cateIndex, int cateViewIndex, int songId) =>
        RoomEvents.DanceSelection.Content(songIndex, songViewIndex, cateIndex, cateViewIndex, songId);

    /// <summary>DanceDataDownloaded and LateUserToRegularUser.</summary>
    public static Dictionary<string, object?> User(int userId) => RoomEvents.DanceDataDownloaded.Content(userId);

    /// <summary>PlayerSelect and MoveToDancePlay: a user and a dancer part.</summary>
    public static Dictionary<string, object?> UserPart(int userId, int playerId) => RoomEvents.PlayerSelect.Content(userId, playerId);

    public static Dictionary<string, object?> MatchSent(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        return RoomEvents.MatchSent.Content(md.ToJSonString());
    }

    /// <summary>LateUserJoinBetween and LateUserWaitForNextSong: the current song and the late member.</summary>
    public static Dictionary<string, object?> LateUser(int songId, int userId) => RoomEvents.LateUserJoinBetween.Content(songId, userId);

    public static Dictionary<string, object?> LateUserNextScreenByDisplay(int screen, int userId) => RoomEvents.LateUserNextScreenByDisplay.Content(screen, userId);

    public static Dictionary<string, object?> LateUserDanceTime(int userId, float videoTime) => RoomEvents.LateUserDanceTime.Content(userId, videoTime);

    public static Dictionary<string, object?> ShareFinalScore(int userId, int score, int star) => RoomEvents.ShareFinalScore.Content(userId, score, star);

    public static Dictionary<string, object?> MoveToDanceEndBoard(int totalStar, int playerId, int rank) =>
        RoomEvents.MoveToDanceEndBoard.Content(totalStar, playerId, rank);

    public static Dictionary<string, object?> VideoTimeChanged(float time) => RoomEvents.VideoTimeChanged.Content(time);

    /// <summary>VideoTimeChanged written into a table the sender keeps: it goes out ten times a second.</summary>
    public static Dictionary<string, object?> VideoTimeChanged(float time, Dictionary<string, object?> reused)
    {
        ArgumentNullException.ThrowIfNull(reused);
        reused.Clear();
        reused[RoomEvents.VideoTimeChanged.Written[0]] = time;
        return reused;
    }

    public static Dictionary<string, object?> NonHostReadyToPlay(int userDbId) => RoomEvents.NonHostReadyToPlay.Content(userDbId);
}
