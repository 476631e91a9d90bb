namespace Sorvanta.Relay.Tests;

public sealed class NodeLossTests
{
    [Fact]
    public async Task A_killed_node_s_room_is_entered_again_on_the_others_while_rooms_held_elsewhere_see_nothing()
    {
        await using var relay = await RelayTestServer.StartAsync(nodes: 3);
        // "kept" is held on node 2 with a member on node 0; "lost" is held on node 1, its members on nodes 0 and 2.
        var keptDisplay = await relay.ClientInRoomOnAsync("kept display", "kept", 2);
        var keptPhone = await relay.ClientInRoomOnAsync("kept phone", "kept", 0);
        var lostDisplay = await relay.ClientInRoomOnAsync("lost display", "lost", 1, 2);
        var lostPhones = new[] { await relay.ClientInRoomOnAsync("lost phone 0", "lost", 0), await relay.ClientInRoomOnAsync("lost phone 2", "lost", 2) };
        var lost = lostPhones.Append(lostDisplay).ToArray();
        var all = lost.Append(keptDisplay).Append(keptPhone).ToArray();

        await relay.KillNodeAsync(1);

        // The members elsewhere are told their room is gone by their own nodes once the cluster declares node 1 dead.
        await Pump.UntilAsync(() => lost.All(client => client.State == ClientState.Disconnected), "every member of the lost room dropped", TimeSpan.FromSeconds(15), all);
        foreach (var client in lost)
        {
            Assert.True(client.ConnectToRegionMaster(RelayDefaults.Region));
        }
        await Pump.UntilAsync(() => lost.All(client => client.State == ClientState.JoinedLobby), "the lost room's members back in a lobby", all);
        Assert.EndsWith(new Uri(relay.AddressOf(2)).Authority, lostDisplay.CurrentServerAddress);
        // A clean rejoin: the room is made anew by the first to come back, here its display.
        Assert.True(lostDisplay.JoinOrCreateRoom("lost"));
        await Pump.UntilAsync(() => lostDisplay.InRoom, "the lost room made again", all);
        foreach (var phone in lostPhones)
        {
            Assert.True(phone.JoinRoom("lost"));
        }
        await Pump.UntilAsync(() => lostPhones.All(phone => phone.InRoom), "the phones back in the lost room", all);
        Assert.True(lostDisplay.RaiseEvent(12, new Dictionary<string, object?> { ["videoTime"] = 1.5 }));
        await Pump.UntilAsync(() => lostPhones.All(phone => phone.EventsWithCode(12).Any()), "an event in the lost room again", all);
        Assert.Equal([1, 2, 3], lostPhones.Select(p => p.ActorNumber).Append(lostDisplay.ActorNumber).Order());

        // The room held on a node that lived went on as if nothing happened.
        Assert.True(keptDisplay.RaiseEvent(12, new Dictionary<string, object?> { ["videoTime"] = 2.5 }));
        await Pump.UntilAsync(() => keptPhone.EventsWithCode(12).Any(), "an event in the kept room", all);
        Assert.All(new[] { keptDisplay, keptPhone }, client =>
        {
            Assert.Equal(ClientState.Joined, client.State);
            Assert.Empty(client.EventsWithCode(RelayEventCode.Leave));
            Assert.DoesNotContain(StatusCode.Disconnect, client.Statuses);
        });
    }

    // Without Redis the cluster's directory loses what the lost node knew of where rooms live (see docs/SCALING.md).
    [RedisFact]
    public async Task After_a_node_s_loss_newcomers_still_find_and_join_the_rooms_held_on_the_others()
    {
        await using var relay = await RelayTestServer.StartAsync(nodes: 3);
        // Rooms held on node 0; where each one lives is known across the cluster's nodes, some of it on node 1.
        var names = Enumerable.Range(0, 12).Select(i => $"held {i}").ToArray();
        var hosts = new List<RecordingClient>();
        foreach (var name in names)
        {
            hosts.Add(await relay.ClientInRoomOnAsync("host of " + name, name, 0));
        }
        // A room held on node 1 with a member on node 2, which its node closes once the cluster declares node 1 dead.
        await relay.ClientInRoomOnAsync("lost host", "lost", 1);
        var witness = await relay.ClientInRoomOnAsync("witness", "lost", 2);

        await relay.KillNodeAsync(1);
        await Pump.UntilAsync(() => witness.State == ClientState.Disconnected, "node 1 declared dead", TimeSpan.FromSeconds(15), [witness, .. hosts]);

        // Each newcomer joins by name, which only an existing room allows: none is told there is no such room.
        var newcomers = new List<RecordingClient>();
        foreach (var name in names)
        {
            var newcomer = relay.NewClientOn("newcomer of " + name, 2);
            Assert.True(newcomer.ConnectToRegionMaster(RelayDefaults.Region));
            newcomers.Add(newcomer);
        }
        var all = hosts.Concat(newcomers).ToArray();
        await Pump.UntilAsync(() => newcomers.All(n => n.State == ClientState.JoinedLobby), "the newcomers in the lobby", all);
        foreach (var (newcomer, name) in newcomers.Zip(names))
        {
            Assert.True(newcomer.JoinRoom(name));
        }
        await Pump.UntilAsync(() => newcomers.All(n => n.InRoom || n.LastResponse(RelayOperationCode.JoinRoom) is not null), "every join answered", all);
        Assert.All(newcomers, n => Assert.Equal(RelayErrorCode.Ok, n.LastResponse(RelayOperationCode.JoinRoom)?.ReturnCode ?? RelayErrorCode.Ok));
        await Pump.UntilAsync(() => newcomers.All(n => n.InRoom) && hosts.All(h => h.CurrentRoom!.PlayerCount == 2), "every newcomer beside its host", all);
        Assert.All(newcomers, n => Assert.Equal(2, n.ActorNumber));
    }
}
