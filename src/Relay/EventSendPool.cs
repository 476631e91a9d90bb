namespace Sorvanta.Relay;

/// <summary>
/// The event sends of one client: taken on the caller's thread, given back by whichever thread finished writing them.
/// One whose write never finished (the connection failed) is simply left to the collector.
/// </summary>
internal sealed class EventSendPool
{
    // Enough for a burst of sends queued behind a slow write; more are made when needed, and kept up to this many.
    private const int Kept = 32;

    private readonly object _sync = new();
    private readonly Stack<EventSend> _spare = new(Kept);

    public EventSend Take()
    {
        lock (_sync)
        {
            if (_spare.TryPop(out var send))
            {
                return send;
            }
        }
        return new EventSend();
    }

    public void Return(EventSend send)
    {
        send.Clear();
        lock (_sync)
        {
            if (_spare.Count < Kept)
            {
                _spare.Push(send);
            }
        }
    }
}
