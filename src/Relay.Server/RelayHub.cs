using Microsoft.AspNetCore.SignalR;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>The relay's SignalR endpoint; every call goes to the room registry, answers leave through the session's outbox.</summary>
internal sealed class RelayHub : Hub
{
    private readonly RelayRooms _rooms;

    public RelayHub(RelayRooms rooms)
    {
        _rooms = rooms;
    }

    public override Task OnConnectedAsync()
    {
        _rooms.Connected(Context);
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        _rooms.Disconnected(Context.ConnectionId);
        return Task.CompletedTask;
    }

    [HubMethodName(RelayHubMethods.Authenticate)]
    public void Authenticate(AuthenticateRequest? request) => _rooms.Authenticate(Context.ConnectionId, request);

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
