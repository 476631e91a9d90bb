using System.Text;

namespace Sorvanta.Engine;

/// <summary>
/// The whole engine log of one device in a file, every line as written (markup left out), kept while it is alive.
/// The file of the run before is kept beside it as "NAME.previous.log". Thread-safe.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private readonly IDisposable _registration;
    private bool _disposed;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
        _registration = EngineLog.AddSink(Write, Write);
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Starts the log file at <paramref name="path"/> (its folder is made); the file of the run before becomes "NAME.previous.log".</summary>
    public static LogFile Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        if (File.Exists(full))
        {
            File.Move(full, System.IO.Path.ChangeExtension(full, ".previous" + System.IO.Path.GetExtension(full)), overwrite: true);
        }
        // Shared for reading: a person may follow the file (tail -f) while the device runs.
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new LogFile(full, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
    }

    private void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                _writer.WriteLine(LogText.StripMarkup(entry.Text));
            }
            catch (IOException)
            {
                // A full disk must not take the game down with its log.
            }
        }
    }

    // A line without markup is written as it came.
    private void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        if (text.Contains('<'))
        {
            Write(new LogEntry(level, new string(text)));
            return;
        }
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                _writer.WriteLine(text);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with its log.
            }
        }
    }

    public void Dispose()
    {
        _registration.Dispose();
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _writer.Dispose();
        }
    }
}
