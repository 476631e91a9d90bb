using System.Globalization;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;


// The room event dispatcher: decodes every received event into its hub event or registry action.
public partial class PhotonManager
{
    private readonly List<string> _missingKeyList = [];
    private string _missingKeys = string.Empty;
    private int _actorNr;
    private Dictionary<string, object?>? _eventUserData;
    private Player? _userEventWithPlayer;

    // Who may send a host-only event. The relay stamps the true sender, so the receiver checks it against its registry.
    private enum EventAuthority
    {
        HostDisplay,
        EitherHost,
        // The host dancer appoints the next host display; in a room without dancers the oldest display takes over.
        DisplayHostAppointer,
    }

    /// <summary>Decodes one received event; runs inside the relay client's service call.</summary>
    public void OnPhotonDataEventListner(EventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _actorNr = eventData.Parameters.TryGetValue(RelayParameterCode.ActorNr, out var actor) && actor is int number ? number : 0;
        _eventUserData = eventData.CustomData;
        var playerUndecodable = false;
        if (_eventUserData is not null && _eventUserData.TryGetValue("player", out var playerValue))
        {
            _userEventWithPlayer = DecodePlayer(playerValue);
            playerUndecodable = _userEventWithPlayer is null;
        }
        try
        {
            if (eventData.Code < RelayEventCode.FirstReserved)
            {
                DispatchGameEvent((GameEvents)eventData.Code, playerUndecodable);
            }
            else
            {
                DispatchRelayEvent(eventData);
            }
        }
        finally
        {
            _eventUserData = null;
            _userEventWithPlayer = null;
        }
    }

