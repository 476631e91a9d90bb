/*
 * Tests the line-based clients SocketClient and TcpScoket, and the web-socket client
 * WebSocketManager, against a LoopbackPeer over real sockets. Most line-client tests run once per
 * kind through Make, which records every event of the client in one list so that their order can
 * be compared. The sockets work on the wall clock while the clients advance with stepped frames:
 * StepUntil bridges the two, and StepSeconds lets scene time pass for retries and routines.
 * Replies are recorded together with the thread they arrive on.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Korvex.Core.Net;
using Korvex.Core.Threader;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.Sockets;

public sealed class SocketClientsTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly List<string> _events = [];
    private readonly List<(string Reply, bool OnMain)> _replies = [];

    public SocketClientsTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene(0.05f);
        // Reading Me creates the dispatcher here on the main thread. A client built on another
        // thread couldn't create it, as the last test shows.
        _ = JoinMainThread.Me;
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    public enum Kind
    {
        Socket,
        TcpClient,
    }

    private TcpRequestClient Make(Kind kind, LoopbackPeer peer)
    {
        // Both kinds share the base class, so the tests can treat them alike.
        TcpRequestClient client = kind == Kind.Socket ? new SocketClient("127.0.0.1", peer.Port) : new TcpScoket("127.0.0.1", peer.Port);
        client.SocketConnected += () => _events.Add("connected");
        client.SocketConnectionClose += text => _events.Add("close: " + text);
        // The error event carries a JSON reply, unlike the close event's plain text, so just its
        // message is recorded.
        client.SocketConnectionError += text => _events.Add("error: " + JsonDocument.Parse(text).RootElement.GetProperty("message").GetString());
        client.SocketReceivedUnknownData += text => _events.Add("unknown: " + text);
        return client;
    }

    /// <summary>
    /// The thread is noted inside the callback, the one moment when it can be known.
    /// </summary>
    private void Reply(string text) => _replies.Add((text, MainThread.IsCurrent));

    // Real sockets run beside the stepped frames: this steps until the condition holds, on the wall clock's bound.
    private void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        // The condition is checked before the first step, so one that already holds costs no
        // frame. The short sleep gives the socket threads time to work, and the timeout lists the
        // events so far.
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException($"Waited for {what}; events: {string.Join(" | ", _events)}");
            }
            _scene.Step();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(Kind.Socket)]
    [InlineData(Kind.TcpClient)]
    public void Requests_go_out_one_per_line_and_each_reply_reaches_its_callback_once_on_the_main_thread(Kind kind)
    {
        using var peer = new LoopbackPeer();
        using var client = Make(kind, peer);
        // Made before Connect, so both requests have to wait in the queue. Ids count up from 1.
        var first = client.Request(new RequestData { method = "ping", accessToken = "t0ken" }, Reply);
        var second = client.Request(new RequestData { method = "echo", data = { ["n"] = 7 } }, Reply);
        Assert.Equal((1, 2), (first, second));

        client.Connect();
        StepUntil(() => peer.Received.Count == 2, "both requests");
        // Pins the exact wire text: the key "rerquestId" as spelled, the member order, null for
        // unset members and {} for empty data.
        Assert.Equal(
            ["{\"rerquestId\":1,\"method\":\"ping\",\"key\":null,\"accessToken\":\"t0ken\",\"data\":{}}", "{\"rerquestId\":2,\"method\":\"echo\",\"key\":null,\"accessToken\":null,\"data\":{\"n\":7}}"],
            peer.Received);

        // Two replies in one write, the first again, and one split across two writes.
        peer.SendRaw("{\"rerquestId\":2,\"data\":\"b\"}\n{\"rerquestId\":\"1\",\"data\":\"a\"}\n{\"rerquestId\":1,\"data\":\"again\"}\n");
        // The replies come in reverse order, and the id "1" as a string still matches request 1.
        // The repeated reply is dropped silently: it reaches neither the callback nor the unknown
        // data.
        StepUntil(() => _replies.Count == 2, "the two replies");
        var third = client.Request(new RequestData { method = "late" }, Reply);
        StepUntil(() => peer.Received.Count == 3, "the third request");
        peer.SendRaw("{\"rerquestId\":" + third + ",\"da");
        // A few frames pass between the halves, so the client has to keep the unfinished line
        // until its line end arrives.
        _scene.Step(5);
        peer.SendRaw("ta\":\"c\"}\n");
        StepUntil(() => _replies.Count == 3, "the split reply");

        Assert.Equal(
            [("{\"rerquestId\":2,\"data\":\"b\"}", true), ("{\"rerquestId\":\"1\",\"data\":\"a\"}", true), ("{\"rerquestId\":3,\"data\":\"c\"}", true)],
            _replies);
        Assert.Equal(["connected"], _events);
        Assert.Empty(client.AwaitedReplies);
    }

    /// <summary>
    /// The ids are zero, negative or not a number, and the last two texts aren't JSON objects at
    /// all. The whole line must come through in each case, not just a part of it.
    /// </summary>
    [Theory]
    [InlineData(Kind.Socket, "{\"rerquestId\":0}")]
    [InlineData(Kind.Socket, "{\"rerquestId\":-2,\"data\":1}")]
    [InlineData(Kind.TcpClient, "{\"rerquestId\":\"three\"}")]
    [InlineData(Kind.TcpClient, "[1,2]")]
    [InlineData(Kind.TcpClient, "not json at all")]
    public void A_reply_without_a_usable_id_is_unknown_data_with_its_whole_text(Kind kind, string reply)
    {
        using var peer = new LoopbackPeer();
        using var client = Make(kind, peer);
        client.Connect();
        StepUntil(() => _events.Contains("connected"), "the connection");
        _scene.StepSeconds(2.5f);

        peer.SendRaw(reply + "\n");
        StepUntil(() => _events.Count == 2, "the unknown data");

        Assert.Equal("unknown: " + reply, _events[1]);
    }

    [Theory]
    [InlineData(Kind.Socket)]
    [InlineData(Kind.TcpClient)]
    public void A_connection_the_peer_ends_is_reported_and_made_again_but_nothing_reconnects_after_disconnect(Kind kind)
    {
        using var peer = new LoopbackPeer();
        using var client = Make(kind, peer);
        client.Connect();
        StepUntil(() => _events.Contains("connected"), "the connection");
        _scene.StepSeconds(2.5f);

        // Only the connection goes; the listener stays, so the client's own retry can succeed.
        peer.Drop();
        StepUntil(() => _events.Count(e => e == "connected") == 2, "the reconnection");
        Assert.Equal(["connected", "close: the peer closed the connection", "connected"], _events);

        client.Disconnect();
        // Thirty seconds is well beyond the five-second retry, so an unwanted reconnection would
        // raise the count of 2 below.
        _scene.StepSeconds(30f);

        Assert.Equal("close: manualy closed", _events[^1]);
        Assert.Equal(2, peer.Connections);
        Assert.False(client.IsConnected);
    }

    [Theory]
    [InlineData(Kind.Socket)]
    [InlineData(Kind.TcpClient)]
    public void Disconnect_before_any_connection_says_manualy_closed(Kind kind)
    {
        using var peer = new LoopbackPeer();
        using var client = Make(kind, peer);

        // The close event is raised inside the call, so no frame has to be stepped before the
        // check.
        client.Disconnect();

        Assert.Equal(["close: manualy closed"], _events);
    }

    [Fact]
    public void A_plain_socket_to_another_machine_is_refused_unless_configured()
    {
        // The address belongs to a block reserved for documentation, so no real machine is meant.
        // The refusal comes from the client's own rule.
        using var client = new TcpScoket("192.0.2.10", 7000);
        var errors = new List<string>();
        client.SocketConnectionError += errors.Add;

        client.Connect();
        _scene.StepSeconds(1f);

        Assert.Contains("Plain sockets reach only this machine", Assert.Single(errors), StringComparison.Ordinal);
        Assert.False(client.IsConnecting);
    }

    [Fact]
    public void A_refused_connection_is_an_error_reply_and_is_tried_again_every_five_seconds()
    {
        using var peer = new LoopbackPeer();
        // Reading the port and then disposing the peer yields a port where nothing listens, so the
        // connection is refused at once and not timed out.
        var port = peer.Port;
        peer.Dispose();
        using var client = new SocketClient("127.0.0.1", port);
        var errors = new List<string>();
        client.SocketConnectionError += errors.Add;

        client.Connect();
        StepUntil(() => errors.Count == 1, "the first refusal");
        // Six seconds of scene time pass the five-second retry; the wait after it gives the real
        // socket time to fail again.
        _scene.StepSeconds(6f);
        StepUntil(() => errors.Count == 2, "the second try");

        var reply = JsonDocument.Parse(errors[0]).RootElement;
        // The message is compared exactly, including the space at its end.
        Assert.Equal(("faced Socket Exception during trying to connect with socket ", "SocketException", false),
            (reply.GetProperty("message").GetString(), reply.GetProperty("source").GetString(), reply.GetProperty("status").GetBoolean()));
        // The code differs between operating systems, so it only has to be non-zero.
        Assert.NotEqual(0, reply.GetProperty("error").GetProperty("errorCode").GetInt32());
        client.Disconnect();
    }

    [Fact]
    public void The_web_client_matches_replies_once_decodes_binary_ones_and_stays_closed_after_disconnect()
    {
        using var peer = new LoopbackPeer(webSocket: true);
        var latin = Encoding.Latin1;
        using var client = new WebSocketManager(peer.WebSocketAddress, latin);
        client.SocketConnected += () => _events.Add("connected");
        client.SocketConnectionClose += text => _events.Add("close " + JsonDocument.Parse(text).RootElement.GetProperty("code").GetInt32());
        client.SocketReceivedUnknownData += text => _events.Add("unknown: " + text);
        var id = client.Request(new RequestData { method = "hello" }, Reply);

        client.Connect();
        StepUntil(() => peer.Received.Count == 1, "the request");
        Assert.Equal("{\"rerquestId\":1,\"method\":\"hello\",\"key\":null,\"accessToken\":null,\"data\":{}}", Assert.Single(peer.Received));

        // In Latin-1 the é is a single byte that isn't valid UTF-8 here, so the text only comes
        // out right if the client decodes with the encoding it was given.
        peer.SendMessage("{\"rerquestId\":1,\"data\":\"café\"}", binary: true, latin);
        peer.SendMessage("{\"rerquestId\":1,\"data\":\"again\"}", binary: false);
        peer.SendMessage("{\"data\":\"no id\"}", binary: false);
        // The message without an id was sent last, so once it shows up the repeated reply has been
        // handled too, and a single entry in the replies proves it was dropped.
        StepUntil(() => _events.Count == 2, "the unknown data");
        Assert.Equal([("{\"rerquestId\":1,\"data\":\"café\"}", true)], _replies);
        Assert.Equal(1, id);

        client.Disconnect();
        StepUntil(() => _events.Count == 3, "the close");
        _scene.StepSeconds(20f);

        // 1000 is the web-socket code for a normal closure.
        Assert.Equal(["connected", "unknown: {\"data\":\"no id\"}", "close 1000"], _events);
        // The peer saw a real close message, not just a lost connection.
        Assert.True(peer.Closed);
        Assert.Equal(1, peer.Connections);
    }

    [Fact]
    public void The_web_client_refuses_a_plain_address_of_another_machine()
    {
        using var client = new WebSocketManager("ws://192.0.2.10:9000/socket");
        var errors = new List<string>();
        client.SocketConnectionError += errors.Add;

        // The error is raised inside Connect, before any frame is stepped.
        client.Connect();

        Assert.Contains("Plain web sockets reach only this machine", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Kind.Socket)]
    [InlineData(Kind.TcpClient)]
    public void Reconnections_are_served_by_the_one_send_and_read_routine(Kind kind)
    {
        using var peer = new LoopbackPeer();
        using var client = Make(kind, peer);
        client.Connect();
        StepUntil(() => _events.Contains("connected"), "the connection");
        _scene.StepSeconds(2.5f);
        // One routine sends and one reads; both are in place 2.5 seconds after the connection.
        Assert.Equal(2, client.RunningRoutines);

        // Three losses expect 2, 3 and then 4 connections in all. If each reconnection started its
        // own routines, the count would climb to 4 after the first loss.
        for (var lost = 1; lost <= 3; lost++)
        {
            peer.Drop();
            StepUntil(() => _events.Count(e => e == "connected") == lost + 1, "reconnection " + lost);
            _scene.StepSeconds(2.5f);
            Assert.Equal(2, client.RunningRoutines);
        }
        // Shows that the routines serve the newest connection and don't hold on to the first one.
        client.Request(new RequestData { method = "after" }, Reply);
        StepUntil(() => peer.Received.Count == 1, "the request on the fourth connection");

        client.Disconnect();
        _scene.StepSeconds(2f);
        Assert.Equal(0, client.RunningRoutines);
    }

    [Theory]
    [InlineData(Kind.Socket)]
    [InlineData(Kind.TcpClient)]
    public void A_peer_that_stops_reading_holds_back_the_queue_but_never_the_frames(Kind kind)
    {
        // Not in a using scope, because the watchdog may dispose the peer earlier; the normal path
        // disposes it at the end.
        var peer = new LoopbackPeer(reads: false);
        using var client = Make(kind, peer);
        // A send that blocked the frame would hang here: after a minute the peer goes away, which frees it.
        var blocked = false;
        using var watchdog = new Timer(_ =>
        {
            // Set before the peer goes, so a freed main thread finds the flag already true.
            blocked = true;
            peer.Dispose();
        }, null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
        client.Connect();
        StepUntil(() => _events.Contains("connected"), "the connection");
        // 1 << 20 is 1,048,576 characters, so the 32 requests come to more than 32 MB, far more
        // than the socket buffers are expected to take in.
        var blob = new string('x', 1 << 20);
        for (var i = 0; i < 32; i++)
        {
            client.Request(new RequestData { method = "big", data = { ["blob"] = blob } });
        }

        _scene.StepSeconds(5f);
        StepUntil(() => client.IsWriting, "a write held up by the peer");
        _scene.StepSeconds(1f);

        Assert.False(blocked, "a send blocked the main thread");
        Assert.True(client.IsConnected);
        // At least one request has left the queue and at least one still waits, so sending began
        // and was then held back.
        Assert.InRange(client.PendingCount, 1, 31);
        client.Disconnect();
        // The close is reported at once, even though the stuck write only ends afterwards, when
        // its connection is gone.
        Assert.Equal("close: manualy closed", _events[^1]);
        StepUntil(() => !client.IsWriting, "the held-up write to end with the connection");
        // The timer is stopped first, so it can't set the flag between here and the last check.
        watchdog.Change(Timeout.Infinite, Timeout.Infinite);
        peer.Dispose();
        Assert.False(blocked, "a send blocked the main thread");
    }

    [Fact]
    public void A_client_made_where_the_dispatcher_cannot_be_had_reports_an_error_reply_and_stays_usable()
    {
        // The constructor made a dispatcher, so it has to go, and the step lets the removal take
        // effect before the clients look for it.
        EngineObject.Destroy(JoinMainThread.Me.SceneObject);
        _scene.Step();

        // Off the main thread the dispatcher cannot be created.
        WebSocketManager? web = null;
        TcpScoket? tcp = null;
        var worker = new Thread(() =>
        {
            web = new WebSocketManager("ws://127.0.0.1:1/socket");
            tcp = new TcpScoket("127.0.0.1", 1);
        });
        worker.Start();
        // The join ensures that both clients exist and their errors are logged before this thread
        // reads them.
        worker.Join();

        Assert.Null(web!.mainThread);
        // The log puts text before the JSON, so each line is cut at its first brace. The errors
        // keep the order in which the worker built the clients.
        var replies = _scene.Errors.Select(e => JsonDocument.Parse(e[e.IndexOf('{', StringComparison.Ordinal)..]).RootElement).ToList();
        Assert.Equal(
            [("Faced exception during creating binding with JoinMainThread", "Exception", false), ("Faced exception during creating socket connection or binding with JoinMainThread", "Exception", false)],
            replies.Select(r => (r.GetProperty("message").GetString(), r.GetProperty("source").GetString(), r.GetProperty("status").GetBoolean())));
        // Even without a dispatcher, a request is still accepted and numbered from 1.
        Assert.Equal(1, web.Request(new RequestData { method = "still" }));
        web.Dispose();
        tcp!.Dispose();
    }
}
