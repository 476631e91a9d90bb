namespace Sorvanta.App.Seat;

/// <summary>
/// The offset from a phone's clock to the seat's. A sample's delay from taking to arrival is the true offset plus
/// whatever the network and the page's batching added, never less; so the smallest (arrival - t) over the last few
/// seconds is the offset, and a late or bunched sample does not move it. The window is short enough to follow a phone
/// clock that drifts, and a clock that runs backwards (a page loaded again) starts the estimate over.
/// </summary>
public sealed class PhoneClock
{
    /// <summary>Seconds of arrivals the estimate looks back over.</summary>
    public const double DefaultWindowSeconds = 8;

    // A phone time this far behind the last one is a new page's clock, not a reordering (one socket keeps the order).
    private const double RestartMs = 1000;

    private readonly double _windowSeconds;

    // The sliding minimum: arrivals in order, each delay larger than the one before.
    private readonly LinkedList<(double Arrival, double Delay)> _envelope = new();
    private double _lastPhoneMs = double.NegativeInfinity;

    public PhoneClock(double windowSeconds = DefaultWindowSeconds)
    {
        if (!(windowSeconds > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(windowSeconds), windowSeconds, "The window must be positive.");
        }
        _windowSeconds = windowSeconds;
    }

    /// <summary>Seat seconds minus phone seconds, once a sample has arrived.</summary>
    public double? OffsetSeconds => _envelope.First is { } first ? first.Value.Delay : null;

    /// <summary>A sample taken at <paramref name="phoneMs"/> on the phone's clock arrived at <paramref name="arrivalSeconds"/> on the seat's.</summary>
    public void Arrived(double phoneMs, double arrivalSeconds)
    {
        if (!double.IsFinite(phoneMs) || !double.IsFinite(arrivalSeconds))
        {
            return;
        }
        if (phoneMs < _lastPhoneMs - RestartMs)
        {
            _envelope.Clear();
        }
        _lastPhoneMs = phoneMs;
        var delay = arrivalSeconds - phoneMs / 1000.0;
        while (_envelope.Last is { } last && last.Value.Delay >= delay)
        {
            _envelope.RemoveLast();
        }
        _envelope.AddLast((arrivalSeconds, delay));
        while (_envelope.First is { } first && first.Value.Arrival < arrivalSeconds - _windowSeconds)
        {
            _envelope.RemoveFirst();
        }
    }

    /// <summary>The seat time of a phone time; null before any sample arrived.</summary>
    public double? SeatSeconds(double phoneMs) => OffsetSeconds is { } offset ? phoneMs / 1000.0 + offset : null;
}
