/*
 * Wraps a WebSocket and forwards each call to it, reporting the bytes of sends and receives to the
 * counters on the way. State, closing and disposal are the inner socket's, so the wrapper keeps
 * none of its own. Receives are counted once they complete, sends before they are handed on. The
 * counts are of the buffers' payload, without frame headers or the close handshake.
 */
using System.Net.WebSockets;

namespace Sorvanta.Relay;

/// <summary>A client socket that counts its traffic; the transport has no counters of its own.</summary>
internal sealed class CountingWebSocket : WebSocket
{
    private readonly WebSocket _inner;
    private readonly TrafficCounters _counters;

    public CountingWebSocket(WebSocket inner, TrafficCounters counters)
    {
        _inner = inner;
        _counters = counters;
    }

    public override WebSocketCloseStatus? CloseStatus => _inner.CloseStatus;
    public override string? CloseStatusDescription => _inner.CloseStatusDescription;
    public override WebSocketState State => _inner.State;
    public override string? SubProtocol => _inner.SubProtocol;

    public override void Abort() => _inner.Abort();

    public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) =>
        _inner.CloseAsync(closeStatus, statusDescription, cancellationToken);

    public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) =>
        _inner.CloseOutputAsync(closeStatus, statusDescription, cancellationToken);

    public override void Dispose() => _inner.Dispose();

    public override async Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken)
    {
        var result = await _inner.ReceiveAsync(buffer, cancellationToken).ConfigureAwait(false);
        // The count is what arrived, not the buffer's size: 100 bytes read into a 4096-byte buffer
        // add 100. A failed or cancelled receive throws above and adds nothing.
        _counters.Received(result.Count);
        return result;
    }

    public override async ValueTask<ValueWebSocketReceiveResult> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken)
    {
        var result = await _inner.ReceiveAsync(buffer, cancellationToken).ConfigureAwait(false);
        _counters.Received(result.Count);
        return result;
    }

    public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
    {
        // Counted before the inner call, so a send that then fails is still in the total.
        _counters.Sent(buffer.Count);
        return _inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
    }

    public override ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken)
    {
        _counters.Sent(buffer.Length);
        return _inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
    }

    /// <summary>
    /// Hands the flags on whole; the base version would keep only end-of-message and lose the
    /// request to skip compression. It calls the inner socket directly, not the overload above, so
    /// the bytes are counted once.
    /// </summary>
    public override ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, WebSocketMessageFlags messageFlags, CancellationToken cancellationToken)
    {
        _counters.Sent(buffer.Length);
        return _inner.SendAsync(buffer, messageType, messageFlags, cancellationToken);
    }
}
