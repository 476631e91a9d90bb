/*
 * Carries the line-framed requests and replies of the base class over one IPv4 TcpClient and its
 * NetworkStream. The base class drives it: its connection routine awaits ConnectCoreAsync, its
 * send routine ends in WriteAsync, and its read routine calls ReadAvailable until nothing waits.
 * The client and stream fields are the shared state, and they are replaced only under _lock.
 * Network waits happen outside that lock, so a slow peer does not block the main thread when it
 * asks for IsConnected.
 */
using System.Net.Sockets;
using System.Text;

namespace Korvex.Core.Net;

/// <summary>The request-and-reply client over a TCP client and its network stream; see <see cref="TcpRequestClient"/> for the framing.</summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public sealed class TcpScoket : TcpRequestClient
{
    /// <summary>
    /// Set before the connection is made, so that Close can dispose it and end an attempt still
    /// under way.
    /// </summary>
    private TcpClient? _client;
    /// <summary>
    /// Set only once the connection stands; null means there is nothing to read or write yet.
    /// </summary>
    private NetworkStream? _serverStream;

    public TcpScoket(string ip, int port, Encoding encode, float readWait, float sendWait)
        : base(ip, port, encode, readWait, sendWait)
    {
    }

    /// <summary>
    /// A send wait of 0, as here, does not stop sending: the send routine then takes a turn at each
    /// end of frame.
    /// </summary>
    public TcpScoket() : this(Defaults.HOST, Defaults.PORT, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    public TcpScoket(string ip) : this(ip, Defaults.PORT, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    public TcpScoket(int port) : this(Defaults.HOST, port, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    public TcpScoket(float readSendWait) : this(Defaults.HOST, Defaults.PORT, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public TcpScoket(string ip, int port) : this(ip, port, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    public TcpScoket(string ip, Encoding encode) : this(ip, Defaults.PORT, encode, Defaults.READ_WAIT, 0f) { }

    public TcpScoket(string ip, float readSendWait) : this(ip, Defaults.PORT, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public TcpScoket(int port, Encoding encode) : this(Defaults.HOST, port, encode, Defaults.READ_WAIT, 0f) { }

    public TcpScoket(int port, float readSendWait) : this(Defaults.HOST, port, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public TcpScoket(Encoding encode, float readSendWait) : this(Defaults.HOST, Defaults.PORT, encode, readSendWait, readSendWait) { }

    public TcpScoket(string ip, int port, Encoding encode) : this(ip, port, encode, Defaults.READ_WAIT, 0f) { }

    public TcpScoket(string ip, int port, float readSendWait) : this(ip, port, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public TcpScoket(string ip, float readWait, float sendWait) : this(ip, Defaults.PORT, Defaults.ENCODEING, readWait, sendWait) { }

    public TcpScoket(int port, float readWait, float sendWait) : this(Defaults.HOST, port, Defaults.ENCODEING, readWait, sendWait) { }

    public TcpScoket(Encoding encode, float readWait, float sendWait) : this(Defaults.HOST, Defaults.PORT, encode, readWait, sendWait) { }

    public TcpScoket(string ip, int port, Encoding encode, float readSendWait) : this(ip, port, encode, readSendWait, readSendWait) { }

    public TcpScoket(string ip, int port, float readWait, float sendWait) : this(ip, port, Defaults.ENCODEING, readWait, sendWait) { }

    public override bool IsConnected
    {
        get
        {
            lock (_lock)
            {
                // Both are checked because the client may already be connected while
                // ConnectCoreAsync has not yet stored its stream.
                return _client is { Connected: true } && _serverStream is not null;
            }
        }
    }

    protected override async Task ConnectCoreAsync(CancellationToken cancellation)
    {
        TcpClient client;
        lock (_lock)
        {
            // Drops what is left of a lost connection, so that at most one client is held at a
            // time.
            Close();
            client = new TcpClient(System.Net.Sockets.AddressFamily.InterNetwork) { NoDelay = true };
            _client = client;
        }
        await client.ConnectAsync(_ipAddress, _port, cancellation).ConfigureAwait(false);
        lock (_lock)
        {
            // Close or a newer attempt may have replaced the client during the await; its stream
            // must then not be stored beside another client.
            if (ReferenceEquals(_client, client))
            {
                _serverStream = client.GetStream();
            }
        }
    }

    protected override async Task WriteAsync(byte[] bytes)
    {
        NetworkStream stream;
        lock (_lock)
        {
            // The base class catches this exception in WriteAfter and notes the connection as
            // broken.
            stream = _serverStream ?? throw new InvalidOperationException("Not connected");
        }
        // Written outside the lock: a peer that stops reading would otherwise hold up Close and
        // IsConnected too.
        await stream.WriteAsync(bytes).ConfigureAwait(false);
        await stream.FlushAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// ReadFromScoket calls this with _lock held, so the two fields cannot change between the
    /// checks and the read.
    /// </summary>
    protected override int ReadAvailable(byte[] buffer)
    {
        var stream = _serverStream;
        var socket = _client?.Client;
        if (stream is null || socket is null)
        {
            return 0;
        }
        if (stream.DataAvailable)
        {
            // Asks for no more than has arrived, so the read does not block. With 100000 bytes
            // waiting and the base's 65536-byte buffer, one call takes up to 65536 and the
            // caller's loop fetches the rest.
            return stream.Read(buffer, 0, Math.Min(buffer.Length, socket.Available));
        }
        // A socket that polls as readable but has no bytes was closed by the peer. Bytes that
        // arrive just after the check above make Available positive, so the result is 0 and the
        // next call reads them.
        return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0 ? -1 : 0;
    }

    /// <summary>
    /// Clearing the fields makes a second call do nothing, which matters because Lost, Disconnect
    /// and ConnectCoreAsync may each call it for the same connection.
    /// </summary>
    protected override void Close()
    {
        _serverStream?.Dispose();
        _serverStream = null;
        _client?.Dispose();
        _client = null;
    }

    protected override string ConnectFailure(Exception failure) => failure is SocketException
        ? "Faced Socket Exception during trying to connect with tcp client "
        : "Faced Exception during trying to connect with tcp client ";

    protected override string DisconnectFailure(Exception failure) => failure switch
    {
        System.Net.ProtocolViolationException => "faced Protocol Violation Exception during trying to closing tcp client",
        SocketException => "Faced Socket Exception during trying to closing tcp client",
        _ => "Faced Exception during trying to  closing tcp client",
    };
}
#pragma warning restore IDE1006, CA1707
