/*
 * Gives the request client its raw socket steps: connect, write, read what is waiting, and close.
 * The shorter constructors fill in defaults and end in the five-argument one. Each connection
 * attempt puts a new socket in _client under the lock, and the other steps work on a local copy of
 * that reference, so a replacement midway does not switch sockets under them.
 */
using System.Net.Sockets;
using System.Text;
using Korvex.Core.Utility;

namespace Korvex.Core.Net;

/// <summary>The request-and-reply client over a raw IPv4 TCP socket; see <see cref="TcpRequestClient"/> for the framing.</summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public sealed class SocketClient : TcpRequestClient
{
    public const string DefaultHost = "localhost";

    private readonly AddressFamily _family = AddressFamily.InterNetwork;
    private readonly SocketType _socketType = SocketType.Stream;
    private readonly ProtocolType _protocol = ProtocolType.Tcp;
    /// <summary>
    /// Null after Close, or when the constructor could not create a socket.
    /// </summary>
    private Socket? _client;

    /// <summary>
    /// Creating the socket opens no connection. A SocketException is logged and reported through
    /// OnSocketConnectionError instead of thrown, and a later connect can still work because it
    /// makes its own socket.
    /// </summary>
    public SocketClient(string ip, int port, Encoding encode, float readWait, float sendWait)
        : base(ip, port, encode, readWait, sendWait)
    {
        try
        {
            _client = new Socket(_family, _socketType, _protocol);
        }
        catch (SocketException e)
        {
            var reply = SocketErrors.For(e, "Faced exception during creating socket connection or binding with JoinMainThread", "Exception");
            Log.e(reply);
            OnSocketConnectionError(reply);
        }
    }

    public SocketClient() : this(DefaultHost, Defaults.PORT, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    public SocketClient(string ip) : this(ip, Defaults.PORT, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    public SocketClient(int port) : this(DefaultHost, port, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    /// <summary>
    /// One value serves as both waits. The literal's type matters: 5f sets the waits, while a plain
    /// 5 picks the port overload.
    /// </summary>
    public SocketClient(float readSendWait) : this(DefaultHost, Defaults.PORT, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public SocketClient(string ip, int port) : this(ip, port, Defaults.ENCODEING, Defaults.READ_WAIT, 0f) { }

    public SocketClient(string ip, Encoding encode) : this(ip, Defaults.PORT, encode, Defaults.READ_WAIT, 0f) { }

    public SocketClient(string ip, float readSendWait) : this(ip, Defaults.PORT, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public SocketClient(int port, Encoding encode) : this(DefaultHost, port, encode, Defaults.READ_WAIT, 0f) { }

    public SocketClient(int port, float readSendWait) : this(DefaultHost, port, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public SocketClient(Encoding encode, float readSendWait) : this(DefaultHost, Defaults.PORT, encode, readSendWait, readSendWait) { }

    public SocketClient(string ip, int port, Encoding encode) : this(ip, port, encode, Defaults.READ_WAIT, 0f) { }

    /// <summary>
    /// An int in second place is the port: ("h", 5, 1f) means port 5 with both waits 1, whereas
    /// ("h", 5f, 1f) means read wait 5 and send wait 1.
    /// </summary>
    public SocketClient(string ip, int port, float readSendWait) : this(ip, port, Defaults.ENCODEING, readSendWait, readSendWait) { }

    public SocketClient(string ip, float readWait, float sendWait) : this(ip, Defaults.PORT, Defaults.ENCODEING, readWait, sendWait) { }

    public SocketClient(int port, float readWait, float sendWait) : this(DefaultHost, port, Defaults.ENCODEING, readWait, sendWait) { }

    public SocketClient(Encoding encode, float readWait, float sendWait) : this(DefaultHost, Defaults.PORT, encode, readWait, sendWait) { }

    public SocketClient(string ip, int port, Encoding encode, float readSendWait) : this(ip, port, encode, readSendWait, readSendWait) { }

    public SocketClient(string ip, int port, float readWait, float sendWait) : this(ip, port, Defaults.ENCODEING, readWait, sendWait) { }

    public override bool IsConnected
    {
        get
        {
            lock (_lock)
            {
                // Connected tells the state as of the last socket operation, so a peer that has
                // just gone may still count as connected.
                return _client is { Connected: true };
            }
        }
    }

    protected override async Task ConnectCoreAsync(CancellationToken cancellation)
    {
        Socket socket;
        lock (_lock)
        {
            // A socket that was connected once cannot connect again; each attempt gets a fresh one.
            _client?.Dispose();
            socket = new Socket(_family, _socketType, _protocol) { NoDelay = true };
            _client = socket;
        }
        // Awaited outside the lock, which C# requires and which leaves other members free to run.
        // Closing meanwhile disposes this socket and makes the attempt fail.
        await socket.ConnectAsync(_ipAddress, _port, cancellation).ConfigureAwait(false);
    }

    protected override async Task WriteAsync(byte[] bytes)
    {
        Socket socket;
        lock (_lock)
        {
            socket = _client ?? throw new InvalidOperationException("Not connected");
        }
        var sent = 0;
        while (sent < bytes.Length)
        {
            // A send may accept only part of the data, so the loop goes on from the first unsent
            // byte: of 10 bytes, if 6 go first, the next send starts at offset 6. An empty array
            // sends nothing.
            sent += await socket.SendAsync(bytes.AsMemory(sent), SocketFlags.None).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Returns the number of bytes read, 0 when nothing is waiting or there is no connection, and
    /// -1 when the peer has closed.
    /// </summary>
    protected override int ReadAvailable(byte[] buffer)
    {
        var socket = _client;
        if (socket is not { Connected: true })
        {
            return 0;
        }
        if (socket.Available > 0)
        {
            // Asking for no more than is waiting keeps Receive from blocking, and the rest stays
            // for later calls: 3000 waiting bytes and a 1024-byte buffer give 1024, 1024 and 952.
            return socket.Receive(buffer, 0, Math.Min(buffer.Length, socket.Available), SocketFlags.None);
        }
        // Readable with nothing to read: the peer has closed its side.
        return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0 ? -1 : 0;
    }

    protected override void Close()
    {
        var socket = _client;
        // Cleared before the shutdown, so IsConnected turns false even if that throws, and a
        // second Close finds nothing to do.
        _client = null;
        if (socket is null)
        {
            return;
        }
        try
        {
            // Shutdown throws on a socket that was never connected, hence the test.
            if (socket.Connected)
            {
                socket.Shutdown(SocketShutdown.Both);
            }
        }
        finally
        {
            // Frees the socket even when Shutdown throws; the exception still reaches the caller,
            // as nothing catches it here.
            socket.Dispose();
        }
    }

    /// <summary>
    /// Only a SocketException gets the socket wording; a cancelled connect, for instance, would
    /// fall under the general text.
    /// </summary>
    protected override string ConnectFailure(Exception failure) => failure is SocketException
        ? "faced Socket Exception during trying to connect with socket "
        : "faced Exception during trying to connect with socket ";

    protected override string DisconnectFailure(Exception failure) => failure is SocketException
        ? "faced Socket Exception during trying to closing socket with reusebility"
        : "faced Exception during trying to  closing socket with reusebility";
}
#pragma warning restore IDE1006, CA1707
