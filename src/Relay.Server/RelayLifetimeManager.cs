using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace Sorvanta.Relay.Server;

/// <summary>
/// The framework's own registry of connections, which also leaves each connection in its items so the relay
/// writes to it directly: one encoding of an event for all its receivers, no look-up by id per message.
/// </summary>
internal sealed class RelayLifetimeManager(ILogger<DefaultHubLifetimeManager<RelayHub>> logger) : DefaultHubLifetimeManager<RelayHub>(logger)
{
    private static readonly object ConnectionKey = new();

    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        connection.Items[ConnectionKey] = connection;
        return base.OnConnectedAsync(connection);
    }

    /// <summary>The connection behind a hub call's context; set before the hub hears of the connection.</summary>
    public static HubConnectionContext Connection(HubCallerContext context) =>
        context.Items.TryGetValue(ConnectionKey, out var connection) && connection is HubConnectionContext found
            ? found
            : throw new InvalidOperationException("The relay's connection registry is not in use.");
}
