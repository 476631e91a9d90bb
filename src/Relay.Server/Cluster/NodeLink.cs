using System.Buffers;
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// Everything this node sends to one other node, whatever the room, over one connection of its own: entries are
/// written into one frame as they come, and a frame leaves as soon as the one before it is on the wire, with whatever
/// queued meanwhile. The connection keeps the order; the other node answers only the frames that ask it to (a leave,
/// which the member's node waits for).
/// </summary>
internal sealed class NodeLink : IDisposable
{
    /// <summary>A frame's header: its length, then its flags.</summary>
    public const int HeaderBytes = 5;

    /// <summary>The flag of a frame whose taking the receiver confirms.</summary>
    public const byte AnswerFlag = 1;

    private static readonly TimeSpan ConnectLimit = TimeSpan.FromSeconds(5);

    private readonly object _sync = new();
    private readonly byte[] _hello;
    private readonly Action<NodeLink, Exception> _failed;
    private ArrayBufferWriter<byte> _pending = new(4096);
    private ArrayBufferWriter<byte> _sending = new(4096);
    private readonly Queue<(long Frame, TaskCompletionSource Done)> _answers = new();
    private TaskCompletionSource? _pendingDone;
    private Socket? _socket;
    private bool _busy;
    private bool _closed;
    private long _frames;

    public NodeLink(string nodeId, string address, byte[] hello, Action<NodeLink, Exception> failed)
    {
        NodeId = nodeId;
        Address = address;
        _hello = hello;
        _failed = failed;
        Reserve(_pending);
    }

    /// <summary>The node this link goes to.</summary>
    public string NodeId { get; }

    /// <summary>Where that node takes links: "host:port".</summary>
    public string Address { get; }

    /// <summary>A room's message for some of that node's connections, in their hub protocol.</summary>
    public void Deliver(string protocol, int bytes, ReadOnlySpan<byte> payload, ReadOnlySpan<string> connectionIds)
    {
        lock (_sync)
        {
            if (!_closed)
            {
                FrameWriter.Deliver(_pending, protocol, bytes, payload, connectionIds);
                Send();
            }
        }
    }

    /// <summary>An entry about one member of a room: an eviction, or a drop.</summary>
    public void Member(FrameKind kind, string roomName, string connectionId)
    {
        lock (_sync)
        {
            if (!_closed)
            {
                FrameWriter.Member(_pending, kind, roomName, connectionId);
                Send();
            }
        }
    }

    public void Raise(string roomName, string connectionId, byte code, Dictionary<string, object?>? content)
    {
        lock (_sync)
        {
            if (!_closed)
            {
                FrameWriter.Raise(_pending, roomName, connectionId, code, content);
                Send();
            }
        }
    }

    /// <summary>A game event whose content goes as the bytes its sender wrote (see <see cref="ForwardedEvents"/>).</summary>
    public void RaiseForwarded(string roomName, string connectionId, byte code, ReadOnlySpan<byte> content, int bytes)
    {
        lock (_sync)
        {
            if (!_closed)
            {
                FrameWriter.RaiseForwarded(_pending, roomName, connectionId, code, content, bytes);
                Send();
            }
        }
    }

    public void SetProperties(string roomName, string connectionId, Dictionary<string, object?> changes)
    {
        lock (_sync)
        {
            if (!_closed)
            {
                FrameWriter.SetProperties(_pending, roomName, connectionId, changes);
                Send();
            }
        }
    }

    /// <summary>A leave, done once the other node took it and everything sent before it.</summary>
    public Task Leave(string roomName, string connectionId)
    {
        lock (_sync)
        {
            if (_closed)
            {
                return Task.FromException(Gone());
            }
            FrameWriter.Member(_pending, FrameKind.Leave, roomName, connectionId);
            _pendingDone ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Send();
            return _pendingDone.Task;
        }
    }

    /// <summary>The node is gone, or the link failed: what waits is dropped and nothing more is sent.</summary>
    public void Dispose()
    {
        Socket? socket;
        List<TaskCompletionSource> waiting;
        lock (_sync)
        {
            _closed = true;
            socket = _socket;
            _socket = null;
            waiting = [.. _answers.Select(answer => answer.Done)];
            _answers.Clear();
            if (_pendingDone is not null)
            {
                waiting.Add(_pendingDone);
            }
            _pendingDone = null;
        }
        socket?.Dispose();
        foreach (var done in waiting)
        {
            done.TrySetException(Gone());
        }
    }

