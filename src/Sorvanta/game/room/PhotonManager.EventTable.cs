using Sorvanta;

// The room events the dispatcher acts on; a code without an entry is ignored.
public partial class PhotonManager
{
    internal static readonly IReadOnlyDictionary<GameEvents, RoomEventDescriptor> RoomEventTable = new RoomEventDescriptor[]
    {
        new(GameEvents.UserJoin, (m, v) => m.events.OnPlayerEnter(v.Member)) { CarriesMember = true },
        new(GameEvents.UserLeave, (m, v) => m.events.OnPlayerLeave(v.Member)) { CarriesMember = true },
        new(GameEvents.UpdateInfo, (m, v) => m.events.OnPlayerInfoUpdate(v.Member)) { CarriesMember = true },
        new(GameEvents.KickUser, (m, v) => m.events.OnUserKicked(v.Int(0)))
        {
            Keys = [Whole("playerKicked")], Sender = RoomEventAuthority.HostDisplay,
        },
        new(GameEvents.DancerHostChange, (m, v) =>
        {
            m.MarkHost(DeviceType.Dancer, v.Int(0));
            m.events.OnDanceHostChange(v.Int(0));
        })
        {
            Keys = [Whole("newHostPlayer")], Sender = RoomEventAuthority.HostDisplay,
        },
        new(GameEvents.DisplayHostChange, (m, v) =>
        {
            m.MarkHost(DeviceType.Display, v.Int(0));
            m.events.OnDispalyHostChange(v.Int(0));
        })
        {
            Keys = [Whole("newHostPlayer")], Sender = RoomEventAuthority.DisplayHostAppointer,
        },
        new(GameEvents.DanceSearchQueryUpdate, (m, v) => m.events.OnDanceSearchQueryUpdate(v.Text(0))) { Keys = [Text("query")] },
        new(GameEvents.CategoryHover, (m, v) => m.events.OnCategoryHover(v.Int(0))) { Keys = [Whole("cateViewIndex")] },
        new(GameEvents.DanceHover, (m, v) => m.events.OnDanceHover(v.Int(0), v.Int(1), v.Int(2)))
        {
            Keys = [Whole("cateViewIndex"), Whole("songViewIndex"), Whole("songId")],
        },
        new(GameEvents.DanceSelection, (m, v) => m.events.OnDanceSelected(v.Int(0), v.Int(1), v.Int(2), v.Int(3), v.Int(4)))
        {
            Keys = [Whole("cateIndex"), Whole("songIndex"), Whole("cateViewIndex"), Whole("songViewIndex"), Whole("songId")],
        },
        new(GameEvents.DanceDataDownloaded, (m, v) => m.events.OnOneUserDanceDataDownload(v.Int(0)))
        {
            Keys = [Whole("userId")], OwnerKey = "userId",
        },
        new(GameEvents.PlayerSelect, (m, v) => m.events.OnPlayerSelected(v.Int(0), v.Int(1)))
        {
            Keys = [Whole("userId"), Whole("playerId")], OwnerKey = "userId",
        },
        new(GameEvents.MoveToPlayerSelection, (m, _) => m.events.OnReadyToMovePlayerSelection()) { Sender = RoomEventAuthority.HostDisplay },
        new(GameEvents.MoveToDancePlay, (m, v) => m.events.OnChangeScreenToDancePlay(v.Int(0), v.Int(1)))
        {
            Keys = [Whole("userId"), Whole("playerId")], Sender = RoomEventAuthority.EitherHost, OwnerKey = "userId",
        },
        new(GameEvents.DanceStart, (m, _) => m.events.OnDanceStart()) { Sender = RoomEventAuthority.HostDisplay },
        new(GameEvents.BackToDanceSelection, (m, _) => m.events.OnBackToDanceSelection()),
        new(GameEvents.MatchSent, (m, v) => m.events.OnUserGestureMatchData(v.Match(0)))
        {
            Keys = [new("mathcData", RoomEventValueKind.Match)], OwnerKey = "mathcData",
        },
        new(GameEvents.LateUserJoinBetween, (m, v) => m.events.OnLateUserJoinBetween(v.Int(1), v.Int(0)))
        {
            Keys = [Whole("userId"), Whole("songId")],
        },
        new(GameEvents.LateUserNextScreenByDisplay, (m, v) => m.events.OnLateUserScreenChange(v.Int(0), v.Int(1)))
        {
            Keys = [Whole("screen"), Whole("userId")], Sender = RoomEventAuthority.EitherHost,
        },
        new(GameEvents.LateUserMoveToDance, (m, v) =>
        {
            m.info.UpdatePlayerInfo(v.Member);
            m.events.OnLateUserMoveToDance(v.Member);
        })
        {
            CarriesMember = true,
        },
        new(GameEvents.LateUserDanceTime, (m, v) => m.events.OnLateUserVideoTime(v.Int(0), v.Float(1)))
        {
            Keys = [Whole("userId"), new("videoTime", RoomEventValueKind.Float)], Sender = RoomEventAuthority.HostDisplay,
        },
        new(GameEvents.DanceCompleted, (m, _) => m.events.OnDanceComplete()) { Sender = RoomEventAuthority.HostDisplay },
        new(GameEvents.ShareFinalScore, (m, v) => m.events.OnUserFinalScoreEvent(v.Int(0), v.Int(1), v.Int(2)))
        {
            Keys = [Whole("userId"), Whole("score"), Whole("star")], OwnerKey = "userId",
        },
        new(GameEvents.MoveToDanceEndBoard, (m, v) => m.events.OnMoveToDanceEnd(v.Int(0), v.Int(1), v.Int(2)))
        {
            Keys = [Whole("totalStar"), Whole("playerId"), Whole("rank")], Sender = RoomEventAuthority.HostDisplay,
        },
        new(GameEvents.PlayEndContinue, (m, _) => m.events.OnPlayEndContinue()),
        new(GameEvents.PlayEndReplay, (m, _) => m.events.OnPlayEndReplay()),
        new(GameEvents.VideoPaused, (m, _) => m.events.OnVideoPaused()),
        new(GameEvents.VideoResumed, (m, _) => m.events.OnVideoResumed()),
        new(GameEvents.VideoTimeChanged, (m, v) => m.events.OnVideoTimeChange(v.Float(0)))
        {
            Keys = [new("time", RoomEventValueKind.Float)], Sender = RoomEventAuthority.HostDisplay,
        },
        new(GameEvents.NonHostReadyToPlay, (m, v) => m.events.OnNonHostReadyToPlayVideo(v.Int(0)))
        {
            Keys = [Whole("userDbId")], OwnerKey = "userDbId",
        },
        new(GameEvents.LateUserToRegularUser, (m, v) => m.events.OnLateUserToRegularUser(v.Int(0)))
        {
            Keys = [Whole("userId")], Sender = RoomEventAuthority.HostDisplay,
        },
        new(GameEvents.LateUserWaitForNextSong, (m, v) => m.events.OnLateUserWaitForNextSong(v.Int(1), v.Int(0)))
        {
            Keys = [Whole("userId"), Whole("songId")],
        },
    }.ToDictionary(d => d.Code);

    private static RoomEventKey Whole(string name) => new(name, RoomEventValueKind.Integer);

    private static RoomEventKey Text(string name) => new(name, RoomEventValueKind.Text);
}
