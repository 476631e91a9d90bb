using System.Buffers.Binary;
using System.Net.WebSockets;

namespace Sorvanta.Relay.Tests;

/// <summary>
/// A server-side socket whose sends finish as the test says: at once, later on another thread, or failing. It keeps
/// every byte sent, and fails the test's check when a send starts while another is still under way, as a real socket
/// refuses.
/// </summary>
internal sealed class ScriptedWebSocket(Func<int, ScriptedWebSocket.Finish> script) : WebSocket
{
    /// <summary>How the send of that number (from 0) finishes.</summary>
    public enum Finish
    {
        AtOnce,
        Later,
        Fails,
    }

    private readonly object _sync = new();
    private readonly List<byte> _sent = [];
    private int _sends;
    private int _inFlight;
    private WebSocketState _state = WebSocketState.Open;

    /// <summary>Set when a send began while another was under way.</summary>
    public bool Overlapped { get; private set; }

    public bool Aborted { get; private set; }

    public int Closes { get; private set; }

    public override WebSocketCloseStatus? CloseStatus => null;

    public override string? CloseStatusDescription => null;

    public override WebSocketState State => _state;

    public override string? SubProtocol => null;

    /// <summary>Every whole number sent so far, in order: the test's messages are four bytes each.</summary>
    public List<int> Numbers()
    {
        lock (_sync)
        {
            var numbers = new List<int>();
            for (var at = 0; at + 4 <= _sent.Count; at += 4)
            {
                numbers.Add(BinaryPrimitives.ReadInt32LittleEndian([_sent[at], _sent[at + 1], _sent[at + 2], _sent[at + 3]]));
            }
            return numbers;
        }
    }

    public bool Idle => Volatile.Read(ref _inFlight) == 0;

    public override void Abort()
    {
        Aborted = true;
        _state = WebSocketState.Aborted;
    }

    public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) =>
        CloseOutputAsync(closeStatus, statusDescription, cancellationToken);

    public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken)
    {
        Closes++;
        _state = WebSocketState.CloseSent;
        return Task.CompletedTask;
    }

    public override void Dispose()
    {
    }

    public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken) =>
        throw new NotSupportedException("The outbox only sends.");

    public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
        SendAsync(buffer.AsMemory(), messageType, endOfMessage, cancellationToken).AsTask();

    public override ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
    {
        if (Interlocked.Increment(ref _inFlight) > 1)
        {
            Overlapped = true;
        }
        var number = Interlocked.Increment(ref _sends) - 1;
        // A cut socket refuses every send after, as a real one does.
        var finish = Aborted ? Finish.Fails : script(number);
        if (finish == Finish.Fails)
        {
            Interlocked.Decrement(ref _inFlight);
            return ValueTask.FromException(new WebSocketException(WebSocketError.ConnectionClosedPrematurely));
        }
        var bytes = buffer.ToArray();
        if (finish == Finish.AtOnce)
        {
            Keep(bytes);
            return ValueTask.CompletedTask;
        }
        // The bytes reach the wire and the send reports done a moment later, on a thread of the socket's own.
        var done = new TaskCompletionSource(TaskCreationOptions.None);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            Thread.SpinWait(200 + (number % 7 * 300));
            Keep(bytes);
            done.SetResult();
        }, null);
        return new ValueTask(done.Task);
    }

    private void Keep(byte[] bytes)
    {
        lock (_sync)
        {
            _sent.AddRange(bytes);
        }
        Interlocked.Decrement(ref _inFlight);
    }
}
