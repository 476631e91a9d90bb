/*
 * Turns log calls into stamped console lines by two paths that must produce the same text. An
 * interpolated string binds to the LogLine overloads, whose text is copied behind a hand-built
 * head in a pooled buffer; other values go through Text or Format and then FormatLine as strings.
 * A change to the line layout has to be made in both FormatLine and the buffer-writing Write. Both
 * paths take the time from Now and end in EngineLog.Write, unless isLogDataOnConsole is false.
 */
using System.Buffers;
using System.Globalization;
using Sorvanta.Engine;

namespace Korvex.Core.Utility;

/// <summary>The framework log: one line per entry, "level: @ time: text", on the engine console.</summary>
public static class Log
{
    /// <summary>When false, lines are formatted but not written.</summary>
    public static bool isLogDataOnConsole = true;

    /// <summary>The clock the line's local time comes from; tests fix it.</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Uses the same engine level as i; only the letter at the head tells the two apart.
    /// </summary>
    public static void l(ref LogLine line) => Write('l', LogLevel.Info, ref line);
    public static void i(ref LogLine line) => Write('i', LogLevel.Info, ref line);
    public static void w(ref LogLine line) => Write('w', LogLevel.Warning, ref line);
    public static void e(ref LogLine line) => Write('e', LogLevel.Error, ref line);

    public static void l(object? data) => Write('l', LogLevel.Info, Text(data));
    /// <summary>
    /// Here data is a format string, so literal braces must be doubled and a missing argument
    /// throws, even with the console off; the one-argument overload leaves braces alone.
    /// </summary>
    public static void l(object? data, params object?[] para) => Write('l', LogLevel.Info, Format(data, para));
    /// <summary>
    /// A bool first argument selects this overload and is then ignored: l(false, "x") still logs
    /// "x".
    /// </summary>
    public static void l(bool printInEditor, object? data) => l(data);
    public static void l(bool printInEditor, object? data, params object?[] para) => l(data, para);

    public static void i(object? data) => Write('i', LogLevel.Info, Text(data));
    public static void i(object? data, params object?[] para) => Write('i', LogLevel.Info, Format(data, para));
    public static void i(bool printInEditor, object? data) => i(data);
    public static void i(bool printInEditor, object? data, params object?[] para) => i(data, para);

    public static void w(object? data) => Write('w', LogLevel.Warning, Text(data));
    public static void w(object? data, params object?[] para) => Write('w', LogLevel.Warning, Format(data, para));
    public static void w(bool printInEditor, object? data) => w(data);
    public static void w(bool printInEditor, object? data, params object?[] para) => w(data, para);

    public static void e(object? data) => Write('e', LogLevel.Error, Text(data));
    public static void e(object? data, params object?[] para) => Write('e', LogLevel.Error, Format(data, para));
    public static void e(bool printInEditor, object? data) => e(data);
    public static void e(bool printInEditor, object? data, params object?[] para) => e(data, para);

    /// <summary>The line as it is written: "w: @ 9:5:3.7: text".</summary>
    public static string FormatLine(char level, DateTime time, string text) =>
        string.Format(CultureInfo.InvariantCulture, "{0}: @ {1}: {2}", level,
            string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}.{3}", time.Hour, time.Minute, time.Second, time.Millisecond),
            text);

    /// <summary>
    /// Invariant culture keeps 1.5 as "1.5" on any machine; null becomes empty text.
    /// </summary>
    private static string Text(object? data) => data is IFormattable f
        ? f.ToString(null, CultureInfo.InvariantCulture)
        : data?.ToString() ?? string.Empty;

    private static string Format(object? data, object?[]? para) =>
        string.Format(CultureInfo.InvariantCulture, Text(data), para ?? []);

    // The head and the text into one rented buffer, written as characters.
    private static void Write(char level, LogLevel kind, ref LogLine line)
    {
        try
        {
            if (!isLogDataOnConsole)
            {
                return;
            }
            var text = line.Text;
            // The head needs at most 19 characters (5, then "23:", "59:", "59.", "999:" and a
            // space), so 32 spare ones are enough.
            var buffer = ArrayPool<char>.Shared.Rent(text.Length + 32);
            try
            {
                var time = Now();
                var head = buffer.AsSpan();
                head[0] = level;
                ": @ ".CopyTo(head[1..]);
                // The level and the four characters of ": @ " fill 0 to 4; "9:5:3.7:" then moves
                // this to 13.
                var at = 5;
                at += Number(head[at..], time.Hour, ':');
                at += Number(head[at..], time.Minute, ':');
                at += Number(head[at..], time.Second, '.');
                at += Number(head[at..], time.Millisecond, ':');
                head[at++] = ' ';
                text.CopyTo(head[at..]);
                // A rented array can be longer than asked for, so only the filled part is passed
                // on.
                EngineLog.Write(kind, head[..(at + text.Length)]);
            }
            finally
            {
                ArrayPool<char>.Shared.Return(buffer);
            }
        }
        finally
        {
            // Runs on the early return and on exceptions too, so the line's buffer goes back to
            // the pool.
            line.Release();
        }
    }

    /// <summary>
    /// Writes value without padding, then the separator, and returns the characters used: 59 gives
    /// 3.
    /// </summary>
    private static int Number(Span<char> to, int value, char after)
    {
        value.TryFormat(to, out var written, default, CultureInfo.InvariantCulture);
        to[written] = after;
        return written + 1;
    }

    private static void Write(char level, LogLevel kind, string text)
    {
        var line = FormatLine(level, Now(), text);
        if (isLogDataOnConsole)
        {
            EngineLog.Write(kind, line);
        }
    }
}
