using System.Diagnostics;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// Delivery times from every receiving thread into one array sized up front: no lock, and nothing allocated while
/// the run is measured (a list growing on the large-object heap would set off full collections mid-run).
/// </summary>
internal sealed class LatencyLog(int capacity)
{
    private readonly double[] _milliseconds = new double[capacity];
    private int _count;
    private long _outside;

    /// <summary>Deliveries of events sent in the measured window.</summary>
    public int Count => Math.Min(Volatile.Read(ref _count), _milliseconds.Length);

    /// <summary>Deliveries of events sent before or after the measured window.</summary>
    public long Outside => Interlocked.Read(ref _outside);

    public void Add(long sentAt, long receivedAt)
    {
        var at = Interlocked.Increment(ref _count) - 1;
        if (at < _milliseconds.Length)
        {
            _milliseconds[at] = (receivedAt - sentAt) * 1000.0 / Stopwatch.Frequency;
        }
    }

    public void AddOutside() => Interlocked.Increment(ref _outside);

    public double[] Sorted()
    {
        var sorted = _milliseconds[..Count];
        Array.Sort(sorted);
        return sorted;
    }
}
