using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay;

/// <summary>
/// Client of the relay service. Everything it receives waits in a queue until <see cref="Service"/> is
/// called, and every callback runs inside that call, on the caller's thread. Apart from
/// <see cref="SendAcksOnly"/>, use it from one thread only.
/// </summary>
public class RelayClient : IAsyncDisposable
{
    private readonly ConcurrentQueue<Inbound> _inbound = new();
    private readonly TrafficCounters _traffic = new();
    private readonly List<RoomInfo> _roomList = [];
    private volatile RelayLink? _link;
    private RelayPlayer? _localPlayer;
    private string _nickName = "";
    private string _userId = Guid.NewGuid().ToString("N");
    private string _role = "";
    private string _account = "";
    private string _accountProof = "";
    private ClientState _state = ClientState.PeerCreated;

    /// <summary>The application id the relay must accept.</summary>
    public string AppId { get; set; } = "";

    /// <summary>The application version the relay must accept.</summary>
    public string AppVersion { get; set; } = "";

    /// <summary>
    /// The relay's address, used for region connections. A relay of several nodes may be given as their addresses
    /// separated by commas: each connection after the first goes to the next one, so a client whose node is gone
    /// reconnects to another.
    /// </summary>
    public string ServerAddress { get; set; } = RelayDefaults.ServerAddress;

    /// <summary>When set, <see cref="ConnectToMasterServer"/> goes here instead of <see cref="ServerAddress"/>.</summary>
    public string? MasterServerAddress { get; set; }

    private int _connectionCount;

    /// <summary>The region of the last region connection, or null.</summary>
    public string? CloudRegion { get; private set; }

    /// <summary>The address of the current or last connection.</summary>
    public string? CurrentServerAddress { get; private set; }

    /// <summary>How long the client may stay silent before the service call or <see cref="SendAcksOnly"/> sends a keep-alive.</summary>
    public TimeSpan KeepAliveInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How long the relay may stay silent before the client counts the connection lost.</summary>
    public TimeSpan ServerTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The most verbose level that reaches <see cref="DebugMessage"/>.</summary>
    public RelayLogLevel LogLevel { get; set; } = RelayLogLevel.Warning;

    /// <summary>This client's id at the relay; a kept slot can be re-entered only with the same one. Changeable while disconnected.</summary>
    public string UserId
    {
        get => _userId;
        set
        {
            if (_link is not null)
            {
                throw new InvalidOperationException("RelayClient.UserId cannot change while connected.");
            }

            if (string.IsNullOrEmpty(value) || value.Length > RelayDefaults.MaxNameLength)
            {
                throw new ArgumentException($"RelayClient.UserId must be 1 to {RelayDefaults.MaxNameLength} characters.", nameof(value));
            }

            _userId = value;
            if (_localPlayer is not null)
            {
                _localPlayer.UserId = value;
            }
        }
    }

    /// <summary>
    /// The part this client plays in rooms (letters and digits, at most 32; empty for none), sent when it authenticates:
    /// the relay tells every member of a room each member's role, so no member can claim another one. Changeable while
    /// disconnected.
    /// </summary>
    public string Role
    {
        get => _role;
        set
        {
            if (_link is not null)
            {
                throw new InvalidOperationException("RelayClient.Role cannot change while connected.");
            }

            value ??= "";
            if (value.Length > 32 || !value.All(char.IsAsciiLetterOrDigit))
            {
                throw new ArgumentException("RelayClient.Role must be at most 32 letters or digits.", nameof(value));
            }

            _role = value;
            if (_localPlayer is not null)
            {
                _localPlayer.AuthenticatedRole = value;
            }
        }
    }

    /// <summary>The account this client holds at the game's backend, as the relay tells the rooms it enters (empty for none).</summary>
    public string Account => _account;

