using System.Net;
using Microsoft.AspNetCore.Connections;
namespace Sorvanta.Shared;

/// <summary>
/// Counts open connections, in all and per client address, at the web server's connection layer: one past either limit
/// is closed before it is read, so idle sockets cannot use up the service's file handles or shut honest clients out.
/// A limit of 0 is none.
/// </summary>
internal sealed class ConnectionShares(int maxConnections, int maxPerClient)
{
    private readonly Dictionary<string, int> _perClient = new(StringComparer.Ordinal);
    private int _total;

    /// <summary>Writes a refusal (its kind, then its line) once the host is built.</summary>
    public Action<string, string>? Refused { get; set; }

    public ConnectionDelegate Gate(ConnectionDelegate next) => async connection =>
    {
        var client = ClientAddress.KeyOf((connection.RemoteEndPoint as IPEndPoint)?.Address);
        if (TryEnter(client) is { } refusal)
        {
            Refused?.Invoke("connection limit", $"Refused a connection from {client}: {refusal}");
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
            if (maxConnections > 0 && _total >= maxConnections)
            {
                return $"{maxConnections} connections are open";
            }
            var held = _perClient.GetValueOrDefault(client);
            if (maxPerClient > 0 && held >= maxPerClient)
            {
                return $"it holds {maxPerClient} connections";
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
