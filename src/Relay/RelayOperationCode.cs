namespace Sorvanta.Relay;

/// <summary>The operations whose answers arrive as <see cref="OperationResponse"/>.</summary>
public enum RelayOperationCode : byte
{
    Authenticate = 1,
    JoinRoom = 2,
    CreateRoom = 3,
    JoinOrCreateRoom = 4,
    RejoinRoom = 5,
    LeaveRoom = 6,
    SetRoomProperties = 7,
    JoinRandomRoom = 8,
}
