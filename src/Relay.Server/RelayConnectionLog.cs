using Microsoft.AspNetCore.SignalR;

namespace Sorvanta.Relay.Server;

/// <summary>
/// Writes the access line of each connection when it ends, with its remote address and how long it lasted. The hub
/// calls it itself: as a hub filter it would have sat in every call's way too, one filter look-up and one state
/// machine per event.
/// </summary>
internal sealed class RelayConnectionLog(RelayAccessLog log, RelayServerOptions options)
{
    private const string OpenedKey = "relay.opened";

    public void Opened(HubCallerContext context) => context.Items[OpenedKey] = options.TimeProvider.GetTimestamp();

    public void Closed(HubCallerContext context, Exception? exception)
    {
        var opened = context.Items.TryGetValue(OpenedKey, out var stamp) && stamp is long ticks ? ticks : options.TimeProvider.GetTimestamp();
        var connection = context.GetHttpContext()?.Connection;
        var remote = connection?.RemoteIpAddress is { } address ? $"{address}:{connection.RemotePort}" : "?";
        log.Connection(context.ConnectionId, remote, options.TimeProvider.GetElapsedTime(opened), exception is null ? "closed" : exception.Message);
    }
}
