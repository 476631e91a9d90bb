/*
 * Checks how askRoomId hands out room numbers and how releaseRoom gives them back. Most tests
 * share the class's backend, where rooms left open by one test can still be held while the next
 * runs, so each test registers its own users and looks only at the rooms it was given. The tests
 * that need other limits build a BackendFixture themselves and have to initialize and dispose it
 * by hand. Expiry is reached by advancing the fixture's clock, not by waiting.
 */
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

public sealed class RoomTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    [Theory]
    [InlineData("0", 1000, 9999)]
    [InlineData("1", 0, 999)]
    public async Task Room_numbers_are_four_digits_in_the_mode_range_and_unique_while_open(string mode, int first, int last)
    {
        var rooms = new List<string>();
        for (var user = 0; user < 10; user++)
        {
            var holder = await fixture.Client.RegisterAsync();
            // Stops exactly at the user's limit: one ask more would give the oldest room again,
            // and the check for distinct numbers would fail.
            for (var ask = 0; ask < fixture.Options.MaxRoomsPerUser; ask++)
            {
                var reply = await fixture.Client.CallAsync(holder, "User", "askRoomId", ("gameMode", mode));
                rooms.Add(reply.Data().GetProperty("roomId").GetString()!);
            }
        }

        Assert.All(rooms, room =>
        {
            // The number travels as text with its leading zeros: sandbox room 7 has to arrive as
            // "0007", which matches four digits and parses to 7, inside 0 to 999.
            Assert.Matches("^[0-9]{4}$", room);
            Assert.InRange(int.Parse(room, System.Globalization.CultureInfo.InvariantCulture), first, last);
        });
        Assert.Equal(rooms.Count, rooms.Distinct().Count());
    }

    [Fact]
    public async Task A_user_holding_its_limit_of_rooms_is_given_its_oldest_again_and_its_time_starts_anew()
    {
        var user = await fixture.Client.RegisterAsync();
        var held = new List<string>();
        for (var ask = 0; ask < fixture.Options.MaxRoomsPerUser; ask++)
        {
            held.Add(await AskAsync(user, "0"));
            // A second between the asks gives each room a different age, so which one is the
            // oldest is certain.
            fixture.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal(held[0], await AskAsync(user, "0"));
        // Giving held[0] again restarted its time, which leaves held[1] as the oldest. If the time
        // were not restarted, this ask would return held[0] a second time.
        Assert.Equal(held[1], await AskAsync(user, "0"));
        Assert.Equal(held.Count, held.Distinct().Count());

        // Given again, the oldest outlives the lifetime counted from its first ask (an ask sweeps expired rooms first);
        // the sandbox range has a limit of its own.
        fixture.Clock.Advance(fixture.Options.RoomLifetime - TimeSpan.FromSeconds(1));
        // With n rooms taken one second apart from second 0, held[0] was given again at second n,
        // and this ask comes at n + lifetime - 1. That is past the lifetime counted from second 0,
        // but one second short of it counted from second n.
        await AskAsync(user, "1");
        // A release succeeds only for a room still held, so success proves that the sweep left
        // held[0] in place.
        Assert.True((await fixture.Client.CallAsync(user, "User", "releaseRoom", ("roomId", held[0]))).Status());
    }

    /// <summary>
    /// Asks for a room and fails the test with the whole reply when refused, so a refusal is not
    /// mistaken for a missing roomId.
    /// </summary>
    private async Task<string> AskAsync(ApiClient.User user, string mode)
    {
        var reply = await fixture.Client.CallAsync(user, "User", "askRoomId", ("gameMode", mode));
        Assert.True(reply.Status(), reply.ToString());
        return reply.Data().GetProperty("roomId").GetString()!;
    }

    [Fact]
    public async Task Only_the_user_given_a_room_can_release_it_and_only_once()
    {
        var display = await fixture.Client.RegisterAsync();
        var stranger = await fixture.Client.RegisterAsync();
        var room = (await fixture.Client.CallAsync(display, "User", "askRoomId", ("gameMode", "0"))).Data().GetProperty("roomId").GetString()!;

        // The order matters: the stranger's try comes while the room is held, and the success on
        // the next line shows that it changed nothing. The last try fails because the room is
        // already gone.
        Assert.False((await fixture.Client.CallAsync(stranger, "User", "releaseRoom", ("roomId", room))).Status());
        Assert.True((await fixture.Client.CallAsync(display, "User", "releaseRoom", ("roomId", room))).Status());
        Assert.False((await fixture.Client.CallAsync(display, "User", "releaseRoom", ("roomId", room))).Status());
    }

    [Fact]
    public async Task Accounts_of_one_address_hold_only_its_share_of_rooms_with_a_clear_answer_past_it()
    {
        var own = new BackendFixture(options => options.MaxRoomsPerAddress = 2);
        await own.InitializeAsync();
        try
        {
            var first = await own.Client.RegisterAsync();
            var second = await own.Client.RegisterAsync();
            var held = (await own.Client.CallAsync(first, "User", "askRoomId", ("gameMode", "0"))).Data().GetProperty("roomId").GetString()!;
            // One room for each account makes two for the address, which uses up its share
            // although the accounts differ.
            Assert.True((await own.Client.CallAsync(second, "User", "askRoomId", ("gameMode", "0"))).Status());

            var refused = await own.Client.CallAsync(second, "User", "askRoomId", ("gameMode", "0"));
            Assert.False(refused.Status());
            Assert.Equal(429, refused.Int("code"));
            // The 2 in the message is the MaxRoomsPerAddress set above; change them together.
            Assert.Equal("This network holds 2 open rooms already; close one, or try again once one has ended.", refused.GetProperty("message").GetString());

            // The first account's release makes space for the second, which shows that the count
            // belongs to the address and not to the account.
            await own.Client.CallAsync(first, "User", "releaseRoom", ("roomId", held));
            Assert.True((await own.Client.CallAsync(second, "User", "askRoomId", ("gameMode", "0"))).Status());
        }
        finally
        {
            await own.DisposeAsync();
        }
    }

    [Fact]
    public async Task When_the_sandbox_range_is_full_the_next_request_is_refused_until_a_room_frees()
    {
        // A fixture of its own: this test fills the whole sandbox range, as one user allowed more rooms than the range
        // holds, faster than a client's request rate allows.
        var own = new BackendFixture(options =>
        {
            // Has to exceed the 1000 numbers of the range; otherwise the user would be given old
            // rooms again and the range would never fill.
            options.MaxRoomsPerUser = 2000;
            options.RequestsPerSecondPerClient = 0;
        });
        await own.InitializeAsync();
        try
        {
            var user = await own.Client.RegisterAsync();
            string last = "";
            // The sandbox range runs from 0 to 999, so a thousand successful asks take every
            // number.
            for (var i = 0; i < 1000; i++)
            {
                var reply = await own.Client.CallAsync(user, "User", "askRoomId", ("gameMode", "1"));
                Assert.True(reply.Status(), $"room {i}: {reply}");
                last = reply.Data().GetProperty("roomId").GetString()!;
            }

            Assert.False((await own.Client.CallAsync(user, "User", "askRoomId", ("gameMode", "1"))).Status());
            // The ranges fill separately: mode "0" still has numbers when the sandbox has none.
            Assert.True((await own.Client.CallAsync(user, "User", "askRoomId", ("gameMode", "0"))).Status());

            await own.Client.CallAsync(user, "User", "releaseRoom", ("roomId", last));
            var again = await own.Client.CallAsync(user, "User", "askRoomId", ("gameMode", "1"));
            // Only the number just released is free, so the next ask can return no other.
            Assert.Equal(last, again.Data().GetProperty("roomId").GetString());

            // A room never released (a display that crashed) frees itself after the room lifetime.
            own.Clock.Advance(own.Options.RoomLifetime + TimeSpan.FromMinutes(1));
            Assert.True((await own.Client.CallAsync(user, "User", "askRoomId", ("gameMode", "1"))).Status());
        }
        finally
        {
            await own.DisposeAsync();
        }
    }
}
