using System.Collections.Concurrent;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>
/// The lobby: authenticated connections that are in no room, and the list of open, visible rooms they are sent.
/// A connection gets the whole list on entering the lobby and the changes after, gathered into one message per
/// sweep: one message per room change to every lobby member would cost rooms x members. The lobby's lock is taken last
/// (after session and room locks) and waits for nothing else; each change is read from the room table at the
/// moment it is sent, so the last message a client gets about a name is the truth.
/// </summary>
internal sealed class RelayLobby
{
    private readonly object _sync = new();
    private readonly Dictionary<string, ClientSession> _members = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ServerRoom> _rooms;

    public RelayLobby(ConcurrentDictionary<string, ServerRoom> rooms)
    {
        _rooms = rooms;
    }

    /// <summary>The connection is in the lobby now (authenticated, or out of its room): it gets the whole list.</summary>
    public void Enter(ClientSession session)
    {
        lock (_sync)
        {
            if (session.Closed)
            {
                return;
            }
            _members[session.ConnectionId] = session;
            var listed = FullList();
            session.Post(RelayHubMethods.RoomList, new RoomListMessage { IsFullList = true, Rooms = listed }, 32 + (listed.Length * 48));
        }
    }

    /// <summary>The connection entered a room or ended.</summary>
    public void Leave(ClientSession session)
    {
        lock (_sync)
        {
            _members.Remove(session.ConnectionId);
        }
    }

    /// <summary>A room of that name was created or removed: every lobby member is told how it stands at the next flush.</summary>
    public void Changed(string roomName)
    {
        lock (_sync)
        {
            if (_members.Count > 0)
            {
                _changed.Add(roomName);
            }
        }
    }

    /// <summary>Sends the changes gathered since the last flush, each as it stands now; past the list's size, the rest wait for the next.</summary>
    public void Flush()
    {
        lock (_sync)
        {
            if (_changed.Count == 0)
            {
                return;
            }

            var names = _changed.Take(RelayDefaults.MaxListedRooms).ToArray();
            var list = new RoomListMessage
            {
                Rooms = names.Select(name => _rooms.TryGetValue(name, out var room) && !room.Removed && IsListed(room)
                    ? Entry(room)
                    : new RoomListEntry { Name = name, Removed = true }).ToArray(),
            };
            _changed.ExceptWith(names);
            var bytes = 32 + (list.Rooms.Length * 48);
            var message = ClientSession.Message(RelayHubMethods.RoomList, list);
            foreach (var member in _members.Values)
            {
                member.Post(message, bytes);
            }
        }
    }

    private RoomListEntry[] FullList() => _rooms.Values
        .Where(room => !room.Removed && IsListed(room))
        .OrderBy(room => room.Sequence)
        .Take(RelayDefaults.MaxListedRooms)
        .Select(Entry)
        .ToArray();

    // A room's options do not change after it was created, so they are read without its lock.
    private static bool IsListed(ServerRoom room) => room.Options.IsOpen && room.Options.IsVisible;

    private static RoomListEntry Entry(ServerRoom room) => new() { Name = room.Name, MaxPlayers = room.Options.MaxPlayers };
}
