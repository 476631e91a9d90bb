using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The content tables of the room events, keys in the order the senders write them; send them with
/// <see cref="PhotonManager.SendData"/> under the matching <see cref="GameEvents"/> code.
/// </summary>
public static class RoomEventContent
{
    /// <summary>The table of an event without content (MoveToPlayerSelection, DanceStart, BackToDanceSelection, ...).</summary>
    public static Dictionary<string, object?> Empty() => new(StringComparer.Ordinal);

    /// <summary>UserJoin, UserLeave, UpdateInfo and LateUserMoveToDance: the member record.</summary>
    public static Dictionary<string, object?> PlayerRecord(Player player) => Table(("player", player.ToJSonString()));

    public static Dictionary<string, object?> KickUser(int actorNumber) => Table(("playerKicked", actorNumber));

    /// <summary>DancerHostChange and DisplayHostChange: the new host's actor number.</summary>
    public static Dictionary<string, object?> HostChange(int actorNumber) => Table(("newHostPlayer", actorNumber));

    public static Dictionary<string, object?> DanceSearchQueryUpdate(string query) => Table(("query", query));

    public static Dictionary<string, object?> CategoryHover(int cateIndex, int cateViewIndex) =>
        Table(("cateIndex", cateIndex), ("cateViewIndex", cateViewIndex));

    /// <summary>DanceHover and DanceSelection: the song in focus.</summary>
    public static Dictionary<string, object?> Song(int songIndex, int songViewIndex, int cateIndex, int cateViewIndex, int songId) =>
        Table(("songIndex", songIndex), ("songViewIndex", songViewIndex), ("cateIndex", cateIndex), ("cateViewIndex", cateViewIndex), ("songId", songId));

    /// <summary>DanceDataDownloaded and LateUserToRegularUser.</summary>
    public static Dictionary<string, object?> User(int userId) => Table(("userId", userId));

    /// <summary>PlayerSelect and MoveToDancePlay: a user and a dancer part.</summary>
    public static Dictionary<string, object?> UserPart(int userId, int playerId) => Table(("userId", userId), ("playerId", playerId));

    public static Dictionary<string, object?> MatchSent(MatchData md) => Table(("mathcData", md.ToJSonString()));

    /// <summary>LateUserJoinBetween and LateUserWaitForNextSong: the current song and the late member.</summary>
    public static Dictionary<string, object?> LateUser(int songId, int userId) => Table(("songId", songId), ("userId", userId));

    public static Dictionary<string, object?> LateUserNextScreenByDisplay(int screen, int userId) => Table(("screen", screen), ("userId", userId));

    public static Dictionary<string, object?> LateUserDanceTime(int userId, float videoTime) => Table(("userId", userId), ("videoTime", videoTime));

    public static Dictionary<string, object?> ShareFinalScore(int userId, int score, int star) =>
        Table(("userId", userId), ("score", score), ("star", star));

    public static Dictionary<string, object?> MoveToDanceEndBoard(int totalStar, int playerId, int rank) =>
        Table(("totalStar", totalStar), ("playerId", playerId), ("rank", rank));

    public static Dictionary<string, object?> VideoTimeChanged(float time) => Table(("time", time));

    /// <summary>VideoTimeChanged written into a table the sender keeps: it goes out ten times a second.</summary>
    public static Dictionary<string, object?> VideoTimeChanged(float time, Dictionary<string, object?> reused)
    {
        ArgumentNullException.ThrowIfNull(reused);
        reused.Clear();
        reused["time"] = time;
        return reused;
    }

    public static Dictionary<string, object?> NonHostReadyToPlay(int userDbId) => Table(("userDbId", userDbId));

    private static Dictionary<string, object?> Table(params (string Key, object? Value)[] entries)
    {
        var table = new Dictionary<string, object?>(entries.Length, StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            table.Add(key, value);
        }
        return table;
    }
}