    /// <summary>Cuts the connection under the link, as a network fault would (tests of a cut link).</summary>
    internal void Cut()
    {
        lock (_sync)
        {
            _socket?.Dispose();
        }
    }

    private InvalidOperationException Gone() => new($"The link to relay node {NodeId} is closed.");

    // Under the lock: one sender at a time, so frames leave in order.
    private void Send()
    {
        if (!_busy)
        {
            _busy = true;
            _ = SendAsync();
        }
    }

    private async Task SendAsync()
    {
        try
        {
            // Off the caller's thread, which may hold a room's lock.
            await Task.Yield();
            var socket = _socket ?? await ConnectAsync().ConfigureAwait(false);
            while (true)
            {
                ReadOnlyMemory<byte> frame;
                byte flags = 0;
                lock (_sync)
                {
                    if (_closed || _pending.WrittenCount == HeaderBytes)
                    {
                        _busy = false;
                        return;
                    }
                    // What was pending goes out; the other buffer, sent before, takes what comes meanwhile.
                    (_pending, _sending) = (_sending, _pending);
                    _pending.ResetWrittenCount();
                    Reserve(_pending);
                    _frames++;
                    if (_pendingDone is not null)
                    {
                        flags = AnswerFlag;
                        _answers.Enqueue((_frames, _pendingDone));
                        _pendingDone = null;
                    }
                    frame = _sending.WrittenMemory;
                }
                Header(frame, flags);
                await SendAllAsync(socket, frame).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            lock (_sync)
            {
                _busy = false;
            }
            Fail(error);
        }
    }

    private static void Header(ReadOnlyMemory<byte> frame, byte flags)
    {
        var span = System.Runtime.InteropServices.MemoryMarshal.AsMemory(frame).Span;
        BinaryPrimitives.WriteInt32LittleEndian(span, frame.Length - HeaderBytes);
        span[4] = flags;
    }

    private static void Reserve(ArrayBufferWriter<byte> buffer)
    {
        buffer.GetSpan(HeaderBytes);
        buffer.Advance(HeaderBytes);
    }

    private async Task<Socket> ConnectAsync()
    {
        var endpoint = IPEndPoint.Parse(Address);
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            using var limit = new CancellationTokenSource(ConnectLimit);
            await socket.ConnectAsync(endpoint, limit.Token).ConfigureAwait(false);
            await SendAllAsync(socket, _hello).ConfigureAwait(false);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        lock (_sync)
        {
            if (_closed)
            {
                socket.Dispose();
                throw Gone();
            }
            _socket = socket;
        }
        _ = ReadAnswersAsync(socket);
        return socket;
    }

    private static async Task SendAllAsync(Socket socket, ReadOnlyMemory<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            var sent = await socket.SendAsync(bytes, SocketFlags.None).ConfigureAwait(false);
            bytes = bytes[sent..];
        }
    }

    // The other node answers with the number of each frame it took that asked for an answer, eight bytes each.
    private async Task ReadAnswersAsync(Socket socket)
    {
        var buffer = new byte[8];
        try
        {
            while (true)
            {
                var read = 0;
                while (read < buffer.Length)
                {
                    var got = await socket.ReceiveAsync(buffer.AsMemory(read), SocketFlags.None).ConfigureAwait(false);
                    if (got == 0)
                    {
                        throw new IOException($"Relay node {NodeId} closed the link.");
                    }
                    read += got;
                }
                var taken = BinaryPrimitives.ReadInt64LittleEndian(buffer);
                while (true)
                {
                    TaskCompletionSource? done = null;
                    lock (_sync)
                    {
                        if (_answers.TryPeek(out var next) && next.Frame <= taken)
                        {
                            done = _answers.Dequeue().Done;
                        }
                    }
                    if (done is null)
                    {
                        break;
                    }
                    done.TrySetResult();
                }
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Fail(error);
        }
    }

    private void Fail(Exception error)
    {
        bool first;
        lock (_sync)
        {
            first = !_closed;
        }
        Dispose();
        if (first)
        {
            _failed(this, error);
        }
    }
}
