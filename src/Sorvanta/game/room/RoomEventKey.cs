namespace Sorvanta;

/// <summary>One key a room event must carry, with the kind its value is read as.</summary>
internal readonly record struct RoomEventKey(string Name, RoomEventValueKind Kind);
