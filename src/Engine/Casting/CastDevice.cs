namespace Sorvanta.Engine;

/// <summary>A TV the casting platform found: its id, the name a player sees and what it is doing now.</summary>
public sealed record CastDevice(string Id, string Name, string Status);
