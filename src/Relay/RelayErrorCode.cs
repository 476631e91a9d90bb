namespace Sorvanta.Relay;

/// <summary>Return codes of operation responses; 0 is success.</summary>
public enum RelayErrorCode : short
{
    Ok = 0,
    InvalidAppId = 1,
    InvalidAppVersion = 2,
    ServerFull = 3,
    InvalidRequest = 4,
    NotAuthenticated = 5,
    AlreadyInRoom = 6,
    NotInRoom = 7,
    RoomNotFound = 8,
    RoomAlreadyExists = 9,
    RoomFull = 10,
    RoomClosed = 11,
    /// <summary>A re-entry found no kept slot of this client in the room (never there, or expired).</summary>
    SlotNotFound = 12,
    /// <summary>A random join found no open, visible room with the asked properties and size and a free place.</summary>
    NoMatchFound = 13,
    /// <summary>The connection asked for more than its rate allows (rooms created per minute).</summary>
    TooManyRequests = 14,
}
