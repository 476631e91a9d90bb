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

    // A new room is in the relay's table from the moment it is made; sweeps that meet it before its creator is in must
    // neither take it away nor wait there on the room's grain, whose first turn is the making itself. Sweeps run back
    // to back on several threads, so they meet rooms at every step of their making.
    [Fact]
    public async Task Rooms_made_while_sweeps_run_back_to_back_each_take_their_creator()
    {
        var relay = await RelayTestServer.StartAsync(options =>
        {
            options.RoomCreationsPerMinute = 0;
            options.RoomCreationsPerMinutePerAddress = 0;
            options.MaxRoomsPerAddress = 0;
        });
        var creators = new List<RecordingClient>();
        for (var i = 0; i < 4; i++)
        {
            creators.Add(await relay.ConnectedClientAsync($"creator {i}"));
        }
        using var stop = new CancellationTokenSource();
        var sweepers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                relay.SweepOn(0);
            }
        })
        { IsBackground = true }).ToList();
        sweepers.ForEach(sweeper => sweeper.Start());
        try
        {
            for (var round = 0; round < 150; round++)
            {
                creators.ForEach(creator => Assert.True(creator.CreateRoom($"room {round} of {creator.Name}")));
                await Pump.UntilAsync(() => creators.All(creator => creator.InRoom || creator.LastResponse(RelayOperationCode.CreateRoom) is { ReturnCode: not RelayErrorCode.Ok }),
                    $"every creator in its room of round {round}", TimeSpan.FromSeconds(10), [.. creators]);
                foreach (var creator in creators)
                {
                    Assert.Equal(RelayErrorCode.Ok, creator.LastResponse(RelayOperationCode.CreateRoom)!.ReturnCode);
                    Assert.Equal($"room {round} of {creator.Name}", creator.CurrentRoom!.Name);
                    Assert.True(creator.LeaveRoom());
                }
                await Pump.UntilAsync(() => creators.All(creator => creator.State == ClientState.JoinedLobby), $"every creator out of round {round}", TimeSpan.FromSeconds(10), [.. creators]);
            }
        }
        finally
        {
            stop.Cancel();
            // A sweep that never returns (the fault this guards) leaves its thread and its relay behind, not the run hanging.
            sweepers.ForEach(sweeper => sweeper.Join(TimeSpan.FromSeconds(5)));
            await Task.WhenAny(relay.DisposeAsync().AsTask(), Task.Delay(TimeSpan.FromSeconds(20)));
        }
    }
}
