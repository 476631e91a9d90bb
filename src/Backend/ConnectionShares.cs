using System.Net;
using Microsoft.AspNetCore.Connections;
using Sorvanta.Shared;

namespace Sorvanta.Backend;

/// <summary>
/// Counts open connections, in all and per client address, at the web server's connection layer: one past either limit
/// is closed before it is read, so idle sockets cannot use up the service's file handles or shut honest clients out.
/// </summary>
internal sealed class ConnectionShares(BackendOptions options)
{
    private readonly Dictionary<string, int> _perClient = new(StringComparer.Ordinal);
    private int _total;

    /// <summary>Where refusals are written; set once the host is built.</summary>
    public BackendWarnings? Warnings { get; set; }

    public ConnectionDelegate Gate(ConnectionDelegate next) => async connection =>
    {
        var client = ClientAddress.KeyOf((connection.RemoteEndPoint as IPEndPoint)?.Address);
        if (TryEnter(client) is { } refusal)
        {
            Warnings?.Warn("connection limit", $"Refused a connection from {client}: {refusal}");
            return;
        }
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            Leave(client);
        }
    };

    private string? TryEnter(string client)
    {
        lock (_perClient)
        {
            if (options.MaxConnections > 0 && _total >= options.MaxConnections)
            {
                return $"{options.MaxConnections} connections are open";
            }
            var held = _perClient.GetValueOrDefault(client);
            if (options.MaxConnectionsPerClient > 0 && held >= options.MaxConnectionsPerClient)
            {
                return $"it holds {options.MaxConnectionsPerClient} connections";
            }
            _perClient[client] = held + 1;
            _total++;
            return null;
        }
    }

    private void Leave(string client)
    {
        lock (_perClient)
        {
            _total--;
            if (_perClient.TryGetValue(client, out var held) && held > 1)
            {
                _perClient[client] = held - 1;
            }
            else
            {
                _perClient.Remove(client);
            }
        }
    }
}
