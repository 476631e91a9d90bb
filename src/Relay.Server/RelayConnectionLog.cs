using Microsoft.AspNetCore.SignalR;

namespace Sorvanta.Relay.Server;

/// <summary>Writes the access line of each connection when it ends, with its remote address and how long it lasted.</summary>
internal sealed class RelayConnectionLog(RelayAccessLog log, RelayServerOptions options) : IHubFilter
{
    private const string OpenedKey = "relay.opened";

    public Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        context.Context.Items[OpenedKey] = options.TimeProvider.GetTimestamp();
        return next(context);
    }

    public async Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        try
        {
            await next(context, exception);
        }
        finally
        {
            var opened = context.Context.Items.TryGetValue(OpenedKey, out var stamp) && stamp is long ticks ? ticks : options.TimeProvider.GetTimestamp();
            var connection = context.Context.GetHttpContext()?.Connection;
            var remote = connection?.RemoteIpAddress is { } address ? $"{address}:{connection.RemotePort}" : "?";
            log.Connection(context.Context.ConnectionId, remote, options.TimeProvider.GetElapsedTime(opened),
                exception is null ? "closed" : exception.Message);
        }
    }
}
