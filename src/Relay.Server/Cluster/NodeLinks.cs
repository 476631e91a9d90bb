/*
 * Holds the TCP links of this node, with separate connections for sending and receiving. The
 * constructor opens the listener, and Start must supply the callbacks before any incoming link is
 * served. Each accepted socket runs its own loop: it reads a greeting, checks the sender against
 * the cluster's membership, then hands over frames one by one in arrival order. Outgoing links are
 * created by To and report their failure through Failed. Both directions remove their exact
 * dictionary entry before reporting a loss, so a link that was replaced or deliberately dropped
 * reports nothing.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// This node's links with the other nodes of its cluster: one connection to each node it sends to, and one from each
/// node that sends here. A node says who it is when it connects, and only a member of the cluster, from that member's
/// own address, is heard. A link that ends costs what a lost node costs, between those two nodes only.
/// </summary>
internal sealed class NodeLinks : IDisposable
{
    /// <summary>
    /// The first bytes of each greeting; a connection that opens with others is refused.
    /// </summary>
    private static readonly byte[] Magic = "SRL1"u8.ToArray();
    private static readonly TimeSpan HelloLimit = TimeSpan.FromSeconds(5);
    /// <summary>
    /// 64 &lt;&lt; 20 is 67,108,864 bytes. The limit is on the body, without the header, and is
    /// checked before the array for it is allocated.
    /// </summary>
    private const int MaxFrameBytes = 64 << 20;

    private readonly Socket _listener;
    private readonly string _clusterId;
    private readonly ILocalSiloDetails _silo;
    private readonly IClusterMembershipService _membership;
    private readonly ILogger<NodeLinks> _log;
    /// <summary>
    /// Keyed by node id. Two racing first uses may build two links and keep one; the other costs no
    /// socket, since a link connects only at its first send.
    /// </summary>
    private readonly ConcurrentDictionary<string, NodeLink> _out = new(StringComparer.Ordinal);
    /// <summary>
    /// The socket now heard for each node, entered only after its greeting and membership were
    /// checked.
    /// </summary>
    private readonly ConcurrentDictionary<string, Socket> _in = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stopping = new();
    private byte[]? _hello;
    private Action<string, byte[]>? _take;
    private Action<string, Exception>? _lost;

    public NodeLinks(RelayServerOptions options, ILocalSiloDetails silo, IClusterMembershipService membership, ILogger<NodeLinks> log)
    {
        _clusterId = options.ClusterId;
        _silo = silo;
        _membership = membership;
        _log = log;
        var address = IPAddress.Parse(options.SiloAddress);
        _listener = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            _listener.Bind(new IPEndPoint(address, options.LinkPort));
            _listener.Listen(64);
        }
        catch
        {
            _listener.Dispose();
            throw;
        }
        // The port is read back from the socket because a configured port of 0 lets the system
        // choose one.
        Address = $"{options.SiloAddress}:{((IPEndPoint)_listener.LocalEndPoint!).Port}";
    }

    /// <summary>Where the other nodes connect to send here: "host:port".</summary>
    public string Address { get; }

    /// <summary>Starts taking links: each frame goes to <paramref name="take"/>, each link that ends to <paramref name="lost"/>.</summary>
    public void Start(Action<string, byte[]> take, Action<string, Exception> lost)
    {
        // Both callbacks are set before the accept loop starts, since its links call them.
        _take = take;
        _lost = lost;
        _ = AcceptAsync();
    }

    /// <summary>The link to a node, made at its first use.</summary>
    public NodeLink To(string nodeId, string address) =>
        _out.GetOrAdd(nodeId, static (node, state) => new NodeLink(node, state.Address, state.Links.Hello(), state.Links.Failed), (Links: this, Address: address));

    /// <summary>The node is gone: both links with it end, and the next use makes a new one.</summary>
    public void Lost(string nodeId)
    {
        // Removed before it is disposed, here and below, so the ending link no longer finds its
        // entry and does not call the lost callback for a loss the caller already knows of.
        if (_out.TryRemove(nodeId, out var link))
        {
            link.Dispose();
        }
        if (_in.TryRemove(nodeId, out var socket))
        {
            socket.Dispose();
        }
    }

    /// <summary>Cuts the connection to a node under its link, as a network fault would (tests of a cut link).</summary>
    internal void Cut(string nodeId)
    {
        // The entry stays, unlike in Lost, so the link's own failure still goes through Failed and
        // is reported.
        if (_out.TryGetValue(nodeId, out var link))
        {
            link.Cut();
        }
    }

    public void Dispose()
    {
        // Cancelled first, so that serving loops ending because of the disposals below do not
        // report their nodes as lost.
        _stopping.Cancel();
        _listener.Dispose();
        foreach (var (node, _) in _out)
        {
            Lost(node);
        }
        // Catches the nodes that only sent here and had no outgoing link.
        foreach (var (node, _) in _in)
        {
            Lost(node);
        }
        _stopping.Dispose();
    }

    /// <summary>
    /// The greeting is the magic, the cluster id and this node's silo address, in the form TryHello
    /// reads. It is built once and shared by the outgoing links; threads that race here build equal
    /// bytes.
    /// </summary>
    private byte[] Hello()
    {
        if (_hello is null)
        {
            var hello = new ArrayBufferWriter<byte>(128);
            hello.Write(Magic);
            FrameWriter.Text(hello, _clusterId);
            FrameWriter.Text(hello, _silo.SiloAddress.ToParsableString());
            _hello = hello.WrittenSpan.ToArray();
        }
        return _hello;
    }

    /// <summary>
    /// Called by a link that has already closed itself. Removing the exact pair means a late
    /// failure of an old link cannot take out its successor, and only a link still in use is
    /// reported.
    /// </summary>
    private void Failed(NodeLink link, Exception error)
    {
        if (_out.TryRemove(new KeyValuePair<string, NodeLink>(link.NodeId, link)))
        {
            _lost?.Invoke(link.NodeId, error);
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptAsync(_stopping.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException error)
            {
                // One failed accept does not end the loop; other nodes can still connect.
                _log.LogWarning("A node's link could not be accepted: {Error}", error.SocketErrorCode);
                continue;
            }
            // Answers are only eight bytes, and a leave on the other node waits for them, so they
            // go out without being held back for more data.
            socket.NoDelay = true;
            // Not awaited, so a connection slow to greet does not hold up the next one.
            _ = ServeAsync(socket);
        }
    }

    /// <summary>
    /// Serves one incoming connection from greeting to end. An exception, including one thrown by
    /// the take callback, ends this link only.
    /// </summary>
    private async Task ServeAsync(Socket socket)
    {
        string? from = null;
        Exception? ended = null;
        try
        {
            await using var stream = new NetworkStream(socket, ownsSocket: true);
            var reader = PipeReader.Create(stream, new StreamPipeReaderOptions(bufferSize: 64 * 1024));
            using (var limit = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token))
            {
                // The time limit covers the greeting alone; later reads stop only on shutdown or
                // when the link ends, so an idle link stays open.
                limit.CancelAfter(HelloLimit);
                (var clusterId, from) = await ReadHelloAsync(reader, limit.Token).ConfigureAwait(false);
                if (clusterId != _clusterId)
                {
                    from = null;
                }
            }
            if (from is null || !IsMember(from, socket.RemoteEndPoint))
            {
                _log.LogWarning("Refused a link from {Address}: not a node of this cluster", socket.RemoteEndPoint);
                // Cleared so that the finally block does not treat a refused connection as a
                // node's link.
                from = null;
                return;
            }
            if (_in.TryGetValue(from, out var earlier) && !ReferenceEquals(earlier, socket))
            {
                // The node linked again after its earlier link failed: only the new one is heard.
                _in[from] = socket;
                // Disposed only after the new socket took its place: the earlier loop then finds a
                // different socket under its node and does not report the node lost.
                earlier.Dispose();
            }
            else
            {
                _in[from] = socket;
            }

            var answer = new byte[8];
            // Frames taken on this connection, counted from 1 and without the greeting, which
            // matches how the sending NodeLink numbers them.
            long taken = 0;
            while (true)
            {
                var result = await reader.ReadAsync(_stopping.Token).ConfigureAwait(false);
                var buffer = result.Buffer;
                while (TryFrame(ref buffer, out var frame, out var flags))
                {
                    taken++;
                    _take!(from, frame);
                    if ((flags & NodeLink.AnswerFlag) != 0)
                    {
                        // Sent after the callback returned, so the answer confirms the frame was
                        // handed over. If the third frame asks, 3 goes back, and the sender
                        // completes each wait numbered 3 or lower.
                        BinaryPrimitives.WriteInt64LittleEndian(answer, taken);
                        socket.Send(answer);
                    }
                }
                // Keeps an unfinished frame but marks all bytes as examined, so the next read
                // waits for new data instead of returning the same bytes at once.
                reader.AdvanceTo(buffer.Start, buffer.End);
                // Tested after the loop above, so whole frames that came with the close are still
                // taken.
                if (result.IsCompleted)
                {
                    ended = new IOException($"Relay node {from} closed its link.");
                    break;
                }
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            ended = error;
        }
        finally
        {
            // Reports only if this socket is still the node's current one and the server is not
            // stopping.
            if (from is not null && _in.TryRemove(new KeyValuePair<string, Socket>(from, socket)) && !_stopping.IsCancellationRequested)
            {
                _lost?.Invoke(from, ended ?? new IOException($"The link from relay node {from} ended."));
            }
            socket.Dispose();
        }
    }

    /// <summary>
    /// Cuts one frame off the front: four bytes of length, one of flags, then the body. With a
    /// length of 10 it needs 15 bytes; at 14 it returns false and leaves the buffer as it was.
    /// </summary>
    private static bool TryFrame(ref ReadOnlySequence<byte> buffer, out byte[] frame, out byte flags)
    {
        frame = [];
        flags = 0;
        if (buffer.Length < NodeLink.HeaderBytes)
        {
            return false;
        }
        Span<byte> header = stackalloc byte[NodeLink.HeaderBytes];
        // Copied out because the header may be split across the pipe's segments.
        buffer.Slice(0, NodeLink.HeaderBytes).CopyTo(header);
        var length = BinaryPrimitives.ReadInt32LittleEndian(header);
        if (length < 0 || length > MaxFrameBytes)
        {
            throw new InvalidDataException($"A node's link sent a frame of {length} bytes.");
        }
        if (buffer.Length < NodeLink.HeaderBytes + length)
        {
            return false;
        }
        flags = header[4];
        // A frame of its own: the messages it carries are sent on from it without a copy, for as long as they wait.
        frame = buffer.Slice(NodeLink.HeaderBytes, length).ToArray();
        buffer = buffer.Slice(NodeLink.HeaderBytes + length);
        return true;
    }

    // The sender's greeting: the magic, the cluster's name and the sender's node name; nulls when it is not one.
    private static async Task<(string? ClusterId, string? NodeId)> ReadHelloAsync(PipeReader reader, CancellationToken cancellationToken)
    {
        while (true)
        {
            var result = await reader.ReadAsync(cancellationToken).ConfigureAwait(false);
            var buffer = result.Buffer;
            if (TryHello(buffer, out var consumed, out var clusterId, out var nodeId))
            {
                // Consumes the greeting only; frames that arrived with it stay in the reader, so
                // the caller must go on with the same one.
                reader.AdvanceTo(buffer.GetPosition(consumed));
                return (clusterId, nodeId);
            }
            if (result.IsCompleted || buffer.Length > 1024)
            {
                return (null, null);
            }
            reader.AdvanceTo(buffer.Start, buffer.End);
        }
    }

    /// <summary>
    /// True means the greeting is settled, not that it is valid: a wrong magic gives true with null
    /// names. False asks for more bytes, and the next try parses from the start again.
    /// </summary>
    private static bool TryHello(ReadOnlySequence<byte> buffer, out long consumed, out string? clusterId, out string? nodeId)
    {
        consumed = 0;
        clusterId = null;
        nodeId = null;
        var bytes = buffer.Length > 1024 ? buffer.Slice(0, 1024).ToArray() : buffer.ToArray();
        if (bytes.Length < Magic.Length)
        {
            return false;
        }
        if (!bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            consumed = bytes.Length;
            return true;
        }
        var at = Magic.Length;
        if (!TryText(bytes, ref at, out var cluster) || !TryText(bytes, ref at, out var node))
        {
            return false;
        }
        consumed = at;
        clusterId = cluster;
        nodeId = node;
        return true;
    }

    /// <summary>
    /// Reads what FrameWriter.Text wrote, but returns false on missing bytes instead of throwing,
    /// and moves the position only on success.
    /// </summary>
    private static bool TryText(byte[] bytes, ref int at, out string text)
    {
        text = "";
        var length = 0;
        var next = at;
        for (var shift = 0; ; shift += 7)
        {
            // Shifts 0, 7 and 14 allow three length bytes, so a length stays at or below 2,097,151
            // and the sum below cannot overflow.
            if (next >= bytes.Length || shift > 14)
            {
                return false;
            }
            var part = bytes[next++];
            length |= (part & 0x7F) << shift;
            if (part < 0x80)
            {
                break;
            }
        }
        if (next + length > bytes.Length)
        {
            return false;
        }
        text = Encoding.UTF8.GetString(bytes, next, length);
        at = next + length;
        return true;
    }

    /// <summary>
    /// The claimed node must parse as a silo address, be known to the membership and not dead, and
    /// have the IP address the connection comes from. Ports are not compared, as an outgoing
    /// connection uses a port of its own.
    /// </summary>
    private bool IsMember(string nodeId, EndPoint? remote)
    {
        SiloAddress silo;
        try
        {
            silo = SiloAddress.FromParsableString(nodeId);
        }
        catch (FormatException)
        {
            return false;
        }
        var status = _membership.CurrentSnapshot.GetSiloStatus(silo);
        if (status is SiloStatus.None or SiloStatus.Dead || remote is not IPEndPoint peer)
        {
            return false;
        }
        // An IPv4 peer may show up in its IPv6-mapped form, which would not equal the silo's plain
        // IPv4 address.
        var address = peer.Address.IsIPv4MappedToIPv6 ? peer.Address.MapToIPv4() : peer.Address;
        return address.Equals(silo.Endpoint.Address);
    }
}
