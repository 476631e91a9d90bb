namespace Sorvanta.Relay.Tests;

/// <summary>On a cluster on Redis a room outlives the node that held it: it comes back on another as it was.</summary>
public sealed class StoredRoomTests
{
    [RedisTheory]
    [InlineData(true)]
    // A node stopped on purpose, as in a rolling restart, leaves its rooms' records for the others too.
    [InlineData(false)]
    public async Task A_lost_node_s_room_comes_back_elsewhere_with_its_actor_numbers_kept_slots_and_properties(bool killed)
    {
        await using var relay = await RelayTestServer.StartAsync(nodes: 3);
        // "party" is held on node 1; its display reconnects to node 2, its phones sit on nodes 0 and 2, and one phone
        // dropped out before the loss, its slot kept.
        var display = await relay.ClientInRoomOnAsync("display", "party", 1, 2);
        var phones = new[] { await relay.ClientInRoomOnAsync("phone 0", "party", 0), await relay.ClientInRoomOnAsync("phone 2", "party", 2) };
        var away = await relay.ClientInRoomOnAsync("away", "party", 0);
        var members = phones.Append(display).ToArray();
        Assert.True(display.SetRoomProperties(new Dictionary<string, object?> { ["round"] = 3, ["score1"] = 1200, ["accuracy1"] = 0.85, ["grade1"] = "perfect" }));
        await Pump.UntilAsync(() => phones.All(p => p.CurrentRoom!.CustomProperties.ContainsKey("grade1")), "the scores everywhere", members);
        away.Disconnect();
        await Pump.UntilAsync(() => away.State == ClientState.Disconnected && display.CurrentRoom!.GetPlayer(4)?.IsInactive == true, "the kept slot", members.Append(away).ToArray());
        var numbers = members.ToDictionary(m => m, m => m.ActorNumber);

        await (killed ? relay.KillNodeAsync(1) : relay.StopNodeAsync(1));

        await Pump.UntilAsync(() => members.All(m => m.State == ClientState.Disconnected), "every member dropped", TimeSpan.FromSeconds(15), members);
        foreach (var member in members.Append(away))
        {
            Assert.True(member.ConnectToRegionMaster(RelayDefaults.Region));
        }
        await Pump.UntilAsync(() => members.Append(away).All(m => m.State == ClientState.JoinedLobby), "everyone back in a lobby", members.Append(away).ToArray());
        // The phones rejoin first, which only a kept slot allows; the display enters as it always does.
        foreach (var phone in phones)
        {
            Assert.True(phone.RejoinRoom("party"));
        }
        await Pump.UntilAsync(() => phones.All(p => p.InRoom), "the phones back in their slots", members);
        Assert.True(display.JoinOrCreateRoom("party"));
        await Pump.UntilAsync(() => display.InRoom, "the display back", members);

        Assert.All(members, m => Assert.Equal(numbers[m], m.ActorNumber));
        var properties = display.CurrentRoom!.CustomProperties;
        Assert.Equal((3L, 1200L, 0.85, "perfect"),
            (Convert.ToInt64(properties["round"]), Convert.ToInt64(properties["score1"]), properties["accuracy1"], properties["grade1"]));
        Assert.Equal(1, display.CurrentRoom.CreatorActorNumber);
        // The phone that was away still has its place, kept, and takes it back.
        Assert.True(display.CurrentRoom.GetPlayer(4)!.IsInactive);
        Assert.True(away.RejoinRoom("party"));
        await Pump.UntilAsync(() => away.InRoom, "the away phone back", members.Append(away).ToArray());
        Assert.Equal(4, away.ActorNumber);
        Assert.True(display.RaiseEvent(12, new Dictionary<string, object?> { ["videoTime"] = 4.5 }));
        await Pump.UntilAsync(() => phones.Append(away).All(p => p.EventsWithCode(12).Any()), "an event from the display again", members.Append(away).ToArray());
        Assert.All(phones.Append(away), p => Assert.Equal(1, p.EventsWithCode(12).Single().Sender));
    }

    [RedisFact]
    public async Task A_room_that_ended_leaves_nothing_behind_and_its_name_starts_afresh_on_any_node()
    {
        await using var relay = await RelayTestServer.StartAsync(nodes: 3);
        var first = relay.NewClientOn("first", 1);
        Assert.True(first.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => first.State == ClientState.JoinedLobby, "first in the lobby", first);
        Assert.True(first.JoinOrCreateRoom("again", new RoomOptions { EmptyRoomTtl = 1000 }));
        await Pump.UntilAsync(() => first.InRoom, "first in the room", first);
        var second = await relay.ClientInRoomOnAsync("second", "again", 2);
        Assert.True(first.SetRoomProperties(new Dictionary<string, object?> { ["round"] = 9 }));
        await Pump.UntilAsync(() => second.CurrentRoom!.CustomProperties.ContainsKey("round"), "the property", first, second);

        // Both leave for good, and the empty room ends after its TTL, and with it its record.
        Assert.True(second.LeaveRoom());
        Assert.True(first.LeaveRoom());
        await Pump.UntilAsync(() => first.State == ClientState.JoinedLobby && second.State == ClientState.JoinedLobby, "both out", first, second);
        relay.Clock!.Advance(TimeSpan.FromSeconds(1));
        await Pump.UntilAsync(() => relay.RoomCountOn(1) == 0, "the empty room ended", first, second);

        // The name on another node: a new room, its creator actor 1, none of the old properties.
        var next = await relay.ClientInRoomOnAsync("next", "again", 0);
        Assert.Equal(1, next.ActorNumber);
        Assert.Empty(next.CurrentRoom!.CustomProperties);
        Assert.Equal(1, next.CurrentRoom.PlayerCount);
    }
}
