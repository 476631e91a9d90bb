/*
 * Starts a relay for each test and speaks to it through the hub library's client, through a bare
 * ClientWebSocket that writes its handshake by hand, or through the tests' game clients. Hub
 * handlers run outside the test's own flow, so they put what arrives into concurrent collections,
 * from which the test takes it with a time limit. The tests cover choosing a protocol, refusing a
 * connection, a reader that stalls, and a relay that stops.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests;

/// <summary>The hub protocol on the relay's sockets, as clients of the hub library and others see it.</summary>
public sealed class HubWireTests
{
    [Theory]
    [InlineData("messagepack")]
    [InlineData("json")]
    public async Task A_client_of_either_hub_protocol_is_answered_in_it(string protocol)
    {
        await using var relay = await RelayTestServer.StartAsync();
        var builder = new HubConnectionBuilder().WithUrl(relay.Address + RelayDefaults.HubPath);
        // JSON is the builder's default protocol, so only MessagePack has to be added.
        if (protocol == "messagepack")
        {
            builder.AddMessagePackProtocol();
        }
        await using var hub = builder.Build();
        var responses = new BlockingCollection<ResponseMessage>();
        // Registered before the start, so no answer can arrive without a handler.
        hub.On<ResponseMessage>(RelayHubMethods.Response, responses.Add);
        await hub.StartAsync();

        // Asked for an answer, the call is answered once it ran; the relay's own answer came first.
        await hub.InvokeAsync(RelayHubMethods.Authenticate, new AuthenticateRequest { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, UserId = "either" });

        Assert.True(responses.TryTake(out var response, TimeSpan.FromSeconds(5)));
        Assert.Equal((byte)RelayOperationCode.Authenticate, response.Operation);
        Assert.Equal((short)RelayErrorCode.Ok, response.ReturnCode);
        // An unknown method fails this one call with a HubException; the state check below shows
        // that the connection itself outlives it.
        var missing = await Assert.ThrowsAsync<HubException>(() => hub.InvokeAsync("NoSuchCall"));
        Assert.Contains("'NoSuchCall'", missing.Message, StringComparison.Ordinal);
        Assert.Equal(HubConnectionState.Connected, hub.State);
    }

    [Theory]
    [InlineData("{\"protocol\":\"xml\",\"version\":1}", "The protocol 'xml' is not supported.")]
    [InlineData("{\"protocol\":\"messagepack\",\"version\":99}", "The server does not support version 99 of the 'messagepack' protocol.")]
    public async Task A_handshake_the_relay_cannot_speak_is_refused_with_the_reason_and_the_socket_closed(string handshake, string reason)
    {
        await using var relay = await RelayTestServer.StartAsync();
        using var socket = new ClientWebSocket();
        // ClientWebSocket wants a ws address, so the scheme is swapped: http becomes ws, and https
        // would become wss.
        await socket.ConnectAsync(new Uri(relay.Address.Replace("http", "ws", StringComparison.Ordinal) + RelayDefaults.HubPath), CancellationToken.None);

        // The character U+001E ends a handshake message in the hub protocol; without it the relay
        // would have no complete handshake to answer.
        await socket.SendAsync(Encoding.UTF8.GetBytes(handshake + "\u001e"), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        var buffer = new byte[1024];
        var answer = await socket.ReceiveAsync(buffer, timeout.Token);
        // Compared whole, with its closing U+001E, so the answer has to come in one receive; the
        // 1024-byte buffer has room for it.
        Assert.Equal("{\"error\":\"" + reason + "\"}\u001e", Encoding.UTF8.GetString(buffer, 0, answer.Count));
        // The close must be the very next thing after the reason. Both receives share one token,
        // so five seconds cover them together.
        Assert.Equal(WebSocketMessageType.Close, (await socket.ReceiveAsync(buffer, timeout.Token)).MessageType);
    }

    [Fact]
    public async Task A_socket_that_names_an_id_never_handed_out_is_turned_away()
    {
        await using var relay = await RelayTestServer.StartAsync();
        using var socket = new ClientWebSocket();

        // The refusal comes in answer to the upgrade request, so connecting itself throws, and the
        // HTTP status is looked for in the exception's text.
        var refused = await Assert.ThrowsAsync<WebSocketException>(() =>
            socket.ConnectAsync(new Uri(relay.Address.Replace("http", "ws", StringComparison.Ordinal) + RelayDefaults.HubPath + "?id=made-up"), CancellationToken.None));

        Assert.Contains("404", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_member_whose_socket_stalled_gets_every_event_in_order_once_it_reads_again()
    {
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            // The burst below is 4000 events with 2000 characters of blob each, about 8 MB. That
            // is far under 1,000,000 entries and 256 MiB, so the stalled member's backlog reaches
            // neither bound.
            options.MaxEventsPerSecond = 0;
            options.OutboxCapacity = 1_000_000;
            options.OutboxBytes = 256L * 1024 * 1024;
        });
        var display = await relay.ClientInRoomAsync("display", "1000");
        // Null until the socket factory runs during StartAsync, and set by the time the gate is
        // shut.
        GatedWebSocket? gate = null;
        await using var hub = GatedWebSocket.Hub(relay.Address + RelayDefaults.HubPath, socket => gate = socket);
        var responses = new BlockingCollection<ResponseMessage>();
        var received = new ConcurrentQueue<int>();
        hub.On<ResponseMessage>(RelayHubMethods.Response, responses.Add);
        hub.On<EventMessage>(RelayHubMethods.Event, message =>
        {
            // Other events, such as those about joining, are passed over. The number arrives as an
            // object, so Convert takes whichever integer type it was read as.
            if (message.Code == 7 && message.Content?["n"] is { } n)
            {
                received.Enqueue(Convert.ToInt32(n, System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        await hub.StartAsync();
        await HubMembers.JoinAsync(hub, responses, "stalled", "1000");

        // Small events, more of them than the network's buffers hold: the rest waits in the relay and leaves in batches.
        gate!.Shut();
        const int count = 4000;
        var blob = new string('b', 2000);
        for (var i = 0; i < count; i++)
        {
            Assert.True(display.RaiseEvent(7, new Dictionary<string, object?> { ["n"] = i, ["blob"] = blob }));
        }
        // Gives the relay time to fill the network's buffers while nobody reads, so that a backlog
        // is there when the gate opens.
        await Task.Delay(TimeSpan.FromSeconds(1));
        gate.Open();

        await Pump.UntilAsync(() => received.Count >= count, "every event", TimeSpan.FromSeconds(20), display);
        // Compares element by element, so a lost, doubled or swapped event fails: 0, 1, 3, 2 would
        // differ at the third place.
        Assert.Equal(Enumerable.Range(0, count), received);
    }

    [Fact]
    public async Task A_relay_that_stops_closes_its_clients_at_once_instead_of_at_the_end_of_its_shutdown()
    {
        // Not declared with await using, because the test stops the server itself and disposes the
        // rest at the end.
        var relay = await RelayTestServer.StartAsync();
        var phone = await relay.ClientInRoomAsync("phone", "1000");

        // Left running on purpose: awaited here, the test could not tell a client closed at once
        // from one closed when the shutdown ends.
        var stopping = relay.DisposeServerAsync();
        await Pump.UntilAsync(() => phone.State == ClientState.Disconnected, "the closed connection", phone);

        Assert.Equal(StatusCode.Disconnect, phone.Statuses[^1]);
        await stopping.WaitAsync(TimeSpan.FromSeconds(10));
        await relay.DisposeAsync();
    }
}
