using Sorvanta.Engine;

namespace Sorvanta.App;

/// <summary>
/// What a person at the terminal reads of a run: the notices (services, room, dancers, results) and each warning or
/// error once, on one line (no stack trace), without markup; with --verbose every line of the log as well. The whole
/// log goes to the device's log file besides. A dancer window's lines carry its profile's name in front, and its
/// parent passes them on through <see cref="Relay"/>, so a warning that every window has is said once for the party.
/// </summary>
public sealed class TerminalLog : IDisposable
{
    private const string WarningHead = "warning: ";
    private const string ErrorHead = "error: ";

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly bool _verbose;
    private readonly string _prefix;
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);
    private readonly IDisposable _registration;
    private readonly bool _consoleBefore;

    private TerminalLog(TextWriter output, TextWriter error, bool verbose, string? device)
    {
        _output = output;
        _error = error;
        _verbose = verbose;
        _prefix = device is null ? string.Empty : device + ": ";
        _consoleBefore = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        _registration = EngineLog.AddSink(Write, Write);
    }

    /// <summary>
    /// Takes the terminal over from the engine log's plain console lines until disposed. <paramref name="device"/>
    /// names a window started by another (its lines are passed on by that one); null for the party's or a lone window.
    /// </summary>
    public static TerminalLog Start(bool verbose, string? device, TextWriter? output = null, TextWriter? error = null) =>
        new(output ?? Console.Out, error ?? Console.Error, verbose, device);

    /// <summary>The line as the summary says it, or null when the summary leaves it to the log file.</summary>
    public static string? Summary(LogEntry entry)
    {
        var text = LogText.WithoutHeader(LogText.StripMarkup(entry.Text));
        if (entry.IsNotice)
        {
            return text;
        }
        if (entry.Level == LogLevel.Info)
        {
            return null;
        }
        var newline = text.IndexOf('\n', StringComparison.Ordinal);
        var first = (newline < 0 ? text : text[..newline]).TrimEnd();
        return (entry.Level == LogLevel.Error ? ErrorHead : WarningHead) + first;
    }

    /// <summary>A line a dancer window printed: a warning or error another window said already is left out.</summary>
    public void Relay(string line, bool isError)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!_verbose)
        {
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            var said = colon > 0 ? line[(colon + 2)..] : line;
            if ((said.StartsWith(WarningHead, StringComparison.Ordinal) || said.StartsWith(ErrorHead, StringComparison.Ordinal)) && !Once(said))
            {
                return;
            }
        }
        Emit(isError ? _error : _output, line);
    }

    private void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Error ? _error : _output;
        if (_verbose)
        {
            Emit(writer, _prefix + LogText.StripMarkup(entry.Text));
            return;
        }
        if (Summary(entry) is not { } line)
        {
            return;
        }
        if (!entry.IsNotice && !Once(line))
        {
            return;
        }
        Emit(writer, _prefix + line);
    }

    // The summary leaves plain information lines to the log file, so they need no string here.
    private void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        if (!_verbose && level == LogLevel.Info)
        {
            return;
        }
        Write(new LogEntry(level, new string(text)));
    }

    private bool Once(string line)
    {
        lock (_said)
        {
            return _said.Add(line);
        }
    }

    // One gate for both streams: they mostly end on one terminal, where a line written beside another would tear.
    private static readonly Lock s_emitting = new();

    private static void Emit(TextWriter writer, string line)
    {
        lock (s_emitting)
        {
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException)
            {
                // The party that read this window's lines is gone; the log file still has them.
            }
        }
    }

    public void Dispose()
    {
        _registration.Dispose();
        EngineLog.WriteToConsole = _consoleBefore;
    }
}
