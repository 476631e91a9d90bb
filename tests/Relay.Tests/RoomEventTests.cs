/*
 * Checks what the members of a room hear from one another: raised events, with their sender, order
 * and content, and property changes, which arrive as an event and also update each member's copy
 * of the room. Clients record what they receive, and the tests read those records once
 * Pump.UntilAsync has seen the awaited events. To show that something did not arrive, a test first
 * waits for a later event that would have come after it. Two tests send keep-alives from a second
 * thread while the main one raises events, to show that neither order nor content suffers.
 */
namespace Sorvanta.Relay.Tests;

public class RoomEventTests : RoomBehaviourTests
{
    [Fact]
    public async Task An_event_reaches_every_other_member_stamped_with_its_sender_and_never_the_sender()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        var second = await relay.ClientInRoomAsync("second", "1000");
        // A member of another room, pumped along with the rest so that an event leaking out of
        // room "1000" would be recorded.
        var elsewhere = await relay.ClientInRoomAsync("elsewhere", "2000");
        var all = new[] { display, phone, second, elsewhere };

        // Line breaks, a tab and quotes inside the text must come through unchanged.
        Assert.True(phone.RaiseEvent(16, new Dictionary<string, object?> { ["mathcData"] = "{\n\t\"score\": 12\n}" }));
        await Pump.UntilAsync(() => display.EventsWithCode(16).Any() && second.EventsWithCode(16).Any(), "the event at both others", all);
        // A later event from a receiver reaches the sender after anything the relay would have echoed to it.
        Assert.True(display.RaiseEvent(2, null));
        await Pump.UntilAsync(() => phone.EventsWithCode(2).Any(), "the barrier event", all);

