/*
 * Wraps a client socket so that a receive must first pass a gate the test can shut and reopen,
 * while sending and closing go straight to the inner socket. Hub builds a connection whose socket
 * factory connects a ClientWebSocket, wraps it and hands the wrapper to the caller, who works the
 * gate while the connection runs. With the gate shut nothing is taken from the inner socket, so
 * data fills the network's buffers and then waits at the sender.
 */
using System.Net.WebSockets;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Sorvanta.Relay.Tests;

/// <summary>A client socket that stops reading from the network while its gate is shut, as a phone on a stalled link does.</summary>
internal sealed class GatedWebSocket(WebSocket inner) : WebSocket
{
    /// <summary>
    /// Starts open, so the handshake and the joining run unhindered until Shut is called.
    /// </summary>
    private readonly ManualResetEventSlim _open = new(initialState: true);

    public override WebSocketCloseStatus? CloseStatus => inner.CloseStatus;
    public override string? CloseStatusDescription => inner.CloseStatusDescription;
    public override WebSocketState State => inner.State;
    public override string? SubProtocol => inner.SubProtocol;

    /// <summary>A hub connection (MessagePack) over a gated socket, told to <paramref name="opened"/> once its socket is up.</summary>
    public static HubConnection Hub(string url, Action<GatedWebSocket> opened) =>
        new HubConnectionBuilder()
            .WithUrl(url, options => options.WebSocketFactory = async (context, cancellation) =>
            {
                var inner = new ClientWebSocket();
                await inner.ConnectAsync(context.Uri, cancellation);
                var gated = new GatedWebSocket(inner);
                opened(gated);
                return gated;
            })
            .AddMessagePackProtocol()
            .Build();

    /// <summary>
    /// A receive already waiting in the inner socket is not held: it can still return one more
    /// buffer, and the next one stops at the gate.
    /// </summary>
    public void Shut() => _open.Reset();

    public void Open() => _open.Set();

    public override void Abort() => inner.Abort();

    public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) =>
        inner.CloseAsync(closeStatus, statusDescription, cancellationToken);

    public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) =>
        inner.CloseOutputAsync(closeStatus, statusDescription, cancellationToken);

    public override void Dispose()
    {
        // Opened first, so a receive held at the gate wakes and goes on to the inner socket
        // instead of blocking its pool thread.
        _open.Set();
        inner.Dispose();
    }

    public override async Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken)
    {
        if (!_open.IsSet)
        {
            // The wait blocks, so it runs on a pool thread and the caller gets its task at once;
            // the token also ends a wait in progress.
            await Task.Run(() => _open.Wait(cancellationToken), cancellationToken).ConfigureAwait(false);
        }
        return await inner.ReceiveAsync(buffer, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Gated like the other overload, or a reader using Memory would pass a shut gate.
    /// </summary>
    public override async ValueTask<ValueWebSocketReceiveResult> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken)
    {
        if (!_open.IsSet)
        {
            await Task.Run(() => _open.Wait(cancellationToken), cancellationToken).ConfigureAwait(false);
        }
        return await inner.ReceiveAsync(buffer, cancellationToken).ConfigureAwait(false);
    }

    public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
        inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);

    public override ValueTask SendAsync(ReadOnlyMemory<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) =>
        inner.SendAsync(buffer, messageType, endOfMessage, cancellationToken);
}
