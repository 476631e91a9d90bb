using System.Collections;
using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;


/// <summary>
/// The relay manager: connects to the relay, enters and leaves rooms, pumps the relay client every frame (so every
/// relay callback and room event runs on the main thread), announces the local member, keeps the connection alive in
/// the background and reconnects after a drop. Owns the relay client, the events hub and the member registry.
/// </summary>
[PersistentSingleton(true, true)]
public partial class PhotonManager : Singleton<PhotonManager>
{
    private const int RefreshLocalMemberEveryFrames = 100;
    private const int CheckReconnectWaitEveryFrames = 60;
    private const float HandshakeDelaySeconds = 0.8f;
    private const float ReconnectDelaySeconds = 3f;
    private const int AckIntervalMs = 100;
    private const long FindAgainAfterMs = 250;

    // Four dancers and the displays beside them; kept slots of dropped members count too.
    private const int MaxRoomMembers = 4 + 8;

    // The member limit a random join expects when maxUser is not set.
    private const int DefaultExpectedRoomSize = 255;

    private Thread? _thread;
    private CancellationTokenSource? _ackStop;
    private readonly object _threadClientLock = new();
    private string _currentRoomName = string.Empty;
    private string _lastFindName = string.Empty;
    private long _lastFindTick;

    /// <summary>Session state passed with the hub's state-change event.</summary>
    public PlayerStates playerState = PlayerStates.Disconnected;

    public PhotonLBClient lbClient = null!;
    public PhotonMPEvents events = null!;
    public PhotonMPPlayerManagement info = null!;

    private string _photonAppId = string.Empty;
    private string _gameVersion = string.Empty;

    /// <summary>Expected member count of a random join (<see cref="FindAndJoinByInfo"/>); 0 or less expects 255.</summary>
    public int maxUser;

    /// <summary>Room re-entry attempts after a drop.</summary>
    public int maxReconnectTryCount;

    private int _waitSecToReJoinUser;

    public bool isStarted;
    private bool _isQuiting;
    private bool _isBroadcastYouJoin;
    private RoomEnterState _roomEnterStatus = RoomEnterState.None;
    private bool _isInvokingTryToConnect;

    // Set by a status after which the app can only quit (refused app id, unreachable relay, full relay): the
    // disconnected state that follows must not schedule a reconnection under the exit popup.
    private bool _isFatalStatus;

    private int _reconnectTryCount;

    // Whether the pending entry is a re-entry as the same member (see the lobby step of OnReconnection).
    private bool _isRejoinPending;

    /// <summary>The session controller, navigator and backend client, handed in by the device's set-up.</summary>
    public IRoomLinks Links = new MissingRoomLinks();

    /// <summary>The relay application id (a setting; required before the first frame).</summary>
    public string PhotonAppId
    {
        get => _photonAppId;
        set => _photonAppId = value ?? string.Empty;
    }

    /// <summary>The application version sent to the relay (a setting).</summary>
    public string gameVersion
    {
        get => _gameVersion;
        set => _gameVersion = value ?? string.Empty;
    }

    /// <summary>Seconds a dropped member is kept in the registry before it counts as gone.</summary>
    public int waitSecToReJoinUser
    {
        get => _waitSecToReJoinUser;
        set => _waitSecToReJoinUser = value;
    }

    /// <summary>The relay client's state; joined (8) while in a room.</summary>
    public ClientState state => lbClient.State;

    /// <summary>The room entry now pending.</summary>
    internal RoomEnterState RoomEnterStatus => _roomEnterStatus;

    /// <summary>The room last asked for; empty after leaving.</summary>
    public string CurrentRoomName => _currentRoomName;

    /// <summary>Whether the local member has announced itself in the current room.</summary>
    internal bool IsBroadcastYouJoin => _isBroadcastYouJoin;

    /// <summary>Whether an entry into a room is on its way: asked of the relay, or in the room and not yet announced.</summary>
    internal bool IsEnteringRoom => state == ClientState.Joining || (state == ClientState.Joined && !_isBroadcastYouJoin);

    public bool Connect()
    {
        // The relay tells every member the role this device entered with, so no record can make it another kind, and
        // the account it proved it holds, so only this account's devices count as its second device.
        if (!lbClient.IsConnected && !GameUtility.applicationIsQuitting)
        {
            var hub = GameUtility.Me;
            lbClient.Role = RelayRoleOf(hub.userData.userDetail.deviceType);
            var userId = hub.userData.userDetail.userId;
            lbClient.SetAccount(userId > 0 ? userId.ToString(CultureInfo.InvariantCulture) : "", hub.DeviceAccount.RelayProof);
        }
        return lbClient.CallConnect();
    }