    private void DispatchGameEvent(GameEvents code, bool playerUndecodable)
    {
        switch (code)
        {
            case GameEvents.UserJoin:
            case GameEvents.UpdateInfo:
                if (MemberRecordOf(code, playerUndecodable) is { } updated)
                {
                    events.OnPlayerInfoUpdate(updated);
                }
                break;
            case GameEvents.UserLeave:
                if (MemberRecordOf(code, playerUndecodable) is { } leaving)
                {
                    events.OnPlayerLeave(leaving);
                }
                break;
            case GameEvents.LateUserMoveToDance:
                if (MemberRecordOf(code, playerUndecodable) is { } late)
                {
                    info.UpdatePlayerInfo(late);
                    events.OnLateUserMoveToDance(late);
                }
                break;
            case GameEvents.KickUser:
                if (HasKey(code, "playerKicked") && ReadInt(code, "playerKicked", out var kicked) && IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnUserKicked(kicked);
                }
                break;
            case GameEvents.DancerHostChange:
                if (HasKey(code, "newHostPlayer") && ReadInt(code, "newHostPlayer", out var dancerHost) && IsFromHost(code, EventAuthority.HostDisplay))
                {
                    MarkHost(DeviceType.Dancer, dancerHost);
                    events.OnDanceHostChange(dancerHost);
                }
                break;
            case GameEvents.DisplayHostChange:
                if (HasKey(code, "newHostPlayer") && ReadInt(code, "newHostPlayer", out var displayHost) && IsFromHost(code, EventAuthority.DisplayHostAppointer))
                {
                    MarkHost(DeviceType.Display, displayHost);
                    events.OnDispalyHostChange(displayHost);
                }
                break;
            case GameEvents.DanceSearchQueryUpdate:
                if (HasKey(code, "query"))
                {
                    events.OnDanceSearchQueryUpdate(ReadText("query"));
                }
                break;
            case GameEvents.CategoryHover:
                if (HasKey(code, "cateViewIndex") && ReadInt(code, "cateViewIndex", out var hoveredCategory))
                {
                    events.OnCategoryHover(hoveredCategory);
                }
                break;
            case GameEvents.DanceHover:
                if (HasKeys(code, "cateViewIndex", "songViewIndex", "songId")
                    && ReadInt(code, "cateViewIndex", out var hoverCateView) && ReadInt(code, "songViewIndex", out var hoverSongView)
                    && ReadInt(code, "songId", out var hoverSong))
                {
                    events.OnDanceHover(hoverCateView, hoverSongView, hoverSong);
                }
                break;
            case GameEvents.DanceSelection:
                if (HasKeys(code, "cateIndex", "songIndex", "cateViewIndex", "songViewIndex", "songId")
                    && ReadInt(code, "cateIndex", out var cate) && ReadInt(code, "songIndex", out var song)
                    && ReadInt(code, "cateViewIndex", out var cateView) && ReadInt(code, "songViewIndex", out var songView)
                    && ReadInt(code, "songId", out var songId))
                {
                    events.OnDanceSelected(cate, song, cateView, songView, songId);
                }
                break;
            case GameEvents.DanceDataDownloaded:
                if (HasKey(code, "userId") && ReadInt(code, "userId", out var downloaded) && IsSendersOwn(code, downloaded))
                {
                    events.OnOneUserDanceDataDownload(downloaded);
                }
                break;
            case GameEvents.PlayerSelect:
                if (HasKeys(code, "userId", "playerId") && ReadInt(code, "userId", out var selecting) && ReadInt(code, "playerId", out var part)
                    && IsSendersOwn(code, selecting))
                {
                    events.OnPlayerSelected(selecting, part);
                }
                break;
            case GameEvents.MoveToPlayerSelection:
                if (IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnReadyToMovePlayerSelection();
                }
                break;
            case GameEvents.MoveToDancePlay:
                if (HasKeys(code, "userId", "playerId") && ReadInt(code, "userId", out var starter) && ReadInt(code, "playerId", out var starterPart)
                    && IsFromHost(code, EventAuthority.EitherHost) && IsSendersOwn(code, starter))
                {
                    events.OnChangeScreenToDancePlay(starter, starterPart);
                }
                break;
            case GameEvents.DanceStart:
                if (IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnDanceStart();
                }
                break;
            case GameEvents.BackToDanceSelection:
                events.OnBackToDanceSelection();
                break;
            case GameEvents.MatchSent:
                if (HasKey(code, "mathcData") && DecodeMatch(code) is { } md && IsSendersOwn(code, md.userId))
                {
                    events.OnUserGestureMatchData(md);
                }
                break;
            case GameEvents.LateUserJoinBetween:
                if (HasKeys(code, "userId", "songId") && ReadInt(code, "userId", out var joinBetweenUser) && ReadInt(code, "songId", out var joinBetweenSong))
                {
                    events.OnLateUserJoinBetween(joinBetweenSong, joinBetweenUser);
                }
                break;
            case GameEvents.LateUserNextScreenByDisplay:
                if (HasKeys(code, "screen", "userId") && ReadInt(code, "screen", out var screen) && ReadInt(code, "userId", out var screenUser)
                    && IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnLateUserScreenChange(screen, screenUser);
                }
                break;
            case GameEvents.LateUserDanceTime:
                if (HasKeys(code, "userId", "videoTime") && ReadInt(code, "userId", out var timedUser) && ReadFloat(code, "videoTime", out var videoTime)
                    && IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnLateUserVideoTime(timedUser, videoTime);
                }
                break;
            case GameEvents.DanceCompleted:
                if (IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnDanceComplete();
                }
                break;
            case GameEvents.ShareFinalScore:
                if (HasKeys(code, "userId", "score", "star") && ReadInt(code, "userId", out var scorer) && ReadInt(code, "score", out var finalScore)
                    && ReadInt(code, "star", out var star) && IsSendersOwn(code, scorer))
                {
                    events.OnUserFinalScoreEvent(scorer, finalScore, star);
                }
                break;
            case GameEvents.MoveToDanceEndBoard:
                if (HasKeys(code, "totalStar", "playerId", "rank") && ReadInt(code, "totalStar", out var totalStar)
                    && ReadInt(code, "playerId", out var ranked) && ReadInt(code, "rank", out var rank) && IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnMoveToDanceEnd(totalStar, ranked, rank);
                }
                break;
            case GameEvents.PlayEndContinue:
                events.OnPlayEndContinue();
                break;
            case GameEvents.PlayEndReplay:
                events.OnPlayEndReplay();
                break;
            case GameEvents.VideoPaused:
                events.OnVideoPaused();
                break;
            case GameEvents.VideoResumed:
                events.OnVideoResumed();
                break;
            case GameEvents.VideoTimeChanged:
                if (HasKey(code, "time") && ReadFloat(code, "time", out var time) && IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnVideoTimeChange(time);
                }
                break;
            case GameEvents.NonHostReadyToPlay:
                if (HasKey(code, "userDbId") && ReadInt(code, "userDbId", out var ready) && IsSendersOwn(code, ready))
                {
                    events.OnNonHostReadyToPlayVideo(ready);
                }
                break;
            case GameEvents.LateUserToRegularUser:
                if (HasKey(code, "userId") && ReadInt(code, "userId", out var regular) && IsFromHost(code, EventAuthority.HostDisplay))
                {
                    events.OnLateUserToRegularUser(regular);
                }
                break;
            case GameEvents.LateUserWaitForNextSong:
                if (HasKeys(code, "userId", "songId") && ReadInt(code, "userId", out var waitingUser) && ReadInt(code, "songId", out var nextSong))
                {
                    events.OnLateUserWaitForNextSong(nextSong, waitingUser);
                }
                break;
        }
    }

