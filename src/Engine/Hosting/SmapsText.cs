using System.Globalization;

namespace Sorvanta.Engine;

/// <summary>Reads the lines of <c>/proc/PID/smaps</c>: a header per mapping, then its fields ("Rss:   12 kB").</summary>
internal static class SmapsText
{
    // "7f12a0000000-7f12a0021000 rw-p 00000000 00:00 0    [name]": an address range first; field lines start with a key.
    internal static bool IsMappingLine(string line)
    {
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && !line.AsSpan(0, dash).ContainsAnyExcept("0123456789abcdef");
    }

    // The sixth field on, spaces included ("/memfd:doublemapper (deleted)"); empty for an anonymous mapping.
    internal static string MappingName(string line)
    {
        var at = 0;
        for (var field = 0; field < 5; field++)
        {
            at = line.IndexOf(' ', at);
            if (at < 0)
            {
                return "";
            }
            while (at < line.Length && line[at] == ' ')
            {
                at++;
            }
        }
        return line[at..].Trim();
    }

    internal static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    /// <summary>The mapping's address range from its header line.</summary>
    internal static (long Start, long End) Range(string line)
    {
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return (long.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            long.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }

    /// <summary>The mapping's permissions from its header line ("r-xp").</summary>
    internal static string Permissions(string line)
    {
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var next = line.IndexOf(' ', space + 1);
        return next > space ? line[(space + 1)..next] : "";
    }
}
