using System.Collections.Concurrent;
using Sorvanta.Shared;

namespace Sorvanta.Relay.Server;

/// <summary>
/// Each client address's share of the relay: connections, rooms it created and still holds, and the rates of its room
/// creations, failed finds by name and random joins. One address holding its share leaves the rest to everybody else.
/// </summary>
internal sealed class AddressLimits
{
    private static readonly TimeSpan ForgetAfter = TimeSpan.FromMinutes(2);

    private readonly ConcurrentDictionary<string, AddressShare> _shares = new(StringComparer.Ordinal);
    private readonly RelayServerOptions _options;

    public AddressLimits(RelayServerOptions options)
    {
        _options = options;
    }

    /// <summary>Counts one more connection from the address; false (and nothing counted) past its share.</summary>
    public bool TryConnect(string address, DateTimeOffset now) => Change(address, now, share =>
    {
        if (_options.MaxConnectionsPerAddress > 0 && share.Connections >= _options.MaxConnectionsPerAddress)
        {
            return false;
        }
        share.Connections++;
        return true;
    });

    public void Disconnected(string address, DateTimeOffset now) => Change(address, now, share =>
    {
        share.Connections = Math.Max(0, share.Connections - 1);
        return true;
    });

    /// <summary>Why the address may not create a room now, or null when it may (the room is then counted to it).</summary>
    public string? TryCreateRoom(string address, DateTimeOffset now)
    {
        string? refusal = null;
        Change(address, now, share =>
        {
            if (_options.MaxRoomsPerAddress > 0 && share.Rooms >= _options.MaxRoomsPerAddress)
            {
                refusal = $"at most {_options.MaxRoomsPerAddress} rooms from one address";
                return false;
            }
            if (_options.RoomCreationsPerMinutePerAddress > 0)
            {
                var rate = _options.RoomCreationsPerMinutePerAddress;
                share.Creations ??= new TokenBucket(rate / 60.0, rate, now);
                if (!share.Creations.TryTake(now))
                {
                    refusal = $"at most {rate} rooms created per minute from one address";
                    return false;
                }
            }
            share.Rooms++;
            return true;
        });
        return refusal;
    }

    public void RoomGone(string address, DateTimeOffset now) => Change(address, now, share =>
    {
        share.Rooms = Math.Max(0, share.Rooms - 1);
        return true;
    });

    /// <summary>Whether the address may still look a room up by name: only finds that failed are counted.</summary>
    public bool MayFind(string address, DateTimeOffset now) => _options.FailedRoomFindsPerMinute <= 0 || Change(address, now, share => FailedFinds(share, now).HasToken(now));

    /// <summary>A join or look-up by name found no room.</summary>
    public void FindFailed(string address, DateTimeOffset now)
    {
        if (_options.FailedRoomFindsPerMinute > 0)
        {
            Change(address, now, share => FailedFinds(share, now).TryTake(now));
        }
    }

    public bool MayJoinRandom(string address, DateTimeOffset now) => _options.RandomJoinsPerSecond <= 0 || Change(address, now, share =>
    {
        var rate = _options.RandomJoinsPerSecond;
        share.RandomJoins ??= new TokenBucket(rate, 5.0 * rate, now);
        return share.RandomJoins.TryTake(now);
    });

    /// <summary>Forgets addresses that hold nothing and were not heard of for a while.</summary>
    public void Sweep(DateTimeOffset now)
    {
        foreach (var (address, share) in _shares)
        {
            lock (share.Sync)
            {
                if (share.IsEmpty && now - share.LastUsed > ForgetAfter)
                {
                    _shares.TryRemove(new KeyValuePair<string, AddressShare>(address, share));
                }
            }
        }
    }

    private TokenBucket FailedFinds(AddressShare share, DateTimeOffset now)
    {
        var rate = _options.FailedRoomFindsPerMinute;
        return share.FailedFinds ??= new TokenBucket(rate / 60.0, rate, now);
    }

    private bool Change(string address, DateTimeOffset now, Func<AddressShare, bool> change)
    {
        while (true)
        {
            var share = _shares.GetOrAdd(address, static _ => new AddressShare());
            lock (share.Sync)
            {
                // A share forgotten meanwhile is no longer in the table: start again with the one that is.
                if (!_shares.TryGetValue(address, out var current) || !ReferenceEquals(current, share))
                {
                    continue;
                }
                share.LastUsed = now;
                return change(share);
            }
        }
    }
}
