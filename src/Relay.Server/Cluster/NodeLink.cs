using System.Buffers;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// Everything this node sends to one other node, whatever the room: entries are written into one frame as they
/// come, and a frame leaves as soon as a thread is free, with whatever queued meanwhile. Frames are numbered, and the
/// receiver takes them in that order (<see cref="NodeInbox"/>), so no frame waits for the one before it to be
/// answered; a few are in flight at most, and under load the rest gather into the next frame.
/// </summary>
internal sealed class NodeLink : IThreadPoolWorkItem
{
    private const int MaxInFlight = 4;

    private readonly object _sync = new();
    private readonly string _from;
    private readonly Action<NodeLink, List<ClientSession>?, Exception> _failed;
    private ArrayBufferWriter<byte> _pending = new(4096);
    private ArrayBufferWriter<byte> _spare = new(4096);
    // The local connections whose own calls the pending frame carries: told when it fails.
    private List<ClientSession>? _pendingSenders;
    private TaskCompletionSource? _pendingDone;
    private int _inFlight;
    private bool _scheduled;
    private bool _closed;
    private int _epoch;
    private long _sequence;

    public NodeLink(string from, string nodeId, INodeGateway gateway, Action<NodeLink, List<ClientSession>?, Exception> failed)
    {
        _from = from;
        NodeId = nodeId;
        Gateway = gateway;
        _failed = failed;
    }

    /// <summary>The node this link goes to.</summary>
    public string NodeId { get; }

    public INodeGateway Gateway { get; }

    /// <summary>A room's message for some of that node's connections, in their hub protocol.</summary>
    public void Deliver(string protocol, int bytes, ReadOnlySpan<byte> payload, ReadOnlySpan<string> connectionIds)
    {
        lock (_sync)
        {
            if (_closed)
            {
                return;
            }
            FrameWriter.Deliver(_pending, protocol, bytes, payload, connectionIds);
            Schedule();
        }
    }

    /// <summary>An entry about one member of a room: an eviction, or a drop.</summary>
    public void Member(FrameKind kind, string roomName, string connectionId)
    {
        lock (_sync)
        {
            if (_closed)
            {
                return;
            }
            FrameWriter.Member(_pending, kind, roomName, connectionId);
            Schedule();
        }
    }

    public void Raise(ClientSession sender, string roomName, byte code, Dictionary<string, object?>? content)
    {
        lock (_sync)
        {
            if (_closed)
            {
                return;
            }
            FrameWriter.Raise(_pending, roomName, sender.ConnectionId, code, content);
            (_pendingSenders ??= []).Add(sender);
            Schedule();
        }
    }

    public void SetProperties(ClientSession sender, string roomName, Dictionary<string, object?> changes)
    {
        lock (_sync)
        {
            if (_closed)
            {
                return;
            }
            FrameWriter.SetProperties(_pending, roomName, sender.ConnectionId, changes);
            (_pendingSenders ??= []).Add(sender);
            Schedule();
        }
    }

    /// <summary>A leave, done once the other node took it and everything sent before it.</summary>
    public Task Leave(string roomName, string connectionId)
    {
        lock (_sync)
        {
            if (_closed)
            {
                return Task.FromException(new InvalidOperationException($"Relay node {NodeId} is gone."));
            }
            FrameWriter.Member(_pending, FrameKind.Leave, roomName, connectionId);
            _pendingDone ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Schedule();
            return _pendingDone.Task;
        }
    }

    /// <summary>The node is gone: what waits is dropped and nothing more is sent.</summary>
    public void Close()
    {
        TaskCompletionSource? done;
        lock (_sync)
        {
            _closed = true;
            _pending.ResetWrittenCount();
            _pendingSenders = null;
            done = _pendingDone;
            _pendingDone = null;
        }
        done?.TrySetException(new InvalidOperationException($"Relay node {NodeId} is gone."));
    }

    // Under the lock.
    private void Schedule()
    {
        if (!_scheduled && _inFlight < MaxInFlight)
        {
            _scheduled = true;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        byte[] frame;
        List<ClientSession>? senders;
        TaskCompletionSource? done;
        int epoch;
        long sequence;
        lock (_sync)
        {
            if (_closed || _pending.WrittenCount == 0)
            {
                _scheduled = false;
                return;
            }
            frame = _pending.WrittenSpan.ToArray();
            (_pending, _spare) = (_spare, _pending);
            _spare.ResetWrittenCount();
            senders = _pendingSenders;
            done = _pendingDone;
            _pendingSenders = null;
            _pendingDone = null;
            _inFlight++;
            epoch = _epoch;
            sequence = _sequence++;
        }

        // Sent on this thread, while no other frame of the link can be: frames leave in their numbers' order.
        Task call;
        try
        {
            call = Gateway.Receive(_from, epoch, sequence, frame);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            call = Task.FromException(error);
        }

        lock (_sync)
        {
            _scheduled = false;
            if (_pending.WrittenCount > 0 && !_closed)
            {
                Schedule();
            }
        }
        if (call.IsCompleted)
        {
            Sent(call, senders, done);
        }
        else
        {
            call.ContinueWith(
                static (finished, state) =>
                {
                    var (link, senders, done) = ((NodeLink, List<ClientSession>?, TaskCompletionSource?))state!;
                    link.Sent(finished, senders, done);
                },
                (this, senders, done),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
    }

    private void Sent(Task call, List<ClientSession>? senders, TaskCompletionSource? done)
    {
        lock (_sync)
        {
            _inFlight--;
            if (call.IsFaulted || call.IsCanceled)
            {
                // The frame may or may not have arrived: the numbers start again, so the receiver waits for no gap.
                _epoch++;
                _sequence = 0;
            }
            if (_pending.WrittenCount > 0 && !_closed)
            {
                Schedule();
            }
        }
        if (call.IsFaulted || call.IsCanceled)
        {
            var error = call.Exception?.GetBaseException() ?? new TaskCanceledException($"A frame to relay node {NodeId} timed out.");
            done?.TrySetException(error);
            _failed(this, senders, error);
        }
        else
        {
            done?.TrySetResult();
        }
    }
}
