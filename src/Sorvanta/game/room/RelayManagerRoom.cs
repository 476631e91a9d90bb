/*
 * Reads everything through Alive, so a dead relay or a quitting app gives false or null, and Send
 * and LeaveRoom then do nothing instead of throwing.
 */
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>The relay room over the device's <see cref="PhotonManager"/>; once the app quits it counts as no room.</summary>
public sealed class RelayManagerRoom : IRelayRoom
{
    private readonly PhotonManager _relay;

    public RelayManagerRoom(PhotonManager relay)
    {
        ArgumentNullException.ThrowIfNull(relay);
        _relay = relay;
    }

    private PhotonManager? Alive => !PhotonManager.applicationIsQuitting && _relay.IsAlive() ? _relay : null;

    public bool IsInRoom => Alive is { state: ClientState.Joined };

    public bool IsEnteringRoom => Alive is { IsEnteringRoom: true };

    /// <summary>
    /// Null until the state is Joined, which keeps IsLocalHost false while a room is still being
    /// entered.
    /// </summary>
    public Player? LocalMember => Alive is { state: ClientState.Joined } relay ? relay.info.me : null;

    public bool IsLocalHost => LocalMember is { isAdmin: true };

    public void Send(GameEvents code, Dictionary<string, object?> content) => Alive?.SendData(code, content);

    public void LeaveRoom() => Alive?.LeaveRoom();
}
