using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// What the song, part and loading screens ask of the parts beside them: the session controller, the relay room
/// (host role, the local member, sending room events), the navigator and the device's role.
/// </summary>
public interface ISongScreenLinks
{
    /// <summary>The device's session controller.</summary>
    LogicManager? Session { get; }

    /// <summary>The local room member's record while the relay is in a room, else null.</summary>
    Player? LocalMember { get; }

    /// <summary>Whether the local member is a host (<c>isAdmin</c>), read afresh at every call.</summary>
    bool IsLocalHost { get; }

    /// <summary>Whether the session controller holds a room number.</summary>
    bool InRoom { get; }

    /// <summary>The device's role from the user record.</summary>
    DeviceType Role { get; }

    /// <summary>The user's id.</summary>
    int UserId { get; }

    /// <summary>Sends a room event to the other members; dropped outside a room.</summary>
    void Send(GameEvents code, Dictionary<string, object?> content);

    /// <summary>Opens a screen through the navigator.</summary>
    void OpenScreen(MenuScreens id, Component? sender);

    /// <summary>Clears the navigator's back stack.</summary>
    void ClearBackStack();
}
