/*
 * Follows a client's connection through success, refusal, failure, loss and reuse, and checks the
 * port a host reports. The connect methods return at once, and the outcome is read from the
 * recorded States and Statuses after waiting for JoinedLobby or Disconnected. Which status comes
 * last matters, because it tells a refusal, a failed connect and a lost connection apart. Most
 * checks therefore compare whole lists or the last entry.
 */
using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

public sealed class ConnectionTests
{
    [Fact]
    public async Task Connecting_reports_connect_and_passes_the_name_server_state_into_the_lobby()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var client = await relay.ConnectedClientAsync("display");

        Assert.Equal([StatusCode.Connect], client.Statuses);
        // The whole list is compared, so a skipped, repeated or reordered state fails the test.
        Assert.Equal(
            [ClientState.ConnectingToNameServer, ClientState.ConnectedToNameServer, ClientState.Authenticating, ClientState.JoinedLobby],
            client.States);
        Assert.Equal(RelayDefaults.Region, client.CloudRegion);
        Assert.True(client.IsConnectedAndReady);
        // A client that is already connected turns down a second connect by returning false,
        // without throwing.
        Assert.False(client.ConnectToRegionMaster(RelayDefaults.Region));
    }

    /// <summary>
    /// Application id, version, connection limit and expected status. The first two rows differ
    /// from a valid client in one value each; with their limit of 0 the status is still the
    /// security one, not the one for a full server. The third row is a valid client that meets a
    /// full relay.
    /// </summary>
    public static TheoryData<string, string, int, StatusCode> Refusals => new()
    {
        { "another-game", RelayDefaults.AppVersion, 0, StatusCode.SecurityExceptionOnConnect },
        { RelayDefaults.AppId, "0.9", 0, StatusCode.SecurityExceptionOnConnect },
        { RelayDefaults.AppId, RelayDefaults.AppVersion, 1, StatusCode.DisconnectByServerUserLimit },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_connection_ends_disconnected_with_a_status_that_does_not_invite_retries(
        string appId, string appVersion, int maxConnections, StatusCode expected)
    {
        await using var relay = await RelayTestServer.StartAsync(options => options.MaxConnections = maxConnections);
        // With a limit of 1 this client takes the only place, so the one under test is the first
        // too many.
        if (maxConnections > 0)
        {
            await relay.ConnectedClientAsync("first");
        }

        var client = relay.NewClient("refused");
        client.AppId = appId;
        client.AppVersion = appVersion;

        Assert.True(client.ConnectToMasterServer());
        await Pump.UntilAsync(() => client.State == ClientState.Disconnected, "the refusal", client);

        // Connect comes first even here: the relay is reached, and only then turns the client
        // away.
        Assert.Equal([StatusCode.Connect, expected], client.Statuses);
        Assert.False(client.IsConnected);
        Assert.False(client.JoinRoom("1000"));
    }

    [Fact]
    public async Task An_unreachable_relay_reports_an_exception_on_connect()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var client = relay.NewClient("lonely");
        // Points the client at a loopback port where no server is expected, past the relay that is
        // running.
        client.ServerAddress = "http://127.0.0.1:1";

        Assert.True(client.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => client.State == ClientState.Disconnected, "the failed connect", client);

        // No Connect precedes the exception, which sets an unreachable relay apart from one that
        // refuses.
        Assert.Equal([StatusCode.ExceptionOnConnect], client.Statuses);
    }

    [Fact]
    public async Task Disconnecting_reports_disconnect_and_a_new_connection_works_with_the_same_client()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var client = await relay.ClientInRoomAsync("phone", "1000");

        client.Disconnect();
        await Pump.UntilAsync(() => client.State == ClientState.Disconnected, "the disconnect", client);
        // Only the last status is checked, since the Connect from joining is still in the list.
        Assert.Equal(StatusCode.Disconnect, client.Statuses[^1]);
        Assert.Null(client.CurrentRoom);
        Assert.Equal(-1, client.ActorNumber);

        Assert.True(client.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, "the second connection", client);
    }

    [Fact]
    public async Task A_relay_that_goes_away_is_reported_as_a_disconnect_so_that_the_game_reconnects()
    {
        // Not held by await using, because the server is stopped halfway while the client lives
        // on; the rest is disposed on the last line.
        var relay = await RelayTestServer.StartAsync();
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        var errors = new List<string>();
        phone.DebugMessage += (level, message) => errors.Add(message);

        await relay.DisposeServerAsync();
        await Pump.UntilAsync(() => phone.State == ClientState.Disconnected, "the lost connection", phone);

        Assert.Equal(StatusCode.Disconnect, phone.Statuses[^1]);
        Assert.DoesNotContain(StatusCode.Exception, phone.Statuses);
        Assert.Null(phone.CurrentRoom);
        // The attempt starts although the server is gone. Its failure ends in ExceptionOnConnect,
        // where the lost connection ended in Disconnect.
        Assert.True(phone.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => phone.State == ClientState.Disconnected, "the failed reconnection", phone);
        Assert.Equal(StatusCode.ExceptionOnConnect, phone.Statuses[^1]);
        Assert.Contains(errors, message => message.StartsWith("Can't connect to " + phone.ServerAddress, StringComparison.Ordinal));
        await relay.DisposeAsync();
    }

    [Fact]
    public void Connecting_without_an_application_id_is_a_configuration_fault()
    {
        // Made directly rather than through the test server, so no application id is set. The
        // fault is thrown by the call itself, not reported later as a status.
        var client = new RelayClient();
        var error = Assert.Throws<InvalidOperationException>(() => client.ConnectToRegionMaster(RelayDefaults.Region));
        Assert.Contains("AppId", error.Message);
    }

    [Fact]
    public async Task The_host_reports_the_port_it_bound()
    {
        // Port 0 lets the system pick a free port, and clients need the one picked. The prefix
        // check alone would also accept the address with 0 still in it, hence the second check.
        await using var relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" });
        Assert.StartsWith("http://127.0.0.1:", relay.Address);
        Assert.NotEqual("http://127.0.0.1:0", relay.Address);
    }
}
