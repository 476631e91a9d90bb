namespace Sorvanta.Relay;

/// <summary>The client's view of the room it is in: its options, properties and members by actor number.</summary>
public sealed class RelayRoom
{
    private readonly Dictionary<int, RelayPlayer> _players = new();
    private readonly Dictionary<string, object?> _customProperties = new(StringComparer.Ordinal);

    internal RelayRoom(string name, RoomOptions options)
    {
        Name = name;
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        MaxPlayers = options.MaxPlayers;
        PlayerTtl = options.PlayerTtl;
        EmptyRoomTtl = options.EmptyRoomTtl;
        DeleteNullProperties = options.DeleteNullProperties;
        foreach (var (key, value) in options.CustomRoomProperties)
        {
            _customProperties[key] = value;
        }
    }

    public string Name { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public int MaxPlayers { get; }
    public int PlayerTtl { get; }
    public int EmptyRoomTtl { get; }
    public bool DeleteNullProperties { get; }

    /// <summary>The actor number of the member that created the room, as the relay tells it (0 when unknown).</summary>
    public int CreatorActorNumber { get; internal init; }

    /// <summary>Every member, those whose slot is kept after a drop included, by actor number.</summary>
    public IReadOnlyDictionary<int, RelayPlayer> Players => _players;

    /// <summary>The relay's member count: active members and kept slots.</summary>
    public int PlayerCount => _players.Count;

    public IReadOnlyDictionary<string, object?> CustomProperties => _customProperties;

    /// <summary>The member with this actor number, or null.</summary>
    public RelayPlayer? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    internal void StorePlayer(RelayPlayer player)
    {
        player.RoomReference = this;
        _players[player.ActorNumber] = player;
    }

    internal void RemovePlayer(int actorNumber)
    {
        if (_players.Remove(actorNumber, out var player))
        {
            player.RoomReference = null;
        }
    }

    internal void DetachAll()
    {
        foreach (var player in _players.Values)
        {
            player.RoomReference = null;
        }

        _players.Clear();
    }

    internal void MergeProperties(IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null && DeleteNullProperties)
            {
                _customProperties.Remove(key);
            }
            else
            {
                _customProperties[key] = value;
            }
        }
    }
}
