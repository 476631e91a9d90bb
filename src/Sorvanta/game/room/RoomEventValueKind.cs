namespace Sorvanta;

/// <summary>How a content value of a room event is read; every kind goes through the value's text form.</summary>
internal enum RoomEventValueKind
{
    Integer,
    Float,
    Text,

    /// <summary>A scored move, sent as its JSON text.</summary>
    Match,
}