        Assert.Empty(phone.EventsWithCode(16));
        Assert.Empty(elsewhere.EventsWithCode(16));
        foreach (var receiver in new[] { display, second })
        {
            // Single also fails on a second copy, so this checks that the event was delivered just
            // once.
            var received = receiver.EventsWithCode(16).Single();
            Assert.Equal(phone.ActorNumber, received.Sender);
            Assert.Equal(phone.ActorNumber, received[RelayParameterCode.ActorNr]);
            Assert.Equal("{\n\t\"score\": 12\n}", received.CustomData!["mathcData"]);
        }
        // Raised with null content, it arrives with an empty table, so a receiver need not check
        // for null.
        var empty = phone.EventsWithCode(2).Single();
        Assert.Equal(display.ActorNumber, empty.Sender);
        Assert.Empty(empty.CustomData!);
    }

    [Fact]
    public async Task What_a_member_sends_the_moment_its_entry_is_answered_reaches_the_room()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var members = new List<RecordingClient>();
        // Members enter one at a time and each sends before the next connects, so the display
        // should hear the values 0 to 7 in that order.
        for (var i = 0; i < 8; i++)
        {
            var member = await relay.ConnectedClientAsync($"member{i}");
            Assert.True(member.JoinRoom("1000"));
            // No wait between the answer and the first sends: a device's first words follow its entry at once.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Pumped by hand so that the sends below follow in the same breath as the answer.
            // After five seconds the loop gives up and the assertion after it fails.
            while (!member.InRoom && clock.Elapsed < TimeSpan.FromSeconds(5))
            {
                member.Service();
                display.Service();
            }
            Assert.True(member.InRoom);
            // The property change goes out before the event. As one sender's messages keep their
            // order, a display that has the event has the seat too, and the checks below need no
            // second wait.
            Assert.True(member.SetRoomProperties(new Dictionary<string, object?> { [$"seat{i}"] = i }));
            Assert.True(member.RaiseEvent(30, new Dictionary<string, object?> { ["member"] = i }));
            members.Add(member);
        }

        await Pump.UntilAsync(() => display.EventsWithCode(30).Count() == members.Count, "every member's first event", [display, .. members]);
        Assert.Equal(Enumerable.Range(0, members.Count), display.EventsWithCode(30).Select(e => (int)e.CustomData!["member"]!));
        Assert.All(Enumerable.Range(0, members.Count), i => Assert.Equal(i, display.CurrentRoom!.CustomProperties[$"seat{i}"]));
    }

    [Fact]
    public async Task Values_arrive_as_their_kinds_and_events_from_one_sender_keep_their_order()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");

        for (var i = 0; i < 50; i++)
        {
            // One value of each kind, to show that none turns into another on the way. "big" is
            // past int.MaxValue (2,147,483,647), so it must travel as a long, and "é" is outside
            // ASCII.
            display.RaiseEvent(29, new Dictionary<string, object?>
            {
                ["time"] = i * 0.1f,
                ["index"] = i,
                ["negative"] = -i - 1000,
                ["big"] = 5_000_000_000L,
                ["text"] = "é" + i,
                ["flag"] = true,
                ["none"] = null,
                ["wide"] = 0.25d,
            });
        }
        await Pump.UntilAsync(() => phone.EventsWithCode(29).Count() == 50, "fifty events", display, phone);

        var received = phone.EventsWithCode(29).Select(e => e.CustomData!).ToList();
        // The cast unboxes and so throws unless the value is exactly an int; the sequence 0 to 49
        // shows that nothing was lost, doubled or reordered.
        Assert.Equal(Enumerable.Range(0, 50), received.Select(content => (int)content["index"]!));
        var last = received[^1];
        // The last event was sent with i = 49, which makes "negative" -49 - 1000 = -1049. IsType
        // accepts only the exact type, so an int widened to long or a float to double would fail.
        Assert.Equal(49 * 0.1f, Assert.IsType<float>(last["time"]));
        Assert.Equal(-1049, Assert.IsType<int>(last["negative"]));
        Assert.Equal(5_000_000_000L, Assert.IsType<long>(last["big"]));
        Assert.Equal("é49", last["text"]);
        Assert.Equal(true, last["flag"]);
        Assert.Null(last["none"]);
        Assert.Equal(0.25d, Assert.IsType<double>(last["wide"]));
    }

    [Fact]
    public async Task A_table_refilled_after_each_send_arrives_as_it_was_at_each_send_in_the_senders_key_order()
    {
        // The sends come in a tight loop with no pause and all of them must arrive; a limit of 0
        // keeps the relay's event rate from getting in the way.
        await using var relay = await StartRelayAsync(options => options.MaxEventsPerSecond = 0);
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        // One table, as the display keeps for its video time; a key taken out and put back leaves the table in an order
        // of its own, which the copy on the way out must keep. Large, so that sends soon wait behind writes in flight
        // while the table changes again.
        var table = new Dictionary<string, object?> { ["b"] = 0, ["a"] = "x", ["c"] = true, ["d"] = new string('d', 40_000) };
        table.Remove("b");
        table.Remove("a");
        table["a"] = "y";
        table["b"] = 0;
        // Read from the table rather than written out, because Dictionary promises no enumeration
        // order after removals. Setting existing keys in the loop below leaves the order alone.
        var order = table.Keys.ToList();
        // Keep-alives from another thread meet the sends too.
        display.KeepAliveInterval = TimeSpan.FromMilliseconds(1);
        using var stop = new CancellationTokenSource();
        var keepAlive = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                display.SendAcksOnly();
            }
        });
        // With 40,000 characters under "d" each time, the sends carry 12 million characters of
        // text in all.
        const int Sends = 300;
        for (var i = 0; i < Sends; i++)
        {
            table["b"] = i;
            table["a"] = "y" + i;
            Assert.True(display.RaiseEvent(29, table));
        }
        // Emptied straight after the last send, when writes may still be waiting: an event that
        // still leaned on this table would arrive without its keys.
        table.Clear();
        Assert.True(display.RaiseEvent(29, null));
        // The null event makes one more than Sends, 301 in all. The volume calls for a longer wait
        // than usual.
        await Pump.UntilAsync(() => phone.EventsWithCode(29).Count() == Sends + 1, "every event", TimeSpan.FromSeconds(15), phone);
        await stop.CancelAsync();
        // Awaiting the task also brings out any exception thrown on the keep-alive thread.
        await keepAlive;

        var received = phone.EventsWithCode(29).Select(e => e.CustomData!).ToList();
        // Event i must hold i under "b" and "y" + i under "a". Had a send read the table late, it
        // would show a later round's values.
        Assert.Equal(Enumerable.Range(0, Sends), received.Take(Sends).Select(content => (int)content["b"]!));
        Assert.Equal(Enumerable.Range(0, Sends).Select(i => "y" + i), received.Take(Sends).Select(content => (string)content["a"]!));
        Assert.All(received.Take(Sends), content => Assert.Equal(order, content.Keys));
        Assert.Empty(received[^1]);
    }

    [Fact]
    public async Task Events_keep_their_order_while_another_thread_keeps_the_connection_alive()
    {
        await using var relay = await StartRelayAsync(options => options.MaxEventsPerSecond = 0);
        var display = await relay.ClientInRoomAsync("display", "1000");
        var phone = await relay.ClientInRoomAsync("phone", "1000");
        // A keep-alive every millisecond, so the two threads' writes keep meeting each other in flight.
        display.KeepAliveInterval = TimeSpan.FromMilliseconds(1);
        using var stop = new CancellationTokenSource();
        var keepAlive = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                display.SendAcksOnly();
            }
        });

        const int Count = 2000;
        for (var i = 0; i < Count; i++)
        {
            // A fresh table for each event, so that this test turns on order and loss alone, not
            // on the copying of a shared table.
            Assert.True(display.RaiseEvent(29, new Dictionary<string, object?> { ["index"] = i }));
        }
        await Pump.UntilAsync(() => phone.EventsWithCode(29).Count() == Count, "every event", TimeSpan.FromSeconds(15), phone);
        await stop.CancelAsync();
        await keepAlive;

        Assert.Equal(Enumerable.Range(0, Count), phone.EventsWithCode(29).Select(e => (int)e.CustomData!["index"]!));
    }

    [Fact]
    public async Task Misused_events_fail_loudly_before_anything_is_sent()
    {
        await using var relay = await StartRelayAsync();
        var display = await relay.ClientInRoomAsync("display", "1000");

        // The relay's own event codes are closed to clients: both Join and the first reserved code
        // must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => display.RaiseEvent(RelayEventCode.Join, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => display.RaiseEvent(RelayEventCode.FirstReserved, null));
        var nested = Assert.Throws<ArgumentException>(() => display.RaiseEvent(1, new Dictionary<string, object?> { ["player"] = new[] { 1, 2 } }));
        // An array is not a value an event can carry, and the message must name the key so that
        // the caller can find it in a large table.
        Assert.Contains("\"player\"", nested.Message);
        // The text alone has as many characters as the content may have bytes, so its key already
        // takes the whole past the limit.
        Assert.Throws<ArgumentException>(() => display.RaiseEvent(1, new Dictionary<string, object?> { ["huge"] = new string('x', RelayDefaults.MaxContentBytes) }));
    }

    [Fact]
    public async Task Property_changes_reach_every_member_as_event_253_and_update_the_room()
    {
        await using var relay = await StartRelayAsync();
        // With DeleteNullProperties set, writing null to a key removes it; "song" starts with a
        // value so that there is something to remove.
        var display = await relay.ClientInRoomAsync("display", "1000",
            new RoomOptions { DeleteNullProperties = true, CustomRoomProperties = { ["ID"] = "1000", ["song"] = 3 } });
        var phone = await relay.ClientInRoomAsync("phone", "1000");

        Assert.True(display.SetRoomProperties(new Dictionary<string, object?> { ["data"] = "hello", ["song"] = null }));
        // Unlike a raised event, a property change comes back to the member that made it, so the
        // display waits for it as well.
        await Pump.UntilAsync(
            () => display.EventsWithCode(RelayEventCode.PropertiesChanged).Any() && phone.EventsWithCode(RelayEventCode.PropertiesChanged).Any(),
            "the property events", display, phone);

        foreach (var client in new[] { display, phone })
        {
            var changed = client.EventsWithCode(RelayEventCode.PropertiesChanged).Single();
            var table = Assert.IsType<Dictionary<string, object?>>(changed[RelayParameterCode.Properties]);
            Assert.Equal("hello", table["data"]);
            Assert.Equal(display.ActorNumber, changed.Sender);
            Assert.Equal("hello", client.CurrentRoom!.CustomProperties["data"]);
            // The key itself must be gone, not merely hold null. "ID", which the change did not
            // mention, must stay, so a change is merged in and does not replace the table.
            Assert.False(client.CurrentRoom.CustomProperties.ContainsKey("song"));
            Assert.Equal("1000", client.CurrentRoom.CustomProperties["ID"]);
        }
        // Enters after the change and so never hears the event: the current properties must come
        // with the entry itself.
        var late = await relay.ClientInRoomAsync("late", "1000");
        Assert.Equal("hello", late.CurrentRoom!.CustomProperties["data"]);
        Assert.False(late.CurrentRoom.CustomProperties.ContainsKey("song"));
    }
}
