/*
 * Exercises the relay's per-address limits for connections, rooms, bare sockets and random joins.
 * Each test starts its own relay with one limit set low, fills that limit from clients or sockets
 * on this machine, and then checks the first attempt past it. Client calls only start an
 * operation, so a test waits with Pump.UntilAsync for the state or response that carries the
 * answer. Two tests also check that a place is given back once a room or socket is gone.
 */
using System.Net;
using System.Net.Sockets;
using Sorvanta.Testing;

namespace Sorvanta.Relay.Tests;

/// <summary>One client address holds only its share of the relay: connections, rooms, creations; silent sockets are closed.</summary>
public sealed class AddressShareTests
{
    [Fact]
    public async Task Connections_past_the_address_share_are_refused_as_server_full()
    {
        await using var relay = await RelayTestServer.StartAsync(options => options.MaxConnectionsPerAddress = 2);
        await relay.ConnectedClientAsync("first");
        await relay.ConnectedClientAsync("second");

        var third = relay.NewClient("third");
        // True means only that the attempt began; the refusal comes later, as a state change and a
        // status.
        Assert.True(third.ConnectToMasterServer());
        await Pump.UntilAsync(() => third.State == ClientState.Disconnected, "the refusal", third);

        Assert.Contains(StatusCode.DisconnectByServerUserLimit, third.Statuses);
    }

    [Fact]
    public async Task Rooms_held_from_one_address_are_capped_over_all_its_connections_until_one_is_gone()
    {
        await using var relay = await RelayTestServer.StartAsync(options => options.MaxRoomsPerAddress = 2);
        var first = await relay.ClientInRoomAsync("first", "1000");
        await relay.ClientInRoomAsync("second", "2000");
        var third = await relay.ConnectedClientAsync("third");

        Assert.True(third.CreateRoom("3000"));
        // Unlike a refused connection, a refused creation is an ordinary response: the client
        // stays connected and returns to the lobby.
        await Pump.UntilAsync(() => third.LastResponse(RelayOperationCode.CreateRoom) is not null, "the refusal", third);
        Assert.Equal(RelayErrorCode.TooManyRequests, third.LastResponse(RelayOperationCode.CreateRoom)!.ReturnCode);

        // Joining a room that is there is no creation.
        await Pump.UntilAsync(() => third.State == ClientState.JoinedLobby, "back in the lobby", third);
        // The address still holds two rooms here, so this join succeeds only because the cap is
        // checked on creation.
        Assert.True(third.JoinRoom("1000"));
        await Pump.UntilAsync(() => third.InRoom, "in room 1000", third);
        Assert.True(third.LeaveRoom());
        Assert.True(first.LeaveRoom());
        // Room 1000 counts until its last member has left, so both must be out before the held
        // rooms drop from 2 to 1 and a creation fits again.
        await Pump.UntilAsync(() => third.State == ClientState.JoinedLobby && first.State == ClientState.JoinedLobby, "room 1000 emptied", third, first);

        Assert.True(third.CreateRoom("3000"));
        await Pump.UntilAsync(() => third.InRoom, "in room 3000", third);
    }

    [Fact]
    public async Task Sockets_that_never_open_the_hub_are_capped_per_address_and_closed_when_silent()
    {
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            // The socket share is this plus its margin of a tenth and 16.
            options.MaxConnectionsPerAddress = 4;
            // Must stay well above the 500 ms check below, or sockets closed for silence would be
            // counted as refused at once, and well below the 6 seconds allowed for the rest.
            options.AuthenticationTimeout = TimeSpan.FromSeconds(2);
        });
        var port = new Uri(relay.Address).Port;
        var sockets = new List<Socket>();
        try
        {
            for (var i = 0; i < 30; i++)
            {
                sockets.Add(await RawSockets.ConnectAsync(port, IPAddress.Loopback));
            }
            var closedAtOnce = await Task.WhenAll(sockets.Select(s => RawSockets.ClosedWithinAsync(s, TimeSpan.FromMilliseconds(500))));
            // With a limit of 4 the share is 4 + 0 (a tenth, in whole numbers) + 16 = 20, so 10 of
            // the 30 sockets are turned away.
            Assert.Equal(30 - 20, closedAtOnce.Count(c => c));

            // Task.WhenAll keeps the order of its tasks, so index i is the same socket in both
            // lists.
            var stillOpen = sockets.Where((_, i) => !closedAtOnce[i]).ToList();
            Assert.All(await Task.WhenAll(stillOpen.Select(s => RawSockets.ClosedWithinAsync(s, TimeSpan.FromSeconds(6)))), Assert.True);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
        // A client that gets in now shows that the closed sockets no longer count against the
        // address.
        Assert.True((await relay.ConnectedClientAsync("after")).IsConnectedAndReady);
    }

    [Fact]
    public async Task Random_joins_are_rated_per_address_and_never_reach_a_hidden_room()
    {
        await using var relay = await RelayTestServer.StartAsync(options => options.RandomJoinsPerSecond = 1);
        // The room carries the very property the seeker asks for, so NoMatchFound can only come
        // from its being hidden, not from a filter that misses.
        await relay.ClientInRoomAsync("hidden", "1000", new RoomOptions { IsVisible = false, CustomRoomProperties = { ["ID"] = "1000" } });
        var seeker = await relay.ConnectedClientAsync("seeker");
        var match = new Dictionary<string, object?> { ["ID"] = "1000" };

        var answers = new List<RelayErrorCode>();
        for (var i = 0; i < 6; i++)
        {
            // Earlier answers stay in the list, so only a count above this one marks the answer to
            // this join. Being back in the lobby as well lets the next round start.
            var before = seeker.Responses.Count;
            Assert.True(seeker.JoinRandomRoom(match, 0));
            await Pump.UntilAsync(() => seeker.Responses.Count > before && seeker.State == ClientState.JoinedLobby, "the answer", seeker);
            answers.Add(seeker.Responses[^1].ReturnCode);
        }

        // A burst of five seconds' worth, each finding nothing, then refused.
        Assert.Equal([.. Enumerable.Repeat(RelayErrorCode.NoMatchFound, 5), RelayErrorCode.TooManyRequests], answers);
    }
}
