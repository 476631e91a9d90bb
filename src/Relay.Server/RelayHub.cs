/*
 * Passes SignalR connection events and client calls on to the shared RelayRooms, naming the caller
 * by its connection id. SignalR makes a new hub object for each call, so nothing may be kept in
 * fields here between calls; what must last belongs in the injected objects.
 */
using Microsoft.AspNetCore.SignalR;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>The relay's SignalR endpoint; every call goes to the room registry, answers leave through the session's outbox.</summary>
internal sealed class RelayHub : Hub
{
    private readonly RelayRooms _rooms;
    private readonly RelayConnectionLog _connections;

    public RelayHub(RelayRooms rooms, RelayConnectionLog connections)
    {
        _rooms = rooms;
        _connections = connections;
    }

    public override Task OnConnectedAsync()
    {
        _connections.Opened(Context);
        _rooms.Connected(Context);
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        // The finally writes the connection's closing entry even when leaving the rooms throws;
        // the exception still reaches SignalR afterwards.
        try
        {
            _rooms.Disconnected(Context.ConnectionId);
        }
        finally
        {
            _connections.Closed(Context, exception);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// The attribute fixes the name clients call, so renaming the C# method does not break them. A
    /// null request is passed on as it is.
    /// </summary>
    [HubMethodName(RelayHubMethods.Authenticate)]
    public void Authenticate(AuthenticateRequest? request) => _rooms.Authenticate(Context.ConnectionId, request);

    /// <summary>
    /// Returning the rooms' task keeps the call open until it completes, and its failure becomes
    /// the call's failure.
    /// </summary>
    [HubMethodName(RelayHubMethods.EnterRoom)]
    public Task EnterRoom(EnterRoomRequest? request) => _rooms.EnterRoom(Context.ConnectionId, request);

    [HubMethodName(RelayHubMethods.LeaveRoom)]
    public Task LeaveRoom() => _rooms.LeaveRoom(Context.ConnectionId);

    [HubMethodName(RelayHubMethods.RaiseEvent)]
    public Task RaiseEvent(RaiseEventRequest? request) => _rooms.RaiseEvent(Context.ConnectionId, request);

    [HubMethodName(RelayHubMethods.SetRoomProperties)]
    public Task SetRoomProperties(Dictionary<string, object?>? changes) => _rooms.SetRoomProperties(Context.ConnectionId, changes);

    [HubMethodName(RelayHubMethods.Ack)]
    public void Ack() => _rooms.Ack(Context.ConnectionId);

    [HubMethodName(RelayHubMethods.FindRoom)]
    public Task FindRoom(string? roomName) => _rooms.FindRoom(Context.ConnectionId, roomName);
}
