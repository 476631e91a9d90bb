using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay;

/// <summary>How a room is made when this client creates it.</summary>
public sealed class RoomOptions
{
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;

    /// <summary>Most members, kept slots included; 0 is no limit.</summary>
    public int MaxPlayers { get; set; }

    /// <summary>How long a room without active members and without kept slots stays, in ms.</summary>
    public int EmptyRoomTtl { get; set; }

    /// <summary>How long a dropped member's slot is kept for its return, in ms; 0 removes it at once.</summary>
    public int PlayerTtl { get; set; } = RelayDefaults.PlayerTtl;

    /// <summary>When set, members get no join and leave events.</summary>
    public bool SuppressRoomEvents { get; set; }

    /// <summary>When set, a property changed to null is removed instead of kept as null.</summary>
    public bool DeleteNullProperties { get; set; }

    public Dictionary<string, object?> CustomRoomProperties { get; set; } = new(StringComparer.Ordinal);

    internal void Validate()
    {
        if (MaxPlayers < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxPlayers), MaxPlayers, "RoomOptions.MaxPlayers must be 0 (no limit) or more.");
        }

        if (EmptyRoomTtl < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(EmptyRoomTtl), EmptyRoomTtl, "RoomOptions.EmptyRoomTtl must not be negative.");
        }

        if (PlayerTtl < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(PlayerTtl), PlayerTtl, "RoomOptions.PlayerTtl must not be negative.");
        }

        RelayClient.ValidateTable(CustomRoomProperties, "RoomOptions.CustomRoomProperties");
    }

    internal RoomOptionsMessage ToMessage() => new()
    {
        IsOpen = IsOpen,
        IsVisible = IsVisible,
        MaxPlayers = MaxPlayers,
        EmptyRoomTtl = EmptyRoomTtl,
        PlayerTtl = PlayerTtl,
        SuppressRoomEvents = SuppressRoomEvents,
        DeleteNullProperties = DeleteNullProperties,
        CustomProperties = new Dictionary<string, object?>(CustomRoomProperties, StringComparer.Ordinal),
    };

    internal static RoomOptions FromMessage(RoomOptionsMessage message) => new()
    {
        IsOpen = message.IsOpen,
        IsVisible = message.IsVisible,
        MaxPlayers = message.MaxPlayers,
        EmptyRoomTtl = message.EmptyRoomTtl,
        PlayerTtl = message.PlayerTtl,
        SuppressRoomEvents = message.SuppressRoomEvents,
        DeleteNullProperties = message.DeleteNullProperties,
        CustomRoomProperties = TableValues.NormalizeTable(message.CustomProperties),
    };
}