    public void Disconnect() => lbClient.Disconnect();

    /// <summary>A dancer's entry by room number.</summary>
    public bool JoinHiddenRoom(string roomName)
    {
        Log.i("Trying to enter hidden room \"{0}\"", roomName);
        if (_roomEnterStatus != RoomEnterState.JoinOrCreate)
        {
            _roomEnterStatus = RoomEnterState.Joining;
        }
        _currentRoomName = roomName;
        _isRejoinPending = false;
        return lbClient.JoinRoom(roomName);
    }

    /// <summary>A display's entry: the room is created under that name when there is none.</summary>
    public bool JoinOrCreateRoom(string roomName)
    {
        Log.w("Trying to enter hidden room \"{0}\"", roomName);
        _roomEnterStatus = RoomEnterState.JoinOrCreate;
        _currentRoomName = roomName;
        _isRejoinPending = false;
        return lbClient.JoinOrCreateRoom(roomName, GetRoomOption(roomName));
    }

    public void CreateRoom(string roomName)
    {
        _roomEnterStatus = RoomEnterState.Creating;
        _currentRoomName = roomName;
        _isRejoinPending = false;
        lbClient.CreateRoom(roomName, GetRoomOption(roomName));
    }

    public bool ReJoinRoom(string roomName) => ReJoinRoom(roomName, RoomEnterState.Joining);

    /// <summary>Re-enters the room as the member this device was.</summary>
    public bool ReJoinRoom(string roomName, RoomEnterState newStat)
    {
        Log.i("Trying to enter hidden room \"{0}\"", roomName);
        _roomEnterStatus = newStat;
        _currentRoomName = roomName;
        _isRejoinPending = true;
        return lbClient.RejoinRoom(roomName);
    }

    public void JoinLastRoom()
    {
        if (!string.IsNullOrEmpty(_currentRoomName))
        {
            ReJoinRoom(_currentRoomName, RoomEnterState.Joining);
        }
    }

    public bool FindAndJoinByRoomName(string roomName)
    {
        if (_roomEnterStatus != RoomEnterState.JoinOrCreate)
        {
            _roomEnterStatus = RoomEnterState.Joining;
        }
        if (FindRoomByRoom(roomName) is null)
        {
            Log.i("{0} room not availabe", roomName);
            return false;
        }
        playerState = PlayerStates.JoiningRoom;
        _isRejoinPending = false;
        lbClient.JoinRoom(roomName);
        _currentRoomName = roomName;
        return true;
    }

    /// <summary>
    /// The room of that name (ordinal) as the relay last told it, or null. Rooms are not listed to everyone: a name not
    /// known yet is asked for, and a later call finds it once the relay answered.
    /// </summary>
    public RoomInfo? FindRoomByRoom(string roomName)
    {
        var found = lbClient.RoomList.LastOrDefault(room => string.Equals(room.Name, roomName, StringComparison.Ordinal));
        // Asked again at most a few times a second: a caller polling for the answer must not flood the relay.
        var now = Environment.TickCount64;
        if (found is null && !string.IsNullOrEmpty(roomName) && (roomName != _lastFindName || now - _lastFindTick >= FindAgainAfterMs))
        {
            _lastFindName = roomName;
            _lastFindTick = now;
            lbClient.FindRoom(roomName);
        }
        return found;
    }

    /// <summary>Joins a random room holding these properties and expecting <see cref="maxUser"/> members, the fullest first.</summary>
    public void FindAndJoinByInfo(Dictionary<string, object?> roomInfo)
    {
        _roomEnterStatus = RoomEnterState.Joining;
        _isRejoinPending = false;
        lbClient.JoinRandomRoom(roomInfo, maxUser > 0 ? maxUser : DefaultExpectedRoomSize);
    }

    /// <summary>The options of every room this device creates.</summary>
    public RoomOptions GetRoomOption(string roomName) => new()
    {
        CustomRoomProperties = new Dictionary<string, object?>(StringComparer.Ordinal) { ["ID"] = roomName },
        IsOpen = true,
        // Joined by knowing its number only: no lobby lists a party to everyone.
        IsVisible = false,
        SuppressRoomEvents = false,
        DeleteNullProperties = true,
        MaxPlayers = MaxRoomMembers,
        EmptyRoomTtl = 0,
        PlayerTtl = RelayDefaults.PlayerTtl,
    };

