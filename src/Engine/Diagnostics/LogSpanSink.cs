namespace Sorvanta.Engine;

/// <summary>
/// A sink that takes a line as characters, so a line written as characters is never made a string for it (see
/// <see cref="EngineLog.Write(LogLevel, ReadOnlySpan{char})"/>). The characters are valid only during the call.
/// </summary>
public delegate void LogSpanSink(LogLevel level, ReadOnlySpan<char> text);
