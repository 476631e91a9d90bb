/*
 * Turns callbacks into lines of text, so tests can compare what happened, and in which order, with
 * plain strings. RecordingRoomLinks takes the calls a room manager makes outward, RecordingToasts
 * takes alerts, and HubRecorder subscribes to the events of a PhotonMPEvents hub. They share no
 * state: each appends to its own list in call order, and nothing here clears it, so a test that
 * wants only later lines has to clear or skip the earlier ones.
 */
using System.Collections;
using System.Globalization;
using Sorvanta.Relay;

namespace Sorvanta.Tests.Game.Room;

/// <summary>The room links recorded instead of acted on; the session state stays with them.</summary>
public sealed class RecordingRoomLinks : IRoomLinks
{
    public List<string> Calls { get; } = [];

    public string roomId { get; set; } = string.Empty;

    /// <summary>
    /// Plain storage: recording a schedule or cancel call leaves this flag as it was, so only code
    /// holding the links changes it.
    /// </summary>
    public bool isTryingToReconnect { get; set; }

    /// <summary>
    /// No timer is started; the delay only ends up in the line, so 2.5 gives "schedule
    /// TryToReconnect 2.5" under any machine culture.
    /// </summary>
    public void ScheduleTryToReconnect(float delaySeconds) => Calls.Add("schedule TryToReconnect " + delaySeconds.ToString(CultureInfo.InvariantCulture));

    public void CancelTryToReconnect() => Calls.Add("cancel TryToReconnect");

    /// <summary>
    /// As an iterator it runs its body on the first MoveNext. The line therefore appears when the
    /// coroutine is stepped, not when this method is called, and the coroutine then ends at once.
    /// </summary>
    public IEnumerator JoinRoomFromYouLeft()
    {
        Calls.Add("JoinRoomFromYouLeft");
        yield break;
    }

    public void NotAbleToReconnectWithRoom() => Calls.Add("NotAbleToReconnectWithRoom");

    /// <summary>
    /// The parameter hides the roomId property, so the line shows the room passed in: "12" with
    /// true gives "left full room 12 on return".
    /// </summary>
    public void LeftFullRoom(string roomId, bool duringReconnection) => Calls.Add("left full room " + roomId + (duringReconnection ? " on return" : string.Empty));

    public void RefreshTopBarRightButton() => Calls.Add("top bar");

    public void GoToNextScreen(string data) => Calls.Add("next screen " + data);

    public void HideInputBlocker() => Calls.Add("hide blocker");

    public void ReleaseRoom(string roomId) => Calls.Add("release " + roomId);

    /// <summary>
    /// Starts as true; a test for a device that does not own the room number has to set it to
    /// false.
    /// </summary>
    public bool IsRoomNumberOwner { get; set; } = true;

    public void OnLocalMemberAnnounced(bool duringReconnection) => Calls.Add("announced" + (duringReconnection ? " again" : string.Empty));
}

public sealed class RecordingToasts : IAlertPresenter
{
    public List<string> Toasts { get; } = [];

    public void ShowRegularAlert(string message, AlertKind kind) => Toasts.Add(kind + ": " + message);

    public void ShowCustomAlert(JoinLeaveAlertData jlad) => Toasts.Add("avatar " + jlad.avatarDbId + ": " + jlad.message);
}

