namespace Sorvanta.Shared;

/// <summary>
/// Lets the first line of a kind through and holds back the rest of that kind until its interval is over, counting
/// them, so a flood of one kind writes a line per interval; thread-safe. Used by the services for refusals and warnings.
/// </summary>
internal sealed class RepeatGate(TimeSpan interval)
{
    private readonly Dictionary<string, Held> _kinds = new(StringComparer.Ordinal);

    public TimeSpan Interval => interval;

    /// <summary>
    /// Whether a line of this kind is written now; false when one was within the interval (it is counted then).
    /// <paramref name="heldBefore"/> is the count held back in an interval now over that was not reported yet.
    /// </summary>
    public bool TryPass(string kind, DateTimeOffset now, out int heldBefore)
    {
        lock (_kinds)
        {
            if (_kinds.TryGetValue(kind, out var held) && now - held.WrittenAt < interval)
            {
                held.Count++;
                heldBefore = 0;
                return false;
            }
            heldBefore = held?.Count ?? 0;
            _kinds[kind] = new Held { WrittenAt = now };
            return true;
        }
    }

    /// <summary>The kinds whose interval is over with lines held back, and how many; every kind whose interval is over is forgotten.</summary>
    public List<(string Kind, int Count)> TakeDue(DateTimeOffset now)
    {
        List<(string Kind, int Count)> due = [];
        lock (_kinds)
        {
            foreach (var (kind, held) in _kinds.Where(pair => now - pair.Value.WrittenAt >= interval).ToList())
            {
                if (held.Count > 0)
                {
                    due.Add((kind, held.Count));
                }
                _kinds.Remove(kind);
            }
        }
        return due;
    }

    private sealed class Held
    {
        public DateTimeOffset WrittenAt { get; init; }

        public int Count { get; set; }
    }
}
