using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using MessagePack;
using Sorvanta.Relay;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// A bench device on a bare socket: it speaks the relay's protocol itself, sends frames encoded once and reads only
/// what the bench needs (answers, joins, and the send time of each event), so thousands of them cost the machine
/// far less than the relay they measure. Its receive loop runs on the socket engine's own thread.
/// </summary>
internal sealed class WireDevice
{
    private const int BufferBytes = 4096;
    private const byte BinaryFrame = 0x2;
    private const byte ContinuationFrame = 0x0;
    private const byte CloseFrame = 0x8;
    private const byte Invocation = 1;
    private const byte Ping = 6;
    private const byte CloseMessage = 7;

    private readonly object _sendSync = new();
    private readonly Uri _address;
    private Socket? _socket;
    // What the socket gave and is not yet parsed into frames; then the frames' payloads not yet parsed into messages.
    private byte[] _raw = new byte[BufferBytes];
    private int _rawFilled;
    private byte[] _stream = new byte[BufferBytes];
    private int _streamFilled;
    private bool _handshaken;
    private volatile bool _closed;
    private volatile int _answer = -1;
    private int _joins;
    private long _lastSendAt;
    private float _videoTime;
    // What the device last sent and heard, apart from the timed events, for a set-up that stalls on it.
    private readonly (string What, long At, int Times)[] _trail = new (string, long, int)[12];
    private int _trailNext;
    // The beats both ways, kept apart from the trail, which they would fill: when each was last sent or heard.
    private long _lastKeepAlive;
    private long _lastPing;

    public WireDevice(string address, string room, bool isDisplay, int receivers, string userId)
    {
        UserId = userId;
        _address = new Uri(address.TrimEnd('/') + RelayDefaults.HubPath);
        Room = room;
        IsDisplay = isDisplay;
        Receivers = receivers;
        Frame = WireFrames.Event(isDisplay ? BenchMember.VideoTimeChanged : BenchMember.MatchSent, withVideoTime: isDisplay, isDisplay ? null : BenchMember.MatchJson);
        Interval = Stopwatch.Frequency / (isDisplay ? 10 : 1);
    }

    public string Room { get; }

    public string UserId { get; }

    /// <summary>The device's own port, by which the relay's line for its connection names it; 0 before it connects.</summary>
    public int LocalPort { get; private set; }

    public bool IsDisplay { get; }

    /// <summary>How many members get each of its events.</summary>
    public int Receivers { get; }

    /// <summary>Its own copy of the event frame, stamped before each send.</summary>
    public EventFrame Frame { get; }

    public long Interval { get; }

    /// <summary>When the next event is due; nothing is due before the schedule starts.</summary>
    public long NextSend { get; set; } = long.MaxValue;

    /// <summary>Where received events are timed; until it is set, they are only counted.</summary>
    public WireWindow? Window { get; set; }

    /// <summary>The return code of the last answer the relay gave, or -1 while none came since <see cref="ExpectAnswer"/>.</summary>
    public int Answer => _answer;

    /// <summary>Members the relay announced entering this device's room, itself included.</summary>
    public int Joins => Volatile.Read(ref _joins);

    /// <summary>Set when the relay closed the connection or said it would.</summary>
    public bool Closed => _closed;

    /// <summary>What closed the connection first, once it is closed.</summary>
    public string? CloseReason { get; private set; }

    public long LastSendAt => Interlocked.Read(ref _lastSendAt);

    public void ExpectAnswer() => _answer = -1;

