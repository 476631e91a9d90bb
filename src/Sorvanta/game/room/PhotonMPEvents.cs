using Korvex.Core.Delegates;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The room events hub: one callback per decoded room event and per member change. Subscribers add themselves when
/// enabled and remove themselves when disabled; every raise runs on the main thread.
/// </summary>
public class PhotonMPEvents
{
    public readonly PhotonManager client;

    public PhotonMPEvents(PhotonManager c)
    {
        client = c;
    }

    public event StateChangeDelegate? StateChangeEvent;
    public event SimpleDelegate? SomeOneJoined;
    public event SimpleDelegate? SomeOneLeave;
    public event PlayerDataDelegate? PlayerJoinEvent;
    public event PlayerDataDelegate? PlayerLeaveEvent;
    public event PlayerDataDelegate? PlayerInfoUpdateEvent;

    /// <summary>A member the relay had dropped entered the room again (its registered record).</summary>
    public event PlayerDataDelegate? PlayerBackEvent;
    public event PlayerDataDelegate? DanceHostChangeEvent;
    public event PlayerDataDelegate? DispalyHostChangeEvent;
    public event PlayerDataDelegate? UserKickEvent;
    public event StringDataDelegate? DanceSearchQueryUpdateEvent;
    public event DualIndexDelegate? ChangeScreenToDancePlayEvent;
    public event SingleIndexDelegate? CategoryHoverEvent;
    public event ThreeleIndexDelegate? DanceHoverEvent;
    public event FiveIndexDelegate? DanceSelectedEvent;
    public event DualIndexDelegate? PlayerSelectEvent;
    public event MatchDelegate? UserGestureMatchDataEvent;
    public event SimpleDelegate? BackToDanceSelectionEvent;
    public event SingleIndexDelegate? OneUserDanceDataDownloadEvent;
    public event SimpleDelegate? ReadyToMovePlayerSelectionEvent;
    public event SimpleDelegate? DanceStartEvent;
    public event SingleIndexDelegate? NonHostReadyToPlayVideoEvent;
    public event SimpleDelegate? DanceCompletedEvent;
    public event ThreeleIndexDelegate? UserFinalScoreEvent;
    public event ThreeleIndexDelegate? MoveToDanceEndEvent;
    public event VideoTimeChangedDelegate? VideoTimeChangeEvent;
    public event SimpleDelegate? PlayEndContinueEvent;
    public event SimpleDelegate? PlayEndReplayEvent;
    public event DualIndexDelegate? LateUserJoinBetweenEvent;
    public event DualIndexDelegate? LateUserScreenChangeEvent;
    public event PlayerDataDelegate? LateUserMoveToDanceEvent;
    public event VideoTimeForLateUserDelegate? LateUserVideoTimeEvent;
    public event SingleIndexDelegate? LateUserToRegularUserEvent;
    public event DualIndexDelegate? LateUserWaitForNextSongEvent;
    public event SimpleDelegate? VideoPausedEvent;
    public event SimpleDelegate? VideoResumedEvent;

    public void OnStateChanged(int playerState, ClientState clientState) => StateChangeEvent?.Invoke(playerState, clientState);

    public void OnSomeOneJoined() => SomeOneJoined?.Invoke();

    public void OnSomeOneLeave() => SomeOneLeave?.Invoke();

    /// <summary>Updates (or registers) the member, then raises <see cref="PlayerInfoUpdateEvent"/>.</summary>
    public void OnPlayerInfoUpdate(Player p)
    {
        client.info.UpdatePlayerInfo(p);
        PlayerInfoUpdateEvent?.Invoke(p);
    }

    /// <summary>
    /// A member's announcement on entering the room: as <see cref="OnPlayerInfoUpdate"/>, then, for a member that was
    /// waiting to reconnect or whose wait ran out, <see cref="PlayerBackEvent"/>. It missed what the room did meanwhile.
    /// </summary>
    public void OnPlayerEnter(Player p)
    {
        var info = client.info;
        var userId = p is null ? -1 : PhotonMPPlayerManagement.UserIdOf(p);
        var back = p is not null && p._id != info.me._id && (info.waitFoReconnectPlayer.ContainsKey(userId) || info.IsGonePastWait(userId));
        OnPlayerInfoUpdate(p!);
        info.ForgetGonePastWait(userId);
        if (back && info.players.GetValueOrDefault(PhotonMPPlayerManagement.KeyOf(p!)) is { } member)
        {
            PlayerBackEvent?.Invoke(member);
        }
    }

    /// <summary>Registers the member, then raises <see cref="PlayerJoinEvent"/>.</summary>
    public void OnPlayerJoin(Player p)
    {
        client.info.AddPlayer(p);
        PlayerJoinEvent?.Invoke(p);
    }

