namespace Korvex.Core.Enums;

/// <summary>The text forms of a stored or sent record.</summary>
public enum SerializationType
{
    XML = 0,
    Binary = 1,
    EngineJson = 2,
    Unknown = 3,
}
