namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// What one room sends to one other node, in the room's order: a delivery leaves once the one before it arrived,
/// with whatever queued meanwhile in the same call (the cluster does not keep one-way calls in order).
/// </summary>
internal sealed class NodeOutbox
{
    private readonly INodeGateway _gateway;
    private readonly List<RemoteDelivery> _queue = [];
    private bool _sending;

    public NodeOutbox(INodeGateway gateway)
    {
        _gateway = gateway;
    }

    public void Send(RemoteDelivery delivery)
    {
        lock (_queue)
        {
            _queue.Add(delivery);
            if (_sending)
            {
                return;
            }
            _sending = true;
        }
        _ = PumpAsync();
    }

    private async Task PumpAsync()
    {
        while (true)
        {
            RemoteDelivery[] next;
            lock (_queue)
            {
                if (_queue.Count == 0)
                {
                    _sending = false;
                    return;
                }
                next = [.. _queue];
                _queue.Clear();
            }
            try
            {
                await _gateway.Deliver(next).ConfigureAwait(false);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // The node is gone; the cluster's watch takes its members out of their rooms.
                lock (_queue)
                {
                    _queue.Clear();
                    _sending = false;
                }
                return;
            }
        }
    }
}
