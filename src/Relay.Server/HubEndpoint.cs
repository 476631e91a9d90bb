using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Server;

/// <summary>
/// The hub protocol served on each WebSocket by the relay itself: the negotiation, the handshake, and then each
/// connection's calls read on the thread its socket completes on and handed to the rooms one at a time, in order; the
/// rooms write to the socket directly (see <see cref="ClientSession"/>). Clients of the hub library see what they
/// always saw.
/// </summary>
internal sealed class HubEndpoint
{
    /// <summary>How long a new socket may take to name its protocol.</summary>
    public static readonly TimeSpan HandshakeTimeout = TimeSpan.FromSeconds(15);

    private const int ReadBufferBytes = 1024;
    // Room for a message at the limit, its length prefix and what came after it in the same read.
    private const int ReadSlack = 64 * 1024;

    // What the hub library's own server tells a client whose traffic it refused.
    private const string ClosedWithError = "Connection closed with an error.";

    private static readonly byte[] HandshakeAccepted = HandshakeResponse(null);

    private readonly RelayRooms _rooms;
    private readonly RelayConnectionLog _connections;
    private readonly RelayServerOptions _options;
    private readonly HubNegotiations _negotiations;
    private readonly ILogger<HubEndpoint> _log;
    private readonly CancellationToken _stopping;

    public HubEndpoint(RelayRooms rooms, RelayConnectionLog connections, RelayServerOptions options, ILogger<HubEndpoint> log, IHostApplicationLifetime lifetime)
    {
        _stopping = lifetime.ApplicationStopping;
        // The server waits for every open socket before it stops: each is closed, as the hub library's server does.
        _stopping.Register(rooms.CloseAll);
        _rooms = rooms;
        _connections = connections;
        _options = options;
        _log = log;
        // As many waiting ids as the relay takes connections, and some; a flood of negotiations cannot grow it further.
        _negotiations = new HubNegotiations(Math.Max(options.MaxConnections, 10_000) + 1_000);
    }

