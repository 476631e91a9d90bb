using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>What screens, the top bar and the game hub ask of the device's relay room.</summary>
public interface IRelayRoom
{
    /// <summary>Whether the relay client is in a room (state Joined).</summary>
    bool IsInRoom { get; }

    /// <summary>Whether an entry into a room is on its way (asked of the relay, or joined and not yet announced).</summary>
    bool IsEnteringRoom { get; }

    /// <summary>The local room member's record while in a room, else null.</summary>
    Player? LocalMember { get; }

    /// <summary>Whether the local member is a host (<c>isAdmin</c>), read afresh at every call.</summary>
    bool IsLocalHost { get; }

    /// <summary>Sends a room event to the other members; dropped outside a room.</summary>
    void Send(GameEvents code, Dictionary<string, object?> content);

    /// <summary>Leaves the relay room for good, telling its members.</summary>
    void LeaveRoom();
}