    /// <summary>
    /// Names the account this client holds with the backend's proof of it, sent when it authenticates: the relay tells
    /// every member of a room the account of each member whose proof it could check. Changeable while disconnected.
    /// </summary>
    public void SetAccount(string? account, string? proof)
    {
        if (_link is not null)
        {
            throw new InvalidOperationException("RelayClient.SetAccount cannot be called while connected.");
        }

        _account = account ?? "";
        _accountProof = proof ?? "";
        if (_localPlayer is not null)
        {
            _localPlayer.AuthenticatedAccount = _account;
        }
    }

    /// <summary>The local member's nick name, sent to the room on entry.</summary>
    public string NickName
    {
        get => _localPlayer?.NickName ?? _nickName;
        set
        {
            _nickName = value ?? "";
            if (_localPlayer is not null)
            {
                _localPlayer.NickName = _nickName;
            }
        }
    }

    public ClientState State => _state;

    /// <summary>True from the start of a connection until it is reported lost.</summary>
    public bool IsConnected => _link is not null;

    /// <summary>True when operations can be sent: connected, accepted and not between states.</summary>
    public bool IsConnectedAndReady => _link is { Authenticated: true } && _state is ClientState.JoinedLobby or ClientState.Joined;

    /// <summary>True while the client is in a room.</summary>
    public bool InRoom => _state == ClientState.Joined && CurrentRoom is not null;

    /// <summary>The local member's record, made through <see cref="CreatePlayer"/> on first use.</summary>
    public RelayPlayer LocalPlayer => _localPlayer ??= CreateLocalPlayer();

    /// <summary>The room the client is in, or null.</summary>
    public RelayRoom? CurrentRoom { get; private set; }

    /// <summary>The lobby's open, visible rooms in the order they were created; kept while in the lobby, empty in a room.</summary>
    public IReadOnlyList<RoomInfo> RoomList => _roomList;

    /// <summary>Raised in <see cref="Service"/> after the lobby's room list changed.</summary>
    public event Action? RoomListUpdated;

    public long BytesIn => _traffic.BytesIn;

    public long BytesOut => _traffic.BytesOut;

    /// <summary>Milliseconds since the socket last received anything.</summary>
    public long TimeSinceLastReceive => Environment.TickCount64 - _traffic.LastReceiveTick;

    /// <summary>Every state change, with the new state.</summary>
    public event Action<ClientState>? StateChanged;

    /// <summary>Every connection status report.</summary>
    public event Action<StatusCode>? StatusChanged;

    /// <summary>Every room event, after the client has applied it to <see cref="CurrentRoom"/>.</summary>
    public event Action<EventData>? EventReceived;

    /// <summary>Every answer to an operation.</summary>
    public event Action<OperationResponse>? OperationResponseReceived;

    /// <summary>The client's debug output, filtered by <see cref="LogLevel"/>.</summary>
    public event Action<RelayLogLevel, string>? DebugMessage;

    /// <summary>Connects to the relay's address for a region; false when already connected or the address is unusable.</summary>
    public bool ConnectToRegionMaster(string region)
    {
        ArgumentException.ThrowIfNullOrEmpty(region);
        if (!CanConnect())
        {
            return false;
        }

        CloudRegion = region;
        return StartConnection(ServerAddress, ClientState.ConnectingToNameServer);
    }

    /// <summary>Connects to <see cref="MasterServerAddress"/>, or to <see cref="ServerAddress"/> when none is set.</summary>
    public bool ConnectToMasterServer()
    {
        if (!CanConnect())
        {
            return false;
        }

        return StartConnection(string.IsNullOrEmpty(MasterServerAddress) ? ServerAddress : MasterServerAddress, ClientState.ConnectingToMasterServer);
    }

    /// <summary>Ends the connection; the service call then reports <see cref="StatusCode.Disconnect"/> and the disconnected state.</summary>
    public void Disconnect()
    {
        var link = _link;
        if (link is null || link.StopRequested)
        {
            return;
        }

        SetState(ClientState.Disconnecting);
        _ = link.Stop();
    }

    /// <summary>Joins an existing room by name.</summary>
    public bool JoinRoom(string roomName) => EnterRoom(RelayOperationCode.JoinRoom, roomName, null);

