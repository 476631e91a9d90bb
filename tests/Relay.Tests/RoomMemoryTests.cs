/*
 * Holds the relay's accounting of room memory against the garbage collector's, and checks the
 * limits built on it. The estimate is tested on ServerRoom objects alone: SettleHeap waits for a
 * quiet heap, Measure builds the rooms and returns both figures, and the test compares them. The
 * other tests run a relay with a low limit and watch which entries it refuses. The heap figure
 * covers the whole process, so the class sits in the MeasuredMemory collection, whose tests do not
 * run in parallel with one another.
 */
using System.Globalization;
using Sorvanta.Relay.Protocol;
using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

/// <summary>What rooms cost in memory is estimated truly and bounded; no room is without a member limit.</summary>
[Collection(MeasuredMemory.Name)]
public sealed class RoomMemoryTests
{
    // Rooms held as the relay holds them (with the copy its snapshots share): the estimate stays within a quarter of
    // what the collector measures for them, for short and long texts and for numbers.
    [Theory]
    [InlineData(8, 0)]
    [InlineData(40, 0)]
    [InlineData(400, 0)]
    [InlineData(0, 1)]
    public void The_property_estimate_matches_measured_memory(int textLength, int numbers)
    {
        // The collector's figure takes in whatever the process's other threads hold or let go meanwhile (a server of
        // an earlier test winding down gave back 17 MB during one): each try waits for the heap to settle first, and
        // one within a quarter holds.
        var tries = new List<(long Estimated, long Measured)>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            SettleHeap();
            var (estimated, measured) = Measure(textLength, numbers);
            tries.Add((estimated, measured));
            // For 1,000,000 bytes measured, an estimate from 750,000 to 1,250,000 passes.
            if (estimated >= measured * 0.75 && estimated <= measured * 1.25)
            {
                return;
            }
        }
        Assert.Fail("estimated against measured bytes: " + string.Join(", ", tries.Select(t => $"{t.Estimated} / {t.Measured}")));
    }

    /// <summary>
    /// Collects every 50 ms until two readings in a row differ by less than 64 KiB. After 40
    /// rounds, at least two seconds, it returns anyway, and the caller's further tries make up for
    /// a heap that is still moving.
    /// </summary>
    private static void SettleHeap()
    {
        var last = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < 40; i++)
        {
            Thread.Sleep(50);
            var now = GC.GetTotalMemory(forceFullCollection: true);
            if (Math.Abs(now - last) < 64 * 1024)
            {
                return;
            }
            last = now;
        }
    }

    /// <summary>
    /// Builds 200 rooms of 100 properties, 20,000 entries in all, so that stray allocations weigh
    /// little against them. With numbers above zero the values are boxed ints and textLength is
    /// ignored.
    /// </summary>
    private static (long Estimated, long Measured) Measure(int textLength, int numbers)
    {
        const int Rooms = 200;
        const int Entries = 100;
        var keep = new List<ServerRoom>(Rooms);
        // Taken after the list has its full capacity, so the list's own array is not counted as
        // room memory.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var r = 0; r < Rooms; r++)
        {
            var properties = new Dictionary<string, object?>(StringComparer.Ordinal);
            for (var e = 0; e < Entries; e++)
            {
                // Room and entry number make each key unique, and each text is a new string, so no
                // two rooms share memory that the estimate would count twice.
                var key = string.Create(CultureInfo.InvariantCulture, $"key-{r}-{e}");
                properties[key] = numbers > 0 ? (object)(r * Entries + e) : new string((char)('a' + (e % 26)), textLength);
            }
            var room = new ServerRoom(r.ToString(CultureInfo.InvariantCulture), new RoomOptionsMessage { CustomProperties = properties }, r);
            room.Snapshot();
            keep.Add(room);
        }
        var measured = GC.GetTotalMemory(forceFullCollection: true) - before;
        var estimated = keep.Sum(room => (long)room.PropertyBytes);
        // The rooms must stay reachable until both figures are taken, or the collector could free
        // what is being measured.
        GC.KeepAlive(keep);
        return (estimated, measured);
    }

    [Fact]
    public async Task Past_the_relays_property_memory_a_room_that_would_grow_it_is_refused_and_a_small_one_still_made()
    {
        // The limit is 8,192 bytes. A text of 3,000 UTF-16 characters takes 6,000 bytes, so one
        // big room fits, a second would need over 12,000, and a room with a short "ID" still finds
        // space.
        await using var relay = await RelayTestServer.StartAsync(options => options.MaxPropertyMemoryBytes = 8 * 1024);
        var big = new RoomOptions { CustomRoomProperties = { ["blob"] = new string('x', 3000) } };
        await relay.ClientInRoomAsync("first", "1000", big);
        var second = await relay.ConnectedClientAsync("second");

        Assert.True(second.CreateRoom("2000", big));
        await Pump.UntilAsync(() => second.LastResponse(RelayOperationCode.CreateRoom) is not null, "the refusal", second);
        Assert.Equal(RelayErrorCode.ServerFull, second.LastResponse(RelayOperationCode.CreateRoom)!.ReturnCode);

        // The answer and the return to the lobby are awaited apart, since the next create is sent
        // only from the lobby.
        await Pump.UntilAsync(() => second.State == ClientState.JoinedLobby, "back in the lobby", second);
        Assert.True(second.CreateRoom("3000", new RoomOptions { CustomRoomProperties = { ["ID"] = "3000" } }));
        await Pump.UntilAsync(() => second.InRoom, "in the small room", second);
    }

    /// <summary>
    /// With the relay's limit at 3, asking for 0 or 50 gives 3 and asking for 2 gives 2. The owner
    /// and three joiners make four candidates, so the last joiner is refused in the first two cases
    /// and the last two joiners in the third.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(50, 3)]
    [InlineData(2, 2)]
    public async Task A_room_asking_for_no_member_limit_or_too_high_a_one_gets_the_relays(int asked, int members)
    {
        await using var relay = await RelayTestServer.StartAsync(options => options.MaxMembersPerRoom = 3);
        var owner = await relay.ClientInRoomAsync("owner", "1000", new RoomOptions { MaxPlayers = asked });
        var joined = new List<RecordingClient> { owner };
        for (var i = 0; i < 3; i++)
        {
            var client = await relay.ConnectedClientAsync("joiner" + i);
            Assert.True(client.JoinRoom("1000"));
            // Waits for any answer rather than for entry, because a refused client never gets into
            // the room.
            await Pump.UntilAsync(() => client.LastResponse(RelayOperationCode.JoinRoom) is not null, "the answer", client);
            if (client.LastResponse(RelayOperationCode.JoinRoom)!.IsOk)
            {
                joined.Add(client);
            }
            else
            {
                Assert.Equal(RelayErrorCode.RoomFull, client.LastResponse(RelayOperationCode.JoinRoom)!.ReturnCode);
            }
        }

        Assert.Equal(members, joined.Count);
        // The owner's copy must show the limit in force, not the number it asked for.
        Assert.Equal(Math.Min(asked <= 0 ? 3 : asked, 3), owner.CurrentRoom!.MaxPlayers);
    }
}
