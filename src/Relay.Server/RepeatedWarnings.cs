using Microsoft.Extensions.Logging;

namespace Sorvanta.Relay.Server;

/// <summary>
/// Warnings of one kind written at most once per interval: the first at once, the rest counted and
/// reported in one line when the interval is over, so a flood of bad input cannot flood the log.
/// </summary>
internal sealed class RepeatedWarnings
{
    private readonly Dictionary<string, Entry> _kinds = new(StringComparer.Ordinal);
    private readonly ILogger _log;
    private readonly TimeSpan _interval;

    public RepeatedWarnings(ILogger log, TimeSpan interval)
    {
        _log = log;
        _interval = interval;
    }

    /// <summary>Writes the warning unless one of its kind was written within the interval; <paramref name="message"/> must be printable.</summary>
    public void Warn(string kind, string message, DateTimeOffset now)
    {
        int held;
        lock (_kinds)
        {
            if (_kinds.TryGetValue(kind, out var entry) && now - entry.WrittenAt < _interval)
            {
                entry.Held++;
                return;
            }

            held = entry?.Held ?? 0;
            _kinds[kind] = new Entry { WrittenAt = now };
        }
        Write(message, held);
    }

    /// <summary>Reports the warnings held back in intervals that are over.</summary>
    public void Flush(DateTimeOffset now)
    {
        List<(string Kind, int Held)>? due = null;
        lock (_kinds)
        {
            foreach (var (kind, entry) in _kinds)
            {
                if (now - entry.WrittenAt >= _interval)
                {
                    if (entry.Held > 0)
                    {
                        (due ??= []).Add((kind, entry.Held));
                    }
                }
            }
            foreach (var kind in _kinds.Where(pair => now - pair.Value.WrittenAt >= _interval).Select(pair => pair.Key).ToList())
            {
                _kinds.Remove(kind);
            }
        }
        foreach (var (kind, held) in due ?? [])
        {
            _log.LogWarning("{Kind}: {Count} more in the last {Seconds:0} s", kind, held, _interval.TotalSeconds);
        }
    }

    private void Write(string message, int heldBefore)
    {
        if (heldBefore > 0)
        {
            _log.LogWarning("{Message} ({Count} more like it held back before)", message, heldBefore);
        }
        else
        {
            _log.LogWarning("{Message}", message);
        }
    }

    private sealed class Entry
    {
        public DateTimeOffset WrittenAt { get; init; }

        public int Held { get; set; }
    }
}
