using System.Runtime;
using Microsoft.Extensions.Logging;

namespace Sorvanta.Relay.Server;

/// <summary>
/// Hands memory back to the system once the load has fallen to half its peak or less. The server
/// collector keeps its heaps at their peak while nothing allocates, which an idle relay never does.
/// </summary>
internal sealed class MemoryReturn
{
    // Below this many connections and rooms the heaps are small anyway: nothing worth a full collection.
    private const int WorthwhilePeak = 256;

    private readonly TimeSpan _interval;
    private readonly ILogger _log;
    private long _lastReturnTicks = Environment.TickCount64;
    private int _peak;

    public MemoryReturn(TimeSpan interval, ILogger log)
    {
        _interval = interval;
        _log = log;
    }

    /// <summary>Called from the sweep, one at a time, with the connections and rooms held now.</summary>
    public void AfterSweep(int load)
    {
        _peak = Math.Max(_peak, load);
        if (_interval <= TimeSpan.Zero || _peak < WorthwhilePeak || load > _peak / 2
            || Environment.TickCount64 - _lastReturnTicks < (long)_interval.TotalMilliseconds)
        {
            return;
        }

        var before = Environment.WorkingSet;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _log.LogInformation("Load fell from {Peak} to {Load} connections and rooms: memory {Before} MB -> {After} MB, of it {Heap} MB collected heap",
            _peak, load, before / (1024 * 1024), Environment.WorkingSet / (1024 * 1024), GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024));
        _peak = load;
        _lastReturnTicks = Environment.TickCount64;
    }
}
