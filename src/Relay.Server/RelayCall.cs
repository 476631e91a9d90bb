namespace Sorvanta.Relay.Server;

/// <summary>The calls a client makes on the relay.</summary>
internal enum RelayCall
{
    Authenticate,
    EnterRoom,
    LeaveRoom,
    RaiseEvent,
    SetRoomProperties,
    Ack,
    FindRoom,
}
