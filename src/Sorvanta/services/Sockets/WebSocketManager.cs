/*
 * Sends queued JSON requests over a ClientWebSocket and matches the replies to their callbacks.
 * Connect checks the address and starts the Reconnect routine on the main thread, which opens a
 * socket through ConnectSocket whenever none is in use. RunAsync then connects and reads in the
 * background, passing whole messages to CheckResponse, while ExecutePendingRequest sends the
 * queued texts from the main thread. The generation number ties both routines to one Connect call,
 * and _lock guards the current socket with its cancellation source. A socket that fails or closes
 * is dropped first and reported afterwards.
 */
using System.Collections;
using System.Net.WebSockets;
using System.Text;
using Korvex.Core.Threader;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Net;

/// <summary>
/// The request-and-reply client over a web socket: each request is one binary message holding its JSON text, each
/// reply one message (text, or binary in the client's encoding). The socket is read on its own thread; the events
/// and the reply callbacks are handed to the main thread. After <see cref="Disconnect"/> nothing reconnects. A plain
/// "ws://" address reaches only this machine unless <see cref="AllowRemotePlainSockets"/> is set; "wss://" goes anywhere.
/// </summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public sealed class WebSocketManager : IDisposable
{
    public const string DefaultHost = "localhost";

    /// <summary>The largest reply read; a longer one ends the connection.</summary>
    public const int MaxMessageBytes = 1 << 20;

    /// <summary>
    /// Shared by all instances and looked at only in Connect, so a change does not affect a
    /// connection routine already running. TcpRequestClient has a separate switch of its own.
    /// </summary>
    public static bool AllowRemotePlainSockets { get; set; }

    /// <summary>
    /// Null when the dispatcher could not be had; Connect then starts no routine, and events are
    /// raised on the calling thread.
    /// </summary>
    public readonly JoinMainThread? mainThread;

    private readonly SocketRequests _requests;
    private readonly string _host;
    private readonly Encoding _encoding;
    private readonly float _sendWait;
    /// <summary>
    /// Guards _client and _life, which are read and replaced from both the main thread and the
    /// reading task.
    /// </summary>
    private readonly object _lock = new();
    /// <summary>
    /// The current socket, stored while still connecting; null before the first attempt and after
    /// Drop or Dispose.
    /// </summary>
    private ClientWebSocket? _client;
    /// <summary>
    /// Cancels the connecting and reading of the current socket; replaced together with it.
    /// </summary>
    private CancellationTokenSource? _life;
    /// <summary>
    /// The last send of the chain; the next one is attached behind it.
    /// </summary>
    private Task _sending = Task.CompletedTask;
    /// <summary>
    /// Raised by Connect, Disconnect and Dispose. A routine started under an older number ends at
    /// its next check, even if the flags have been set again by then.
    /// </summary>
    private int _generation;
    private bool _reConnect;
    /// <summary>
    /// True while a send routine runs, so that a reconnection does not start a second one.
    /// </summary>
    private bool _chkPendingRequest;

    /// <summary>The last text sent.</summary>
    public string requestData = string.Empty;

    public event Action<string>? SocketConnectionError;
    public event Action<string>? SocketConnectionClose;
    public event Action? SocketConnected;
    public event Action<string>? SocketReceivedUnknownData;

    public WebSocketManager(string url, Encoding encode, float sendWait)
    {
        _host = url;
        _encoding = encode ?? Defaults.ENCODEING;
        _sendWait = sendWait;
        // An error raised during this call finds mainThread still null, so OnMain runs it
        // directly.
        mainThread = SocketErrors.FetchDispatcher("Faced exception during creating binding with " + nameof(JoinMainThread), OnSocketConnectionError);
        _requests = new SocketRequests(mainThread);
    }

    public WebSocketManager() : this(DefaultHost, Defaults.ENCODEING, 0f) { }

    public WebSocketManager(string url) : this(url, Defaults.ENCODEING, 0f) { }

    /// <summary>
    /// Only the send side has a wait here: replies are awaited by RunAsync, not polled at an
    /// interval.
    /// </summary>
    public WebSocketManager(float readSendWait) : this(DefaultHost, Defaults.ENCODEING, readSendWait) { }

    public WebSocketManager(Encoding encode) : this(DefaultHost, encode, 0f) { }

    public WebSocketManager(string url, Encoding encode) : this(url, encode, 0f) { }

    public WebSocketManager(string url, float readSendWait) : this(url, Defaults.ENCODEING, readSendWait) { }

    public WebSocketManager(Encoding encode, float readSendWait) : this(DefaultHost, encode, readSendWait) { }

    public int requestId => _requests.requestId;

    public bool IsOpen
    {
        get
        {
            lock (_lock)
            {
                return _client is { State: WebSocketState.Open };
            }
        }
    }

    public void Connect()
    {
        if (!Uri.TryCreate(_host, UriKind.Absolute, out var address) || (address.Scheme != "ws" && address.Scheme != "wss"))
        {
            OnSocketConnectionError(SocketErrors.Plain(200, "Not a web-socket address: " + _host, "Connect"));
            return;
        }
        if (address.Scheme == "ws" && !AllowRemotePlainSockets && !Network.IsLoopbackAddress(_host))
        {
            OnSocketConnectionError(SocketErrors.Plain(200,
                "Plain web sockets reach only this machine unless configured otherwise; not connecting to " + address.Host, "Connect"));
            return;
        }
        if (_reConnect)
        {
            return;
        }
        // Reconnect sets _reConnect only when it first runs. If Connect is called twice before
        // that, the routines carry numbers 1 and 2, and the first ends because the current number
        // is 2.
        var generation = ++_generation;
        mainThread?.Enqueue(Reconnect(generation, address));
    }

    public int Request(RequestData data, Action<string>? dataCallback) => _requests.Request(data, dataCallback);

    public int Request(RequestData data) => Request(data, null);

    /// <summary>
    /// Takes one text off the queue per call. Call it only while IsOpen: Reqeust returns without
    /// sending when there is no socket, and the text is no longer queued.
    /// </summary>
    public void SendRequestToServer()
    {
        if (_requests.TakeNext() is not { } next)
        {
            return;
        }
        requestData = next;
        Reqeust(next);
    }

    /// <summary>Sends one text as a binary message, after the ones sent before it.</summary>
    public void Reqeust(string jsonStringData)
    {
        ClientWebSocket? socket;
        CancellationToken token;
        // Socket and token are taken together so that they belong to the same connection; a send
        // still waiting in the chain keeps its own socket after a reconnection.
        lock (_lock)
        {
            socket = _client;
            token = _life?.Token ?? CancellationToken.None;
        }
        if (socket is null)
        {
            return;
        }
        // The continuation below runs even if the send before it failed, so one failure does not
        // stop the chain. Unwrap makes _sending complete when the send itself does; without it the
        // next send could start too early.
        var bytes = _encoding.GetBytes(jsonStringData);
        // A web socket takes one send at a time: each waits for the one before.
        _sending = _sending.ContinueWith(
            _ => socket.SendAsync(bytes, WebSocketMessageType.Binary, true, token),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Closes the connection for good; the close arrives as <see cref="SocketConnectionClose"/>.</summary>
    public void Disconnect()
    {
        // Stops both routines before the socket closes, so that Reconnect does not take the closed
        // socket as a reason to open another.
        _reConnect = _chkPendingRequest = false;
        _generation++;
        ClientWebSocket? socket;
        lock (_lock)
        {
            socket = _client;
        }
        if (socket is { State: WebSocketState.Open or WebSocketState.Connecting })
        {
            // Only the close message is sent here; RunAsync reads the server's answer, then drops
            // the socket and raises the event.
            _ = CloseAsync(socket);
        }
    }

    public void Dispose()
    {
        _reConnect = _chkPendingRequest = false;
        _generation++;
        lock (_lock)
        {
            // Cancelled before the socket is disposed, so that a read broken off by this finds the
            // token cancelled and reports no error.
            _life?.Cancel();
            _client?.Dispose();
            _client = null;
        }
    }

    public void CheckResponse(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        // A reply with "rerquestId": 7 goes to the callback of request 7. Text that is not JSON,
        // or an id of 0, raises the unknown-data event instead. A valid id without a waiting
        // callback is dropped without an event.
        if (SocketRequests.AnsweredId(text) is { } id)
        {
            QueueResponse(id, text);
            return;
        }
        OnSocketReceivedUnknownData(text);
    }

    public void QueueResponse(int id, string data) => _requests.QueueResponse(id, data);

    public void OnSocketConnected() => OnMain(() => SocketConnected?.Invoke());

    public void OnSocketConnectionError(string data) => OnMain(() => SocketConnectionError?.Invoke(data));

    public void OnSocketConnectionClose(string data) => OnMain(() => SocketConnectionClose?.Invoke(data));

    public void OnSocketReceivedUnknownData(string data) => OnMain(() => SocketReceivedUnknownData?.Invoke(data));

    private void OnMain(Action raise)
    {
        // On the main thread the handler runs before this method returns; from the reading task it
        // is queued and runs later.
        if (MainThread.IsCurrent || mainThread is null)
        {
            raise();
            return;
        }
        mainThread.Enqueue(raise);
    }

    private IEnumerator Reconnect(int generation, Uri address)
    {
        _reConnect = true;
        yield return new WaitRealSeconds(0.1f);
        while (_reConnect && generation == _generation)
        {
            bool closed;
            lock (_lock)
            {
                // A socket that is connecting, open or in the middle of closing counts as in use
                // and is left alone; Drop leaves null, which brings a new attempt.
                closed = _client is null or { State: WebSocketState.Closed or WebSocketState.Aborted };
            }
            if (closed)
            {
                ConnectSocket(address, generation);
                // Gives the attempt time to finish, as RunAsync allows it 5 seconds. With the wait
                // below, a failed attempt is followed by the next after waits of 5 and 1; an open
                // socket is checked after each wait of 1.
                yield return new WaitSeconds(5f);
            }
            yield return new WaitSeconds(1f);
        }
    }

    private void ConnectSocket(Uri address, int generation)
    {
        var socket = new ClientWebSocket();
        socket.Options.KeepAliveInterval = TimeSpan.FromSeconds(1);
        var life = new CancellationTokenSource();
        lock (_lock)
        {
            // The former socket and its token source are retired in the same lock that stores the
            // new pair, so no reader of the fields sees a mix of the two.
            _client?.Dispose();
            _life?.Cancel();
            _client = socket;
            _life = life;
        }
        _ = Task.Run(() => RunAsync(socket, address, generation, life.Token));
    }

    // The socket's own thread: connect, then read until it closes.
    private async Task RunAsync(ClientWebSocket socket, Uri address, int generation, CancellationToken cancellation)
    {
        try
        {
            // Ends the attempt after 5 seconds or when the socket's life is cancelled. The limit
            // covers only connecting: the reads below use the plain token, so a quiet connection
            // is not timed out by it.
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
            timeout.CancelAfter(TimeSpan.FromSeconds(5));
            await socket.ConnectAsync(address, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or System.Net.Http.HttpRequestException or IOException)
        {
            OnConnectionError(socket, e);
            return;
        }
        // Handed over before the first read, so the connected event is queued ahead of any reply.
        OnMain(() => OnConnectionStablished(generation));
        var buffer = new byte[16 * 1024];
        var message = new MemoryStream();
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var received = await socket.ReceiveAsync(buffer, cancellation).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    // CloseReceived means the server began the closing and still awaits an answer.
                    // After our own Disconnect the close message has already gone out, so none is
                    // sent again.
                    if (socket.State == WebSocketState.CloseReceived)
                    {
                        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, CancellationToken.None).ConfigureAwait(false);
                    }
                    OnConnectionClose(socket, (int)(received.CloseStatus ?? WebSocketCloseStatus.Empty), received.CloseStatusDescription ?? string.Empty);
                    return;
                }
                // A message may arrive in several pieces; they are gathered here until
                // EndOfMessage.
                message.Write(buffer, 0, received.Count);
                // Checked on each piece, so an endless message is cut off before its end. The
                // limit is 1048576 bytes: 64 full pieces of 16384 just fit, and one more byte ends
                // the connection.
                if (message.Length > MaxMessageBytes)
                {
                    await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "reply too long", CancellationToken.None).ConfigureAwait(false);
                    OnConnectionClose(socket, (int)WebSocketCloseStatus.MessageTooBig, "reply too long");
                    return;
                }
                if (!received.EndOfMessage)
                {
                    continue;
                }
                var bytes = message.ToArray();
                // Empties the stream for the next message but keeps its memory; the bytes were
                // copied out just before.
                message.SetLength(0);
                // Decoded only when whole, since a character may be split between two pieces. Text
                // messages are UTF-8 by the protocol, whatever encoding the client was given.
                CheckResponse(received.MessageType == WebSocketMessageType.Text ? Encoding.UTF8.GetString(bytes) : _encoding.GetString(bytes));
            }
            if (socket.State is WebSocketState.Closed)
            {
                OnConnectionClose(socket, (int)(socket.CloseStatus ?? WebSocketCloseStatus.Empty), socket.CloseStatusDescription ?? string.Empty);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // A cancelled token means the socket was replaced or the client disposed, so the
            // broken read is expected and not reported.
            if (!cancellation.IsCancellationRequested)
            {
                OnConnectionError(socket, e);
            }
        }
    }

    private void OnConnectionStablished(int generation)
    {
        // The send routine outlives a lost connection and serves the next one, so it is started
        // only when none is running.
        if (!_chkPendingRequest)
        {
            mainThread?.Enqueue(ExecutePendingRequest(generation));
        }
        SocketConnected?.Invoke();
    }

    private void OnConnectionError(ClientWebSocket socket, Exception failure)
    {
        // Dropped before the event, so that a handler finds IsOpen false and Reconnect sees the
        // place free.
        Drop(socket);
        OnSocketConnectionError(SocketErrors.For(failure, failure.Message, "OnConnectionError"));
    }

    private void OnConnectionClose(ClientWebSocket socket, int code, string reason)
    {
        Drop(socket);
        OnSocketConnectionClose(SocketErrors.Plain(code, reason, "OnConnectionClose"));
    }

    private void Drop(ClientWebSocket socket)
    {
        lock (_lock)
        {
            // A late end of an older socket must not clear a newer one that has taken its place;
            // the old socket is disposed in either case.
            if (ReferenceEquals(_client, socket))
            {
                _client = null;
            }
        }
        socket.Dispose();
    }

    private static async Task CloseAsync(ClientWebSocket socket)
    {
        try
        {
            // Sends the close message without waiting for the answer, because the read already
            // pending in RunAsync receives it.
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "manualy closed", CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException)
        {
            Log.w("WebSocketManager: closing failed: {0}", e.Message);
        }
    }

    private IEnumerator ExecutePendingRequest(int generation)
    {
        _chkPendingRequest = true;
        yield return new WaitRealSeconds(1f);
        while (_chkPendingRequest && generation == _generation)
        {
            if (IsOpen)
            {
                SendRequestToServer();
                // One text goes out per turn: a wait of 0.25 allows up to four a second, a wait of
                // 0 one per frame.
                yield return _sendWait > 0 ? new WaitRealSeconds(_sendWait) : WaitEndOfFrame.Instance;
            }
            else
            {
                // While the connection is down nothing is taken from the queue, so waiting
                // requests go out after the reconnection.
                yield return new WaitSeconds(1f);
            }
        }
        // Lets the next established connection start a new send routine.
        _chkPendingRequest = false;
    }
}
#pragma warning restore IDE1006, CA1707
