namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// The frames from one other node, taken in the order that node numbered them. The cluster's calls do not promise to
/// arrive in the order they were made: a frame that comes early waits here for the ones before it. A sender whose frame
/// failed starts its numbers again (a new epoch): what waited of the old numbering is taken first, in order.
/// </summary>
internal sealed class NodeInbox
{
    /// <summary>How long a frame waits for a missing one before the gap is passed over.</summary>
    public static readonly TimeSpan GapLimit = TimeSpan.FromSeconds(2);

    private readonly object _sync = new();
    private readonly SortedDictionary<long, byte[]> _early = [];
    private readonly Action<byte[]> _take;
    private int _epoch;
    private long _next;
    private long _earlySince;

    public NodeInbox(Action<byte[]> take)
    {
        _take = take;
    }

    /// <summary>A frame arrived; <paramref name="now"/> is a monotonic time in milliseconds.</summary>
    public void Receive(int epoch, long sequence, byte[] frame, long now)
    {
        lock (_sync)
        {
            if (epoch < _epoch)
            {
                // Of a numbering the sender gave up: what it carried was reported lost there.
                return;
            }
            if (epoch > _epoch)
            {
                TakeEarly();
                _epoch = epoch;
                _next = 0;
            }
            if (sequence < _next)
            {
                return;
            }
            if (sequence > _next)
            {
                if (_early.Count == 0)
                {
                    _earlySince = now;
                }
                _early[sequence] = frame;
                if (now - _earlySince < GapLimit.TotalMilliseconds)
                {
                    return;
                }
                // The missing frame is not coming: what waited goes on, in order.
                TakeEarly();
                return;
            }

            _take(frame);
            _next++;
            while (_early.Remove(_next, out var waiting))
            {
                _take(waiting);
                _next++;
            }
            if (_early.Count > 0)
            {
                _earlySince = now;
            }
        }
    }

    /// <summary>Passes over a gap that is older than the limit, when no frame came to do it.</summary>
    public void Sweep(long now)
    {
        lock (_sync)
        {
            if (_early.Count > 0 && now - _earlySince >= GapLimit.TotalMilliseconds)
            {
                TakeEarly();
            }
        }
    }

    // Under the lock: every waiting frame in order, and the numbering goes on after the last.
    private void TakeEarly()
    {
        foreach (var (sequence, frame) in _early)
        {
            _take(frame);
            _next = sequence + 1;
        }
        _early.Clear();
    }
}
