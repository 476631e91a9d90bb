/*
 * Tests the TCP links between a cluster's nodes from two sides: a raw socket that greets a node
 * wrongly, and a real link cut while a room is using it. Each test spreads one room's members over
 * several nodes with ClientInRoomOnAsync, whose last argument is the node's index, so their events
 * have to cross the links. After the disturbance, further events show which members still reach
 * each other. CutOffAsync decides for the stranger's socket whether the node closed it.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Sorvanta.Relay.Server.Cluster;

namespace Sorvanta.Relay.Tests;

/// <summary>The connections that carry rooms' traffic between nodes: only the cluster's own nodes are heard on them.</summary>
public sealed class NodeLinkTests
{
    /// <summary>
    /// The names choose the branches of the greeting below: no link greeting at all, a wrong
    /// cluster id, or a node id that the cluster does not have.
    /// </summary>
    public static TheoryData<string> Strangers => ["not a node", "another cluster", "no such node"];

    [Theory]
    [MemberData(nameof(Strangers))]
    public async Task A_stranger_on_a_node_s_link_port_is_cut_off_before_its_frames_are_read_and_the_nodes_go_on(string stranger)
    {
        await using var relay = await RelayTestServer.StartAsync(nodes: 2);
        var display = await relay.ClientInRoomOnAsync("display", "1000", 0);
        var dancer = await relay.ClientInRoomOnAsync("dancer", "1000", 1);
        await Pump.UntilAsync(() => display.CurrentRoom!.PlayerCount == 2, "both members in the room", display, dancer);

        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPEndPoint.Parse(relay.LinkAddressOf(0)));
        var greeting = new ArrayBufferWriter<byte>();
        if (stranger == "not a node")
        {
            greeting.Write("GET / HTTP/1.1\r\n\r\n"u8);
        }
        else
        {
            // A greeting is the mark SRL1, the cluster id and the node id, in that order. Each
            // case falsifies just one of the ids and keeps the other real, so a refusal can be put
            // down to that one.
            greeting.Write("SRL1"u8);
            FrameWriter.Text(greeting, stranger == "another cluster" ? "another-cluster" : relay.Options.ClusterId);
            FrameWriter.Text(greeting, stranger == "no such node" ? "S127.0.0.1:1:1" : relay.NodeIdOf(1));
        }
        // A frame as a node would send it: a game event for the room.
        var frame = new ArrayBufferWriter<byte>();
        FrameWriter.Raise(frame, "1000", "forged", 1, new Dictionary<string, object?> { ["forged"] = true });
        // The frame's length goes into the first four bytes, lowest byte first; for a length of
        // 300 they are 2C 01 00 00.
        var header = new byte[NodeLink.HeaderBytes];
        BinaryPrimitives.WriteInt32LittleEndian(header, frame.WrittenCount);
        greeting.Write(header);
        // Greeting and frame go out together, so the frame is already on its way when the node
        // judges the greeting.
        greeting.Write(frame.WrittenSpan);

        Assert.True(await CutOffAsync(socket, greeting.WrittenMemory), "the node kept the stranger's link open");

        // The real link between the two nodes was not disturbed.
        Assert.True(display.RaiseEvent(7, new Dictionary<string, object?> { ["after"] = 1 }));
        await Pump.UntilAsync(() => dancer.Events.Any(e => e.Code == 7), "the display's event on the other node", display, dancer);
        Assert.Equal(ClientState.Joined, dancer.State);
    }

    /// <summary>
    /// The cut is made once from each end of the link, and the outcome must be the same.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public async Task A_cut_link_drops_only_the_members_between_its_two_nodes_who_come_back_with_their_actor_numbers(int from, int to)
    {
        // The room on node 0 with its display there, one dancer on node 1 and one on node 2, which the cut does not touch.
        await using var relay = await RelayTestServer.StartAsync(nodes: 3);
        var display = await relay.ClientInRoomOnAsync("display", "1000", 0);
        // The joins are awaited one after another, so the display is actor 1, this dancer 2 and
        // the other 3; the checks below use these numbers.
        var cut = await relay.ClientInRoomOnAsync("dancer", "1000", 1);
        var other = await relay.ClientInRoomOnAsync("other", "1000", 2);
        await Pump.UntilAsync(() => display.CurrentRoom!.PlayerCount == 3, "every member in the room", display, cut, other);
        Assert.True(cut.RaiseEvent(7, new Dictionary<string, object?> { ["before"] = 1 }));
        // Makes sure the link has carried an event before it is cut.
        await Pump.UntilAsync(() => display.EventsWithCode(7).Any(), "the dancer's first event", display, cut, other);

        relay.CutLink(from, to);

        await Pump.UntilAsync(() => cut.State == ClientState.Disconnected && display.EventsAbout(RelayEventCode.Leave, 2).Any(), "the cut dancer's drop", display, cut, other);
        // IsInactive true means the slot is kept, which is why the rejoin below gets number 2
        // back.
        Assert.Equal(true, display.EventsAbout(RelayEventCode.Leave, 2).Single()[RelayParameterCode.IsInactive]);
        Assert.Equal(ClientState.Joined, other.State);
        Assert.Empty(display.EventsAbout(RelayEventCode.Leave, 3));

        Assert.True(cut.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => cut.State == ClientState.JoinedLobby, "the reconnection", cut, display, other);
        Assert.True(cut.RejoinRoom("1000"));
        await Pump.UntilAsync(() => cut.InRoom, "the rejoin", cut, display, other);
        Assert.Equal(2, cut.ActorNumber);
        Assert.True(cut.RaiseEvent(8, new Dictionary<string, object?> { ["after"] = 1 }));
        Assert.True(display.RaiseEvent(9, new Dictionary<string, object?> { ["after"] = 1 }));
        // Event 8 goes from node 1 to the room on node 0 and on to node 2; event 9 goes from node
        // 0 to node 1. Together they cover both directions of the link that was cut.
        await Pump.UntilAsync(
            () => display.EventsWithCode(8).Any() && other.EventsWithCode(8).Any() && cut.EventsWithCode(9).Any(),
            "events both ways over a new link", display, cut, other);
        Assert.Equal(2, other.EventsWithCode(8).Single().Sender);
    }

    // Whether the node closes the connection (a reset counts) within a few seconds of what was sent.
    private static async Task<bool> CutOffAsync(Socket socket, ReadOnlyMemory<byte> sent)
    {
        // One limit for sending and receiving together.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await socket.SendAsync(sent, SocketFlags.None, limit.Token);
            // Zero bytes mean the other side closed in an orderly way; if the node sends data
            // instead, the result is false.
            return await socket.ReceiveAsync(new byte[16], SocketFlags.None, limit.Token) == 0;
        }
        catch (SocketException error) when (error.SocketErrorCode is SocketError.ConnectionReset or SocketError.Shutdown or SocketError.ConnectionAborted)
        {
            // Closing a socket with unread data can reach the other side as a reset, and sending
            // can fail when the close comes first, so these errors count as being cut off too.
            return true;
        }
        catch (OperationCanceledException)
        {
            // The limit ran out with the connection still open.
            return false;
        }
    }
}