/// <summary>Every hub event as one line: its name and arguments.</summary>
public sealed class HubRecorder
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Events raised before construction are missed, so create the recorder before the action under
    /// test. The handlers are never removed and live as long as the hub's events do.
    /// </summary>
    public HubRecorder(PhotonMPEvents hub)
    {
        // The cast records the second value as its number instead of its enum name.
        hub.StateChangeEvent += (p, c) => Add("StateChange", p, (int)c);
        hub.SomeOneJoined += () => Add("SomeOneJoined");
        hub.SomeOneLeave += () => Add("SomeOneLeave");
        hub.PlayerJoinEvent += p => Add("PlayerJoin", Describe(p));
        hub.PlayerLeaveEvent += p => Add("PlayerLeave", Describe(p));
        hub.PlayerInfoUpdateEvent += p => Add("PlayerInfoUpdate", Describe(p));
        hub.DanceHostChangeEvent += p => Add("DanceHostChange", Describe(p));
        // The line keeps the event's own spelling, and expected strings must match it letter for
        // letter.
        hub.DispalyHostChangeEvent += p => Add("DispalyHostChange", Describe(p));
        hub.UserKickEvent += p => Add("UserKick", Describe(p));
        hub.DanceSearchQueryUpdateEvent += q => Add("DanceSearchQueryUpdate", q);
        hub.ChangeScreenToDancePlayEvent += (u, p) => Add("ChangeScreenToDancePlay", u, p);
        hub.CategoryHoverEvent += c => Add("CategoryHover", c);
        hub.DanceHoverEvent += (a, b, c) => Add("DanceHover", a, b, c);
        hub.DanceSelectedEvent += (a, b, c, d, e) => Add("DanceSelected", a, b, c, d, e);
        hub.PlayerSelectEvent += (u, p) => Add("PlayerSelect", u, p);
        // The match data is flattened to seven values in this order; reordering them breaks
        // expected lines.
        hub.UserGestureMatchDataEvent += md => Add("UserGestureMatchData", md.timeMatchStart, md.userId, md.matchPer, md.matchScore, md.totalScore, md.matchDiffculty, md.isGoldenMove);
        hub.BackToDanceSelectionEvent += () => Add("BackToDanceSelection");
        hub.OneUserDanceDataDownloadEvent += u => Add("OneUserDanceDataDownload", u);
        hub.ReadyToMovePlayerSelectionEvent += () => Add("ReadyToMovePlayerSelection");
        hub.DanceStartEvent += () => Add("DanceStart");
        hub.NonHostReadyToPlayVideoEvent += u => Add("NonHostReadyToPlayVideo", u);
        hub.DanceCompletedEvent += () => Add("DanceCompleted");
        hub.UserFinalScoreEvent += (u, s, t) => Add("UserFinalScore", u, s, t);
        hub.MoveToDanceEndEvent += (t, p, r) => Add("MoveToDanceEnd", t, p, r);
        hub.VideoTimeChangeEvent += t => Add("VideoTimeChange", t);
        hub.PlayEndContinueEvent += () => Add("PlayEndContinue");
        hub.PlayEndReplayEvent += () => Add("PlayEndReplay");
        hub.LateUserJoinBetweenEvent += (s, u) => Add("LateUserJoinBetween", s, u);
        hub.LateUserScreenChangeEvent += (s, u) => Add("LateUserScreenChange", s, u);
        hub.LateUserMoveToDanceEvent += p => Add("LateUserMoveToDance", Describe(p));
        hub.LateUserVideoTimeEvent += (u, t) => Add("LateUserVideoTime", u, t);
        hub.LateUserToRegularUserEvent += u => Add("LateUserToRegularUser", u);
        hub.LateUserWaitForNextSongEvent += (s, u) => Add("LateUserWaitForNextSong", s, u);
        hub.VideoPausedEvent += () => Add("VideoPaused");
        hub.VideoResumedEvent += () => Add("VideoResumed");
    }

    /// <summary>The room events seen, without the relay's state changes.</summary>
    public IEnumerable<string> RoomEvents => Events.Where(e => !e.StartsWith("StateChange", StringComparison.Ordinal));

    /// <summary>
    /// Reads through userDetail, so a player without one throws inside the handler. A typical
    /// result is "user 40 actor 2 score 0".
    /// </summary>
    public static string Describe(Player p) => string.Create(CultureInfo.InvariantCulture,
        $"user {p.userDetail.userId} actor {p._id} score {p.score}");

    /// <summary>
    /// A null argument becomes empty text but keeps its separator: a null query is recorded as
    /// "DanceSearchQueryUpdate" with a trailing space. Without arguments the name stands alone.
    /// </summary>
    private void Add(string name, params object?[] args) =>
        Events.Add(args.Length == 0 ? name : name + " " + string.Join(" ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))));
}
