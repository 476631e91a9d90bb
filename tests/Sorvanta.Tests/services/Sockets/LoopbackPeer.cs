/*
 * Accepts connections in a background task that the constructor starts, and hands each one to its
 * own serving task, which reads lines or web-socket messages. The latest connection is the current
 * one, and SendRaw, SendMessage and Drop act on it from the test's thread while the serving task
 * reads. Received is therefore a concurrent queue, and the current stream is used under a lock.
 * Dropping a connection leaves the listener running, so a client can connect again until Dispose.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;

namespace Sorvanta.Tests.Services.Sockets;

/// <summary>
/// The other end of the socket clients on 127.0.0.1: takes connections, records what arrives, answers through
/// <see cref="Answer"/> and sends or drops on request. As a web-socket peer it does the opening handshake itself.
/// </summary>
public sealed class LoopbackPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly bool _webSocket;
    private readonly bool _reads;
    /// <summary>
    /// Guards the current stream and is held for a whole raw write, so writes don't mix and Drop
    /// can't clear the stream halfway through one.
    /// </summary>
    private readonly Lock _gate = new();
    private Stream? _current;
    private WebSocket? _currentSocket;

    /// <param name="webSocket">Whether to answer as a web-socket peer.</param>
    /// <param name="reads">False for a peer that takes the connection and never reads from it.</param>
    public LoopbackPeer(bool webSocket = false, bool reads = true)
    {
        _webSocket = webSocket;
        _reads = reads;
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// The listener asks for port 0 and the system picks a free one, which is known from Start on.
    /// </summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string WebSocketAddress => $"ws://127.0.0.1:{Port}/socket";

    /// <summary>
    /// A field and not a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Connections;

    /// <summary>The texts received, one per request, in order.</summary>
    public ConcurrentQueue<string> Received { get; } = new();

    /// <summary>What to send back for a received text; nothing by default.</summary>
    public Func<string, IEnumerable<string>> Answer { get; set; } = _ => [];

    public bool Closed { get; private set; }

    /// <summary>Writes raw bytes to the TCP connection as they are (no framing added).</summary>
    public void SendRaw(string text)
    {
        // Needs a current connection. Line ends are the caller's business, so a test can send half
        // a line, or several lines in one write.
        lock (_gate)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            _current!.Write(bytes);
            _current.Flush();
        }
    }

    /// <summary>Sends one web-socket message and returns once it is written.</summary>
    public void SendMessage(string text, bool binary, Encoding? encoding = null) => SendMessageAsync(text, binary, encoding).GetAwaiter().GetResult();

    /// <summary>
    /// Each call sends one complete message. The encoding matters for binary messages, where a test
    /// can choose one other than UTF-8.
    /// </summary>
    public Task SendMessageAsync(string text, bool binary, Encoding? encoding = null) =>
        _currentSocket!.SendAsync((encoding ?? Encoding.UTF8).GetBytes(text), binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>Ends the current connection from this side.</summary>
    public void Drop()
    {
        lock (_gate)
        {
            // Disposing the stream also closes its socket, which the client sees as the peer's
            // end. Clearing the field lets a second Drop pass without effect.
            _current?.Dispose();
            _current = null;
        }
    }

    public void Dispose()
    {
        // Cancelling first makes the accept loop end instead of waiting for another client. The
        // whole sequence can run twice, which tests use when they dispose early inside a using
        // scope.
        _stop.Cancel();
        _listener.Stop();
        Drop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // These exceptions are how a pending accept ends when the peer is stopped.
                return;
            }
            Interlocked.Increment(ref Connections);
            var stream = client.GetStream();
            lock (_gate)
            {
                // A newer connection takes over as the current one without closing the earlier
                // one.
                _current = stream;
            }
            // Without a reading task, the client's data piles up in the socket buffers until its
            // writes stall.
            if (_reads)
            {
                // Not awaited, so the loop can take the next connection while this one is still
                // being served.
                _ = Task.Run(() => _webSocket ? ServeWebSocketAsync(client, stream) : ServeLinesAsync(client, stream));
            }
        }
    }

    private async Task ServeLinesAsync(TcpClient client, NetworkStream stream)
    {
        using var _ = client;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        try
        {
            // A null line means the client has closed its side, which ends the loop and disposes
            // the connection.
            while (await reader.ReadLineAsync(_stop.Token) is { } line)
            {
                // Queued before it is answered, so a test that waits on Received may go on before
                // the answer is sent.
                Received.Enqueue(line);
                foreach (var answer in Answer(line))
                {
                    SendRaw(answer);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
        }
    }

    private async Task ServeWebSocketAsync(TcpClient client, NetworkStream stream)
    {
        using var _ = client;
        var request = new StringBuilder();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line that ends the HTTP header. A larger read
        // could swallow the start of the first web-socket frame.
        while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, _stop.Token) == 1)
        {
            request.Append((char)one[0]);
        }
        // 18 is the length of "Sec-WebSocket-Key:", so the slice leaves just the value. A request
        // without that header makes First throw.
        var key = request.ToString().Split("\r\n").First(line => line.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
        // The web-socket standard's proof of handshake: the SHA-1 hash of the key joined with this
        // fixed text, in Base64. A client rejects any other value.
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: " + accept + "\r\n\r\n"), _stop.Token);
        using var socket = WebSocket.CreateFromStream(stream, isServer: true, subProtocol: null, keepAliveInterval: TimeSpan.FromSeconds(30));
        // Set only after the handshake, so a message must not be sent before the client counts as
        // connected.
        _currentSocket = socket;
        var buffer = new byte[64 * 1024];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var received = await socket.ReceiveAsync(buffer, _stop.Token);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    Closed = true;
                    // Answers the client's close with its own, without the stop token, so the
                    // closing handshake can finish even while the peer is being stopped.
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
                    return;
                }
                var text = Encoding.UTF8.GetString(buffer, 0, received.Count);
                Received.Enqueue(text);
                foreach (var answer in Answer(text))
                {
                    await SendMessageAsync(answer, binary: false);
                }
            }
        }
        catch (Exception e) when (e is IOException or WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
