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

        var refused = Assert.Single(lines);
        Assert.StartsWith("refused JoinRoom connection=", refused, StringComparison.Ordinal);
        Assert.Contains("code=RoomNotFound", refused, StringComparison.Ordinal);

        phone.Disconnect();
        await Pump.UntilAsync(() => lines.Count == 2, "the connection's line", phone);
        Assert.Matches(@"^connection \S+ from 127\.0\.0\.1:\d+ lasted \d+\.\d s: closed$", lines.Last());
    }

    [Fact]
    public async Task A_refused_call_naming_a_room_with_control_characters_stays_one_printable_line()
    {
        var lines = new ConcurrentQueue<string>();
        await using var relay = await RelayTestServer.StartAsync(options => options.AccessLog = lines.Enqueue);
        var phone = await relay.ConnectedClientAsync("phone");
        Assert.True(phone.JoinRoom("12\u001b[2J\r\nfake line"));
        await Pump.UntilAsync(() => phone.State == ClientState.JoinedLobby, "the refusal", phone);

        var refused = Assert.Single(lines);
        Assert.DoesNotContain(refused, char.IsControl);
    }
}
