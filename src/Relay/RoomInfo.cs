namespace Sorvanta.Relay;

/// <summary>A room of the lobby's list: open and visible, so it can be joined by name.</summary>
public sealed record RoomInfo(string Name, int MaxPlayers);
