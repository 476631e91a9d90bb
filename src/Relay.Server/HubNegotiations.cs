using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Sorvanta.Relay.Server;

/// <summary>
/// The connection ids handed out by negotiation requests, each good for one socket that follows within a while. A
/// client that skips negotiation gets its id when its socket opens; a client never names its own id.
/// </summary>
internal sealed class HubNegotiations
{
    /// <summary>How long a negotiated id waits for its socket.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(15);

    private readonly ConcurrentDictionary<string, (string ConnectionId, long Until)> _pending = new(StringComparer.Ordinal);
    private readonly int _capacity;

    public HubNegotiations(int capacity)
    {
        _capacity = capacity;
    }

    /// <summary>A fresh connection id, as hard to guess as a token.</summary>
    public static string NewId() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// A new connection's id and the token its socket names it by (the same for clients of the first negotiation
    /// version); null when too many wait already.
    /// </summary>
    public (string ConnectionId, string Token)? Begin(bool separateToken)
    {
        var now = Environment.TickCount64;
        if (_pending.Count >= _capacity)
        {
            foreach (var (token, entry) in _pending)
            {
                if (entry.Until <= now)
                {
                    _pending.TryRemove(token, out _);
                }
            }
            if (_pending.Count >= _capacity)
            {
                return null;
            }
        }
        var connectionId = NewId();
        var key = separateToken ? NewId() : connectionId;
        _pending[key] = (connectionId, now + (long)Lifetime.TotalMilliseconds);
        return (connectionId, key);
    }

    /// <summary>The connection id a socket's token was handed out for; false when unknown or too old.</summary>
    public bool TryTake(string token, out string connectionId)
    {
        if (_pending.TryRemove(token, out var entry) && entry.Until > Environment.TickCount64)
        {
            connectionId = entry.ConnectionId;
            return true;
        }
        connectionId = "";
        return false;
    }
}
