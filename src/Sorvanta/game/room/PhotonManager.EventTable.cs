/*
 * Binds each room event the manager acts on to the hub call it raises, with a registry or
 * host-flag step first where one is needed. DispatchGameEvent looks a row up by its code, reads
 * the values, checks the sender, and only then runs the row's lambda, so a lambda can rely on
 * values that are present and parsed. The index in v.Int, v.Text, v.Float and v.Match is the
 * position in the descriptor's Keys, not the handler's parameter order: LateUserJoinBetween passes
 * value 1 before value 0.
 */
using Sorvanta;

// The room events the dispatcher acts on; a code without an entry is ignored.
public partial class PhotonManager
{
    /// <summary>
    /// The table is static, so the lambdas get the manager as m instead of capturing one. Codes
    /// must be unique: a second row with the same code makes ToDictionary throw while the type
    /// initialises.
    /// </summary>
    internal static readonly IReadOnlyDictionary<GameEvents, RoomEventDescriptor> RoomEventTable = new RoomEventDescriptor[]
    {
        new(RoomEvents.UserJoin, (m, v) => m.events.OnPlayerEnter(v.Member)),
        new(RoomEvents.UserLeave, (m, v) => m.events.OnPlayerLeave(v.Member)),
        new(RoomEvents.UpdateInfo, (m, v) => m.events.OnPlayerInfoUpdate(v.Member)),
        new(RoomEvents.KickUser, (m, v) => m.events.OnUserKicked(v.Int(0))),
        new(RoomEvents.DancerHostChange, (m, v) =>
        {
            // Flags change before the hub call, so handlers already see them. With remote dancers
            // 3 and 5 and value 5, actor 5 gains isAdmin and 3 loses it. An unregistered actor
            // changes no flag, yet the event is still raised.
            m.MarkHost(DeviceType.Dancer, v.Int(0));
            m.events.OnDanceHostChange(v.Int(0));
        }),
        new(RoomEvents.DisplayHostChange, (m, v) =>
        {
            // Only display records are touched, so the host dancer keeps its flag.
            m.MarkHost(DeviceType.Display, v.Int(0));
            m.events.OnDispalyHostChange(v.Int(0));
        }),
        new(RoomEvents.DanceSearchQueryUpdate, (m, v) => m.events.OnDanceSearchQueryUpdate(v.Text(0))),
        new(RoomEvents.CategoryHover, (m, v) => m.events.OnCategoryHover(v.Int(0))),
        new(RoomEvents.DanceHover, (m, v) => m.events.OnDanceHover(v.Int(0), v.Int(1), v.Int(2))),
        new(RoomEvents.DanceSelection, (m, v) => m.events.OnDanceSelected(v.Int(0), v.Int(1), v.Int(2), v.Int(3), v.Int(4))),
        new(RoomEvents.DanceDataDownloaded, (m, v) => m.events.OnOneUserDanceDataDownload(v.Int(0))),
        new(RoomEvents.PlayerSelect, (m, v) => m.events.OnPlayerSelected(v.Int(0), v.Int(1))),
        new(RoomEvents.MoveToPlayerSelection, (m, _) => m.events.OnReadyToMovePlayerSelection()),
        new(RoomEvents.MoveToDancePlay, (m, v) => m.events.OnChangeScreenToDancePlay(v.Int(0), v.Int(1))),
        new(RoomEvents.DanceStart, (m, _) => m.events.OnDanceStart()),
        new(RoomEvents.BackToDanceSelection, (m, _) => m.events.OnBackToDanceSelection()),
        new(RoomEvents.MatchSent, (m, v) => m.events.OnUserGestureMatchData(v.Match(0))),
        new(RoomEvents.LateUserJoinBetween, (m, v) => m.events.OnLateUserJoinBetween(v.Int(1), v.Int(0))),
        new(RoomEvents.LateUserNextScreenByDisplay, (m, v) => m.events.OnLateUserScreenChange(v.Int(0), v.Int(1))),
        new(RoomEvents.LateUserMoveToDance, (m, v) =>
        {
            // The registry takes the record first, so handlers that read info run after the
            // update.
            m.info.UpdatePlayerInfo(v.Member);
            m.events.OnLateUserMoveToDance(v.Member);
        }),
        new(RoomEvents.LateUserDanceTime, (m, v) => m.events.OnLateUserVideoTime(v.Int(0), v.Float(1))),
        new(RoomEvents.DanceCompleted, (m, _) => m.events.OnDanceComplete()),
        new(RoomEvents.ShareFinalScore, (m, v) => m.events.OnUserFinalScoreEvent(v.Int(0), v.Int(1), v.Int(2))),
        new(RoomEvents.MoveToDanceEndBoard, (m, v) => m.events.OnMoveToDanceEnd(v.Int(0), v.Int(1), v.Int(2))),
        new(RoomEvents.PlayEndContinue, (m, _) => m.events.OnPlayEndContinue()),
        new(RoomEvents.PlayEndReplay, (m, _) => m.events.OnPlayEndReplay()),
        new(RoomEvents.VideoPaused, (m, _) => m.events.OnVideoPaused()),
        new(RoomEvents.VideoResumed, (m, _) => m.events.OnVideoResumed()),
        new(RoomEvents.VideoTimeChanged, (m, v) => m.events.OnVideoTimeChange(v.Float(0))),
        new(RoomEvents.NonHostReadyToPlay, (m, v) => m.events.OnNonHostReadyToPlayVideo(v.Int(0))),
        new(RoomEvents.LateUserToRegularUser, (m, v) => m.events.OnLateUserToRegularUser(v.Int(0))),
        new(RoomEvents.LateUserWaitForNextSong, (m, v) => m.events.OnLateUserWaitForNextSong(v.Int(1), v.Int(0))),
    }.ToDictionary(d => d.Code);
}