    /// <summary>Opens the WebSocket, says which protocol it speaks and starts reading.</summary>
    public async Task ConnectAsync(CancellationToken cancellation)
    {
        var socket = new Socket(AddressFamilyOf(_address), SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(_address.Host, _address.Port, cancellation);
        LocalPort = (socket.LocalEndPoint as System.Net.IPEndPoint)?.Port ?? 0;
        var request = Encoding.ASCII.GetBytes($"GET {_address.AbsolutePath} HTTP/1.1\r\nHost: {_address.Authority}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n"
            + "Sec-WebSocket-Key: c29ydmFudGEtYmVuY2gtMQ==\r\nSec-WebSocket-Version: 13\r\n\r\n");
        await socket.SendAsync(request, SocketFlags.None, cancellation);
        int headerEnd;
        while ((headerEnd = _raw.AsSpan(0, _rawFilled).IndexOf("\r\n\r\n"u8)) < 0)
        {
            var read = await socket.ReceiveAsync(_raw.AsMemory(_rawFilled), SocketFlags.None, cancellation);
            if (read == 0 || (_rawFilled += read) == _raw.Length)
            {
                throw new InvalidOperationException("The relay did not answer the WebSocket upgrade.");
            }
        }
        if (!_raw.AsSpan(0, headerEnd).StartsWith("HTTP/1.1 101"u8))
        {
            throw new InvalidOperationException($"The relay refused the WebSocket upgrade: {Encoding.ASCII.GetString(_raw, 0, Math.Min(headerEnd, 80))}");
        }
        Note("heard the upgrade");
        headerEnd += 4;
        _raw.AsSpan(headerEnd, _rawFilled - headerEnd).CopyTo(_raw);
        _rawFilled -= headerEnd;
        // The handshake goes first; only then may the senders write to it (a keep-alive before it would be taken for it).
        socket.Send(WireFrames.Handshake);
        Note("sent the handshake");
        Interlocked.Exchange(ref _lastSendAt, Stopwatch.GetTimestamp());
        _socket = socket;
        _ = ReceiveLoopAsync(socket);
    }

    public void Send(byte[] frame, string what)
    {
        if (SendFrame(frame))
        {
            Note($"sent {what}");
        }
    }

    /// <summary>Sends a keep-alive.</summary>
    public void SendKeepAlive()
    {
        if (SendFrame(WireFrames.Ack))
        {
            Interlocked.Exchange(ref _lastKeepAlive, Stopwatch.GetTimestamp());
        }
    }

    private bool SendFrame(byte[] frame)
    {
        lock (_sendSync)
        {
            if (_closed || _socket is null)
            {
                return false;
            }
            try
            {
                _socket.Send(frame);
            }
            catch (SocketException error)
            {
                CloseBy(error.Message);
                return false;
            }
            Interlocked.Exchange(ref _lastSendAt, Stopwatch.GetTimestamp());
            return true;
        }
    }

    /// <summary>Stamps and sends the next event; returns its send time, or 0 when the connection is gone.</summary>
    public long SendEvent()
    {
        var now = Stopwatch.GetTimestamp();
        _videoTime += 0.1f;
        WireFrames.Stamp(Frame, now, _videoTime);
        NextSend += Interval;
        SendFrame(Frame.Bytes);
        return _closed ? 0 : now;
    }

    public void Close()
    {
        CloseBy("the bench");
        try
        {
            _socket?.Close();
        }
        catch (ObjectDisposedException)
        {
            // Already closed by its read failing.
        }
    }

    /// <summary>The device's last sends and receipts (timed events left out), oldest first, in seconds before now.</summary>
    public string Trail()
    {
        lock (_trail)
        {
            var steps = Enumerable.Range(0, _trail.Length)
                .Select(i => _trail[(_trailNext + i) % _trail.Length])
                .Where(step => step.What is not null)
                .Select(step => $"{step.What}{(step.Times > 1 ? $" x{step.Times}" : "")} {Ago(step.At)}");
            return string.Join("; ", steps.Append($"last keep-alive sent {Ago(Interlocked.Read(ref _lastKeepAlive))}, last ping heard {Ago(Interlocked.Read(ref _lastPing))}"));
        }
    }

    private static string Ago(long at) => at == 0 ? "never" : $"{(Stopwatch.GetTimestamp() - at) / (double)Stopwatch.Frequency:0.000} s ago";

    private void Note(string what)
    {
        lock (_trail)
        {
            // Repeats (keep-alives, room lists) are folded into one step, the time of the last kept.
            var last = (_trailNext + _trail.Length - 1) % _trail.Length;
            if (_trail[last].What == what)
            {
                _trail[last] = (what, Stopwatch.GetTimestamp(), _trail[last].Times + 1);
                return;
            }
            _trail[_trailNext] = (what, Stopwatch.GetTimestamp(), 1);
            _trailNext = (_trailNext + 1) % _trail.Length;
        }
    }

    private void CloseBy(string reason)
    {
        Note($"closed by {reason}");
        CloseReason ??= reason;
        _closed = true;
    }

    private static AddressFamily AddressFamilyOf(Uri address) =>
        System.Net.IPAddress.TryParse(address.Host, out var ip) ? ip.AddressFamily : AddressFamily.InterNetwork;

    private async Task ReceiveLoopAsync(Socket socket)
    {
        try
        {
            Consume(Stopwatch.GetTimestamp());
            while (!_closed)
            {
                if (_rawFilled == _raw.Length)
                {
                    Array.Resize(ref _raw, _raw.Length * 2);
                }
                var read = await socket.ReceiveAsync(_raw.AsMemory(_rawFilled), SocketFlags.None).ConfigureAwait(false);
                var receivedAt = Stopwatch.GetTimestamp();
                if (read == 0)
                {
                    CloseBy("the connection ending");
                    break;
                }
                _rawFilled += read;
                Consume(receivedAt);
            }
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // The connection is gone; the bench counts what did not arrive.
            CloseBy(error.Message);
        }
        catch (Exception error)
        {
            // Anything else that stops the device reading (what it could not parse) ends it by name: a loop that died
            // unseen would leave the device waiting for an answer it was sent, and the relay blamed for it.
            CloseBy($"{error.GetType().Name}: {error.Message}");
        }
    }

    // Whole frames out of the raw bytes, their payloads into the message stream, whole messages handled.
    private void Consume(long receivedAt)
    {
        var at = 0;
        while (_rawFilled - at >= 2)
        {
            var first = _raw[at];
            var length = (long)(_raw[at + 1] & 0x7f);
            var header = 2;
            if (length == 126)
            {
                if (_rawFilled - at < 4)
                {
                    break;
                }
                length = BinaryPrimitives.ReadUInt16BigEndian(_raw.AsSpan(at + 2));
                header = 4;
            }
            else if (length == 127)
            {
                if (_rawFilled - at < 10)
                {
                    break;
                }
                length = (long)BinaryPrimitives.ReadUInt64BigEndian(_raw.AsSpan(at + 2));
                header = 10;
            }
            if (_rawFilled - at < header + length)
            {
                if (header + length > _raw.Length)
                {
                    Array.Resize(ref _raw, (int)Math.Max(_raw.Length * 2, header + length));
                }
                break;
            }
            var opcode = (byte)(first & 0x0f);
            if (opcode is BinaryFrame or ContinuationFrame)
            {
                Append(_raw.AsSpan(at + header, (int)length));
            }
            else if (opcode == CloseFrame)
            {
                CloseBy("a WebSocket close frame");
            }
            at += header + (int)length;
        }
        _raw.AsSpan(at, _rawFilled - at).CopyTo(_raw);
        _rawFilled -= at;
        if (_raw.Length > BufferBytes && _rawFilled <= BufferBytes)
        {
            // A big answer (the lobby's room list) is rare: the buffer goes back to its usual size.
            _raw = _raw[..BufferBytes];
        }
        Messages(receivedAt);
    }

    private void Append(ReadOnlySpan<byte> payload)
    {
        if (_streamFilled + payload.Length > _stream.Length)
        {
            Array.Resize(ref _stream, Math.Max(_stream.Length * 2, _streamFilled + payload.Length));
        }
        payload.CopyTo(_stream.AsSpan(_streamFilled));
        _streamFilled += payload.Length;
    }

    private void Messages(long receivedAt)
    {
        var at = 0;
        if (!_handshaken)
        {
            var end = _stream.AsSpan(0, _streamFilled).IndexOf((byte)0x1e);
            if (end < 0)
            {
                return;
            }
            if (_stream.AsSpan(0, end).IndexOf("error"u8) >= 0)
            {
                throw new InvalidOperationException($"The relay refused the hub protocol: {Encoding.UTF8.GetString(_stream, 0, end)}");
            }
            _handshaken = true;
            Note("heard the handshake's answer");
            at = end + 1;
        }
        while (at < _streamFilled)
        {
            // A base-128 length, low groups first, then the message.
            var length = 0;
            var prefix = 0;
            var complete = false;
            while (at + prefix < _streamFilled && prefix < 5)
            {
                var next = _stream[at + prefix];
                length |= (next & 0x7f) << (7 * prefix);
                prefix++;
                if ((next & 0x80) == 0)
                {
                    complete = true;
                    break;
                }
            }
            if (!complete || _streamFilled - at - prefix < length)
            {
                break;
            }
            Handle(new ReadOnlyMemory<byte>(_stream, at + prefix, length), receivedAt);
            at += prefix + length;
        }
        _stream.AsSpan(at, _streamFilled - at).CopyTo(_stream);
        _streamFilled -= at;
        if (_stream.Length > BufferBytes && _streamFilled <= BufferBytes)
        {
            _stream = _stream[..BufferBytes];
        }
    }

    private void Handle(ReadOnlyMemory<byte> message, long receivedAt)
    {
        var reader = new MessagePackReader(message);
        var items = reader.ReadArrayHeader();
        var type = reader.ReadByte();
        if (type == Ping)
        {
            Interlocked.Exchange(ref _lastPing, Stopwatch.GetTimestamp());
            return;
        }
        if (type != Invocation)
        {
            Note($"heard a message of type {type}");
        }
        if (type == CloseMessage)
        {
            reader.Skip();
            CloseBy($"the hub's close message ({(reader.TryReadNil() ? "no error" : reader.ReadString())})");
            return;
        }
        if (type != Invocation || items < 5)
        {
            return;
        }
        reader.Skip();
        reader.Skip();
        if (!reader.TryReadStringSpan(out var target))
        {
            return;
        }
        if (!target.SequenceEqual("Event"u8) && !target.SequenceEqual("Response"u8))
        {
            Note($"heard {Encoding.UTF8.GetString(target)}");
        }
        if (target.SequenceEqual("Event"u8))
        {
            reader.ReadArrayHeader();
            HandleEvent(ref reader, receivedAt);
        }
        else if (target.SequenceEqual("Response"u8))
        {
            reader.ReadArrayHeader();
            reader.ReadArrayHeader();
            var operation = reader.ReadByte();
            var code = reader.ReadInt16();
            Note($"heard the answer to operation {operation}: {code}");
            _answer = code;
        }
        else if (target.SequenceEqual("Disconnecting"u8))
        {
            reader.ReadArrayHeader();
            CloseBy($"the relay's notice, status {reader.ReadInt32()}");
        }
    }

    private void HandleEvent(ref MessagePackReader reader, long receivedAt)
    {
        reader.ReadArrayHeader();
        var code = reader.ReadByte();
        if (code == RelayEventCode.Join)
        {
            Note("heard a join");
            Interlocked.Increment(ref _joins);
            return;
        }
        if (code is not (BenchMember.VideoTimeChanged or BenchMember.MatchSent))
        {
            return;
        }
        reader.Skip();
        var entries = reader.ReadMapHeader();
        for (var i = 0; i < entries; i++)
        {
            if (reader.TryReadStringSpan(out var key) && key.SequenceEqual("sentAt"u8))
            {
                var sentAt = reader.ReadInt64();
                var window = Window;
                if (window is not null && sentAt >= window.Start && sentAt < window.End)
                {
                    window.Log.Add(sentAt, receivedAt);
                }
                else
                {
                    window?.Log.AddOutside();
                }
                return;
            }
            reader.Skip();
        }
    }
}
