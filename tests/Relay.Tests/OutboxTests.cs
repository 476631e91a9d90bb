using System.Buffers.Binary;
using Microsoft.AspNetCore.SignalR;
using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

/// <summary>
/// A connection's outbox over a socket whose sends finish at once, late on another thread, or not at all: what is
/// posted reaches the socket whole, once, in each poster's order, one send at a time, and the outbox is ready for the
/// next message once it has written the last.
/// </summary>
public sealed class OutboxTests
{
    private static SerializedHubMessage Numbered(int number)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, number);
        return new SerializedHubMessage([new SerializedMessage(HubProtocols.MessagePack.Name, bytes)]);
    }

    private static ClientSession Session(ScriptedWebSocket socket) =>
        new("connection", socket, HubProtocols.MessagePack, outboxCapacity: 100_000, outboxByteLimit: 64L * 1024 * 1024, DateTimeOffset.UnixEpoch);

    private static async Task UntilAsync(Func<bool> condition, string what)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < limit, $"Waited 20 s for {what}.");
            await Task.Delay(2);
        }
    }

    public static TheoryData<string> Scripts => ["at once", "late", "every third late", "late in runs"];

    private static Func<int, ScriptedWebSocket.Finish> Script(string name) => name switch
    {
        "at once" => _ => ScriptedWebSocket.Finish.AtOnce,
        "late" => _ => ScriptedWebSocket.Finish.Later,
        "every third late" => send => send % 3 == 2 ? ScriptedWebSocket.Finish.Later : ScriptedWebSocket.Finish.AtOnce,
        _ => send => send / 5 % 2 == 1 ? ScriptedWebSocket.Finish.Later : ScriptedWebSocket.Finish.AtOnce,
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public async Task Messages_posted_from_many_threads_reach_the_socket_once_each_in_each_posters_order(string script)
    {
        const int posters = 6;
        const int each = 3_000;
        var socket = new ScriptedWebSocket(Script(script));
        var session = Session(socket);

        using var start = new Barrier(posters);
        var threads = Enumerable.Range(0, posters).Select(poster => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < each; i++)
            {
                session.Post(Numbered((poster * each) + i), 4);
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        await UntilAsync(() => socket.Numbers().Count >= posters * each && socket.Idle, "every message written");

        var written = socket.Numbers();
        Assert.False(socket.Overlapped, "A send began while another was under way.");
        Assert.False(socket.Aborted);
        Assert.Equal(posters * each, written.Count);
        for (var poster = 0; poster < posters; poster++)
        {
            var own = written.Where(number => number / each == poster).ToList();
            Assert.Equal(Enumerable.Range(poster * each, each), own);
        }
        Assert.Equal(0, session.OutboxBytes);

        // Drained and idle: a message posted now goes to the socket at once, nothing left waiting behind a write.
        session.Post(Numbered(-1), 4);
        await UntilAsync(() => socket.Numbers().Count == (posters * each) + 1, "the next message after the drain");
        Assert.Equal(-1, socket.Numbers()[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_send_that_fails_cuts_the_socket_and_nothing_is_sent_after_it(int failing)
    {
        var socket = new ScriptedWebSocket(send => send == failing ? ScriptedWebSocket.Finish.Fails
            : send % 2 == 1 ? ScriptedWebSocket.Finish.Later : ScriptedWebSocket.Finish.AtOnce);
        var session = Session(socket);

        for (var i = 0; i < 50; i++)
        {
            session.Post(Numbered(i), 4);
        }
        await UntilAsync(() => socket.Aborted && socket.Idle, "the socket cut");

        var written = socket.Numbers();
        Assert.False(socket.Overlapped, "A send began while another was under way.");
        // What went before the failed send is there in order; of the rest, nothing is written after the cut.
        Assert.Equal(Enumerable.Range(0, written.Count), written);
        Assert.True(written.Count < 50);
    }

    [Fact]
    public async Task A_close_goes_after_every_message_posted_before_it_and_nothing_goes_after_it()
    {
        var socket = new ScriptedWebSocket(send => send % 2 == 0 ? ScriptedWebSocket.Finish.Later : ScriptedWebSocket.Finish.AtOnce);
        var session = Session(socket);

        for (var i = 0; i < 20; i++)
        {
            session.Post(Numbered(i), 4);
        }
        session.PostAbort(TimeSpan.Zero);
        session.Post(Numbered(99), 4);
        await UntilAsync(() => socket.Closes == 1, "the close");

        // The hub's close message is not a number of ours: the twenty come whole before it, and 99 never.
        Assert.Equal(Enumerable.Range(0, 20), socket.Numbers().Take(20));
        Assert.DoesNotContain(99, socket.Numbers());
        Assert.False(socket.Overlapped, "A send began while another was under way.");
    }
}
