namespace Sorvanta.Engine;

/// <summary>The resident bytes of one kind of mapping in a process.</summary>
public readonly record struct ResidentShare(ResidentKind Kind, long Bytes);
