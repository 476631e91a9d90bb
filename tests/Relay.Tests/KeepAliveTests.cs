using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

public sealed class KeepAliveTests
{
    [Fact]
    public async Task Acknowledgements_from_a_background_thread_keep_a_paused_client_in_the_room_past_the_time_out()
    {
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.TimeProvider = TimeProvider.System;
            options.ClientTimeout = TimeSpan.FromMilliseconds(800);
        });
        var display = await relay.ClientInRoomAsync("display", "1000");
        var paused = await relay.ClientInRoomAsync("paused with acks", "1000");
        var silent = await relay.ClientInRoomAsync("paused without acks", "1000");
        await Pump.UntilAsync(() => display.CurrentRoom!.PlayerCount == 3, "three members", display, paused, silent);

        using var stop = new CancellationTokenSource();
        var acks = 0;
        var ackThread = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (paused.SendAcksOnly())
                {
                    Interlocked.Increment(ref acks);
                }

                stop.Token.WaitHandle.WaitOne(50);
            }
        })
        { IsBackground = true };
        ackThread.Start();
        try
        {
            // Both went quiet together, so the silent one's drop means the time-out has passed for both.
            await Pump.UntilAsync(() => display.EventsAbout(RelayEventCode.Leave, silent.ActorNumber).Any(), "the silent client's drop", display);
        }
        finally
        {
            stop.Cancel();
            ackThread.Join();
        }

        Assert.True(Volatile.Read(ref acks) > 0);
        Assert.Empty(display.EventsAbout(RelayEventCode.Leave, paused.ActorNumber));
        Assert.Equal(ClientState.Joined, paused.State);
        Assert.True(paused.RaiseEvent(28, null));
        await Pump.UntilAsync(() => display.EventsWithCode(28).Any(), "the resumed client's event", display, paused);

        await Pump.UntilAsync(() => silent.State == ClientState.Disconnected, "the silent client noticing", silent);
        Assert.Equal([StatusCode.DisconnectByServer, StatusCode.Disconnect], silent.Statuses[^2..]);
    }

    [Fact]
    public async Task Acknowledgements_need_an_accepted_connection()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var client = relay.NewClient("offline");
        Assert.False(client.SendAcksOnly());
        var connected = await relay.ConnectedClientAsync("online");
        Assert.True(connected.SendAcksOnly());
    }
}