    /// <summary>Re-enters a room as the member this client was, with the same actor number, while its slot is kept.</summary>
    public bool RejoinRoom(string roomName) => EnterRoom(RelayOperationCode.RejoinRoom, roomName, null);

    /// <summary>Creates a room; refused when one of that name exists.</summary>
    public bool CreateRoom(string roomName, RoomOptions? options = null) =>
        EnterRoom(RelayOperationCode.CreateRoom, roomName, options ?? new RoomOptions());

    /// <summary>Joins the room, or creates it with these options when there is none of that name.</summary>
    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null) =>
        EnterRoom(RelayOperationCode.JoinOrCreateRoom, roomName, options ?? new RoomOptions());

    /// <summary>
    /// Joins a random open, visible room that holds every one of these properties and whose member limit is
    /// <paramref name="expectedMaxPlayers"/> (0 takes any limit); the fullest such room first, so rooms fill up.
    /// </summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expectedProperties, int expectedMaxPlayers)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(expectedMaxPlayers);
        if (expectedProperties is not null)
        {
            ValidateTable(expectedProperties, "random join properties");
        }

        if (!CanEnterRoom(RelayOperationCode.JoinRandomRoom, "(random)", out var link))
        {
            return false;
        }

        var request = new EnterRoomRequest
        {
            Operation = (byte)RelayOperationCode.JoinRandomRoom,
            NickName = LocalPlayer.NickName ?? "",
            MatchProperties = expectedProperties is null ? null : new Dictionary<string, object?>(expectedProperties, StringComparer.Ordinal),
            ExpectedMaxPlayers = expectedMaxPlayers,
        };
        SetState(ClientState.Joining);
        return link.Send(RelayHubMethods.EnterRoom, request);
    }

    /// <summary>
    /// Asks the relay how the room of this name stands; the answer updates <see cref="RoomList"/> (the room is added,
    /// or dropped when there is none) and raises <see cref="RoomListUpdated"/>. False unless in the lobby.
    /// </summary>
    public bool FindRoom(string roomName)
    {
        ArgumentException.ThrowIfNullOrEmpty(roomName);
        if (_state != ClientState.JoinedLobby || _link is not { Authenticated: true } link)
        {
            return false;
        }
        return link.Send(RelayHubMethods.FindRoom, roomName);
    }

    /// <summary>Leaves the room for good (the slot is not kept); the client returns to the lobby.</summary>
    public bool LeaveRoom()
    {
        if (_state != ClientState.Joined || _link is not { } link)
        {
            DebugReturn(RelayLogLevel.Warning, $"LeaveRoom is not possible in state {_state}.");
            return false;
        }
        SetState(ClientState.Leaving);
        return link.Send(RelayHubMethods.LeaveRoom);
    }

    /// <summary>
    /// Sends a game event to every other member of the room, reliably and uncached; the relay stamps
    /// the sender's actor number. False when not in a room.
    /// </summary>
    public bool RaiseEvent(byte eventCode, IReadOnlyDictionary<string, object?>? content)
    {
        if (eventCode >= RelayEventCode.FirstReserved)
        {
            throw new ArgumentOutOfRangeException(nameof(eventCode), eventCode, $"Event codes {RelayEventCode.FirstReserved} to 255 belong to the relay.");
        }

        if (content is not null)
        {
            ValidateTable(content, "event content");
        }

        if (!InRoom || _link is not { } link)
        {
            return false;
        }

        // A copy: the caller may change its table while the write waits (the display refills one ten times a second).
        var send = link.Events.Take();
        send.Fill(eventCode, content);
        return link.SendEvent(RelayHubMethods.RaiseEvent, send);
    }

    /// <summary>Changes room properties; every member, this one included, gets event 253 with the changes.</summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        ValidateTable(properties, "room properties");
        if (!InRoom || _link is not { } link)
        {
            return false;
        }

        return link.Send(RelayHubMethods.SetRoomProperties, new Dictionary<string, object?>(properties, StringComparer.Ordinal));
    }

    /// <summary>The per-frame call: keeps the connection alive and dispatches everything received so far.</summary>
    public void Service()
    {
        SendKeepAliveIfDue(_link);
        // Most frames bring nothing; the queue's count is dearer than this check.
        if (_inbound.IsEmpty)
        {
            return;
        }

        var pending = _inbound.Count;
        while (pending-- > 0 && _inbound.TryDequeue(out var item))
        {
            // Reports of a connection this client has already given up belong to nobody.
            if (!ReferenceEquals(item.Link, _link))
            {
                continue;
            }

            Dispatch(item);
        }
    }

    /// <summary>
    /// Keeps the connection alive without dispatching anything; safe from a background thread while
    /// the service call is not made (the app is paused). False when not connected.
    /// </summary>
    public bool SendAcksOnly()
    {
        var link = _link;
        if (link is not { Authenticated: true })
        {
            return false;
        }

        SendKeepAliveIfDue(link);
        return true;
    }

    /// <summary>Ends the connection without reporting it.</summary>
    public async ValueTask DisposeAsync()
    {
        var link = _link;
        _link = null;
        if (link is not null)
        {
            await link.Stop().ConfigureAwait(false);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Writes to the debug output when the level is enabled.</summary>
    public virtual void DebugReturn(RelayLogLevel level, string message)
    {
        if (level != RelayLogLevel.None && level <= LogLevel)
        {
            DebugMessage?.Invoke(level, message);
        }
    }

    /// <summary>The factory of member records: the local one and every other member of a room.</summary>
    protected virtual RelayPlayer CreatePlayer(string actorName, int actorNumber, bool isLocal, IReadOnlyDictionary<string, object?>? actorProperties) =>
        new(actorName, actorNumber, isLocal, actorProperties);

    protected virtual void OnStateChanged(ClientState previous, ClientState current) => StateChanged?.Invoke(current);

    protected virtual void OnStatusChanged(StatusCode statusCode) => StatusChanged?.Invoke(statusCode);

    protected virtual void OnEvent(EventData eventData) => EventReceived?.Invoke(eventData);

    protected virtual void OnOperationResponse(OperationResponse response) => OperationResponseReceived?.Invoke(response);

    internal static void ValidateTable(IReadOnlyDictionary<string, object?> table, string what)
    {
        if (table.Count > RelayDefaults.MaxTableEntries)
        {
            throw new ArgumentException($"The {what} has {table.Count} entries; the relay takes at most {RelayDefaults.MaxTableEntries}.");
        }

        if (TableValues.FindUnsupportedKey(table) is { } key)
        {
            throw new ArgumentException($"The {what} entry \"{key}\" holds a {table[key]!.GetType().Name}; only null, bool, numbers and text travel.");
        }

        if (TableValues.EstimateBytes(table) > RelayDefaults.MaxContentBytes)
        {
            throw new ArgumentException($"The {what} is larger than {RelayDefaults.MaxContentBytes} bytes.");
        }
    }

    private RelayPlayer CreateLocalPlayer()
    {
        var player = CreatePlayer(_nickName, -1, true, null);
        player.UserId = _userId;
        player.AuthenticatedRole = _role;
        player.AuthenticatedAccount = _account;
        return player;
    }

    private bool CanConnect()
    {
        if (string.IsNullOrEmpty(AppId))
        {
            throw new InvalidOperationException("RelayClient.AppId is not set.");
        }

        if (_link is null && _state is ClientState.PeerCreated or ClientState.Disconnected)
        {
            return true;
        }

        DebugReturn(RelayLogLevel.Warning, $"Connect is not possible in state {_state}.");
        return false;
    }

    private bool StartConnection(string addresses, ClientState connectingState)
    {
        var nodes = addresses.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var address = nodes.Length == 0 ? addresses : nodes[_connectionCount++ % nodes.Length];
        CurrentServerAddress = address;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var serverUri) || serverUri.Scheme is not ("http" or "https"))
        {
            DebugReturn(RelayLogLevel.Error, $"The relay address \"{address}\" is not an http or https address.");
            return false;
        }
        var link = new RelayLink(BuildHub(new Uri(serverUri, RelayDefaults.HubPath)));
        link.Hub.On<ResponseMessage>(RelayHubMethods.Response, message => _inbound.Enqueue(new InboundResponse(link, message)));
        link.Hub.On<EventMessage>(RelayHubMethods.Event, message => _inbound.Enqueue(new InboundEvent(link, message)));
        link.Hub.On<RoomListMessage>(RelayHubMethods.RoomList, message => _inbound.Enqueue(new InboundRoomList(link, message)));
        link.Hub.On<int>(RelayHubMethods.Disconnecting, status =>
        {
            link.ServerCause = status;
            _ = link.Stop();
        });
        link.Hub.Closed += error =>
        {
            _inbound.Enqueue(new InboundClosed(link, error));
            return Task.CompletedTask;
        };
        _link = link;
        SetState(connectingState);
        var request = new AuthenticateRequest { AppId = AppId, AppVersion = AppVersion, UserId = _userId, Role = _role, Account = _account, AccountProof = _accountProof };
        _ = StartLinkAsync(link, request, ConnectTimeout);
        return true;
    }

    private HubConnection BuildHub(Uri hubUri)
    {
        var hub = new HubConnectionBuilder()
            .WithUrl(hubUri, options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
                options.WebSocketFactory = async (context, cancellationToken) =>
                {
                    var socket = new ClientWebSocket();
                    try
                    {
                        await socket.ConnectAsync(context.Uri, cancellationToken).ConfigureAwait(false);
                    }
                    catch
                    {
                        socket.Dispose();
                        throw;
                    }
                    return new CountingWebSocket(socket, _traffic);
                };
            })
            .AddMessagePackProtocol()
            .Build();
        hub.ServerTimeout = ServerTimeout;
        return hub;
    }

    private async Task StartLinkAsync(RelayLink link, AuthenticateRequest request, TimeSpan timeout)
    {
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            await link.Hub.StartAsync(cancel.Token).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            _inbound.Enqueue(new InboundConnectFailed(link, error));
            return;
        }
        _inbound.Enqueue(new InboundTransportUp(link));
        link.StartWriter();
        link.Send(RelayHubMethods.Authenticate, request);
    }

    private bool EnterRoom(RelayOperationCode operation, string roomName, RoomOptions? options)
    {
        if (string.IsNullOrEmpty(roomName) || roomName.Length > RelayDefaults.MaxNameLength)
        {
            throw new ArgumentException($"A room name must be 1 to {RelayDefaults.MaxNameLength} characters.", nameof(roomName));
        }

        options?.Validate();
        if (!CanEnterRoom(operation, roomName, out var link))
        {
            return false;
        }

        var request = new EnterRoomRequest
        {
            Operation = (byte)operation,
            RoomName = roomName,
            NickName = LocalPlayer.NickName ?? "",
            Options = options?.ToMessage(),
        };
        SetState(ClientState.Joining);
        return link.Send(RelayHubMethods.EnterRoom, request);
    }

    private bool CanEnterRoom(RelayOperationCode operation, string roomName, [NotNullWhen(true)] out RelayLink? link)
    {
        if (_state == ClientState.JoinedLobby && _link is { Authenticated: true } ready)
        {
            link = ready;
            return true;
        }
        DebugReturn(RelayLogLevel.Warning, $"{operation} of room \"{roomName}\" is not possible in state {_state}.");
        link = null;
        return false;
    }

    private void SendKeepAliveIfDue(RelayLink? link)
    {
        if (link is { Authenticated: true } && Environment.TickCount64 - link.LastSendTick >= (long)KeepAliveInterval.TotalMilliseconds)
        {
            link.Send(RelayHubMethods.Ack);
        }
    }

    private void Dispatch(Inbound item)
    {
        switch (item)
        {
            case InboundTransportUp:
                OnStatusChanged(StatusCode.Connect);
                if (_state == ClientState.ConnectingToNameServer)
                {
                    SetState(ClientState.ConnectedToNameServer);
                }

                if (_state is ClientState.ConnectedToNameServer or ClientState.ConnectingToMasterServer)
                {
                    SetState(ClientState.Authenticating);
                }

                break;
            case InboundConnectFailed failed:
                _link = null;
                if (failed.Link.StopRequested)
                {
                    OnStatusChanged(StatusCode.Disconnect);
                }
                else
                {
                    DebugReturn(RelayLogLevel.Error, $"Can't connect to {CurrentServerAddress}: {failed.Error.Message}");
                    OnStatusChanged(StatusCode.ExceptionOnConnect);
                }
                SetState(ClientState.Disconnected);
                break;
            case InboundResponse response:
                HandleResponse(response.Link, response.Message);
                break;
            case InboundEvent received:
                HandleEvent(received.Message);
                break;
            case InboundRoomList list:
                HandleRoomList(list.Message);
                break;
            case InboundClosed closed:
                HandleClosed(closed.Link, closed.Error);
                break;
        }
    }

    private void HandleResponse(RelayLink link, ResponseMessage message)
    {
        var operation = (RelayOperationCode)message.Operation;
        var code = (RelayErrorCode)message.ReturnCode;
        var parameters = new Dictionary<byte, object?>();
        var response = new OperationResponse(operation, code, message.DebugMessage, parameters);
        if (code != RelayErrorCode.Ok)
        {
            DebugReturn(RelayLogLevel.Warning, $"The relay refused {response}.");
        }

        switch (operation)
        {
            case RelayOperationCode.Authenticate when code == RelayErrorCode.Ok:
                if (_state != ClientState.Authenticating)
                {
                    return;
                }

                link.Authenticated = true;
                SetState(ClientState.JoinedLobby);
                OnOperationResponse(response);
                break;
            case RelayOperationCode.Authenticate:
                // A refused application id or version will not pass on a retry either.
                _link = null;
                _ = link.Stop();
                OnOperationResponse(response);
                OnStatusChanged(code == RelayErrorCode.ServerFull ? StatusCode.DisconnectByServerUserLimit : StatusCode.SecurityExceptionOnConnect);
                SetState(ClientState.Disconnected);
                break;
            case RelayOperationCode.JoinRoom or RelayOperationCode.CreateRoom or RelayOperationCode.JoinOrCreateRoom or RelayOperationCode.RejoinRoom
                or RelayOperationCode.JoinRandomRoom:
                if (_state != ClientState.Joining)
                {
                    return;
                }

                if (code == RelayErrorCode.Ok && message.Room is { } snapshot)
                {
                    EnterRoomModel(snapshot, message.ActorNr);
                    parameters[RelayParameterCode.RoomName] = snapshot.Name;
                    parameters[RelayParameterCode.ActorNr] = message.ActorNr;
                    SetState(ClientState.Joined);
                }
                else
                {
                    SetState(ClientState.JoinedLobby);
                }
                OnOperationResponse(response);
                break;
            case RelayOperationCode.LeaveRoom:
                LeaveRoomModel();
                SetState(ClientState.JoinedLobby);
                OnOperationResponse(response);
                break;
            default:
                OnOperationResponse(response);
                break;
        }
    }

    private void HandleEvent(EventMessage message)
    {
        var room = CurrentRoom;
        if (room is null)
        {
            return;
        }

        var parameters = new Dictionary<byte, object?> { [RelayParameterCode.ActorNr] = message.ActorNr };
        var isSelf = message.ActorNr == LocalPlayer.ActorNumber;
        switch (message.Code)
        {
            case RelayEventCode.Join:
                parameters[RelayParameterCode.NickName] = message.NickName ?? "";
                if (!isSelf)
                {
                    if (room.GetPlayer(message.ActorNr) is { } known)
                    {
                        known.IsInactive = false;
                        known.NickName = message.NickName ?? "";
                    }
                    else
                    {
                        room.StorePlayer(CreateRemotePlayer(message.ActorNr, message.NickName ?? "", false, message.Role, message.Account));
                    }
                }
                break;
            case RelayEventCode.Leave:
                parameters[RelayParameterCode.IsInactive] = message.IsInactive;
                if (!isSelf)
                {
                    if (!message.IsInactive)
                    {
                        room.RemovePlayer(message.ActorNr);
                    }
                    else if (room.GetPlayer(message.ActorNr) is { } dropped)
                    {
                        dropped.IsInactive = true;
                    }
                }
                break;
            case RelayEventCode.PropertiesChanged:
                var changes = TableValues.NormalizeTable(message.Properties);
                room.MergeProperties(changes);
                parameters[RelayParameterCode.Properties] = changes;
                break;
            default:
                parameters[RelayParameterCode.CustomEventContent] = TableValues.NormalizeTable(message.Content);
                break;
        }
        OnEvent(new EventData(message.Code, parameters));
    }

    private void HandleRoomList(RoomListMessage message)
    {
        if (message.IsFullList)
        {
            _roomList.Clear();
        }
        foreach (var entry in message.Rooms ?? [])
        {
            if (string.IsNullOrEmpty(entry?.Name))
            {
                continue;
            }
            _roomList.RemoveAll(room => string.Equals(room.Name, entry.Name, StringComparison.Ordinal));
            if (!entry.Removed)
            {
                _roomList.Add(new RoomInfo(entry.Name, entry.MaxPlayers));
            }
        }
        RoomListUpdated?.Invoke();
    }

    private void HandleClosed(RelayLink link, Exception? error)
    {
        _link = null;
        _roomList.Clear();
        LeaveRoomModel();
        StatusCode? cause = link.ServerCause != 0 ? (StatusCode)link.ServerCause
            : error is TimeoutException ? StatusCode.SendTimeout
            : null;
        if (error is not null)
        {
            DebugReturn(RelayLogLevel.Info, $"The relay connection ended: {error.Message}");
        }

        if (cause is { } reported)
        {
            OnStatusChanged(reported);
        }

        OnStatusChanged(StatusCode.Disconnect);
        SetState(ClientState.Disconnected);
    }

    private void EnterRoomModel(RoomSnapshot snapshot, int actorNumber)
    {
        var room = new RelayRoom(snapshot.Name, RoomOptions.FromMessage(snapshot.Options)) { CreatorActorNumber = snapshot.CreatorActorNr };
        var local = LocalPlayer;
        local.ActorNumber = actorNumber;
        local.IsInactive = false;
        foreach (var member in snapshot.Members)
        {
            if (member.ActorNr == actorNumber)
            {
                room.StorePlayer(local);
            }
            else
            {
                room.StorePlayer(CreateRemotePlayer(member.ActorNr, member.NickName, member.IsInactive, member.Role, member.Account));
            }
        }
        if (room.GetPlayer(actorNumber) is null)
        {
            room.StorePlayer(local);
        }

        CurrentRoom = room;
        _roomList.Clear();
    }

    private RelayPlayer CreateRemotePlayer(int actorNumber, string nickName, bool isInactive, string? role, string? account)
    {
        var player = CreatePlayer(nickName, actorNumber, false, null);
        player.IsInactive = isInactive;
        player.AuthenticatedRole = role ?? "";
        player.AuthenticatedAccount = account ?? "";
        return player;
    }

    private void LeaveRoomModel()
    {
        CurrentRoom?.DetachAll();
        CurrentRoom = null;
        if (_localPlayer is not null)
        {
            _localPlayer.ActorNumber = -1;
        }
    }

    private void SetState(ClientState next)
    {
        if (next == _state)
        {
            return;
        }

        var previous = _state;
        _state = next;
        DebugReturn(RelayLogLevel.Verbose, string.Create(CultureInfo.InvariantCulture, $"State {previous} -> {next}"));
        OnStateChanged(previous, next);
    }
}
