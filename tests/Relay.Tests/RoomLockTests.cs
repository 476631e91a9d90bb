namespace Sorvanta.Relay.Tests;

/// <summary>A room's end and an entry through its grain meeting: both go through, in whichever order they take the room.</summary>
public sealed class RoomLockTests
{
    // The last member leaves (the room's lock held while it goes) just as a member of another node asks the room's grain
    // to enter, whose turn then waits on that lock: the room ends without waiting on the grain, and the entry, finding
    // the room gone, makes it anew.
    [Fact]
    public async Task A_room_emptied_while_its_grain_lets_in_a_member_of_another_node_ends_and_the_member_gets_into_it_made_anew()
    {
        var gate = new LogGate("left room 1000");
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.LoggerProvider = gate;
            options.MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Information;
        }, nodes: 2);
        var owner = await relay.ClientInRoomOnAsync("owner", "1000", 0);
        var guest = relay.NewClientOn("guest", 1);
        Assert.True(guest.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => guest.State == ClientState.JoinedLobby, "the guest in the lobby", guest);

        Assert.True(owner.LeaveRoom());
        await Pump.UntilAsync(() => gate.Reached, "the owner's leave under way", owner);
        Assert.True(guest.JoinOrCreateRoom("1000"));
        // Time for the guest's entry to reach the room's grain on the room's node, whose turn now waits on the room.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        while (DateTime.UtcNow < until)
        {
            guest.Service();
            await Task.Delay(5);
        }
        Assert.False(guest.InRoom);
        gate.Open();

        await Pump.UntilAsync(() => owner.State == ClientState.JoinedLobby, "the owner's leave answered", owner);
        await Pump.UntilAsync(() => guest.InRoom, "the guest in room 1000", guest);
        Assert.Equal("1000", guest.CurrentRoom!.Name);
    }
}
