/*
 * Gathers the relay's access log in a queue and checks the lines left by refused joins and by a
 * connection's end. The AccessLog option is a callback, here the queue's Enqueue, and the queue is
 * concurrent because the relay may call it from another thread while the test reads. Refusals are
 * provoked by joining rooms that were never made.
 */
using System.Collections.Concurrent;
using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

public sealed class RelayAccessLogTests
{
    [Fact]
    public async Task A_connection_is_one_line_when_it_ends_and_each_refused_call_is_one_line()
    {
        var lines = new ConcurrentQueue<string>();
        await using var relay = await RelayTestServer.StartAsync(options => options.AccessLog = lines.Enqueue);
        var phone = await relay.ConnectedClientAsync("phone");
        Assert.True(phone.JoinRoom("9999"));
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the refusal", phone);

        // Single also shows that opening the connection wrote nothing: the refusal is the only
        // line so far.
        var refused = Assert.Single(lines);
        Assert.StartsWith("refused JoinRoom connection=", refused, StringComparison.Ordinal);
        Assert.Contains("code=RoomNotFound", refused, StringComparison.Ordinal);

        phone.Disconnect();
        await Pump.UntilAsync(() => lines.Count == 2, "the connection's line", phone);
        // The connection id, port and duration vary between runs, so they are matched by shape;
        // the anchors allow nothing before or after them.
        Assert.Matches(@"^connection \S+ from 127\.0\.0\.1:\d+ lasted \d+\.\d s: closed$", lines.Last());
    }

    [Fact]
    public async Task A_refused_call_naming_a_room_with_control_characters_stays_one_printable_line()
    {
        var lines = new ConcurrentQueue<string>();
        await using var relay = await RelayTestServer.StartAsync(options => options.AccessLog = lines.Enqueue);
        var phone = await relay.ConnectedClientAsync("phone");
        // The name holds a terminal escape and a line break; logged as it came, it would split the
        // entry in two.
        Assert.True(phone.JoinRoom("12\u001b[2J\r\nfake line"));
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the refusal", phone);

        var refused = Assert.Single(lines);
        Assert.DoesNotContain(refused, char.IsControl);
    }

    [Fact]
    public async Task A_refusal_repeated_within_the_interval_is_one_line_and_a_count()
    {
        var lines = new ConcurrentQueue<string>();
        await using var relay = await RelayTestServer.StartAsync(options => options.AccessLog = lines.Enqueue);
        var phone = await relay.ConnectedClientAsync("phone");
        // The test does not advance the relay's clock between attempts, so the five refusals fall
        // within one interval.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            Assert.True(phone.JoinRoom("9999"));
            await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the refusal", phone);
        }
        Assert.Single(lines);

        // Ending the interval releases the count: five refusals less the one already written leave
        // 4.
        relay.Clock!.Advance(relay.Options.WarningInterval);
        await Pump.UntilAsync(() => lines.Count == 2, "the count", phone);

        Assert.Equal("refused JoinRoom code=RoomNotFound: 4 more in the last 10 s", lines.Last());
    }
}
