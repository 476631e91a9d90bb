using System.Data.Common;
using System.Net;
using Sorvanta.Backend.Data;
using Sorvanta.Shared;

namespace Sorvanta.Backend.Api;

/// <summary>
/// Counts new accounts per address in a fixed window, so one address cannot make accounts without end; an IPv6 /64
/// counts as one address, since one subscriber can pick any address in it. The count lives in the database, so every
/// backend process serving it shares one limit.
/// </summary>
public sealed class RegistrationLimiter(BackendOptions options)
{
    /// <summary>
    /// Takes one registration for the address inside the write that makes the account (so a failed write takes none);
    /// false, with the time to wait, when the address's window is used up.
    /// </summary>
    public bool TryTake(DbConnection connection, IPAddress? address, long now, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        var limit = options.RegistrationsPerAddress;
        if (limit <= 0)
        {
            return true;
        }

        var client = ClientAddress.KeyOf(address);
        var window = Math.Max(1L, (long)Math.Ceiling(options.RegistrationWindow.TotalSeconds));
        // Windows that are over hold nothing: swept here, so the table holds only the addresses of the last window.
        connection.Execute("DELETE FROM registration_windows WHERE window_start <= $expired", ("$expired", now - window));
        var current = connection.Query("SELECT window_start, registrations FROM registration_windows WHERE client = $client",
            reader => (Start: reader.GetInt64(0), Count: reader.GetInt64(1)), ("$client", client));
        if (current.Count == 0)
        {
            connection.Execute("INSERT INTO registration_windows(client, window_start, registrations) VALUES ($client, $now, 1)",
                ("$client", client), ("$now", now));
            return true;
        }

        if (current[0].Count >= limit)
        {
            retryAfter = TimeSpan.FromSeconds(current[0].Start + window - now);
            return false;
        }
        connection.Execute("UPDATE registration_windows SET registrations = registrations + 1 WHERE client = $client", ("$client", client));
        return true;
    }
}