    /// <summary>Removes the member, then raises <see cref="PlayerLeaveEvent"/>.</summary>
    public void OnPlayerLeave(Player p)
    {
        client.info.RemovePlayer(p);
        PlayerLeaveEvent?.Invoke(p);
    }

    /// <summary>Raises <see cref="DanceHostChangeEvent"/> with the member of that actor number; nothing when none has it.</summary>
    public void OnDanceHostChange(int playerPhotonId) => RaiseForMember(DanceHostChangeEvent, playerPhotonId);

    /// <summary>Raises <see cref="DispalyHostChangeEvent"/> with the member of that actor number; nothing when none has it.</summary>
    public void OnDispalyHostChange(int playerPhotonId) => RaiseForMember(DispalyHostChangeEvent, playerPhotonId);

    /// <summary>Raises <see cref="UserKickEvent"/> with the member of that actor number; nothing when none has it.</summary>
    public void OnUserKicked(int playerPhotonId) => RaiseForMember(UserKickEvent, playerPhotonId);

    /// <summary>Decodes the record from its JSON text and raises <see cref="UserGestureMatchDataEvent"/> with it.</summary>
    public void OnUserGestureMatchData(string matchData)
    {
        var md = new MatchData();
        md.FromJSonString(matchData);
        OnUserGestureMatchData(md);
    }

    public void OnUserGestureMatchData(MatchData md) => UserGestureMatchDataEvent?.Invoke(md);

    public void OnDanceSearchQueryUpdate(string query) => DanceSearchQueryUpdateEvent?.Invoke(query);

    public void OnCategoryHover(int cateViewIndex) => CategoryHoverEvent?.Invoke(cateViewIndex);

    public void OnDanceHover(int cateViewIndex, int songViewIndex, int songId) => DanceHoverEvent?.Invoke(cateViewIndex, songViewIndex, songId);

    public void OnDanceSelected(int cateIndex, int songIndex, int cateViewIndex, int songViewIndex, int songId) =>
        DanceSelectedEvent?.Invoke(cateIndex, songIndex, cateViewIndex, songViewIndex, songId);

    public void OnBackToDanceSelection() => BackToDanceSelectionEvent?.Invoke();

    public void OnOneUserDanceDataDownload(int userDbId) => OneUserDanceDataDownloadEvent?.Invoke(userDbId);

    public void OnReadyToMovePlayerSelection() => ReadyToMovePlayerSelectionEvent?.Invoke();

    public void OnPlayerSelected(int userId, int playerId) => PlayerSelectEvent?.Invoke(userId, playerId);

    public void OnChangeScreenToDancePlay(int userId, int playerId) => ChangeScreenToDancePlayEvent?.Invoke(userId, playerId);

    public void OnNonHostReadyToPlayVideo(int userDbId) => NonHostReadyToPlayVideoEvent?.Invoke(userDbId);

    public void OnDanceStart() => DanceStartEvent?.Invoke();

    public void OnDanceComplete() => DanceCompletedEvent?.Invoke();

    public void OnUserFinalScoreEvent(int userId, int score, int star) => UserFinalScoreEvent?.Invoke(userId, score, star);

    public void OnMoveToDanceEnd(int totalStarAwared, int playerId, int rank) => MoveToDanceEndEvent?.Invoke(totalStarAwared, playerId, rank);

    public void OnPlayEndContinue() => PlayEndContinueEvent?.Invoke();

    public void OnPlayEndReplay() => PlayEndReplayEvent?.Invoke();

    public void OnLateUserJoinBetween(int songId, int userDbId) => LateUserJoinBetweenEvent?.Invoke(songId, userDbId);

    public void OnLateUserScreenChange(int screen, int userDbId) => LateUserScreenChangeEvent?.Invoke(screen, userDbId);

    public void OnLateUserMoveToDance(Player player) => LateUserMoveToDanceEvent?.Invoke(player);

    public void OnLateUserVideoTime(int userDbId, float videoTime) => LateUserVideoTimeEvent?.Invoke(userDbId, videoTime);

    public void OnLateUserToRegularUser(int userDbId) => LateUserToRegularUserEvent?.Invoke(userDbId);

    public void OnLateUserWaitForNextSong(int songId, int userDbId) => LateUserWaitForNextSongEvent?.Invoke(songId, userDbId);

    public void OnVideoTimeChange(float time) => VideoTimeChangeEvent?.Invoke(time);

    public void OnVideoPaused() => VideoPausedEvent?.Invoke();

    public void OnVideoResumed() => VideoResumedEvent?.Invoke();

    private void RaiseForMember(PlayerDataDelegate? handlers, int photonId)
    {
        if (client.info.GetPlayerByPhotonId(photonId) is { } member)
        {
            handlers?.Invoke(member);
        }
    }
}
