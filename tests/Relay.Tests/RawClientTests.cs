/*
 * Talks to the relay's hub over a plain SignalR connection with request messages built by hand, so
 * a refusal seen here is the server's own. RawAsync opens the connection and queues each response;
 * NextResponseAsync takes them in order, so an answer must be taken before the next one can be
 * read. Where an effect on others matters, an ordinary client stands beside the raw one and shows
 * what the relay passed on or let in.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests;

/// <summary>The relay's own guards, against a client that skips the library's checks.</summary>
public sealed class RawClientTests
{
    [Fact]
    public async Task Room_operations_before_the_application_check_are_refused()
    {
        await using var relay = await RelayTestServer.StartAsync();
        await using var raw = await RawAsync(relay);

        // The operation and room name are well formed, which leaves the missing Authenticate call
        // as the reason for the refusal.
        await raw.Hub.SendAsync(RelayHubMethods.EnterRoom, new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinOrCreateRoom, RoomName = "1000" });
        var response = await raw.NextResponseAsync();

        Assert.Equal((short)RelayErrorCode.NotAuthenticated, response.ReturnCode);
    }

    [Fact]
    public async Task Reserved_codes_and_nested_content_from_a_member_never_reach_the_others()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        await using var raw = await RawAsync(relay);
        await raw.Hub.SendAsync(RelayHubMethods.Authenticate, new AuthenticateRequest { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, UserId = "raw" });
        // SendAsync completes once the message is sent, not when the hub method has run, so the
        // answer is awaited before the next step.
        Assert.Equal((short)RelayErrorCode.Ok, (await raw.NextResponseAsync()).ReturnCode);
        await raw.Hub.SendAsync(RelayHubMethods.EnterRoom, new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinRoom, RoomName = "1000", NickName = "raw" });
        Assert.Equal((short)RelayErrorCode.Ok, (await raw.NextResponseAsync()).ReturnCode);

        // Passed on, this would look to the display like a member's departure. The event after it
        // has an ordinary code but a dictionary inside its content, so it is not flat.
        await raw.Hub.SendAsync(RelayHubMethods.RaiseEvent, new RaiseEventRequest { Code = RelayEventCode.Leave });
        await raw.Hub.SendAsync(RelayHubMethods.RaiseEvent, new RaiseEventRequest
        {
            Code = 2,
            Content = new Dictionary<string, object?> { ["player"] = new Dictionary<string, object?> { ["_id"] = 1 } },
        });
        // Serves as a fence: it is sent last on the same connection, and the test relies on calls
        // being handled in order. Once the display has it, the two earlier events would have
        // arrived too if they had been passed on.
        await raw.Hub.SendAsync(RelayHubMethods.RaiseEvent, new RaiseEventRequest { Code = 3, Content = new Dictionary<string, object?> { ["playerKicked"] = 1 } });
        await Pump.UntilAsync(() => display.EventsWithCode(3).Any(), "the well-formed event", display);

        Assert.Empty(display.EventsWithCode(RelayEventCode.Leave));
        Assert.Empty(display.EventsWithCode(2));
        // Single also requires that the event came just once. The display entered first as actor
        // 1, so the raw member is 2.
        Assert.Equal(2, display.EventsWithCode(3).Single().Sender);
    }

    [Fact]
    public async Task A_connection_dropped_for_silence_takes_no_place_in_the_connection_limit_by_authenticating_late()
    {
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            // With a limit of one, a place taken by the late call would shut out the client that
            // connects afterwards.
            options.MaxConnections = 1;
            options.ClientTimeout = TimeSpan.FromSeconds(10);
            // The dropped socket stays open well past the late call however slow the machine, so the call is run.
            options.DropGrace = TimeSpan.FromSeconds(30);
        });
        await using var raw = await RawAsync(relay);
        var dropping = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Registered before the clock moves, so the notice cannot slip by; TrySetResult tolerates
        // a repeated one.
        raw.Hub.On<int>(RelayHubMethods.Disconnecting, _ => dropping.TrySetResult());

        // Passes the 10 s timeout on the relay's clock without a real wait, whereas the WaitAsync
        // limit below counts real time.
        relay.Clock!.Advance(TimeSpan.FromSeconds(11));
        await dropping.Task.WaitAsync(TimeSpan.FromSeconds(5));
        // InvokeAsync, unlike SendAsync, waits until the hub method has finished, so the late call
        // is over before the next client tries. The state check after it shows that the socket was
        // still open.
        await raw.Hub.InvokeAsync(RelayHubMethods.Authenticate, new AuthenticateRequest { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, UserId = "late" });
        Assert.Equal(HubConnectionState.Connected, raw.Hub.State);

        var client = relay.NewClient("next");
        Assert.True(client.ConnectToMasterServer());
        // Either outcome ends the wait, so a refused client fails on the state comparison below
        // and not by a timeout.
        await Pump.UntilAsync(() => client.State is ClientState.JoinedLobby or ClientState.Disconnected, "the answer", client);
        Assert.Equal(ClientState.JoinedLobby, client.State);
    }

    private static async Task<RawClient> RawAsync(RelayTestServer relay)
    {
        var hub = new HubConnectionBuilder().WithUrl(relay.Address + RelayDefaults.HubPath).AddMessagePackProtocol().Build();
        var raw = new RawClient(hub);
        // Attached before the start so that no response arrives without a handler.
        hub.On<ResponseMessage>(RelayHubMethods.Response, raw.Responses.Add);
        await hub.StartAsync();
        return raw;
    }

    private sealed class RawClient(HubConnection hub) : IAsyncDisposable
    {
        public HubConnection Hub { get; } = hub;

        public BlockingCollection<ResponseMessage> Responses { get; } = [];

        /// <summary>
        /// TryTake blocks its thread, so it runs on the pool; a missing answer becomes an exception
        /// after 5 s and not a hang.
        /// </summary>
        public async Task<ResponseMessage> NextResponseAsync() =>
            await Task.Run(() => Responses.TryTake(out var response, TimeSpan.FromSeconds(5)) ? response : throw new TimeoutException("No response from the relay."));

        public async ValueTask DisposeAsync() => await Hub.DisposeAsync();
    }
}