    private void DispatchRelayEvent(EventData eventData)
    {
        switch (eventData.Code)
        {
            case RelayEventCode.Join:
                events.OnSomeOneJoined();
                break;
            case RelayEventCode.Leave:
                if (info.GetPlayerByPhotonId(_actorNr) is { } dropped)
                {
                    info.AddPlayerToReconnectWait(PhotonMPPlayerManagement.UserIdOf(dropped));
                    if (PhotonMPPlayerManagement.IsRole(dropped, DeviceType.Dancer))
                    {
                        AlertMessages.Me.UserJoinLeaveAlert(dropped.userDetail.selectedAvatar, string.Format(CultureInfo.InvariantCulture,
                            "{0} has been {1}\nfrom the room, we will\nwait {2} seconds to reconnect", dropped.userDetail.userInitial, "disconnected", waitSecToReJoinUser));
                    }
                }
                events.OnSomeOneLeave();
                break;
            case RelayEventCode.PropertiesChanged:
                if (eventData[RelayParameterCode.Properties] is Dictionary<string, object?> properties)
                {
                    var text = properties.TryGetValue("data", out var data) && data is string s ? s : string.Empty;
                    lbClient.DebugReturn(RelayLogLevel.Verbose, "got something: " + text);
                }
                break;
        }
    }

    // The decoded member of an event that carries one, when it is there, decodes and is the sender's own record.
    private Player? MemberRecordOf(GameEvents code, bool undecodable)
    {
        if (undecodable)
        {
            Log.w("{0} dropped: \"{1}\" does not hold a member record", code, "player");
            return null;
        }
        if (_userEventWithPlayer is not { } record)
        {
            Log.w("{0} doesn't contain {1}", code, "player JSon data");
            return null;
        }
        if (record._id != _actorNr)
        {
            Log.w("{0} dropped: the member record of actor {1} came from actor {2}", code, record._id, _actorNr);
            return null;
        }
        return record;
    }

    private bool HasKey(GameEvents code, string key)
    {
        if (_eventUserData?.ContainsKey(key) == true)
        {
            return true;
        }
        Log.w("{0} doesn't contain key \"{1}\"", code, key);
        return false;
    }

