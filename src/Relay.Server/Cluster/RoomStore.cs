using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orleans.Storage;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// Keeps each room held here in the cluster's store, when it has one, so a node's loss does not lose its rooms: the
/// room's grain, made again on another node, makes the room again from it. Writes leave behind the room's changes,
/// one at a time per room, each with the room as it is then, so a burst of changes is one or two writes.
/// </summary>
internal sealed class RoomStore
{
    /// <summary>The name of the cluster's grain storage for rooms.</summary>
    public const string StorageName = "rooms";

    /// <summary>A room that has not changed for this long is written again, so its record does not expire under it.</summary>
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromMinutes(2);

    private const string StateName = "room";
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly IGrainStorage? _storage;
    private readonly IGrainFactory _grains;
    private readonly ILogger<RoomStore> _log;
    private readonly ConcurrentDictionary<string, RoomStoreEntry> _entries = new(StringComparer.Ordinal);

    public RoomStore(IServiceProvider services, IGrainFactory grains, ILogger<RoomStore> log)
    {
        _storage = services.GetKeyedService<IGrainStorage>(StorageName);
        _grains = grains;
        _log = log;
    }

    /// <summary>Whether rooms are stored at all; without a store a lost node's rooms are made anew by their members.</summary>
    public bool Enabled => _storage is not null;

    /// <summary>Whether a write or removal of that room's record is still under way here.</summary>
    public bool Busy(string roomName) => _entries.TryGetValue(roomName, out var entry) && entry.Writing;

    /// <summary>The stored record of a room about to be held here; null when there is none.</summary>
    public async Task<RoomRecord?> LoadAsync(string roomName)
    {
        if (_storage is null)
        {
            return null;
        }

        var entry = _entries.GetOrAdd(roomName, name => new RoomStoreEntry(name));
        // A room of that name that just went from here may still be removing its record.
        for (var waited = 0; entry.Writing && waited < 100; waited++)
        {
            await Task.Delay(20).ConfigureAwait(false);
        }
        await _storage.ReadStateAsync(StateName, GrainIdOf(roomName), entry.State).ConfigureAwait(false);
        if (entry.State.RecordExists)
        {
            return entry.State.State;
        }
        lock (entry)
        {
            // Nothing to keep a version of: a room made here later starts a new entry.
            if (entry.Room is null && !entry.Writing)
            {
                entry.Detached = true;
                _entries.TryRemove(new KeyValuePair<string, RoomStoreEntry>(roomName, entry));
            }
        }
        return null;
    }

    /// <summary>Under the room's lock: the room changed (or went, once <see cref="ServerRoom.Removed"/>); its record follows.</summary>
    public void Changed(ServerRoom room, DateTimeOffset now)
    {
        if (_storage is null)
        {
            return;
        }

        room.SavedAt = now;
        while (true)
        {
            var entry = _entries.GetOrAdd(room.Name, name => new RoomStoreEntry(name));
            lock (entry)
            {
                if (entry.Detached)
                {
                    continue;
                }
                entry.Room = room;
                entry.Dirty = true;
                if (entry.Writing)
                {
                    return;
                }
                entry.Writing = true;
            }
            _ = WriteAsync(entry);
            return;
        }
    }

    /// <summary>Under the room's lock: writes a room again that has not changed for a while.</summary>
    public void Refresh(ServerRoom room, DateTimeOffset now)
    {
        if (_storage is not null && now - room.SavedAt >= RefreshInterval)
        {
            Changed(room, now);
        }
    }

    private async Task WriteAsync(RoomStoreEntry entry)
    {
        while (true)
        {
            ServerRoom room;
            lock (entry)
            {
                if (!entry.Dirty || entry.Stopped)
                {
                    entry.Writing = false;
                    if (entry.Room?.Removed != false)
                    {
                        entry.Detached = true;
                        _entries.TryRemove(new KeyValuePair<string, RoomStoreEntry>(entry.Name, entry));
                        // The grain stayed while the record went; it may go now (called from outside the entry's lock).
                        RoomGrains.CloseLater(_grains, entry.Name);
                    }
                    return;
                }
                entry.Dirty = false;
                room = entry.Room!;
            }

            RoomRecord? record;
            lock (room.Sync)
            {
                record = room.Removed ? null : RoomRecord.Of(room);
            }
            try
            {
                if (record is not null)
                {
                    entry.State.State = record;
                    await _storage!.WriteStateAsync(StateName, GrainIdOf(entry.Name), entry.State).ConfigureAwait(false);
                }
                else if (entry.State.RecordExists || entry.State.ETag is not null)
                {
                    await _storage!.ClearStateAsync(StateName, GrainIdOf(entry.Name), entry.State).ConfigureAwait(false);
                }
            }
            catch (InconsistentStateException)
            {
                // Another node wrote the record since: the room is held there now, and this copy is no longer the room.
                _log.LogWarning("Room {Room} was stored by another node; this node stops storing it", entry.Name);
                lock (entry)
                {
                    entry.Stopped = true;
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _log.LogWarning("Room {Room} could not be stored: {Error}; trying again", entry.Name, error.GetType().Name);
                lock (entry)
                {
                    entry.Dirty = true;
                }
                await Task.Delay(RetryDelay).ConfigureAwait(false);
            }
        }
    }

    private GrainId GrainIdOf(string roomName) => _grains.GetGrain<IRoomGrain>(roomName).GetGrainId();
}
