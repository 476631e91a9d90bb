namespace Sorvanta.Relay;

/// <summary>Where the relay client stands; the numbered values are the ones the game compares against.</summary>
public enum ClientState
{
    PeerCreated = 0,
    Authenticating = 1,
    JoinedLobby = 3,
    Joining = 7,
    Joined = 8,
    Leaving = 9,
    ConnectingToMasterServer = 11,
    Disconnecting = 12,
    Disconnected = 13,
    ConnectingToNameServer = 15,
    ConnectedToNameServer = 16,
}
