namespace Sorvanta.Relay.Protocol;

/// <summary>Method names on the relay hub (client to server) and on the client (server to client).</summary>
public static class RelayHubMethods
{
    public const string Authenticate = "Authenticate";
    public const string EnterRoom = "EnterRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string RaiseEvent = "RaiseEvent";
    public const string SetRoomProperties = "SetRoomProperties";
    public const string Ack = "Ack";

    /// <summary>Client to server: asks how a room stands by its name; the answer comes as a room list of that one entry.</summary>
    public const string FindRoom = "FindRoom";

    /// <summary>Server to client: the answer to an operation.</summary>
    public const string Response = "Response";

    /// <summary>Server to a client in the lobby: the list of open, visible rooms, or changes to it.</summary>
    public const string RoomList = "RoomList";

    /// <summary>Server to client: a room event.</summary>
    public const string Event = "Event";

    /// <summary>Server to client: the relay is about to close this connection, with the status that says why.</summary>
    public const string Disconnecting = "Disconnecting";
}