    /// <summary>Tells the room this member leaves, releases the room number when it was the last one, and leaves for good.</summary>
    public void LeaveRoom()
    {
        BroadcastYouLeave();
        if (state == ClientState.Joined)
        {
            // The backend takes a release from the number's owner only; a number nobody releases expires there.
            if (Links.IsRoomNumberOwner && (lbClient.CurrentRoom?.PlayerCount ?? 0) <= 1)
            {
                Links.ReleaseRoom(Links.roomId);
            }
            lbClient.LeaveRoom();
        }
        Links.roomId = string.Empty;
        Links.IsRoomNumberOwner = false;
        Links.RefreshTopBarRightButton();
        _currentRoomName = string.Empty;
        info.ForgetRoom();
    }

    /// <summary>Sends a room event to every other member; dropped unless in a room.</summary>
    public void SendData(byte eventCode, Dictionary<string, object?> val)
    {
        if (state != ClientState.Joined)
        {
            return;
        }
        lbClient.SendEvent(eventCode, val);
    }

    /// <summary>Sends a room event to every other member; dropped unless in a room.</summary>
    public void SendData(GameEvents eventCode, Dictionary<string, object?> val) => SendData((byte)eventCode, val);

    /// <summary>Sends the local member's record (UpdateInfo) once it has announced itself.</summary>
    public void ShareYourInfoToOther()
    {
        if (state == ClientState.Joined && _isBroadcastYouJoin)
        {
            SendData(GameEvents.UpdateInfo, RoomEventContent.PlayerRecord(info.me));
        }
    }

    public void BroadcastYouJoined()
    {
        var me = info.me;
        me.userDetail = GameUtility.Me.userData.userDetail;
        info.AddPlayer(me);
        SendData(GameEvents.UserJoin, RoomEventContent.PlayerRecord(me));
        _isBroadcastYouJoin = true;
    }

    // Out of the room without a UserLeave: nobody registered this member.
    private void LeaveUnannounced()
    {
        if (state == ClientState.Joined)
        {
            lbClient.LeaveRoom();
        }
        Links.roomId = string.Empty;
        Links.RefreshTopBarRightButton();
        _currentRoomName = string.Empty;
        info.ForgetRoom();
    }

    public void BroadcastYouLeave()
    {
        var me = info.me;
        if (!GameUtility.applicationIsQuitting)
        {
            me.userDetail = GameUtility.Me.userData.userDetail;
        }
        info.RemovePlayer(me);
        SendData(GameEvents.UserLeave, RoomEventContent.PlayerRecord(me));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        events = new PhotonMPEvents(this);
        info = new PhotonMPPlayerManagement(this);
        lbClient = new PhotonLBClient();
    }

    protected override IEnumerator? OnStart()
    {
        isStarted = true;
        if (string.IsNullOrEmpty(_photonAppId))
        {
            throw new MissingFieldException("PhotonManager", "_photonAppId");
        }
        lbClient.Setup(_photonAppId, _gameVersion);
        return null;
    }

    protected override void OnEnable()
    {
        events.SomeOneJoined += ShareYourInfoToOther;
        lbClient.StateChanged += OnStateChangeListner;
        lbClient.PhotonDataEvent += OnPhotonDataEventListner;
        lbClient.PhotonStatusChangedEvent += OnPhotonStatusChangedListner;
    }

    protected override void OnDisable()
    {
        if (events is not null)
        {
            events.SomeOneJoined -= ShareYourInfoToOther;
        }
        if (lbClient is not null)
        {
            lbClient.StateChanged -= OnStateChangeListner;
            lbClient.PhotonDataEvent -= OnPhotonDataEventListner;
            lbClient.PhotonStatusChangedEvent -= OnPhotonStatusChangedListner;
        }
    }

    protected override void OnUpdate()
    {
        var frame = EngineTime.FrameCount;
        if (frame % RefreshLocalMemberEveryFrames == 0)
        {
            var user = GameUtility.Me.userData;
            var me = info.me;
            me.userDetail = user.userDetail;
            me.fanLevel = user.statistics.fanLevel;
        }
        if (frame % CheckReconnectWaitEveryFrames == 0)
        {
            info.CheckUseToSendDisconnect();
        }
        // A host that keeps stepping frames while paused must not service the client beside the acknowledgement thread.
        lock (_threadClientLock)
        {
            lbClient.Service();
        }
    }

