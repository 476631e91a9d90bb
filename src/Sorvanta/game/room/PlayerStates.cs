namespace Sorvanta;

/// <summary>The session state the relay manager passes with its state-change event.</summary>
public enum PlayerStates
{
    Disconnected = 1,
    InLobby = 2,
    JoiningRoom = 3,
    Joined = 4,
}
