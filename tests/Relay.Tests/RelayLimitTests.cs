/*
 * Starts a real relay on loopback with one limit lowered, pushes a client past it, then checks
 * what the offender gets and that the relay still serves the others. RecordingClient instances go
 * through the client library and make progress while they are passed to Pump.UntilAsync. RawMember
 * calls the hub directly and takes its answers from a queue, for traffic the library would not
 * send. The relay's clock moves only by Clock.Advance, so rates and deadlines do not depend on how
 * fast a test runs, while waits on sockets use real time. A true result from a client call means
 * no more than that the request was taken; the relay's verdict arrives later as a response, an
 * event or a disconnection.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay.Tests;

/// <summary>The relay's limits against a hostile or broken client: each holds, and honest members stay.</summary>
public sealed class RelayLimitTests
{
    [Fact]
    public async Task A_property_change_that_would_pass_the_room_cap_is_refused_with_a_log_line_and_the_rest_stands()
    {
        var log = new LogLines();
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.MaxRoomPropertyBytes = 4096;
            options.LoggerProvider = log;
        });
        var display = await relay.ClientInRoomAsync("display", "1000");

        // The 2500 characters alone stay under 4096, so the refusal relies on the relay counting
        // more than one byte for each. At two bytes, 1500 characters make 3000 and fit, and
        // another 1000 bring the table to about 5000, past the cap.
        Assert.True(display.SetRoomProperties(new Dictionary<string, object?> { ["big"] = new string('x', 1500) }));
        Assert.True(display.SetRoomProperties(new Dictionary<string, object?> { ["more"] = new string('y', 1000) }));
        // A refusal comes back as a response, while an accepted change shows up as a
        // PropertiesChanged event. Waiting here keeps the refused request apart from the one that
        // follows.
        await Pump.UntilAsync(() => display.LastResponse(RelayOperationCode.SetRoomProperties) is not null, "the refusal", display);
        // Replacing the big value with a small one shrinks the table: within the cap again.
        Assert.True(display.SetRoomProperties(new Dictionary<string, object?> { ["big"] = "small", ["more"] = new string('y', 1000) }));
        await Pump.UntilAsync(() => display.EventsWithCode(RelayEventCode.PropertiesChanged).Count() == 2, "the accepted changes", display);
        // The phone enters after all the changes, so its copy of the properties comes from the
        // relay's table and not from events it saw. It would reveal a refused change that had been
        // stored anyway.
        var phone = await relay.ClientInRoomAsync("phone", "1000");

        Assert.Equal(RelayErrorCode.InvalidRequest, display.LastResponse(RelayOperationCode.SetRoomProperties)!.ReturnCode);
        Assert.Equal(2, display.EventsWithCode(RelayEventCode.PropertiesChanged).Count());
        Assert.Equal("small", phone.CurrentRoom!.CustomProperties["big"]);
        Assert.Equal(1000, ((string)phone.CurrentRoom.CustomProperties["more"]!).Length);
        Assert.Single(log.Containing("Refused a property change in room 1000"));
    }

    [Fact]
    public async Task A_member_that_stops_reading_is_dropped_once_its_outbox_holds_too_many_bytes_and_the_sender_stays()
    {
        // The message capacity is far above the 600 events sent and a rate of 0 leaves the sender
        // unlimited, so the byte limit is the one that can trip.
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.OutboxCapacity = 1_000_000;
            options.OutboxBytes = 256 * 1024;
            options.MaxEventsPerSecond = 0;
        });
        var display = await relay.ClientInRoomAsync("display", "1000");
        await using var stuck = await RawMember.JoinAsync(relay, "stuck", "1000");
        // Reading stops after the join, because JoinAsync has to read the relay's answers to get
        // the actor number.
        stuck.StopReading();

        // Six blobs of 40 KiB fit in the 256 KiB outbox and the seventh passes it. The network's
        // buffers fill first, though, so the loop sends 600, about 23 MiB, to overflow both.
        var content = new Dictionary<string, object?> { ["blob"] = new string('z', 40 * 1024) };
        for (var i = 0; i < 600; i++)
        {
            Assert.True(display.RaiseEvent(7, content));
        }

        // The wait gets 30 seconds, since megabytes have to move through real sockets before the
        // outbox starts to grow.
        await Pump.UntilAsync(() => display.EventsAbout(RelayEventCode.Leave, stuck.ActorNumber).Any(), "the stuck member dropped", TimeSpan.FromSeconds(30), display);
        Assert.Equal(ClientState.Joined, display.State);
    }

    [Fact]
    public async Task A_sender_past_its_event_rate_is_dropped_and_its_receivers_stay()
    {
        var log = new LogLines();
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.MaxEventsPerSecond = 10;
            options.LoggerProvider = log;
        });
        var display = await relay.ClientInRoomAsync("display", "1000");
        var flooder = await relay.ClientInRoomAsync("flooder", "1000");
        // Taken while the flooder is still in the room, so the search for its Leave event does not
        // depend on what the client reports after the disconnection.
        var flooderActor = flooder.ActorNumber;

        for (var i = 0; i < 60; i++)
        {
            // The result is left unchecked because the relay may cut the connection while the loop
            // is still running.
            flooder.RaiseEvent(16, new Dictionary<string, object?> { ["n"] = i });
        }

        await Pump.UntilAsync(() => flooder.State == ClientState.Disconnected, "the flooder dropped", display, flooder);
        // The leave follows the flooder's last relayed event, so once the display has it, the
        // events counted below are complete.
        await Pump.UntilAsync(() => display.EventsAbout(RelayEventCode.Leave, flooderActor).Any(), "the flooder's leave", display);

        Assert.Contains(StatusCode.DisconnectByServerLogic, flooder.Statuses);
        Assert.Equal(ClientState.Joined, display.State);
        // The burst is twice the rate; nothing past it reached anyone.
        Assert.Equal(Enumerable.Range(0, 20), display.EventsWithCode(16).Select(e => (int)e.CustomData!["n"]!));
        Assert.Single(log.Containing("over 10 events per second"));
    }

    [Fact]
    public async Task Room_creations_per_connection_are_rated_and_joining_stays_open()
    {
        await using var relay = await RelayTestServer.StartAsync(options => options.RoomCreationsPerMinute = 2);
        // The host creates this room on its own connection, so it takes nothing from the creator's
        // allowance of two.
        await relay.ClientInRoomAsync("host", "open");
        var client = await relay.ConnectedClientAsync("creator");

        // Neither room exists yet, so each JoinOrCreateRoom counts as a creation and the two
        // together use up the allowance.
        foreach (var room in new[] { "a", "b" })
        {
            Assert.True(client.JoinOrCreateRoom(room));
            await Pump.UntilAsync(() => client.State == ClientState.Joined, $"in room {room}", client);
            Assert.True(client.LeaveRoom());
            await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, "back in the lobby", client);
        }
        Assert.True(client.CreateRoom("c"));
        // The rooms before were entered with JoinOrCreateRoom, so there is no CreateRoom response
        // until the refusal arrives.
        await Pump.UntilAsync(() => client.LastResponse(RelayOperationCode.CreateRoom) is not null, "the refusal", client);
        Assert.Equal(RelayErrorCode.TooManyRequests, client.LastResponse(RelayOperationCode.CreateRoom)!.ReturnCode);

        // A refused creation leaves the client on its way back to the lobby; the next room request
        // has to wait until it is there.
        await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, "back in the lobby", client);
        Assert.True(client.JoinRoom("open"));
        await Pump.UntilAsync(() => client.State == ClientState.Joined, "in the open room", client);
        Assert.True(client.LeaveRoom());
        await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, "back in the lobby", client);

        // At two creations a minute, thirty seconds give back one, which is enough for room c.
        relay.Clock!.Advance(TimeSpan.FromSeconds(30));
        Assert.True(client.CreateRoom("c"));
        // The state is awaited here because the earlier refusal already makes the last CreateRoom
        // response non-null.
        await Pump.UntilAsync(() => client.State == ClientState.Joined, "in room c", client);
    }

    [Fact]
    public async Task Past_the_relay_room_limit_a_creation_is_refused_while_joining_stays_open()
    {
        // The host's room fills the limit of one. This limit belongs to the relay as a whole, so
        // the creator is refused on its very first creation, with ServerFull and not the
        // TooManyRequests of the rate limit.
        await using var relay = await RelayTestServer.StartAsync(options => options.MaxRooms = 1);
        await relay.ClientInRoomAsync("host", "open");
        var client = await relay.ConnectedClientAsync("creator");

        Assert.True(client.CreateRoom("second"));
        await Pump.UntilAsync(() => client.LastResponse(RelayOperationCode.CreateRoom) is not null, "the refusal", client);
        Assert.Equal(RelayErrorCode.ServerFull, client.LastResponse(RelayOperationCode.CreateRoom)!.ReturnCode);

        await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, "back in the lobby", client);
        Assert.True(client.JoinRoom("open"));
        await Pump.UntilAsync(() => client.State == ClientState.Joined, "in the open room", client);
    }

    [Fact]
    public async Task Connections_count_from_their_first_byte_and_those_that_never_authenticate_are_closed_at_the_deadline()
    {
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.MaxConnections = 2;
            options.AuthenticationTimeout = TimeSpan.FromSeconds(10);
        });
        // ConnectAsync opens the connection and sends no Authenticate, so both places are held by
        // connections without a user.
        await using var first = await RawMember.ConnectAsync(relay);
        await using var second = await RawMember.ConnectAsync(relay);

        // ConnectedClientAsync would wait for the lobby, which this client must not reach, so it
        // is made and connected by hand.
        var refused = relay.NewClient("refused");
        Assert.True(refused.ConnectToMasterServer());
        await Pump.UntilAsync(() => refused.State == ClientState.Disconnected, "the refusal", refused);
        Assert.Contains(StatusCode.DisconnectByServerUserLimit, refused.Statuses);

        // Eleven seconds pass the ten-second deadline. The test server's client timeout is a day,
        // so silence alone would not close these connections.
        relay.Clock!.Advance(TimeSpan.FromSeconds(11));
        await Task.WhenAll(first.Closed, second.Closed).WaitAsync(TimeSpan.FromSeconds(5));
        // Reaching the lobby shows that the closed connections gave their places back.
        var admitted = await relay.ConnectedClientAsync("admitted");
        Assert.True(admitted.IsConnectedAndReady);
    }

    [Theory]
    [InlineData("10\u001b[2J00")]
    [InlineData("10\n00")]
    [InlineData("\u202E0001")]
    [InlineData("10\u000000")]
    public async Task A_room_name_with_control_or_direction_characters_is_refused_and_never_logged(string name)
    {
        // Trace level lets the most detailed lines through too, so the name cannot slip past the
        // check in a line that was filtered out.
        var log = new LogLines();
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.LoggerProvider = log;
            options.MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Trace;
        });
        var client = await relay.ConnectedClientAsync("display");

        Assert.True(client.JoinOrCreateRoom(name));
        await Pump.UntilAsync(() => client.LastResponse(RelayOperationCode.JoinOrCreateRoom) is not null, "the answer", client);

        Assert.Equal(RelayErrorCode.InvalidRequest, client.LastResponse(RelayOperationCode.JoinOrCreateRoom)!.ReturnCode);
        // The escape, direction and null characters are looked for one by one, which also catches
        // a name written in part. The line feed is looked for only within the whole name.
        Assert.DoesNotContain(log.Lines, line => line.Contains(name, StringComparison.Ordinal) || line.Any(character => character is '\u001b' or '\u202E' or '\0'));
    }

    // The backend's nickname rule: no hidden, direction-changing, line-breaking or stacked characters.
    [Theory]
    [InlineData("Zoë 🎉", true)]
    [InlineData("Nguy\u1EC5n", true)]
    [InlineData("Ann\u001b[2J", false)]
    [InlineData("A\u200Bnn", false)]
    [InlineData("\u202Eabc", false)]
    [InlineData("a\u2067b", false)]
    [InlineData("a\u2028b", false)]
    [InlineData("Z\u0300\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030A\u030B\u030C\u030D\u030E\u030F\u0310\u0311\u0312", false)]
    public async Task A_nick_name_is_refused_for_hidden_steering_line_breaking_or_stacked_characters(string nickName, bool accepted)
    {
        // The client reaches the lobby under every one of these names; the verdict comes with the
        // room request. Composed letters and emoji pass, while the last case stacks nineteen
        // combining marks on one letter.
        await using var relay = await RelayTestServer.StartAsync();
        var client = await relay.ConnectedClientAsync(nickName);

        Assert.True(client.JoinOrCreateRoom("1000"));
        await Pump.UntilAsync(() => client.LastResponse(RelayOperationCode.JoinOrCreateRoom) is not null, "the answer", client);

        Assert.Equal(accepted ? RelayErrorCode.Ok : RelayErrorCode.InvalidRequest, client.LastResponse(RelayOperationCode.JoinOrCreateRoom)!.ReturnCode);
    }

    [Fact]
    public async Task A_nick_name_reaches_the_other_members_composed()
    {
        await using var relay = await RelayTestServer.StartAsync();
        // Both names are sent as a plain letter followed by a combining mark, e and U+0308 for
        // example, and must arrive as the single character U+00EB. Each is read from the other
        // member's copy, since a client's own copy could still hold what it typed.
        var owner = await relay.ClientInRoomAsync("Zoe\u0308", "1000");
        var other = await relay.ClientInRoomAsync("Re\u0301my", "1000");
        await Pump.UntilAsync(() => owner.CurrentRoom!.PlayerCount == 2, "both in the room", owner, other);

        Assert.Equal("Zo\u00EB", other.CurrentRoom!.GetPlayer(owner.ActorNumber)!.NickName);
        Assert.Equal("R\u00E9my", owner.CurrentRoom!.GetPlayer(other.ActorNumber)!.NickName);
    }

    [Fact]
    public async Task Repeated_warnings_of_one_kind_are_written_once_per_interval_with_a_count()
    {
        var log = new LogLines();
        await using var relay = await RelayTestServer.StartAsync(options =>
        {
            options.LoggerProvider = log;
            options.WarningInterval = TimeSpan.FromSeconds(10);
        });
        var display = await relay.ClientInRoomAsync("display", "1000");
        // A raw member is needed because Leave is one of the relay's own event codes, which a
        // member may not raise.
        await using var raw = await RawMember.JoinAsync(relay, "raw", "1000");

        for (var i = 0; i < 50; i++)
        {
            await raw.Hub.SendAsync(RelayHubMethods.RaiseEvent, new RaiseEventRequest { Code = RelayEventCode.Leave });
        }
        // Calls of one connection are handled in order: once this arrives, all the others were.
        await raw.Hub.SendAsync(RelayHubMethods.RaiseEvent, new RaiseEventRequest { Code = 3 });
        await Pump.UntilAsync(() => display.EventsWithCode(3).Any(), "the barrier event", display);
        // Of the 50 dropped events the first is logged at once and the other 49 are held back and
        // counted.
        Assert.Single(log.Containing("Dropped event"));

        // No further event is sent, so the count has to come out through the passing of the
        // interval alone.
        relay.Clock!.Advance(TimeSpan.FromSeconds(10));
        await Pump.UntilAsync(() => log.Containing("dropped event: 49 more in the last 10 s").Any(), "the count of held-back warnings", display);
        // The summary spells the words in lower case, so this still finds just the first warning
        // as long as the match is case-sensitive.
        Assert.Single(log.Containing("Dropped event"));
    }

    [Fact]
    public async Task A_connection_is_in_one_room_at_a_time()
    {
        await using var relay = await RelayTestServer.StartAsync();
        await relay.ClientInRoomAsync("display", "1000");
        await using var raw = await RawMember.JoinAsync(relay, "raw", "1000");

        await raw.Hub.SendAsync(RelayHubMethods.EnterRoom, new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinOrCreateRoom, RoomName = "2000" });

        // JoinAsync has already taken the answers to its own two requests, so the next one in the
        // queue belongs to this second EnterRoom.
        Assert.Equal((short)RelayErrorCode.AlreadyInRoom, raw.NextResponse().ReturnCode);
    }

    [Fact]
    public async Task A_message_over_the_size_limit_drops_only_its_sender()
    {
        await using var relay = await RelayTestServer.StartAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        await using var raw = await RawMember.JoinAsync(relay, "raw", "1000");

        // The blob alone is 1024 characters over the limit, so the message is too large whatever
        // its envelope adds.
        var oversized = new RaiseEventRequest { Code = 5, Content = new Dictionary<string, object?> { ["blob"] = new string('o', RelayDefaults.MaxMessageBytes + 1024) } };
        await raw.Hub.SendAsync(RelayHubMethods.RaiseEvent, oversized);
        await raw.Closed.WaitAsync(TimeSpan.FromSeconds(5));
        await Pump.UntilAsync(() => display.EventsAbout(RelayEventCode.Leave, raw.ActorNumber).Any(), "the sender's leave", display, phone);
        // An event between the two honest members shows that the room still works, and gives a
        // wrongly relayed event 5 time to show up before the final check.
        Assert.True(phone.RaiseEvent(6, null));
        await Pump.UntilAsync(() => display.EventsWithCode(6).Any(), "an event after the drop", display, phone);

        Assert.Equal(ClientState.Joined, display.State);
        Assert.Equal(ClientState.Joined, phone.State);
        Assert.Empty(display.EventsWithCode(5));
    }

    /// <summary>A member that speaks the hub protocol itself, past the client library's checks.</summary>
    private sealed class RawMember : IAsyncDisposable
    {
        /// <summary>
        /// Filled by the hub's callback and emptied by the test in order of arrival, so answers
        /// match requests as long as every answer is taken.
        /// </summary>
        private readonly BlockingCollection<ResponseMessage> _responses = [];
        /// <summary>
        /// Continuations run asynchronously so that a test awaiting Closed does not resume inside
        /// the hub's own close handler.
        /// </summary>
        private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private GatedWebSocket? _socket;

        /// <summary>
        /// The handlers are attached before StartAsync runs, so no early response or close is
        /// missed. Closed completes whether or not the connection ended with an error.
        /// </summary>
        private RawMember(HubConnection hub)
        {
            Hub = hub;
            hub.On<ResponseMessage>(RelayHubMethods.Response, _responses.Add);
            hub.Closed += _ =>
            {
                _closed.TrySetResult();
                return Task.CompletedTask;
            };
        }

        public HubConnection Hub { get; }

        /// <summary>
        /// Stays 0 for a member that came from ConnectAsync; JoinAsync sets it from the relay's
        /// answer.
        /// </summary>
        public int ActorNumber { get; private set; }

        public Task Closed => _closed.Task;

        public static async Task<RawMember> ConnectAsync(RelayTestServer relay)
        {
            // The socket is created while the hub starts, before the member can receive it, so the
            // callback parks it in a local that is copied over afterwards.
            GatedWebSocket? socket = null;
            var hub = GatedWebSocket.Hub(relay.Address + RelayDefaults.HubPath, opened => socket = opened);
            var member = new RawMember(hub);
            await member.Hub.StartAsync();
            member._socket = socket;
            return member;
        }

        /// <summary>
        /// Authenticates, then enters, taking the answer to each step before the next. It uses
        /// JoinRoom, so another client must have created the room first.
        /// </summary>
        public static async Task<RawMember> JoinAsync(RelayTestServer relay, string userId, string room)
        {
            var member = await ConnectAsync(relay);
            await member.Hub.SendAsync(RelayHubMethods.Authenticate, new AuthenticateRequest { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, UserId = userId });
            Assert.Equal((short)RelayErrorCode.Ok, member.NextResponse().ReturnCode);
            await member.Hub.SendAsync(RelayHubMethods.EnterRoom, new EnterRoomRequest { Operation = (byte)RelayOperationCode.JoinRoom, RoomName = room, NickName = userId });
            var entered = member.NextResponse();
            Assert.Equal((short)RelayErrorCode.Ok, entered.ReturnCode);
            member.ActorNumber = entered.ActorNr;
            return member;
        }

        /// <summary>The member stops reading its socket: what the relay sends it piles up in the network's buffers, then in the relay.</summary>
        public void StopReading() => _socket!.Shut();

        public async ValueTask DisposeAsync()
        {
            // Reading resumes before the hub is disposed, so that closing does not have to work
            // through a socket that is still shut.
            _socket?.Open();
            await Hub.DisposeAsync();
        }

        /// <summary>
        /// Blocks the calling thread for up to five real seconds, and throws so that a missing
        /// answer fails the test by name.
        /// </summary>
        public ResponseMessage NextResponse() =>
            _responses.TryTake(out var response, TimeSpan.FromSeconds(5)) ? response : throw new TimeoutException("No response from the relay.");
    }
}
