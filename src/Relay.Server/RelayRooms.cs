using System.Buffers;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Net;
using System.Net.WebSockets;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;
using Sorvanta.Relay.Protocol;
using Sorvanta.Relay.Server.Cluster;
using Sorvanta.Shared;

namespace Sorvanta.Relay.Server;

/// <summary>
/// The relay's state: connections and rooms. Lock order: a room grain's turn, then a session's lock, then a room's
/// lock; a room lock never waits for a session lock, so a room only posts to other sessions' outboxes, and nothing
/// holding either calls a room grain (see <see cref="RoomGrains"/>).
/// </summary>
internal sealed class RelayRooms
{
    private readonly ConcurrentDictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ClientSession> _sessions = new(StringComparer.Ordinal);
    // The open, visible rooms: the only ones a random join looks at, so it never walks every room.
    private readonly ConcurrentDictionary<string, ServerRoom> _listed = new(StringComparer.Ordinal);
    private readonly AddressLimits _addresses;
    private readonly RelayServerOptions _options;
    private readonly ILogger<RelayRooms> _log;
    private readonly RelayLobby _lobby;
    private readonly RelayAccessLog _access;
    private readonly byte[] _appId;
    private readonly byte[] _appVersion;
    private readonly RepeatedWarnings _warnings;
    private readonly MemoryReturn _memory;
    private int _connectionCount;
    private long _propertyBytes;
    private long _roomSequence;
    // Members of rooms held here whose connections are on other nodes, by node and connection.
    private readonly ConcurrentDictionary<(string Node, string Connection), RemoteMember> _remoteMembers = new();
    private readonly IGrainFactory _grains;
    private readonly ILocalSiloDetails _silo;
    private readonly RoomStore _store;
    private readonly NodeLinks _links;
    private string? _nodeId;

    public RelayRooms(RelayServerOptions options, ILogger<RelayRooms> log, RelayAccessLog access, IGrainFactory grains, ILocalSiloDetails silo, RoomStore store, NodeLinks links)
    {
        _links = links;
        _store = store;
        _grains = grains;
        _silo = silo;
        _access = access;
        _options = options;
        _log = log;
        _lobby = new RelayLobby(_rooms);
        _appId = Encoding.UTF8.GetBytes(options.AppId);
        _appVersion = Encoding.UTF8.GetBytes(options.AppVersion);
        _warnings = new RepeatedWarnings(log, options.WarningInterval);
        _memory = new MemoryReturn(options.MemoryReturnInterval, log);
        _addresses = new AddressLimits(options);
        _links.Start(Take, LinkLost);
    }

    /// <summary>Connections counted against the limit now.</summary>
    public int ConnectionCount => Volatile.Read(ref _connectionCount);

    public int RoomCount => _rooms.Count;

    private DateTimeOffset Now => _options.TimeProvider.GetUtcNow();

    /// <summary>This node's name in the cluster.</summary>
    public string NodeId => _nodeId ??= _silo.SiloAddress.ToParsableString();

    /// <summary>A link to another node failed: between the two, it costs what that node's loss costs.</summary>
    private void LinkLost(string nodeId, Exception error)
    {
        _warnings.Warn("node link", $"The link with relay node {nodeId} ended ({error.GetType().Name}); its rooms' members here and this node's members of its rooms reconnect", Now);
        NodeLost(nodeId);
    }

