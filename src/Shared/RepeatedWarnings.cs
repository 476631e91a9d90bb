using Microsoft.Extensions.Logging;

namespace Sorvanta.Shared;

/// <summary>
/// Warnings of one kind written at most once per interval: the first at once, the rest counted and
/// reported in one line when the interval is over, so a flood of bad input cannot flood the log.
/// </summary>
internal sealed class RepeatedWarnings
{
    private readonly ILogger _log;
    private readonly RepeatGate _gate;

    public RepeatedWarnings(ILogger log, TimeSpan interval)
    {
        _log = log;
        _gate = new RepeatGate(interval);
    }

    /// <summary>Writes the warning unless one of its kind was written within the interval; <paramref name="message"/> must be printable.</summary>
    public void Warn(string kind, string message, DateTimeOffset now)
    {
        if (!_gate.TryPass(kind, now, out var heldBefore))
        {
            return;
        }
        if (heldBefore > 0)
        {
            _log.LogWarning("{Message} ({Count} more like it held back before)", message, heldBefore);
        }
        else
        {
            _log.LogWarning("{Message}", message);
        }
    }

    /// <summary>Reports the warnings held back in intervals that are over.</summary>
    public void Flush(DateTimeOffset now)
    {
        foreach (var (kind, held) in _gate.TakeDue(now))
        {
            _log.LogWarning("{Kind}: {Count} more in the last {Seconds:0} s", kind, held, _gate.Interval.TotalSeconds);
        }
    }
}