    protected override void OnPause(bool paused)
    {
        if (!isStarted)
        {
            return;
        }
        if (paused)
        {
            StartAckThread();
            return;
        }
        lock (_threadClientLock)
        {
            StopAckThread();
        }
        Log.i("OnApplicationPause {0} time: {1} {2} in {3} out", "WAKE", DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture), lbClient.BytesIn, lbClient.BytesOut);
        Log.i("IsConnectedAndReady: {0}, timeSinceLastReceive: {1}", lbClient.IsConnectedAndReady, lbClient.TimeSinceLastReceive);
    }

    protected override void OnQuit()
    {
        // A device that closes leaves its room for good: the others hear it at once instead of waiting out its kept
        // slot. (The backend client has quit by now; a number is released on a regular leave before the run ends.)
        if (state == ClientState.Joined)
        {
            BroadcastYouLeave();
            lbClient.LeaveRoom();
        }
        base.OnQuit();
        _isQuiting = true;
    }

    protected override void OnDestroy()
    {
        lock (_threadClientLock)
        {
            StopAckThread();
        }
        // Ends the connection without reporting it: nobody is left to hear.
        _ = lbClient.DisposeAsync();
    }

    private void OnStateChangeListner(ClientState clientState)
    {
        switch (clientState)
        {
            case ClientState.ConnectedToNameServer:
                // The relay has one region and the client names it on connecting: there is no region list to ask for.
                return;
            case ClientState.JoinedLobby:
            case ClientState.Joined:
                OnReconnection(clientState);
                break;
            case ClientState.Disconnected:
                RetryToConnectWithPhoton();
                break;
        }
        events.OnStateChanged((int)playerState, clientState);
    }

    private void OnPhotonStatusChangedListner(int statusCode)
    {
        var status = (StatusCode)statusCode;
        Log.i("==> Server Status: {0}", status);
        switch (status)
        {
            case StatusCode.SecurityExceptionOnConnect:
            case StatusCode.ExceptionOnConnect:
            case StatusCode.Exception:
            case StatusCode.EncryptionFailedToEstablish:
                _isFatalStatus = true;
                Log.w("Disconnected due to {0}, will not try to connect, restart application", status);
                PopupMessages.Me.DisconnectedFromMultiplayer(ExitApplication);
                break;
            case StatusCode.Connect:
                Log.i("Photon status is connected, Client state: {0}", state);
                if (_isInvokingTryToConnect)
                {
                    // The pending attempt is the session controller's timed call; nothing is scheduled on this manager.
                    Links.CancelTryToReconnect();
                    _isInvokingTryToConnect = false;
                    OnReconnection(state);
                }
                break;
            case StatusCode.Disconnect:
                RetryToConnectWithPhoton();
                break;
            case StatusCode.DisconnectByServerUserLimit:
                _isFatalStatus = true;
                Log.w("Disconnected due to {0}, will not try to connect, restart application", status);
                PopupMessages.Me.AllRoomAreFull(ExitApplication);
                break;
        }
    }

    private static void ExitApplication(string reply) => GameUtility.Me.MannualExitApplication(reply);

    private void OnReconnection(ClientState cState)
    {
        switch (cState)
        {
            case ClientState.Joined:
                _isBroadcastYouJoin = false;
                _reconnectTryCount = 0;
                _roomEnterStatus = RoomEnterState.None;
                _isRejoinPending = false;
                // Started before the flag is cleared: the handshake reads it on its first step.
                StartRoutine(WaitNSendInfo());
                if (Links.isTryingToReconnect)
                {
                    Links.isTryingToReconnect = false;
                    PopupMessages.Me.ReConnectedWithRoom(Links.roomId);
                }
                Links.HideInputBlocker();
                break;
            case ClientState.JoinedLobby:
                _isBroadcastYouJoin = false;
                if (_roomEnterStatus is not RoomEnterState.None and not RoomEnterState.JoinOrCreate)
                {
                    NotificationCenter.Me.PostNotification(new NotificationInfo(this, "RoomJoinFail", _roomEnterStatus));
                    Links.HideInputBlocker();
                    GameUtility.Me.HideProgressDialog();
                }
                if (_roomEnterStatus == RoomEnterState.JoinOrCreate && _isRejoinPending)
                {
                    // The kept slot is gone, but the room may still be there with the others in it: a create alone
                    // would be refused then, and the display could never get back. The entry stays pending, so a
                    // refusal of this one too is still handled.
                    JoinOrCreateRoom(_currentRoomName);
                    break;
                }
                else if (_roomEnterStatus == RoomEnterState.JoinOrCreate)
                {
                    // The create stays pending: were it refused too, the display would wait on its loading overlay
                    // with nobody telling the joining screen.
                    CreateRoom(_currentRoomName);
                    break;
                }
                else
                {
                    CheckForReconnectWithRoom();
                }
                _roomEnterStatus = RoomEnterState.None;
                break;
        }
    }

    /// <summary>The join handshake: the first member of each kind is its host; the local member is announced and moves on.</summary>
    private IEnumerator WaitNSendInfo()
    {
        var duringReconnection = Links.isTryingToReconnect;
        yield return new WaitRealSeconds(HandshakeDelaySeconds);
        if (state != ClientState.Joined)
        {
            yield break;
        }
        if (duringReconnection)
        {
            info.WaitForMembersGoneMeanwhile();
        }
        Log.i("RN: {0}, Dancer: {1}, Display: {2}", lbClient.CurrentRoom?.Name, info.dancerCount, info.displayCount);
        var user = GameUtility.Me.userData.userDetail;
        var isDancer = user.deviceType == DeviceType.Dancer;
        var me = info.me;
        // Only the members this room has count: a record of one that left while this device was away, or of a room
        // it left before, would take the host role from it or fill the room.
        var sameKind = (isDancer ? info.dancers : info.displays).Where(p => ReferenceEquals(p, me) || IsInRoom(p._id)).ToList();
        var count = sameKind.Count;
        var sameId = sameKind.Count(p => PhotonMPPlayerManagement.UserIdOf(p) == user.userId);
        Log.i("UserCount: {0}, sameId: {1} in Room: {2}", count, sameId, me.RoomReference?.Name);
        // The members already here answer this entry with their records, and on a loaded machine some come after the
        // delay: counted by the kind the relay says they entered as, they do not make this device a second host. Only
        // the members that entered before it count so; a later one counts this one.
        var unheard = EarlierMembersWithoutRecord().Count(p => p.AuthenticatedRole == RelayRoleOf(user.deviceType)
            && !HoldsAccount(p.ActorNumber, user.userId));
        if (unheard > 0)
        {
            Log.i("Entered with {0} earlier member(s) of this kind unheard of", unheard);
        }
        var others = count - sameId + unheard;
        var kept = isDancer ? KeptPlacesOfOthers(user.userId) : 0;
        if (isDancer && others + kept >= 4)
        {
            // A fifth dancer goes before anybody counts it: announced, it would take a part and a badge meanwhile.
            var room = lbClient.CurrentRoom?.Name ?? Links.roomId;
            NotificationCenter.Me.PostNotification(this, "RoomFull");
            LeaveUnannounced();
            GameUtility.Me.HideProgressDialog();
            // The join screen tells of the full room; a device the room's screens hold by now hears it from the session.
            Links.LeftFullRoom(room, duringReconnection);
            yield break;
        }
        // A device back from a drop keeps its claim: the room kept its role while it was away, and a member that
        // entered meanwhile weighs that claim against its own.
        if (!duringReconnection || others == 0)
        {
            me.isAdmin = others == 0;
        }
        BroadcastYouJoined();
        Links.OnLocalMemberAnnounced(duringReconnection);
        if (!duringReconnection)
        {
            // The room's election has run by now: a phone the relay gave back its kept place (its code scanned while it
            // reconnected) is still the room's host, though others were here as it entered.
            Links.GoToNextScreen(me.isAdmin ? "0" : "1");
        }
        else
        {
            // A screen opened while the relay had dropped this device drew its top bar for no room.
            Links.RefreshTopBarRightButton();
        }
        GameUtility.Me.HideProgressDialog();
    }

    // Whether the relay's room holds that actor, connected or in its reconnect wait.
    private bool IsInRoom(int actor) => lbClient.CurrentRoom?.Players.ContainsKey(actor) == true;

    /// <summary>
    /// Whether a display is in this device's room: one registered here (its reconnect wait included), or one the relay
    /// holds as a display though its record has not come.
    /// </summary>
    public bool RoomHasDisplay()
    {
        if (info.displays.Any(d => IsInRoom(d._id)))
        {
            return true;
        }
        var mine = lbClient.LocalPlayer.ActorNumber;
        return lbClient.CurrentRoom?.Players.Values.Any(p => p.ActorNumber != mine && p.AuthenticatedRole == RelayRoleOf(DeviceType.Display)) == true;
    }

    // The dancers the relay dropped and keeps a place for while they may come back (their records cannot come): a
    // phone frozen for a moment finds its place in the song still there.
    private int KeptPlacesOfOthers(int userId)
    {
        if (lbClient.CurrentRoom is not { } room)
        {
            return 0;
        }
        var mine = lbClient.LocalPlayer.ActorNumber;
        return room.Players.Values.Count(p => p.ActorNumber != mine && p.IsInactive && p.AuthenticatedRole == RelayRoleOf(DeviceType.Dancer)
            && info.GetPlayerByPhotonId(p.ActorNumber) is null && !HoldsAccount(p.ActorNumber, userId));
    }

    // The active members that entered before this device and whose record has not come.
    private IEnumerable<RelayPlayer> EarlierMembersWithoutRecord()
    {
        if (lbClient.CurrentRoom is not { } room)
        {
            return [];
        }
        var mine = lbClient.LocalPlayer.ActorNumber;
        return room.Players.Values.Where(p => p.ActorNumber < mine && !p.IsInactive && info.GetPlayerByPhotonId(p.ActorNumber) is null);
    }

    private void RetryToConnectWithPhoton()
    {
        Log.i("Get in to photon quiting: {0}, reconnect: {1}", _isQuiting, Links.isTryingToReconnect);
        if (_isFatalStatus || _isQuiting)
        {
            return;
        }
        if (_isInvokingTryToConnect)
        {
            Log.i("Reconnection is allready in process");
            return;
        }
        if (Links.isTryingToReconnect)
        {
            // A drop in the middle of a reconnection is a failed try: the next one is scheduled, or it gives up,
            // so the wait popup never stays for good.
            if (_reconnectTryCount >= maxReconnectTryCount)
            {
                // The give-up popup only quits: the rest of this drop's reports must not start another round.
                _isFatalStatus = true;
                _reconnectTryCount = 0;
                Links.isTryingToReconnect = false;
                LeaveRoom();
                Links.NotAbleToReconnectWithRoom();
                return;
            }
            _reconnectTryCount++;
        }
        _isInvokingTryToConnect = true;
        Log.i("Trying to reconnect with photon");
        Links.ScheduleTryToReconnect(ReconnectDelaySeconds);
    }

    private void CheckForReconnectWithRoom()
    {
        Log.i("Get in to loby status: {0}, reconnect: {1}, try: {2} , maxTry: {3}", _roomEnterStatus, Links.isTryingToReconnect, _reconnectTryCount, maxReconnectTryCount);
        if (!Links.isTryingToReconnect)
        {
            return;
        }
        if (_reconnectTryCount < maxReconnectTryCount)
        {
            _reconnectTryCount++;
            StartRoutine(Links.JoinRoomFromYouLeft());
            return;
        }
        _reconnectTryCount = 0;
        Links.isTryingToReconnect = false;
        LeaveRoom();
        Links.NotAbleToReconnectWithRoom();
    }

    private void StartAckThread()
    {
        if (_thread is not null)
        {
            return;
        }
        var stop = new CancellationTokenSource();
        _ackStop = stop;
        _thread = new Thread(() => SendAcks(stop)) { IsBackground = true, Name = "Relay acknowledgements" };
        _thread.Start();
    }

    // Called under _threadClientLock: once it returns, the thread no longer touches the client.
    private void StopAckThread()
    {
        _ackStop?.Cancel();
        _ackStop = null;
        _thread = null;
    }

    private void SendAcks(CancellationTokenSource stop)
    {
        var token = stop.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                lock (_threadClientLock)
                {
                    if (token.IsCancellationRequested)
                    {
                        return;
                    }
                    lbClient.SendAcksOnly();
                }
                token.WaitHandle.WaitOne(AckIntervalMs);
            }
        }
        finally
        {
            stop.Dispose();
        }
    }
}
