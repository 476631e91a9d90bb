namespace Sorvanta.App.Phones;

/// <summary>What a new dancer seat is started with: where it reaches the display's seat listener, and its secret.</summary>
/// <param name="Id">The seat's id, also the last segment of <paramref name="Address"/>.</param>
/// <param name="Address">ws://127.0.0.1:P/seat/ID.</param>
/// <param name="Key">The secret the seat sends first, so no other program on this machine takes its place.</param>
/// <param name="Room">The room number it joins.</param>
public sealed record SeatStart(string Id, Uri Address, string Key, string Room);
