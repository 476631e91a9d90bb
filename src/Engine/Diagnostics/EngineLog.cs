namespace Sorvanta.Engine;

/// <summary>Severity of an engine console line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the engine console.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text)
{
    /// <summary>A line for the person at the terminal (a service started, a room opened, a song's results), not only for the log file.</summary>
    public bool IsNotice { get; init; }
}

/// <summary>
/// The engine console: every log line of the engine and the game goes through here.
/// Thread-safe; sinks run on the writing thread.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static Sink[] _sinks = [new(WriteToStandardOutput, WriteToStandardOutput)];

    /// <summary>Writes an informational line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes an informational line that the terminal shows even when it shows only a summary.</summary>
    public static void Notice(string text) => Write(new LogEntry(LogLevel.Info, text) { IsNotice = true });

    /// <summary>Writes a line at the given level to every sink.</summary>
    public static void Write(LogLevel level, string text) => Write(new LogEntry(level, text));

    /// <summary>Writes the entry to every sink.</summary>
    public static void Write(LogEntry entry)
    {
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            sink.Entries(entry);
        }
    }

    /// <summary>
    /// Writes a line given as characters: a sink that takes characters writes them as they are, and the line is made a
    /// string once, only for a sink that takes entries. Lines written at every score of a song then make no garbage.
    /// </summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        string? made = null;
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            if (sink.Characters is { } characters)
            {
                characters(level, text);
            }
            else
            {
                sink.Entries(new LogEntry(level, made ??= new string(text)));
            }
        }
    }

    /// <summary>Adds a sink; dispose the result to remove it again.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink) => Add(new Sink(sink, null));

    /// <summary>Adds a sink that also takes lines as characters (<paramref name="characters"/>); dispose the result to remove it again.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink, LogSpanSink characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        return Add(new Sink(sink, characters));
    }

    private static SinkRegistration Add(Sink sink)
    {
        ArgumentNullException.ThrowIfNull(sink.Entries);
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
        return new SinkRegistration(sink);
    }

    /// <summary>Whether lines also go to standard output (off in tests that only capture).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Collects every line written while it is alive; for tests.</summary>
    public static LogCapture Capture() => new();

    private static void WriteToStandardOutput(LogEntry entry)
    {
        if (!WriteToConsole)
        {
            return;
        }
        var writer = entry.Level == LogLevel.Error ? System.Console.Error : System.Console.Out;
        lock (writer)
        {
            writer.WriteLine(entry.Text);
        }
    }

    private static void WriteToStandardOutput(LogLevel level, ReadOnlySpan<char> text)
    {
        if (!WriteToConsole)
        {
            return;
        }
        var writer = level == LogLevel.Error ? System.Console.Error : System.Console.Out;
        lock (writer)
        {
            writer.WriteLine(text);
        }
    }

    private sealed record Sink(Action<LogEntry> Entries, LogSpanSink? Characters);

    private sealed class SinkRegistration(Sink sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
            }
        }
    }
}

/// <summary>Lines captured from the engine console while the capture is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly IDisposable _registration;

    internal LogCapture()
    {
        _registration = EngineLog.AddSink(Add);
    }

    /// <summary>A snapshot of the captured lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>The captured texts, oldest first.</summary>
    public IReadOnlyList<string> Lines => Entries.Select(e => e.Text).ToArray();

    /// <summary>Whether any captured line contains the text.</summary>
    public bool Contains(string text) => Entries.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    private void Add(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    public void Dispose() => _registration.Dispose();
}
