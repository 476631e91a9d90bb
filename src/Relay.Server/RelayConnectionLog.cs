using Microsoft.AspNetCore.Http;

namespace Sorvanta.Relay.Server;

/// <summary>Writes the access line of each connection when it ends, with its remote address and how long it lasted.</summary>
internal sealed class RelayConnectionLog(RelayAccessLog log, RelayServerOptions options)
{
    /// <summary>The connection opened at <paramref name="opened"/> (a timestamp of the relay's clock) ended; a null ending is a plain close.</summary>
    public void Closed(string connectionId, ConnectionInfo connection, long opened, string? ending)
    {
        var remote = connection.RemoteIpAddress is { } address ? $"{address}:{connection.RemotePort}" : "?";
        log.Connection(connectionId, remote, options.TimeProvider.GetElapsedTime(opened), ending ?? "closed");
    }
}