    private bool HasKeys(GameEvents code, params string[] keys)
    {
        _missingKeyList.Clear();
        foreach (var key in keys)
        {
            if (_eventUserData?.ContainsKey(key) != true)
            {
                _missingKeyList.Add(key);
            }
        }
        if (_missingKeyList.Count == 0)
        {
            return true;
        }
        _missingKeys = string.Join(", ", _missingKeyList);
        Log.w("{0} doesn't contain key(s) {1}", code, _missingKeys);
        return false;
    }

    private string ReadText(string key) => Convert.ToString(_eventUserData![key], CultureInfo.InvariantCulture) ?? string.Empty;

    // Values are read through their text form, so a number sent as text is accepted as well.
    private bool ReadInt(GameEvents code, string key, out int value)
    {
        if (int.TryParse(ReadText(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        Log.w("{0} dropped: the value of \"{1}\" is not a whole number", code, key);
        return false;
    }

    private bool ReadFloat(GameEvents code, string key, out float value)
    {
        // A time that is not finite would break every clock that follows it.
        if (float.TryParse(ReadText(key), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }
        Log.w("{0} dropped: the value of \"{1}\" is not a number", code, key);
        return false;
    }

    private static Player? DecodePlayer(object? value)
    {
        if (value is not string json)
        {
            return null;
        }
        try
        {
            var player = new Player();
            player.FromJSonString(json);
            return player;
        }
        catch (Exception e) when (e is EngineJsonException or FormatException or NotSupportedException)
        {
            return null;
        }
    }

    private MatchData? DecodeMatch(GameEvents code)
    {
        if (_eventUserData!["mathcData"] is string json)
        {
            try
            {
                var md = new MatchData();
                md.FromJSonString(json);
                return md;
            }
            catch (Exception e) when (e is EngineJsonException or FormatException or NotSupportedException)
            {
            }
        }
        Log.w("{0} dropped: \"{1}\" does not hold a scored move", code, "mathcData");
        return null;
    }

    private bool IsFromHost(GameEvents code, EventAuthority needed)
    {
        var sender = info.GetPlayerByPhotonId(_actorNr);
        var allowed = needed switch
        {
            EventAuthority.HostDisplay => IsHost(sender, DeviceType.Display),
            EventAuthority.EitherHost => IsHost(sender, DeviceType.Display) || IsHost(sender, DeviceType.Dancer),
            _ => IsHost(sender, DeviceType.Dancer)
                || (sender is not null && PhotonMPPlayerManagement.IsRole(sender, DeviceType.Display) && info.dancerCount == 0),
        };
        if (!allowed)
        {
            var what = needed switch
            {
                EventAuthority.HostDisplay => "host display",
                EventAuthority.EitherHost => "host dancer or the host display",
                _ => "host dancer",
            };
            Log.w("{0} dropped: actor {1} is not the {2}", code, _actorNr, what);
        }
        return allowed;
    }

    private static bool IsHost(Player? member, DeviceType role) =>
        member is not null && member.isAdmin && PhotonMPPlayerManagement.IsRole(member, role);

    private bool IsSendersOwn(GameEvents code, int userId)
    {
        if (info.GetPlayerByPhotonId(_actorNr) is { } sender && PhotonMPPlayerManagement.UserIdOf(sender) == userId)
        {
            return true;
        }
        Log.w("{0} dropped: user {1} does not belong to actor {2}", code, userId, _actorNr);
        return false;
    }

    // Other members' host flags follow an accepted host change, so later host-only events from the new host pass the
    // check on every device. The local member's flag is left to the host-change handlers, which compare it first.
    private void MarkHost(DeviceType role, int actorNumber)
    {
        if (info.GetPlayerByPhotonId(actorNumber) is null)
        {
            return;
        }
        var local = info.me;
        foreach (var member in info.players.Values)
        {
            if (!ReferenceEquals(member, local) && PhotonMPPlayerManagement.IsRole(member, role))
            {
                member.isAdmin = member._id == actorNumber;
            }
        }
    }
}
