namespace Sorvanta.Engine;

/// <summary>Raised by <see cref="EngineJson"/> for malformed JSON text or a value that does not fit its field.</summary>
public sealed class EngineJsonException : FormatException
{
    /// <summary>Creates the failure for a character offset of the text.</summary>
    public EngineJsonException(string problem, int position, int line, int column)
        : base($"{problem} at position {position} (line {line}, column {column})")
    {
        Position = position;
        Line = line;
        Column = column;
    }

    /// <summary>Offset (0-based) of the character where reading failed.</summary>
    public int Position { get; }

    /// <summary>Line (1-based) of the failure.</summary>
    public int Line { get; }

    /// <summary>Column (1-based) of the failure.</summary>
    public int Column { get; }
}
