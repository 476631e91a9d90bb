/*
 * Sends game events through a running relay and checks what other members receive. One test raises
 * an event from a client and reads it both at a relay client and at a plain hub connection using
 * JSON, on one node or spread over three. The other speaks the MessagePack hub protocol over a
 * bare WebSocket, so that it can send encodings a normal client would not produce. In both,
 * members must be in the room before the event is raised, or they would miss it.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using MessagePack;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests;

/// <summary>Game events on the wire between clients of the relay, whatever form and protocol they come in.</summary>
public sealed class EventWireTests
{
    private static readonly IHubProtocol MessagePackProtocol = new MessagePackHubProtocol();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task An_event_reaches_members_of_either_protocol_on_any_node_with_what_it_was_sent_with(int nodes)
    {
        // On three nodes the room is held on the first, its sender and its member of the other protocol on the others.
        await using var relay = await RelayTestServer.StartAsync(nodes: nodes);
        // The remainder maps members to nodes: with three nodes they sit on 0, 1 and 2; with one
        // node, 1 % 1 and 2 % 1 are both 0 and all share it.
        var display = await relay.ClientInRoomOnAsync("display", "1000", 0);
        var dancer = await relay.ClientInRoomOnAsync("dancer", "1000", 1 % nodes);
        // Without a protocol added, the builder uses JSON, which makes this the member of the
        // other protocol.
        await using var json = new HubConnectionBuilder().WithUrl(relay.AddressOf(2 % nodes) + RelayDefaults.HubPath).Build();
        var responses = new BlockingCollection<ResponseMessage>();
        var events = new BlockingCollection<EventMessage>();
        // Handlers are set before the connection starts, so no early message is lost.
        json.On<ResponseMessage>(RelayHubMethods.Response, responses.Add);
        json.On<EventMessage>(RelayHubMethods.Event, message =>
        {
            // Joining may bring events of other codes; only the one under test is kept.
            if (message.Code == 16)
            {
                events.Add(message);
            }
        });
        await json.StartAsync();
        await HubMembers.JoinAsync(json, responses, "json", "1000");

        // 81.25 is exact in a float, so it compares equal and prints as "81.25" after JSON. The
        // accent and the null cover text outside ASCII and an entry without a value.
        Assert.True(dancer.RaiseEvent(16, new Dictionary<string, object?> { ["time"] = 81.25f, ["n"] = 7, ["who"] = "dancer é", ["none"] = null }));

        await Pump.UntilAsync(() => display.EventsWithCode(16).Any(), "the event at the display", display, dancer);
        // Single also fails if the event is delivered twice.
        var seen = display.EventsWithCode(16).Single();
        Assert.Equal(dancer.ActorNumber, seen.Sender);
        Assert.Equal(81.25f, seen.CustomData!["time"]);
        Assert.Equal(7, seen.CustomData["n"]);
        Assert.Equal("dancer é", seen.CustomData["who"]);
        Assert.Null(seen.CustomData["none"]);
        // The hub connection receives on its own threads, not through Pump, so this waits up to
        // five seconds by itself.
        Assert.True(events.TryTake(out var heard, TimeSpan.FromSeconds(5)));
        Assert.Equal(dancer.ActorNumber, heard.ActorNr);
        // Values typed as object arrive from JSON as JsonElement, so they are compared as text; a
        // JSON null arrives as a plain null.
        var values = heard.Content!.ToDictionary(entry => entry.Key, entry => entry.Value is JsonElement value ? value.ToString() : null);
        Assert.Equal(new Dictionary<string, string?> { ["time"] = "81.25", ["n"] = "7", ["who"] = "dancer é", ["none"] = null }, values);
    }

    [Fact]
    public async Task A_call_of_an_unusual_form_is_judged_by_the_full_reader_refused_or_passed_as_before()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri(relay.Address.Replace("http", "ws", StringComparison.Ordinal) + RelayDefaults.HubPath), CancellationToken.None);
        // A hub handshake is JSON text ended by the 0x1e separator, even when it selects
        // MessagePack, and must come before any call. Everything after it is binary.
        await socket.SendAsync(Encoding.UTF8.GetBytes("{\"protocol\":\"messagepack\",\"version\":1}\u001e"), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);
        await SendAsync(socket, Call(RelayHubMethods.Authenticate, new AuthenticateRequest { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, UserId = "raw" }));
        await SendAsync(socket, Call(RelayHubMethods.EnterRoom, new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinRoom, RoomName = "1000", NickName = "raw" }));
        // The socket's answers are never read; the display's player count is what shows that both
        // calls succeeded.
        await Pump.UntilAsync(() => display.CurrentRoom!.PlayerCount == 2, "the raw member in the room", display);

        // A repeated key is no table; numbers and texts in longer forms than needed are the same values.
        await SendAsync(socket, Event(21, (ref MessagePackWriter writer) =>
        {
            // Two entries are announced and both are written under "n", which a Dictionary could
            // not hold.
            writer.WriteMapHeader(2);
            writer.Write("n");
            writer.Write(1);
            writer.Write("n");
            writer.Write(2);
        }));
        await SendAsync(socket, Event(22, (ref MessagePackWriter writer) =>
        {
            writer.WriteMapHeader(2);
            writer.Write("n");
            writer.WriteInt64(7);
            // Raw bytes get round the writer's choice of the shortest header: a separate length
            // byte, 2 here, for a text short enough to do without one.
            writer.WriteRaw([0xd9, 2, (byte)'w', (byte)'x']);
            writer.WriteRaw([0xd9, 3, (byte)'a', (byte)'b', (byte)'c']);
        }));
        await Pump.UntilAsync(() => display.EventsWithCode(22).Any(), "the event of long forms", display);

        // Event 21 went out before 22 on the same socket, so once 22 has arrived, the absence of
        // 21 means it was dropped, not late. It also shows that the refusal left the connection
        // usable.
        Assert.Empty(display.EventsWithCode(21));
        var passed = display.EventsWithCode(22).Single().CustomData!;
        Assert.Equal(7, passed["n"]);
        Assert.Equal("abc", passed["wx"]);
    }

    private static Task SendAsync(ClientWebSocket socket, byte[] message) =>
        socket.SendAsync(message, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);

    /// <summary>
    /// Built without an invocation id, so the hub sends no completion for the call.
    /// </summary>
    private static byte[] Call(string method, object argument) => MessagePackProtocol.GetMessageBytes(new InvocationMessage(method, [argument])).ToArray();

    // A game event whose content is written by hand.
    private static byte[] Event(byte code, HubFrames.Writing content) => HubFrames.RaiseEvent((ref MessagePackWriter writer) =>
    {
        // A request is an array of code and content, so the callback must write exactly one value.
        // The writer is a struct and goes by ref, or what the callback writes would be lost to the
        // caller.
        writer.WriteArrayHeader(2);
        writer.Write(code);
        content(ref writer);
    });
}
