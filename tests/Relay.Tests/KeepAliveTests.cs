using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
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
            // Sixty times the clients' keep-alive interval: a loaded machine that holds a client back for a moment (its
            // first connection, a collection) does not drop it, and only a client sending nothing at all goes.
            options.ClientTimeout = TimeSpan.FromSeconds(3);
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
            await Pump.UntilAsync(() => display.EventsAbout(RelayEventCode.Leave, silent.ActorNumber).Any(), "the silent client's drop", TimeSpan.FromSeconds(15), display);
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

    // A client that hears nothing for its own time-out gives the connection up: one sent nothing must hear the relay's pings.
    [Fact]
    public async Task A_connection_sent_nothing_hears_the_relay_within_the_keep_alive_interval()
    {
        await using var relay = await RelayTestServer.StartAsync(options => options.KeepAliveInterval = TimeSpan.FromMilliseconds(200));
        await using var hub = new HubConnectionBuilder().WithUrl(relay.Address + RelayDefaults.HubPath).AddMessagePackProtocol().Build();
        // Many pings' worth, so a machine busy enough to hold a sweep or two back does not look like a silent relay;
        // one that sends nothing still has the client give up well inside the wait below.
        hub.ServerTimeout = TimeSpan.FromSeconds(2.5);
        var closed = new TaskCompletionSource<Exception?>(TaskCreationOptions.RunContinuationsAsynchronously);
        hub.Closed += error =>
        {
            closed.TrySetResult(error);
            return Task.CompletedTask;
        };
        await hub.StartAsync();

        var first = await Task.WhenAny(closed.Task, Task.Delay(TimeSpan.FromSeconds(4)));

        Assert.True(first != closed.Task, $"The client gave the connection up: {(first == closed.Task ? (await closed.Task)?.Message : "")}");
        Assert.Equal(HubConnectionState.Connected, hub.State);
    }
}
