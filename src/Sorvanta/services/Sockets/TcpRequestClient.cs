using System.Collections;
using System.Text;
using Korvex.Core.Threader;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Net;

/// <summary>
/// The shared working of the two TCP clients. Framing: each request is one JSON object followed by a line feed, and
/// each reply is read the same way, one JSON object per line, so a reply split over reads or several replies in one
/// read are both found whole. The routines run on the main thread; events and reply callbacks are raised there too.
/// Writes go out in the background, one after the other, so a peer that stops reading holds back the queue, never the
/// frame. A connection lost by the peer is tried again while the client is connecting, served by the same send and
/// read routine; after <see cref="Disconnect"/> nothing reconnects. Plain TCP reaches only this machine unless <see cref="AllowRemotePlainSockets"/> is set.
/// </summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public abstract class TcpRequestClient : IDisposable
{
    /// <summary>The longest reply line read; a longer one ends the connection.</summary>
    public const int MaxLineBytes = 1 << 20;

    /// <summary>Configuration: whether plain (unencrypted) sockets may reach another machine.</summary>
    public static bool AllowRemotePlainSockets { get; set; }

    protected readonly JoinMainThread? mainThread;
    protected readonly string _ipAddress;
    protected readonly int _port;
    protected readonly Encoding _encoding;
    protected readonly float _readWait;
    protected readonly float _sendWait;
    protected readonly object _lock = new();

    private readonly SocketRequests _requests;
    private readonly byte[] _readBytes = new byte[64 * 1024];
    private readonly StringBuilder _line = new();
    private Decoder _decoder;
    private int _generation;
    private bool _reConnect;
    private bool _chkPendingRequest;
    private bool _readData;
    private Task? _connecting;
    private Task _writing = Task.CompletedTask;
    private int _connection;
    private volatile int _brokenConnection;
    private int _sendingFor;
    private int _readingFor;
    private int _runningRoutines;

    /// <summary>The last text sent.</summary>
    public string requestData = string.Empty;

    /// <summary>The last reply line read.</summary>
    public string _receivedString = string.Empty;

    public event Action<string>? SocketConnectionError;
    public event Action<string>? SocketConnectionClose;
    public event Action? SocketConnected;
    public event Action<string>? SocketReceivedUnknownData;

    protected TcpRequestClient(string ip, int port, Encoding encode, float readWait, float sendWait)
    {
        _ipAddress = ip;
        _port = port;
        _encoding = encode ?? Defaults.ENCODEING;
        _decoder = _encoding.GetDecoder();
        _readWait = readWait;
        _sendWait = sendWait;
        mainThread = SocketErrors.FetchDispatcher("Faced exception during creating socket connection or binding with " + nameof(JoinMainThread), OnSocketConnectionError);
        _requests = new SocketRequests(mainThread);
    }

    public int requestId => _requests.requestId;

    /// <summary>The ids whose reply has not arrived.</summary>
    internal IReadOnlyCollection<int> AwaitedReplies => _requests.Awaited;

    /// <summary>Texts waiting to be sent.</summary>
    internal int PendingCount => _requests.PendingCount;

    internal bool IsConnecting => _reConnect;

    /// <summary>The send and read routines alive: two while a connection is served, whatever the reconnections.</summary>
    internal int RunningRoutines => _runningRoutines;

    /// <summary>Whether a write is still on its way to the peer.</summary>
    internal bool IsWriting => !_writing.IsCompleted;

    public abstract bool IsConnected { get; }

    /// <summary>Starts connecting (and reconnecting while the connection is lost) until <see cref="Disconnect"/>.</summary>
    public void Connect()
    {
        if (!AllowRemotePlainSockets && !Network.IsLoopbackAddress(_ipAddress))
        {
            OnSocketConnectionError(SocketErrors.Plain(200,
                "Plain sockets reach only this machine unless configured otherwise; not connecting to " + _ipAddress, "Connect"));
            return;
        }
        if (_reConnect)
        {
            return;
        }
        var generation = ++_generation;
        RoutineInvoker.Me.Invoke(Reconnect(generation));
    }

    public int Request(RequestData data, Action<string>? dataCallback) => _requests.Request(data, dataCallback);

    public int Request(RequestData data) => Request(data, null);

    /// <summary>Sends the next queued text, if any, once the write before it has gone out.</summary>
    public void SendRequestToServer()
    {
        if (IsWriting || _requests.TakeNext() is not { } next)
        {
            return;
        }
        requestData = next;
        Reqeust(next);
    }

    /// <summary>Writes one text and its line feed after the writes before it; returns at once.</summary>
    public void Reqeust(string jsonStringData)
    {
        var bytes = _encoding.GetBytes(jsonStringData + "\n");
        var connection = _connection;
        _writing = WriteAfter(_writing, bytes, connection);
    }

    /// <summary>Reads what has arrived and hands each complete line on.</summary>
    public void ReadFromScoket()
    {
        var lines = new List<string>();
        var closed = false;
        try
        {
            lock (_lock)
            {
                while (true)
                {
                    var read = ReadAvailable(_readBytes);
                    if (read < 0)
                    {
                        closed = true;
                        break;
                    }
                    if (read == 0)
                    {
                        break;
                    }
                    var chars = new char[_decoder.GetCharCount(_readBytes, 0, read)];
                    _decoder.GetChars(_readBytes, 0, read, chars, 0);
                    foreach (var c in chars)
                    {
                        if (c == '\n')
                        {
                            lines.Add(_line.ToString().TrimEnd('\r'));
                            _line.Clear();
                        }
                        else
                        {
                            _line.Append(c);
                        }
                    }
                    if (_line.Length > MaxLineBytes)
                    {
                        closed = true;
                        _line.Clear();
                        OnSocketConnectionError(SocketErrors.Plain(200, "A reply longer than " + MaxLineBytes + " bytes ended the connection", "ReadFromScoket"));
                        break;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or ObjectDisposedException or InvalidOperationException)
        {
            closed = true;
        }
        foreach (var line in lines.Where(l => l.Length > 0))
        {
            _receivedString = line;
            CheckResponse(line);
        }
        if (closed)
        {
            Lost("the peer closed the connection");
        }
    }

    /// <summary>Reports a write that broke on the current connection; the send routine calls it every turn.</summary>
    public void CheckWrites()
    {
        if (_brokenConnection != 0 && _brokenConnection == _connection)
        {
            _brokenConnection = 0;
            Lost("the connection broke while sending");
        }
    }

    public void CheckResponse(string rData)
    {
        if (string.IsNullOrEmpty(rData))
        {
            return;
        }
        if (SocketRequests.AnsweredId(rData) is { } id)
        {
            QueueResponse(id, rData);
            return;
        }
        OnSocketReceivedUnknownData(rData);
    }

    public void QueueResponse(int id, string data) => _requests.QueueResponse(id, data);

    /// <summary>Ends the connection for good: the routines stop and nothing reconnects; "manualy closed" follows.</summary>
    public void Disconnect()
    {
        _reConnect = _chkPendingRequest = _readData = false;
        _generation++;
        try
        {
            lock (_lock)
            {
                Close();
            }
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            OnSocketConnectionError(SocketErrors.For(e, DisconnectFailure(e), e is System.Net.Sockets.SocketException ? "SocketException" : "Exception"));
        }
        ResetReading();
        OnSocketConnectionClose("manualy closed");
    }

    public void Dispose()
    {
        _reConnect = _chkPendingRequest = _readData = false;
        _generation++;
        lock (_lock)
        {
            Close();
        }
        GC.SuppressFinalize(this);
    }

    public void OnSocketConnected() => SocketConnected?.Invoke();

    public void OnSocketConnectionError(string data) => SocketConnectionError?.Invoke(data);

    public void OnSocketConnectionClose(string data) => SocketConnectionClose?.Invoke(data);

    public void OnSocketReceivedUnknownData(string data) => SocketReceivedUnknownData?.Invoke(data);

    /// <summary>Opens a new connection to the address; completes when connected.</summary>
    protected abstract Task ConnectCoreAsync(CancellationToken cancellation);

    /// <summary>Writes all the bytes; completes when they have gone to the socket.</summary>
    protected abstract Task WriteAsync(byte[] bytes);

    /// <summary>Reads what is waiting without blocking: the byte count, 0 for nothing yet, -1 when the peer has closed.</summary>
    protected abstract int ReadAvailable(byte[] buffer);

    /// <summary>Closes and forgets the connection; called under the lock.</summary>
    protected abstract void Close();

    protected abstract string ConnectFailure(Exception failure);

    protected abstract string DisconnectFailure(Exception failure);

    private IEnumerator Reconnect(int generation)
    {
        _reConnect = true;
        yield return new WaitRealSeconds(0.1f);
        while (_reConnect && generation == _generation)
        {
            if (IsConnected)
            {
                yield return new WaitSeconds(1f);
                continue;
            }
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            _connecting = ConnectCoreAsync(timeout.Token);
            yield return new WaitUntil(() => _connecting.IsCompleted);
            if (generation != _generation)
            {
                yield break;
            }
            if (_connecting.IsCompletedSuccessfully)
            {
                _connection++;
                ResetReading();
                OnSocketConnected();
                // The routines of a lost connection wait for the next one: a reconnection starts none beside them.
                if (_sendingFor != generation)
                {
                    _sendingFor = generation;
                    mainThread?.Enqueue(ExecutePendingRequest(generation));
                }
                if (_readingFor != generation)
                {
                    _readingFor = generation;
                    mainThread?.Enqueue(ReadData(generation));
                }
            }
            else
            {
                var failure = _connecting.Exception?.GetBaseException() ?? new TimeoutException("The connection attempt timed out");
                OnSocketConnectionError(SocketErrors.For(failure, ConnectFailure(failure), failure is System.Net.Sockets.SocketException ? "SocketException" : "Exception"));
            }
            yield return new WaitSeconds(5f);
        }
    }

    private IEnumerator ExecutePendingRequest(int generation)
    {
        _runningRoutines++;
        try
        {
            _chkPendingRequest = true;
            yield return new WaitRealSeconds(1f);
            while (_chkPendingRequest && generation == _generation)
            {
                CheckWrites();
                if (IsConnected)
                {
                    SendRequestToServer();
                    yield return _sendWait > 0 ? new WaitRealSeconds(_sendWait) : WaitEndOfFrame.Instance;
                }
                else
                {
                    yield return new WaitSeconds(1f);
                }
            }
        }
        finally
        {
            _runningRoutines--;
            if (_sendingFor == generation)
            {
                _sendingFor = 0;
            }
        }
    }

    private IEnumerator ReadData(int generation)
    {
        _runningRoutines++;
        try
        {
            _readData = true;
            yield return new WaitRealSeconds(2f);
            while (_readData && generation == _generation)
            {
                if (IsConnected)
                {
                    ReadFromScoket();
                    yield return _readWait > 0 ? new WaitRealSeconds(_readWait) : WaitEndOfFrame.Instance;
                }
                else
                {
                    yield return new WaitSeconds(1f);
                }
            }
        }
        finally
        {
            _runningRoutines--;
            if (_readingFor == generation)
            {
                _readingFor = 0;
            }
        }
    }

    // Off the main thread: waits for the write before, then writes. A failure is only noted for the main thread; a
    // write of a connection that has since closed fails quietly.
    private async Task WriteAfter(Task before, byte[] bytes, int connection)
    {
        await before.ConfigureAwait(false);
        try
        {
            await WriteAsync(bytes).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or ObjectDisposedException or InvalidOperationException or OperationCanceledException)
        {
            _brokenConnection = connection;
        }
    }

    // The peer went away: the event says so, and the connection routine, still running, connects again.
    private void Lost(string why)
    {
        lock (_lock)
        {
            Close();
        }
        _connection++;
        ResetReading();
        Log.w("Socket {0}:{1}: {2}", _ipAddress, _port, why);
        OnSocketConnectionClose(why);
    }

    private void ResetReading()
    {
        _line.Clear();
        _decoder = _encoding.GetDecoder();
    }
}
#pragma warning restore IDE1006, CA1707
