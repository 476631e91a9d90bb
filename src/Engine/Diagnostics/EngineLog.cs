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
    private static Action<LogEntry>[] _sinks = [WriteToStandardOutput];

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
            sink(entry);
        }
    }

    /// <summary>Adds a sink; dispose the result to remove it again.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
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

    private sealed class SinkRegistration(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                _sinks = _sinks.Where(s => s != sink).ToArray();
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