    /// <summary>Answers a negotiation: the connection's id, and the one transport the relay takes.</summary>
    public async Task NegotiateAsync(HttpContext http)
    {
        var version = int.TryParse(http.Request.Query["negotiateVersion"], out var asked) && asked >= 1 ? 1 : 0;
        if (_negotiations.Begin(separateToken: version >= 1) is not { } ids)
        {
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        var token = version >= 1 ? $"\"negotiateVersion\":1,\"connectionToken\":\"{ids.Token}\"," : "";
        http.Response.ContentType = "application/json";
        await http.Response.WriteAsync(
            $"{{{token}\"connectionId\":\"{ids.ConnectionId}\",\"availableTransports\":[{{\"transport\":\"WebSockets\",\"transferFormats\":[\"Text\",\"Binary\"]}}]}}").ConfigureAwait(false);
    }

    /// <summary>Serves one connection's socket until it closes.</summary>
    public async Task ServeAsync(HttpContext http)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            await http.Response.WriteAsync("The relay takes WebSocket connections only.").ConfigureAwait(false);
            return;
        }
        string connectionId;
        if (http.Request.Query.TryGetValue("id", out var token))
        {
            if (!_negotiations.TryTake(token.ToString(), out connectionId))
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
                await http.Response.WriteAsync("No Connection with that ID").ConfigureAwait(false);
                return;
            }
        }
        else
        {
            connectionId = HubNegotiations.NewId();
        }

        using var socket = await http.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var buffer = new byte[ReadBufferBytes];
        var (protocol, filled) = await HandshakeAsync(socket, buffer).ConfigureAwait(false);
        if (protocol is null)
        {
            return;
        }

        var opened = _options.TimeProvider.GetTimestamp();
        var session = _rooms.Connected(connectionId, socket, protocol, http.Connection.RemoteIpAddress);
        string? ending = null;
        var refused = false;
        try
        {
            (ending, refused) = await ReadAsync(session, socket, protocol, buffer, filled).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The socket was cut (by the client, or by the relay after a failed write or a close left unanswered).
            ending = error.Message;
            socket.Abort();
        }
        finally
        {
            try
            {
                _rooms.Disconnected(connectionId);
            }
            finally
            {
                _connections.Closed(connectionId, http.Connection, opened, ending);
            }
        }
        if (refused)
        {
            // The relay's close is on its way: the socket stays until the client answers it, or the close gives up on it.
            await UntilClosedAsync(socket, buffer).ConfigureAwait(false);
        }
        await session.AnswerCloseAsync().ConfigureAwait(false);
    }

    private static async Task UntilClosedAsync(WebSocket socket, byte[] buffer)
    {
        try
        {
            while ((await socket.ReceiveAsync(buffer.AsMemory(), CancellationToken.None).ConfigureAwait(false)).MessageType != WebSocketMessageType.Close)
            {
                // What the client still sends is not read.
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            socket.Abort();
        }
    }

    /// <summary>Reads the client's handshake and answers it; the protocol, and how much of the buffer follows it, or no protocol.</summary>
    private async Task<(IHubProtocol? Protocol, int Filled)> HandshakeAsync(WebSocket socket, byte[] buffer)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stopping);
        timeout.CancelAfter(HandshakeTimeout);
        var filled = 0;
        try
        {
            while (true)
            {
                var read = await socket.ReceiveAsync(buffer.AsMemory(filled), timeout.Token).ConfigureAwait(false);
                if (read.MessageType == WebSocketMessageType.Close)
                {
                    return (null, 0);
                }
                filled += read.Count;
                var input = new ReadOnlySequence<byte>(buffer, 0, filled);
                if (HandshakeProtocol.TryParseRequestMessage(ref input, out var request))
                {
                    var protocol = HubProtocols.Find(request.Protocol);
                    var refusal = protocol is null ? $"The protocol '{request.Protocol}' is not supported."
                        : !protocol.IsVersionSupported(request.Version) ? $"The server does not support version {request.Version} of the '{request.Protocol}' protocol."
                        : null;
                    if (refusal is not null)
                    {
                        await socket.SendAsync(HandshakeResponse(refusal), WebSocketMessageType.Text, endOfMessage: true, timeout.Token).ConfigureAwait(false);
                        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
                        return (null, 0);
                    }
                    var type = protocol!.TransferFormat == Microsoft.AspNetCore.Connections.TransferFormat.Binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text;
                    await socket.SendAsync(HandshakeAccepted, type, endOfMessage: true, timeout.Token).ConfigureAwait(false);
                    var rest = (int)input.Length;
                    buffer.AsSpan(filled - rest, rest).CopyTo(buffer);
                    return (protocol, rest);
                }
                if (filled == buffer.Length)
                {
                    // No handshake is this long.
                    socket.Abort();
                    return (null, 0);
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or InvalidDataException or IOException
            or Microsoft.AspNetCore.Connections.ConnectionAbortedException or BadHttpRequestException)
        {
            socket.Abort();
            return (null, 0);
        }
    }

    private static byte[] HandshakeResponse(string? error)
    {
        var writer = new ArrayBufferWriter<byte>();
        HandshakeProtocol.WriteResponseMessage(error is null ? HandshakeResponseMessage.Empty : new HandshakeResponseMessage(error), writer);
        return writer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads and runs the connection's calls until it closes: what ended it (null for a plain close), and whether the
    /// relay refused the client's traffic (its close then goes to the client).
    /// </summary>
    private async Task<(string? Ending, bool Refused)> ReadAsync(ClientSession session, WebSocket socket, IHubProtocol protocol, byte[] buffer, int filled)
    {
        const int limit = RelayDefaults.MaxMessageBytes;
        var forwards = ReferenceEquals(protocol, HubProtocols.MessagePack);
        while (true)
        {
            var input = new ReadOnlySequence<byte>(buffer, 0, filled);
            while (input.Length > 0)
            {
                // A plain game event goes on as the bytes it came in; everything else is read by the protocol.
                if (forwards && ForwardedEvents.TryRead(input.FirstSpan, limit, out var consumed, out var code, out var content, out var bytes)
                    && _rooms.TryRaiseForwarded(session.ConnectionId, code, input.FirstSpan[content], bytes))
                {
                    input = input.Slice(consumed);
                    continue;
                }
                // A message is read only whole and within the limit: a longer one is refused before it is decoded.
                var window = input.Length > limit ? input.Slice(0, limit) : input;
                HubMessage? message;
                try
                {
                    if (!protocol.TryParseMessage(ref window, RelayCalls.Instance, out message))
                    {
                        if (input.Length > limit)
                        {
                            session.PostError(ClosedWithError);
                            return ($"a message over {limit} bytes", true);
                        }
                        break;
                    }
                }
                catch (InvalidDataException error)
                {
                    session.PostError(ClosedWithError);
                    return (error.Message, true);
                }
                input = input.Slice(window.Start);
                if (message is CloseMessage)
                {
                    return (null, false);
                }
                var call = Dispatch(session, message);
                if (!call.IsCompletedSuccessfully)
                {
                    await call.ConfigureAwait(false);
                }
            }
            var rest = (int)input.Length;
            buffer.AsSpan(filled - rest, rest).CopyTo(buffer);
            filled = rest;
            if (buffer.Length > ReadBufferBytes && filled < ReadBufferBytes / 2)
            {
                // A big message is rare: the buffer goes back to its usual size.
                buffer = buffer[..ReadBufferBytes];
            }
            if (filled == buffer.Length)
            {
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, limit + ReadSlack));
            }
            var read = await socket.ReceiveAsync(buffer.AsMemory(filled), CancellationToken.None).ConfigureAwait(false);
            if (read.MessageType == WebSocketMessageType.Close)
            {
                return (null, false);
            }
            filled += read.Count;
        }
    }

    /// <summary>Runs one message of the client; a call's task ends when the call is done.</summary>
    private Task Dispatch(ClientSession session, HubMessage message)
    {
        switch (message)
        {
            case InvocationMessage invocation when RelayCalls.TryFind(invocation.Target, out var call):
                Task running;
                try
                {
                    running = Invoke(session.ConnectionId, call, invocation.Arguments);
                }
                catch (Exception error)
                {
                    running = Task.FromException(error);
                }
                return invocation.InvocationId is null && running.IsCompletedSuccessfully ? Task.CompletedTask : Completed(session, invocation, running);
            case InvocationBindingFailureMessage failure:
                // The method's name is the client's own text: it is not written to the log as it came.
                _rooms.Warn("unreadable call", $"A call from {session.ConnectionId} could not be read: {failure.BindingFailure.SourceException.GetType().Name}");
                Answer(session, failure.InvocationId, $"Failed to invoke '{failure.Target}' due to an error on the server. {failure.BindingFailure.SourceException.Message}");
                return Task.CompletedTask;
            case StreamInvocationMessage stream:
                Answer(session, stream.InvocationId, $"The client attempted to invoke the non-streaming '{stream.Target}' method with a streaming invocation.");
                return Task.CompletedTask;
            default:
                // Pings, and messages of features the relay does not offer (streams, acknowledgements).
                return Task.CompletedTask;
        }
    }

    private Task Invoke(string connectionId, RelayCall call, object?[] arguments)
    {
        switch (call)
        {
            case RelayCall.Authenticate:
                _rooms.Authenticate(connectionId, arguments[0] as AuthenticateRequest);
                return Task.CompletedTask;
            case RelayCall.EnterRoom:
                return _rooms.EnterRoom(connectionId, arguments[0] as EnterRoomRequest);
            case RelayCall.LeaveRoom:
                return _rooms.LeaveRoom(connectionId);
            case RelayCall.RaiseEvent:
                return _rooms.RaiseEvent(connectionId, arguments[0] as RaiseEventRequest);
            case RelayCall.SetRoomProperties:
                return _rooms.SetRoomProperties(connectionId, arguments[0] as Dictionary<string, object?>);
            case RelayCall.Ack:
                _rooms.Ack(connectionId);
                return Task.CompletedTask;
            case RelayCall.FindRoom:
                return _rooms.FindRoom(connectionId, arguments[0] as string);
            default:
                throw new ArgumentOutOfRangeException(nameof(call), call, "Not a call of the relay.");
        }
    }

    /// <summary>Waits for a call that did not finish at once, and answers it when the client asked for an answer.</summary>
    private async Task Completed(ClientSession session, InvocationMessage invocation, Task running)
    {
        string? error = null;
        try
        {
            await running.ConfigureAwait(false);
        }
        catch (Exception failure)
        {
            _log.LogError(failure, "A call of {Method} from {ConnectionId} failed", invocation.Target, session.ConnectionId);
            error = $"An unexpected error occurred invoking '{invocation.Target}' on the server.";
        }
        if (invocation.InvocationId is { } id)
        {
            session.Answer(new SerializedHubMessage(error is null ? CompletionMessage.Empty(id) : CompletionMessage.WithError(id, error)));
        }
    }

    private static void Answer(ClientSession session, string? invocationId, string error)
    {
        if (invocationId is not null)
        {
            session.Answer(new SerializedHubMessage(CompletionMessage.WithError(invocationId, error)));
        }
    }
}