    private void Take(string from, byte[] frame)
    {
        try
        {
            var reader = new FrameReader(frame);
            while (reader.Next(out var kind))
            {
                switch (kind)
                {
                    case FrameKind.Deliver:
                        var protocol = reader.Text();
                        var bytes = reader.Number();
                        var payload = reader.Bytes();
                        DeliverHere(protocol, bytes, payload, reader.Texts());
                        break;
                    case FrameKind.Evict:
                        EvictHere(reader.Text(), reader.Text());
                        break;
                    case FrameKind.Raise:
                        RaiseFrom(reader.Text(), from, reader.Text(), reader.Byte(), reader.Table());
                        break;
                    case FrameKind.RaiseForwarded:
                        var roomName = reader.Text();
                        var connectionId = reader.Text();
                        var code = reader.Byte();
                        var estimate = reader.Number();
                        RaiseForwardedFrom(roomName, from, connectionId, code, reader.Bytes().Span, estimate);
                        break;
                    case FrameKind.SetProperties:
                        SetPropertiesFrom(reader.Text(), from, reader.Text(), reader.Table() ?? []);
                        break;
                    case FrameKind.Leave:
                        LeaveFrom(reader.Text(), from, reader.Text());
                        break;
                    case FrameKind.Drop:
                        DropFrom(reader.Text(), from, reader.Text());
                        break;
                    default:
                        throw new InvalidDataException($"A frame between nodes holds an entry of unknown kind {(byte)kind}.");
                }
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The two nodes run different builds, or one has a fault: the rest of the frame is lost, not the node.
            _warnings.Warn("node frame", $"A frame from relay node {from} could not be read: {error.GetType().Name}", Now);
        }
    }

    private static IHubProtocol Protocol(string name) =>
        HubProtocols.Find(name) ?? throw new InvalidOperationException($"The relay speaks no hub protocol \"{name}\".");

    /// <summary>
    /// From a room on another node: a message for connections here. It goes whatever the connection's state: the room's
    /// node sends only to its members, and an entry's answer arrives before the entry is done.
    /// </summary>
    private void DeliverHere(string protocol, int bytes, ReadOnlyMemory<byte> payload, string[] connectionIds)
    {
        var message = new SerializedHubMessage([new SerializedMessage(protocol, payload)]);
        foreach (var connectionId in connectionIds)
        {
            if (_sessions.TryGetValue(connectionId, out var session))
            {
                session.Post(message, bytes);
            }
        }
    }

    private void EvictHere(string roomName, string connectionId)
    {
        if (!_sessions.TryGetValue(connectionId, out var session))
        {
            return;
        }

        lock (session.Sync)
        {
            if (session.Remote?.Name != roomName)
            {
                return;
            }
            session.Remote = null;
        }
        session.Post(RelayHubMethods.Disconnecting, (int)StatusCode.DisconnectByServerLogic);
        session.PostAbort(_options.DropGrace);
    }

    /// <summary>A socket finished its handshake: the connection is counted and its calls are taken from now on.</summary>
    public ClientSession Connected(string connectionId, WebSocket socket, IHubProtocol protocol, IPAddress? remote)
    {
        var session = new ClientSession(connectionId, socket, protocol, _options.OutboxCapacity, _options.OutboxBytes, Now)
        {
            Address = ClientAddress.KeyOf(remote),
        };
        // Counted from the start, authenticated or not, until it is dropped or ends.
        session.Counted = TryCount();
        session.AddressCounted = session.Counted && _addresses.TryConnect(session.Address, Now);
        if (session.Counted && !session.AddressCounted)
        {
            session.Counted = false;
            Interlocked.Decrement(ref _connectionCount);
            _warnings.Warn("address connections", $"Refused a connection from {session.Address}: over {_options.MaxConnectionsPerAddress} from one address", Now);
        }
        session.OverLimit = !session.Counted;
        _sessions[connectionId] = session;
        return session;
    }

    /// <summary>The node stops: every connection gets the hub's close, so its client knows at once instead of at its time-out.</summary>
    public void CloseAll()
    {
        foreach (var (_, session) in _sessions)
        {
            session.PostAbort(TimeSpan.Zero);
        }
    }

    public void Disconnected(string connectionId)
    {
        if (!_sessions.TryRemove(connectionId, out var session))
        {
            return;
        }

        _lobby.Leave(session);
        Drop(session);
        session.CompleteOutbox();
    }

    public void Authenticate(string connectionId, AuthenticateRequest? request)
    {
        if (Heard(connectionId) is not { } session)
        {
            return;
        }

        RelayErrorCode code;
        lock (session.Sync)
        {
            // A dropped connection is already out of the count; accepting it now would hold a place for good.
            if (session.Closed)
            {
                return;
            }

            code = request is null ? RelayErrorCode.InvalidRequest
                : session.Authenticated ? RelayErrorCode.InvalidRequest
                : !SameText(request.AppId, _appId) ? RelayErrorCode.InvalidAppId
                : !SameText(request.AppVersion, _appVersion) ? RelayErrorCode.InvalidAppVersion
                : !ValidName(request.UserId) || !ValidRole(request.Role) ? RelayErrorCode.InvalidRequest
                : session.OverLimit ? RelayErrorCode.ServerFull
                : RelayErrorCode.Ok;

            if (code == RelayErrorCode.Ok)
            {
                session.Authenticated = true;
                session.UserId = request!.UserId;
                session.Role = request.Role ?? "";
                // An account is anybody's to name: the room hears it only when the backend's proof comes with it.
                session.Account = AccountProofs.Holds(_options.AccountKey, request.Account, request.AccountProof) ? request.Account : "";
            }
        }
        Respond(session, RelayOperationCode.Authenticate, code);
        if (code == RelayErrorCode.Ok)
        {
            _lobby.Enter(session);
        }
        else
        {
            if (!session.Authenticated)
            {
                session.PostAbort(_options.DropGrace);
            }
        }
    }

    public Task EnterRoom(string connectionId, EnterRoomRequest? request)
    {
        if (Heard(connectionId) is not { } session)
        {
            return Task.CompletedTask;
        }

        var operation = (RelayOperationCode)(request?.Operation ?? 0);
        if (request is not null && operation == RelayOperationCode.JoinRandomRoom)
        {
            JoinRandomRoom(session, request);
            return Task.CompletedTask;
        }
        if (request is null || operation is not (RelayOperationCode.JoinRoom or RelayOperationCode.CreateRoom or RelayOperationCode.JoinOrCreateRoom or RelayOperationCode.RejoinRoom))
        {
            Respond(session, RelayOperationCode.JoinRoom, RelayErrorCode.InvalidRequest, "unknown room operation");
            return Task.CompletedTask;
        }
        bool creates;
        lock (session.Sync)
        {
            if (session.Closed)
            {
                return Task.CompletedTask;
            }

            var refusal = !session.Authenticated ? RelayErrorCode.NotAuthenticated
                : session.InRoom ? RelayErrorCode.AlreadyInRoom
                : !ValidName(request.RoomName) || !ValidNickName(request.NickName) ? RelayErrorCode.InvalidRequest
                : request.Options?.CustomProperties is { } properties && !TableValues.IsAcceptable(properties) ? RelayErrorCode.InvalidRequest
                : RelayErrorCode.Ok;
            if (refusal != RelayErrorCode.Ok)
            {
                // The name is outside input: it is never written to the log as it came.
                Respond(session, operation, refusal, refusal == RelayErrorCode.InvalidRequest ? "room or nick name not valid, or unsupported properties" : null);
                return Task.CompletedTask;
            }
            if (request.Options?.CustomProperties is { } initial && TableValues.EstimateMemoryBytes(initial) > _options.MaxRoomPropertyBytes)
            {
                _warnings.Warn("oversized room properties", $"Refused room properties from {connectionId}: over {_options.MaxRoomPropertyBytes} bytes", Now);
                Respond(session, operation, RelayErrorCode.InvalidRequest, $"room properties over {_options.MaxRoomPropertyBytes} bytes");
                return Task.CompletedTask;
            }

            // A room this node holds is entered here and now, as on a relay of one node.
            if (EnterHere(session, request, operation, admitted: null))
            {
                return Task.CompletedTask;
            }

            // Otherwise the room's grain decides: on the node that holds the room, or made here when none does.
            creates = operation is RelayOperationCode.CreateRoom or RelayOperationCode.JoinOrCreateRoom;
            if (!Admit(session, operation, request.Options?.CustomProperties, creates))
            {
                return Task.CompletedTask;
            }
            session.Entering = request.RoomName;
        }
        return EnterThroughGrainAsync(session, request, operation, creates);
    }

    /// <summary>The checks on the caller's side before a room may be created or looked for by name; false when refused (answered).</summary>
    private bool Admit(ClientSession session, RelayOperationCode operation, Dictionary<string, object?>? properties, bool creates)
    {
        var connectionId = session.ConnectionId;
        if (creates && !HostMayCreate(session, operation, properties))
        {
            return false;
        }

        if (creates && !MayCreate(session))
        {
            _warnings.Warn("room creation rate", $"Refused a room creation from {connectionId}: over {_options.RoomCreationsPerMinute} per minute", Now);
            Respond(session, operation, RelayErrorCode.TooManyRequests, $"at most {_options.RoomCreationsPerMinute} rooms created per minute");
            return false;
        }

        if (creates && _addresses.TryCreateRoom(session.Address, Now) is { } addressRefusal)
        {
            _warnings.Warn("address rooms", $"Refused a room creation from {session.Address}: {addressRefusal}", Now);
            Respond(session, operation, RelayErrorCode.TooManyRequests, addressRefusal);
            return false;
        }

        if (!creates && operation is RelayOperationCode.JoinRoom or RelayOperationCode.RejoinRoom && !_addresses.MayFind(session.Address, Now))
        {
            _warnings.Warn("failed finds", $"Refused a join by name from {session.Address}: over {_options.FailedRoomFindsPerMinute} failed finds per minute", Now);
            Respond(session, operation, RelayErrorCode.TooManyRequests, "too many rooms not found: try again in a while");
            return false;
        }
        return true;
    }

    /// <summary>The limits of the node that would hold a new room: its room count and its property memory.</summary>
    private bool HostMayCreate(RoomMember member, RelayOperationCode operation, Dictionary<string, object?>? properties)
    {
        if (_options.MaxRooms > 0 && _rooms.Count >= _options.MaxRooms)
        {
            _warnings.Warn("room limit", $"Refused a room creation from {member.ConnectionId}: the relay holds {_options.MaxRooms} rooms", Now);
            Respond(member, operation, RelayErrorCode.ServerFull, $"the relay holds {_options.MaxRooms} rooms");
            return false;
        }

        if (_options.MaxPropertyMemoryBytes > 0
            && Interlocked.Read(ref _propertyBytes) + TableValues.EstimateMemoryBytes(properties ?? []) > _options.MaxPropertyMemoryBytes)
        {
            _warnings.Warn("property memory", $"Refused a room creation from {member.ConnectionId}: room properties hold {_options.MaxPropertyMemoryBytes} bytes", Now);
            Respond(member, operation, RelayErrorCode.ServerFull, "the relay holds all the room properties it can");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Under the session's lock: enters a local connection into a room held here. Outside the room's grain
    /// (<paramref name="admitted"/> null) only a room already here is entered, false when there is none; in the
    /// grain's turn the room is made when asked, the caller's checks already passed (their creation count given).
    /// </summary>
    private bool EnterHere(ClientSession session, EnterRoomRequest request, RelayOperationCode operation, bool? admitted)
    {
        var connectionId = session.ConnectionId;
        session.Entering = null;
        while (true)
        {
            ServerRoom? room = null;
            if (admitted is null && !_rooms.TryGetValue(request.RoomName, out room))
            {
                return false;
            }

            var created = false;
            var creates = room is null && operation is RelayOperationCode.CreateRoom or RelayOperationCode.JoinOrCreateRoom && !_rooms.ContainsKey(request.RoomName);
            if (admitted is null ? !Admit(session, operation, request.Options?.CustomProperties, creates)
                : creates && !HostMayCreate(session, operation, request.Options?.CustomProperties))
            {
                if (admitted == true)
                {
                    _addresses.RoomGone(session.Address, Now);
                }
                return true;
            }

            var counted = admitted ?? creates;
            try
            {
                if (room is null && operation is RelayOperationCode.CreateRoom or RelayOperationCode.JoinOrCreateRoom)
                {
                    room = Publish(new ServerRoom(request.RoomName, Clamp(request.Options), Interlocked.Increment(ref _roomSequence)) { CreatorAddress = session.Address }, out created);
                    if (counted && !created)
                    {
                        // Another connection created it first: this address holds no room by it.
                        _addresses.RoomGone(session.Address, Now);
                    }
                    else if (created && !counted)
                    {
                        _addresses.TryCreateRoom(session.Address, Now);
                    }
                }
                else if (room is null && !_rooms.TryGetValue(request.RoomName, out room))
                {
                    _addresses.FindFailed(session.Address, Now);
                    Respond(session, operation, RelayErrorCode.RoomNotFound, $"no room \"{request.RoomName}\"");
                    return true;
                }
                lock (room!.Sync)
                {
                    if (room.Removed)
                    {
                        continue;
                    }

                    if (operation == RelayOperationCode.CreateRoom && !created)
                    {
                        Respond(session, operation, RelayErrorCode.RoomAlreadyExists, $"room \"{request.RoomName}\" exists");
                        return true;
                    }
                    if (created)
                    {
                        Opened(room);
                    }

                    if (Enter(room, session, operation, NickNameOf(request.NickName), created))
                    {
                        session.Room = room;
                        _lobby.Leave(session);
                    }

                    return true;
                }
            }
            finally
            {
                if (created)
                {
                    Monitor.Exit(room!.Sync);
                }
            }
        }
    }

    /// <summary>
    /// Lists a new room under its name unless a room is there already, and returns the room of that name. The new one
    /// is locked before it is listed, and stays locked when it is returned (the caller gives the lock back): nobody
    /// finds it empty before its creator is in, where a sweep would take it away.
    /// </summary>
    private ServerRoom Publish(ServerRoom fresh, out bool created)
    {
        Monitor.Enter(fresh.Sync);
        ServerRoom room;
        try
        {
            room = _rooms.GetOrAdd(fresh.Name, fresh);
        }
        catch
        {
            Monitor.Exit(fresh.Sync);
            throw;
        }
        created = ReferenceEquals(room, fresh);
        if (!created)
        {
            Monitor.Exit(fresh.Sync);
        }
        return room;
    }

    /// <summary>Under the new room's lock: it is counted, listed and announced.</summary>
    private void Opened(ServerRoom room)
    {
        Interlocked.Add(ref _propertyBytes, room.PropertyBytes);
        _log.LogInformation("Room {Room} created", room.Name);
        room.CreatorActorNumber = room.LastActorNumber + 1;
        Listed(room);
    }

    /// <summary>Under the room's lock: a room new here is listed and announced.</summary>
    private void Listed(ServerRoom room)
    {
        if (room.Options.IsOpen && room.Options.IsVisible)
        {
            _listed[room.Name] = room;
        }
        _lobby.Changed(room.Name);
    }

    /// <summary>
    /// When the room's grain starts here: a room whose node was lost is made again from its stored record, every
    /// member's slot kept for the room's player TTL, so its members come back with their actor numbers.
    /// </summary>
    public async Task RestoreAsync(string roomName)
    {
        if (!_store.Enabled || _rooms.ContainsKey(roomName))
        {
            return;
        }

        RoomRecord? record;
        try
        {
            record = await _store.LoadAsync(roomName).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _warnings.Warn("room store", $"A room's stored record could not be read ({error.GetType().Name}); the room starts anew", Now);
            return;
        }
        if (record is null)
        {
            return;
        }

        var now = Now;
        var room = record.ToRoom(roomName, Interlocked.Increment(ref _roomSequence), now);
        lock (room.Sync)
        {
            if (!_rooms.TryAdd(roomName, room))
            {
                return;
            }
            Interlocked.Add(ref _propertyBytes, room.PropertyBytes);
            _log.LogInformation("Room {Room} made again from its record with {Slots} kept slots", roomName, room.Slots.Count);
            Listed(room);
            _store.Changed(room, now);
            // A room with nothing kept goes as an empty one would.
            AfterMemberGone(room, now);
        }
    }

    private async Task EnterThroughGrainAsync(ClientSession session, EnterRoomRequest request, RelayOperationCode operation, bool counted)
    {
        var grain = _grains.GetGrain<IRoomGrain>(request.RoomName);
        EnterAnswer answer;
        using var waiting = session.Wait(_options.TimeProvider);
        try
        {
            answer = await grain.Enter(new EnterCall
            {
                NodeId = NodeId,
                LinkAddress = _links.Address,
                ConnectionId = session.ConnectionId,
                UserId = session.UserId,
                Role = session.Role,
                Account = session.Account,
                Address = session.Address,
                Protocol = session.Protocol,
                Operation = request.Operation,
                RoomName = request.RoomName,
                NickName = request.NickName ?? "",
                Options = RoomOptionsState.From(request.Options),
                Counted = counted,
            }).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            lock (session.Sync)
            {
                session.Entering = null;
                if (counted)
                {
                    _addresses.RoomGone(session.Address, Now);
                }
            }
            _warnings.Warn("room node", $"A room's node did not answer an entry from {session.ConnectionId}: {error.GetType().Name}", Now);
            Respond(session, operation, RelayErrorCode.ServerFull, "the room's node did not answer; try again");
            return;
        }

        if (answer.Local)
        {
            return;
        }

        var late = false;
        lock (session.Sync)
        {
            session.Entering = null;
            // A room held on another node is counted there, not in this node's share of the address.
            if (counted)
            {
                _addresses.RoomGone(session.Address, Now);
            }
            if (answer.Code == RelayErrorCode.RoomNotFound)
            {
                _addresses.FindFailed(session.Address, Now);
            }
            if (answer.Entered)
            {
                if (session.Closed)
                {
                    late = true;
                }
                else
                {
                    session.Remote = new RemoteRoom(request.RoomName, _links.To(answer.HostNodeId, answer.HostLinkAddress), answer.HostNodeId);
                    _lobby.Leave(session);
                }
            }
        }
        if (late)
        {
            _links.To(answer.HostNodeId, answer.HostLinkAddress).Member(FrameKind.Drop, request.RoomName, session.ConnectionId);
        }
    }

    /// <summary>In the room grain's turn on this node: an entry asked by a connection of this node or of another.</summary>
    public EnterAnswer EnterHeld(string roomName, EnterCall call)
    {
        var operation = (RelayOperationCode)call.Operation;
        var request = new EnterRoomRequest { Operation = call.Operation, RoomName = roomName, NickName = call.NickName, Options = call.Options?.ToMessage() };
        if (call.NodeId == NodeId)
        {
            if (_sessions.TryGetValue(call.ConnectionId, out var session))
            {
                lock (session.Sync)
                {
                    if (!session.Closed && session.Entering == roomName)
                    {
                        EnterHere(session, request, operation, admitted: call.Counted);
                    }
                    session.Entering = null;
                }
            }
            return new EnterAnswer(RelayErrorCode.Ok, Entered: false, Created: false, Local: true, NodeId, "");
        }

        var member = new RemoteMember(call, _links.To(call.NodeId, call.LinkAddress), Protocol(call.Protocol), roomName);
        while (true)
        {
            var room = _rooms.GetValueOrDefault(roomName);
            var created = false;
            try
            {
                if (room is null && operation is RelayOperationCode.CreateRoom or RelayOperationCode.JoinOrCreateRoom)
                {
                    if (!HostMayCreate(member, operation, request.Options?.CustomProperties))
                    {
                        return new EnterAnswer(RelayErrorCode.ServerFull, Entered: false, Created: false, Local: false, NodeId, "");
                    }
                    // Its creator's address is counted on the creator's own node, which gives it back at once.
                    room = Publish(new ServerRoom(roomName, Clamp(request.Options), Interlocked.Increment(ref _roomSequence)) { CreatorAddress = "" }, out created);
                }
                else if (room is null)
                {
                    Respond(member, operation, RelayErrorCode.RoomNotFound, $"no room \"{roomName}\"");
                    return new EnterAnswer(RelayErrorCode.RoomNotFound, Entered: false, Created: false, Local: false, NodeId, "");
                }
                lock (room.Sync)
                {
                    if (room.Removed)
                    {
                        continue;
                    }

                    if (operation == RelayOperationCode.CreateRoom && !created)
                    {
                        Respond(member, operation, RelayErrorCode.RoomAlreadyExists, $"room \"{roomName}\" exists");
                        return new EnterAnswer(RelayErrorCode.RoomAlreadyExists, Entered: false, Created: false, Local: false, NodeId, "");
                    }
                    if (created)
                    {
                        Opened(room);
                    }

                    // The same connection asking again replaces its own earlier entry.
                    var key = (call.NodeId, call.ConnectionId);
                    if (!Enter(room, member, operation, NickNameOf(request.NickName), created))
                    {
                        return new EnterAnswer(RelayErrorCode.Ok, Entered: false, Created: created, Local: false, NodeId, "");
                    }
                    _remoteMembers[key] = member;
                    return new EnterAnswer(RelayErrorCode.Ok, Entered: true, Created: created, Local: false, NodeId, _links.Address);
                }
            }
            finally
            {
                if (created)
                {
                    Monitor.Exit(room!.Sync);
                }
            }
        }
    }

    private void JoinRandomRoom(ClientSession session, EnterRoomRequest request)
    {
        const RelayOperationCode operation = RelayOperationCode.JoinRandomRoom;
        lock (session.Sync)
        {
            if (session.Closed)
            {
                return;
            }

            var refusal = !session.Authenticated ? RelayErrorCode.NotAuthenticated
                : session.InRoom ? RelayErrorCode.AlreadyInRoom
                : !ValidNickName(request.NickName) || request.ExpectedMaxPlayers < 0 ? RelayErrorCode.InvalidRequest
                : !TableValues.IsAcceptable(request.MatchProperties) ? RelayErrorCode.InvalidRequest
                : RelayErrorCode.Ok;
            if (refusal != RelayErrorCode.Ok)
            {
                Respond(session, operation, refusal);
                return;
            }
            if (!_addresses.MayJoinRandom(session.Address, Now))
            {
                _warnings.Warn("random join rate", $"Refused a random join from {session.Address}: over {_options.RandomJoinsPerSecond} per second", Now);
                Respond(session, operation, RelayErrorCode.TooManyRequests, $"at most {_options.RandomJoinsPerSecond} random joins per second");
                return;
            }
            // The fullest matching room first, the oldest of equally full ones; a room may change between the
            // look and the entry, so each candidate is checked again under its lock.
            var candidates = _listed.Values
                .Select(room => (Room: room, Members: Matches(room, request)))
                .Where(c => c.Members >= 0)
                .OrderByDescending(c => c.Members)
                .ThenBy(c => c.Room.Sequence)
                .Select(c => c.Room);
            foreach (var room in candidates)
            {
                lock (room.Sync)
                {
                    if (Matches(room, request) < 0)
                    {
                        continue;
                    }

                    if (Enter(room, session, operation, NickNameOf(request.NickName), created: false))
                    {
                        session.Room = room;
                        _lobby.Leave(session);
                    }

                    return;
                }
            }
            Respond(session, operation, RelayErrorCode.NoMatchFound, "no open room matches");
        }
    }

    /// <summary>The room's member count when a random join may enter it, else -1.</summary>
    private static int Matches(ServerRoom room, EnterRoomRequest request)
    {
        lock (room.Sync)
        {
            var options = room.Options;
            if (room.Removed || !options.IsOpen || !options.IsVisible
                || (request.ExpectedMaxPlayers > 0 && options.MaxPlayers != request.ExpectedMaxPlayers)
                || (options.MaxPlayers > 0 && room.Slots.Count >= options.MaxPlayers))
            {
                return -1;
            }

            foreach (var (key, value) in request.MatchProperties ?? [])
            {
                if (!room.Properties.TryGetValue(key, out var held) || !Equals(TableValues.Normalize(held), TableValues.Normalize(value)))
                {
                    return -1;
                }
            }
            return room.Slots.Count;
        }
    }

    public Task LeaveRoom(string connectionId)
    {
        if (Heard(connectionId) is not { } session)
        {
            return Task.CompletedTask;
        }

        RemoteRoom? remote;
        lock (session.Sync)
        {
            var room = session.Room;
            remote = session.Remote;
            session.Room = null;
            session.Remote = null;
            if (room is not null)
            {
                lock (room.Sync)
                {
                    LeaveIn(room, session);
                    // A room its last member left is gone before the answer: the list that follows no longer names
                    // it, and the address's share of rooms is free by the time its client can create another.
                    AfterMemberGone(room, Now);
                    Respond(session, RelayOperationCode.LeaveRoom, RelayErrorCode.Ok);
                    _lobby.Enter(session);
                }
                return Task.CompletedTask;
            }
            if (remote is null)
            {
                Respond(session, RelayOperationCode.LeaveRoom, RelayErrorCode.NotInRoom);
                return Task.CompletedTask;
            }
        }
        return LeaveRemoteAsync(session, remote);
    }

    private async Task LeaveRemoteAsync(ClientSession session, RemoteRoom remote)
    {
        using var waiting = session.Wait(_options.TimeProvider);
        try
        {
            await remote.Host.Leave(remote.Name, session.ConnectionId).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The room's node is gone, and the room with it: the connection is out of it all the same.
            _warnings.Warn("room node", $"A room's node did not answer a leave from {session.ConnectionId}: {error.GetType().Name}", Now);
        }
        Respond(session, RelayOperationCode.LeaveRoom, RelayErrorCode.Ok);
        _lobby.Enter(session);
    }

    /// <summary>Through this node's gateway: a member on another node left the room.</summary>
    public void LeaveFrom(string roomName, string nodeId, string connectionId)
    {
        if (!_remoteMembers.TryRemove((nodeId, connectionId), out var member) || !_rooms.TryGetValue(roomName, out var room))
        {
            return;
        }

        lock (room.Sync)
        {
            LeaveIn(room, member);
            AfterMemberGone(room, Now);
        }
    }

    private void LeaveIn(ServerRoom room, RoomMember member)
    {
        if (room.FindBySession(member) is { } slot)
        {
            room.Slots.Remove(slot);
            _log.LogInformation("Actor {Actor} left room {Room}", slot.ActorNumber, room.Name);
            PostLeave(room, slot, isInactive: false);
            _store.Changed(room, Now);
        }
    }

    private long _eventsRelayed;
    private long _eventDeliveries;

    /// <summary>Game events relayed since the start, and their deliveries (one per other member).</summary>
    public (long Events, long Deliveries) EventTraffic => (Interlocked.Read(ref _eventsRelayed), Interlocked.Read(ref _eventDeliveries));

    public Task RaiseEvent(string connectionId, RaiseEventRequest? request)
    {
        if (Heard(connectionId) is not { } session || request is null)
        {
            return Task.CompletedTask;
        }

        var room = session.Room;
        var remote = session.Remote;
        if (room is null && remote is null)
        {
            return Task.CompletedTask;
        }

        if (!WithinSendRate(session))
        {
            return Task.CompletedTask;
        }

        if (request.Code >= RelayEventCode.FirstReserved || !TableValues.IsAcceptable(request.Content))
        {
            _warnings.Warn("dropped event", $"Dropped event {request.Code} from {connectionId}: reserved code or unsupported content", Now);
            return Task.CompletedTask;
        }
        if (room is not null)
        {
            RaiseIn(room, session, request.Code, request.Content);
            return Task.CompletedTask;
        }
        // Sent on without waiting: a link that fails drops the connection, so its client reconnects.
        remote!.Host.Raise(remote.Name, connectionId, request.Code, request.Content);
        return Task.CompletedTask;
    }

    /// <summary>Through this node's gateway: an event from a member on another node.</summary>
    public void RaiseFrom(string roomName, string nodeId, string connectionId, byte code, Dictionary<string, object?>? content)
    {
        if (_remoteMembers.TryGetValue((nodeId, connectionId), out var member) && _rooms.TryGetValue(roomName, out var room))
        {
            RaiseIn(room, member, code, content);
        }
    }

    private void RaiseIn(ServerRoom room, RoomMember session, byte code, Dictionary<string, object?>? content)
    {
        var bytes = EventBytes(content);
        lock (room.Sync)
        {
            if (room.Removed || room.FindBySession(session) is not { } sender)
            {
                return;
            }
            // The sender is whoever holds the slot: a client cannot name another actor.
            // Encoded once, by the first receiver's write, and the same bytes go to every other.
            Relay(room, sender, ClientSession.Message(RelayHubMethods.Event, new EventMessage { Code = code, ActorNr = sender.ActorNumber, Content = content }), bytes);
        }
    }

    /// <summary>
    /// A plain game event read off the bytes of a MessagePack client (see <see cref="ForwardedEvents"/>); false when
    /// it is for the full way instead, its sender being in no room.
    /// </summary>
    public bool TryRaiseForwarded(string connectionId, byte code, ReadOnlySpan<byte> content, int bytes)
    {
        if (!_sessions.TryGetValue(connectionId, out var session))
        {
            return false;
        }
        var room = session.Room;
        var remote = session.Remote;
        if (room is null && remote is null)
        {
            return false;
        }
        session.Heard(Now);
        if (!WithinSendRate(session))
        {
            return true;
        }
        if (code >= RelayEventCode.FirstReserved)
        {
            _warnings.Warn("dropped event", $"Dropped event {code} from {connectionId}: reserved code or unsupported content", Now);
            return true;
        }
        if (room is not null)
        {
            RaiseIn(room, session, code, content, bytes);
        }
        else
        {
            // Sent on without waiting, as the bytes it came in: the room's node writes the event around them.
            remote!.Host.RaiseForwarded(remote.Name, connectionId, code, content, bytes);
        }
        return true;
    }

    /// <summary>Through this node's gateway: a game event from a member on another node, its content as its sender wrote it.</summary>
    private void RaiseForwardedFrom(string roomName, string nodeId, string connectionId, byte code, ReadOnlySpan<byte> content, int bytes)
    {
        if (_remoteMembers.TryGetValue((nodeId, connectionId), out var member) && _rooms.TryGetValue(roomName, out var room))
        {
            RaiseIn(room, member, code, content, bytes);
        }
    }

    private void RaiseIn(ServerRoom room, RoomMember session, byte code, ReadOnlySpan<byte> content, int bytes)
    {
        lock (room.Sync)
        {
            if (room.Removed || room.FindBySession(session) is not { } sender)
            {
                return;
            }
            var message = SpeakAll(room, sender, HubProtocols.MessagePack.Name)
                ? new SerializedHubMessage([new SerializedMessage(HubProtocols.MessagePack.Name, ForwardedEvents.Event(code, sender.ActorNumber, content))])
                // A member of another protocol gets the table as the hub's own reader would have made it, in its protocol.
                : ClientSession.Message(RelayHubMethods.Event, new EventMessage { Code = code, ActorNr = sender.ActorNumber, Content = content.IsEmpty ? null : HubProtocols.ReadTable(content) });
            Relay(room, sender, message, bytes);
        }
    }

    // Under the room's lock: whether every member but the sender speaks the protocol.
    private static bool SpeakAll(ServerRoom room, MemberSlot sender, string protocol)
    {
        foreach (var slot in room.Slots)
        {
            if (!ReferenceEquals(slot, sender) && slot.Session is { } member && !string.Equals(member.ProtocolName, protocol, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    // Under the room's lock: an event to every member but its sender.
    private void Relay(ServerRoom room, MemberSlot sender, SerializedHubMessage message, int bytes)
    {
        Interlocked.Increment(ref _eventsRelayed);
        var deliveries = Broadcast(room, message, bytes, except: sender);
        // One shared add per event, not per receiver: every room's events meet on this counter.
        Interlocked.Add(ref _eventDeliveries, deliveries);
    }

    public Task SetRoomProperties(string connectionId, Dictionary<string, object?>? changes)
    {
        if (Heard(connectionId) is not { } session)
        {
            return Task.CompletedTask;
        }

        var room = session.Room;
        var remote = session.Remote;
        if (room is null && remote is null)
        {
            return Task.CompletedTask;
        }

        if (!WithinSendRate(session))
        {
            return Task.CompletedTask;
        }

        if (changes is null || !TableValues.IsAcceptable(changes))
        {
            Respond(session, RelayOperationCode.SetRoomProperties, RelayErrorCode.InvalidRequest, "unsupported property values");
            return Task.CompletedTask;
        }
        if (room is not null)
        {
            SetPropertiesIn(room, session, changes);
            return Task.CompletedTask;
        }
        remote!.Host.SetProperties(remote.Name, connectionId, changes);
        return Task.CompletedTask;
    }

    /// <summary>Through this node's gateway: a property change from a member on another node.</summary>
    public void SetPropertiesFrom(string roomName, string nodeId, string connectionId, Dictionary<string, object?> changes)
    {
        if (_remoteMembers.TryGetValue((nodeId, connectionId), out var member) && _rooms.TryGetValue(roomName, out var room))
        {
            SetPropertiesIn(room, member, changes);
        }
    }

    private void SetPropertiesIn(ServerRoom room, RoomMember session, Dictionary<string, object?> changes)
    {
        var bytes = EventBytes(changes);
        lock (room.Sync)
        {
            if (room.Removed || room.FindBySession(session) is not { } setter)
            {
                return;
            }

            var before = room.PropertyBytes;
            var budgetLeft = _options.MaxPropertyMemoryBytes <= 0 ? int.MaxValue
                : (int)Math.Clamp(_options.MaxPropertyMemoryBytes - Interlocked.Read(ref _propertyBytes) + before, 0, int.MaxValue);
            if (!room.TryApply(changes, Math.Min(_options.MaxRoomPropertyBytes, budgetLeft)))
            {
                _warnings.Warn("oversized room properties", $"Refused a property change in room {room.Name} from {session.ConnectionId}: the properties would pass {_options.MaxRoomPropertyBytes} bytes", Now);
                Respond(session, RelayOperationCode.SetRoomProperties, RelayErrorCode.InvalidRequest, $"room properties would pass {_options.MaxRoomPropertyBytes} bytes");
                return;
            }

            Interlocked.Add(ref _propertyBytes, room.PropertyBytes - before);
            _store.Changed(room, Now);
            var message = ClientSession.Message(RelayHubMethods.Event, new EventMessage { Code = RelayEventCode.PropertiesChanged, ActorNr = setter.ActorNumber, Properties = changes });
            Broadcast(room, message, bytes, except: null);
        }
    }

    /// <summary>
    /// Posts one message to the room's members: to connections here directly, to those of each other node in one
    /// entry of the link to that node, encoded once. Returns the number of receivers.
    /// </summary>
    private int Broadcast(ServerRoom room, SerializedHubMessage message, int bytes, MemberSlot? except)
    {
        var receivers = 0;
        RemoteMember?[]? remotes = null;
        var remoteCount = 0;
        foreach (var slot in room.Slots)
        {
            if (ReferenceEquals(slot, except) || slot.Session is not { } member)
            {
                continue;
            }
            receivers++;
            if (member is RemoteMember remote)
            {
                (remotes ??= ArrayPool<RemoteMember?>.Shared.Rent(room.Slots.Count))[remoteCount++] = remote;
            }
            else
            {
                member.Post(message, bytes);
            }
        }
        if (remotes is not null)
        {
            // The members of one node, of one protocol, in one entry: a few members a room, so a plain scan.
            var connectionIds = ArrayPool<string>.Shared.Rent(remoteCount);
            for (var i = 0; i < remoteCount; i++)
            {
                if (remotes[i] is not { } first)
                {
                    continue;
                }
                var count = 0;
                for (var j = i; j < remoteCount; j++)
                {
                    if (remotes[j] is { } other && ReferenceEquals(other.Link, first.Link) && ReferenceEquals(other.Protocol, first.Protocol))
                    {
                        connectionIds[count++] = other.ConnectionId;
                        remotes[j] = null;
                    }
                }
                first.Link.Deliver(first.Protocol.Name, bytes, first.Payload(message).Span, connectionIds.AsSpan(0, count));
            }
            ArrayPool<string>.Shared.Return(connectionIds, clearArray: true);
            ArrayPool<RemoteMember?>.Shared.Return(remotes, clearArray: true);
        }
        return receivers;
    }

    public void Ack(string connectionId) => Heard(connectionId);

    /// <summary>A warning of one kind, written once per interval with a count of the rest.</summary>
    public void Warn(string kind, string message) => _warnings.Warn(kind, message, Now);

    /// <summary>
    /// How a room stands, for a client that knows its name: rooms are found by name, not from a list of every party.
    /// Names that find nothing count against the address, so names cannot be swept.
    /// </summary>
    public Task FindRoom(string connectionId, string? roomName)
    {
        if (Heard(connectionId) is not { Authenticated: true } session || !ValidName(roomName))
        {
            return Task.CompletedTask;
        }

        var now = Now;
        if (!_addresses.MayFind(session.Address, now))
        {
            _warnings.Warn("failed finds", $"Refused a room look-up from {session.Address}: over {_options.FailedRoomFindsPerMinute} failed finds per minute", now);
            PostFound(session, roomName!, null, countFailure: false);
            return Task.CompletedTask;
        }
        if (_rooms.ContainsKey(roomName!))
        {
            PostFound(session, roomName!, FindHeld(roomName!), countFailure: true);
            return Task.CompletedTask;
        }
        return FindElsewhereAsync(session, roomName!);
    }

    private async Task FindElsewhereAsync(ClientSession session, string roomName)
    {
        int? found;
        using var waiting = session.Wait(_options.TimeProvider);
        try
        {
            found = await _grains.GetGrain<IRoomGrain>(roomName).Find().ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _warnings.Warn("room node", $"A room's node did not answer a look-up from {session.ConnectionId}: {error.GetType().Name}", Now);
            found = null;
        }
        PostFound(session, roomName, found, countFailure: true);
    }

    /// <summary>The largest member count of a room held here that is open to joins by name; null when there is none.</summary>
    public int? FindHeld(string roomName) =>
        _rooms.TryGetValue(roomName, out var room) && !room.Removed && room.Options.IsOpen ? room.Options.MaxPlayers : null;

    /// <summary>Whether this node holds a room of that name now.</summary>
    public bool Holds(string roomName) => _rooms.ContainsKey(roomName) || _store.Busy(roomName);

    private void PostFound(ClientSession session, string roomName, int? maxPlayers, bool countFailure)
    {
        if (maxPlayers is null && countFailure)
        {
            _addresses.FindFailed(session.Address, Now);
        }
        var entry = maxPlayers is { } max ? new RoomListEntry { Name = roomName, MaxPlayers = max } : new RoomListEntry { Name = roomName, Removed = true };
        session.Post(RelayHubMethods.RoomList, new RoomListMessage { Rooms = [entry] }, 96);
    }

    /// <summary>Drops silent or stuck clients, gives up expired slots and removes rooms whose time is up.</summary>
    public void Sweep()
    {
        var now = Now;
        var tick = Environment.TickCount64;
        var keepAlive = (long)_options.KeepAliveInterval.TotalMilliseconds;
        // The tables are walked in place: their Values properties copy every entry, four times a second.
        foreach (var (_, session) in _sessions)
        {
            if (session.SincePostMs(tick) >= keepAlive)
            {
                // Each connection on its own beat, from what it was last sent: busy ones are never pinged.
                session.Post(ClientSession.Ping, 3);
            }

            if (session.Overflowed)
            {
                Kick(session, StatusCode.DisconnectByServerLogic, "stopped reading");
            }
            else if (now - session.LastHeard > _options.ClientTimeout && !session.Waiting)
            {
                Kick(session, StatusCode.DisconnectByServer, "silent past the time-out");
            }
            else if (!session.Authenticated && now - session.ConnectedAt > _options.AuthenticationTimeout)
            {
                Kick(session, StatusCode.DisconnectByServer, "no application check in time");
            }
        }
        foreach (var (_, room) in _rooms)
        {
            lock (room.Sync)
            {
                if (room.Removed)
                {
                    continue;
                }

                for (var i = 0; i < room.Slots.Count;)
                {
                    var slot = room.Slots[i];
                    if (slot.IsActive || slot.KeptUntil > now)
                    {
                        i++;
                        continue;
                    }
                    room.Slots.RemoveAt(i);
                    _log.LogInformation("Kept slot of actor {Actor} in room {Room} expired", slot.ActorNumber, room.Name);
                    PostLeave(room, slot, isInactive: false);
                    _store.Changed(room, now);
                }
                _store.Refresh(room, now);
                AfterMemberGone(room, now);
            }
        }
        _lobby.Flush();
        _addresses.Sweep(now);
        _warnings.Flush(now);
        _access.Flush(now);
        _memory.AfterSweep(_sessions.Count + _rooms.Count);
    }

    private ClientSession? Heard(string connectionId)
    {
        if (!_sessions.TryGetValue(connectionId, out var session))
        {
            return null;
        }

        session.Heard(Now);
        return session;
    }

    /// <summary>Puts the session into the room's slot for it; under both locks. False when refused.</summary>
    private bool Enter(ServerRoom room, RoomMember session, RelayOperationCode operation, string nickName, bool created)
    {
        var slot = room.FindByUserId(session.UserId);
        if (slot is not null)
        {
            // The same client back on a new connection: it gets its slot and actor number again.
            if (slot.Session is { } previous && !ReferenceEquals(previous, session))
            {
                if (previous is RemoteMember remote)
                {
                    _remoteMembers.TryRemove(new KeyValuePair<(string, string), RemoteMember>((remote.NodeId, remote.ConnectionId), remote));
                }
                previous.Evict(room.Name, _options.DropGrace);
            }
            slot.Session = session;
            slot.NickName = nickName;
        }
        else
        {
            // The creator always enters its own room, closed or limited as it may be.
            var refusal = created ? RelayErrorCode.Ok
                : operation == RelayOperationCode.RejoinRoom ? RelayErrorCode.SlotNotFound
                : !room.Options.IsOpen ? RelayErrorCode.RoomClosed
                : room.Options.MaxPlayers > 0 && room.Slots.Count >= room.Options.MaxPlayers ? RelayErrorCode.RoomFull
                : RelayErrorCode.Ok;
            if (refusal != RelayErrorCode.Ok)
            {
                Respond(session, operation, refusal, $"room \"{room.Name}\"");
                return false;
            }
            slot = new MemberSlot(++room.LastActorNumber, session.UserId, nickName, session);
            room.Slots.Add(slot);
        }
        room.EmptySince = null;
        _store.Changed(room, Now);
        _log.LogInformation("Actor {Actor} entered room {Room}", slot.ActorNumber, room.Name);
        session.Post(RelayHubMethods.Response, new ResponseMessage
        {
            Operation = (byte)operation,
            ReturnCode = (short)RelayErrorCode.Ok,
            Room = room.Snapshot(),
            ActorNr = slot.ActorNumber,
        }, room.SnapshotBytes);
        if (!room.Options.SuppressRoomEvents)
        {
            var joined = ClientSession.Message(RelayHubMethods.Event, new EventMessage { Code = RelayEventCode.Join, ActorNr = slot.ActorNumber, NickName = slot.NickName, Role = slot.Role, Account = slot.Account });
            Broadcast(room, joined, 64, except: null);
        }
        return true;
    }

    /// <summary>Takes a connection out of its room: its slot is kept for the player TTL, or given up when there is none. False when it was out already.</summary>
    private bool Drop(ClientSession session)
    {
        ServerRoom? room;
        RemoteRoom? remote;
        lock (session.Sync)
        {
            if (session.Closed)
            {
                return false;
            }

            session.Closed = true;
            room = session.Room;
            remote = session.Remote;
            session.Room = null;
            session.Remote = null;
            if (session.Counted)
            {
                Interlocked.Decrement(ref _connectionCount);
            }
            if (session.AddressCounted)
            {
                _addresses.Disconnected(session.Address, Now);
            }
        }
        remote?.Host.Member(FrameKind.Drop, remote.Name, session.ConnectionId);
        if (room is not null)
        {
            DropIn(room, session);
        }
        return true;
    }

    /// <summary>
    /// A node left the cluster without a word (killed, or cut off): its members of rooms held here are dropped as if
    /// their connections ended, slots kept; connections here whose rooms it held are closed, so their clients reconnect
    /// and enter again, the room made anew by the first of them.
    /// </summary>
    public void NodeLost(string nodeId)
    {
        _links.Lost(nodeId);
        foreach (var ((node, connection), member) in _remoteMembers)
        {
            if (node == nodeId && _remoteMembers.TryRemove((node, connection), out _) && _rooms.TryGetValue(member.RoomName, out var room))
            {
                DropIn(room, member);
            }
        }
        foreach (var (_, session) in _sessions)
        {
            if (session.Remote?.HostNodeId == nodeId)
            {
                Kick(session, StatusCode.DisconnectByServer, "its room's node is gone");
            }
        }
    }

    /// <summary>Through this node's gateway: a member's connection on another node ended.</summary>
    public void DropFrom(string roomName, string nodeId, string connectionId)
    {
        if (_remoteMembers.TryRemove((nodeId, connectionId), out var member) && _rooms.TryGetValue(roomName, out var room))
        {
            DropIn(room, member);
        }
    }

    private void DropIn(ServerRoom room, RoomMember session)
    {
        lock (room.Sync)
        {
            if (room.FindBySession(session) is not { } slot)
            {
                return;
            }

            var now = Now;
            if (room.Options.PlayerTtl > 0)
            {
                slot.Session = null;
                slot.KeptUntil = now + TimeSpan.FromMilliseconds(room.Options.PlayerTtl);
                _log.LogInformation("Actor {Actor} dropped from room {Room}; slot kept", slot.ActorNumber, room.Name);
                PostLeave(room, slot, isInactive: true);
            }
            else
            {
                room.Slots.Remove(slot);
                PostLeave(room, slot, isInactive: false);
                _store.Changed(room, now);
            }
            AfterMemberGone(room, now);
        }
    }

    private void Kick(ClientSession session, StatusCode status, string reason, bool quiet = false)
    {
        if (!Drop(session))
        {
            return;
        }

        if (!quiet)
        {
            _log.LogInformation("Dropping connection {ConnectionId}: {Reason}", session.ConnectionId, reason);
        }

        session.Post(RelayHubMethods.Disconnecting, (int)status);
        session.PostAbort(_options.DropGrace);
    }

    private void PostLeave(ServerRoom room, MemberSlot slot, bool isInactive)
    {
        if (room.Options.SuppressRoomEvents)
        {
            return;
        }

        var left = ClientSession.Message(RelayHubMethods.Event, new EventMessage { Code = RelayEventCode.Leave, ActorNr = slot.ActorNumber, IsInactive = isInactive });
        Broadcast(room, left, 64, except: null);
    }

    /// <summary>Under the room lock: starts the empty-room time and removes the room once nothing holds it.</summary>
    private void AfterMemberGone(ServerRoom room, DateTimeOffset now)
    {
        if (room.AnyActive)
        {
            return;
        }

        room.EmptySince ??= now;
        if (room.Slots.Count == 0 && room.EmptySince.Value + TimeSpan.FromMilliseconds(room.Options.EmptyRoomTtl) <= now)
        {
            room.Removed = true;
            _rooms.TryRemove(new KeyValuePair<string, ServerRoom>(room.Name, room));
            _listed.TryRemove(new KeyValuePair<string, ServerRoom>(room.Name, room));
            if (room.CreatorAddress.Length > 0)
            {
                _addresses.RoomGone(room.CreatorAddress, now);
            }
            Interlocked.Add(ref _propertyBytes, -room.PropertyBytes);
            _log.LogInformation("Room {Room} removed", room.Name);
            _lobby.Changed(room.Name);
            _store.Changed(room, now);
            // Its grain goes too, unless the name was taken again meanwhile; not called from under the room's lock.
            RoomGrains.CloseLater(_grains, room.Name);
        }
    }

    private void Respond(RoomMember session, RelayOperationCode operation, RelayErrorCode code, string? message = null)
    {
        if (code != RelayErrorCode.Ok)
        {
            _access.Refused(session.ConnectionId, operation, code, message, Now);
        }
        session.Post(RelayHubMethods.Response, new ResponseMessage { Operation = (byte)operation, ReturnCode = (short)code, DebugMessage = message });
    }

    private bool TryCount()
    {
        if (_options.MaxConnections <= 0)
        {
            Interlocked.Increment(ref _connectionCount);
            return true;
        }
        while (true)
        {
            var current = Volatile.Read(ref _connectionCount);
            if (current >= _options.MaxConnections)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref _connectionCount, current + 1, current) == current)
            {
                return true;
            }
        }
    }

    /// <summary>Under the session's lock: whether the connection may create one more room now.</summary>
    private bool MayCreate(ClientSession session)
    {
        if (_options.RoomCreationsPerMinute <= 0)
        {
            return true;
        }

        var now = Now;
        session.Creations ??= new TokenBucket(_options.RoomCreationsPerMinute / 60.0, _options.RoomCreationsPerMinute, now);
        return session.Creations.TryTake(now);
    }

    // A sender past its rate is dropped itself, before its flood reaches anyone: its receivers keep up.
    private bool WithinSendRate(ClientSession session)
    {
        if (_options.MaxEventsPerSecond <= 0)
        {
            return true;
        }

        // One call at a time per connection (the hub's setting), so its bucket needs no lock.
        var now = Now;
        session.Sends ??= new TokenBucket(_options.MaxEventsPerSecond, 2.0 * _options.MaxEventsPerSecond, now);
        var within = session.Sends.TryTake(now);
        if (!within)
        {
            _warnings.Warn("send rate", $"Dropping connection {session.ConnectionId}: over {_options.MaxEventsPerSecond} events per second", now);
            Kick(session, StatusCode.DisconnectByServerLogic, "sent past its rate", quiet: true);
        }
        return within;
    }

    private static int EventBytes(Dictionary<string, object?>? content) => 32 + (content is null ? 0 : TableValues.EstimateBytes(content));

    private RoomOptionsMessage Clamp(RoomOptionsMessage? requested)
    {
        var options = requested?.Clone() ?? new RoomOptionsMessage { PlayerTtl = RelayDefaults.PlayerTtl };
        // No room is without a limit: none asked for, or more than the relay allows, is the relay's own.
        options.MaxPlayers = options.MaxPlayers <= 0 || options.MaxPlayers > _options.MaxMembersPerRoom ? _options.MaxMembersPerRoom : options.MaxPlayers;
        options.EmptyRoomTtl = Math.Clamp(options.EmptyRoomTtl, 0, (int)_options.MaxEmptyRoomTtl.TotalMilliseconds);
        options.PlayerTtl = Math.Clamp(options.PlayerTtl, 0, (int)_options.MaxPlayerTtl.TotalMilliseconds);
        return options;
    }

    // Control and format characters (terminal escapes, direction overrides) never travel in a name: names reach logs and screens.
    private static bool ValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= RelayDefaults.MaxNameLength && !name.Any(IsHidden);

    // A nick name reaches every member's screen: the backend's rule for nicknames holds here too (none is fine).
    private static bool ValidNickName(string? name) => string.IsNullOrEmpty(name) || NickNames.Normalize(name, RelayDefaults.MaxNameLength) is not null;

    private static string NickNameOf(string? name) => string.IsNullOrEmpty(name) ? "" : NickNames.Normalize(name, RelayDefaults.MaxNameLength)!;

    private static bool IsHidden(char character) =>
        char.IsControl(character) || char.GetUnicodeCategory(character) is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator;

    // A role is a game's short word for a member's part; it is shown to every member, so it is plain letters and digits.
    private static bool ValidRole(string? role) =>
        string.IsNullOrEmpty(role) || (role.Length <= 32 && role.All(char.IsAsciiLetterOrDigit));

    private static bool SameText(string? given, byte[] expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), expected);
}
