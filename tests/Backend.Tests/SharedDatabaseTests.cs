/*
 * Fires parallel calls at two backend processes in turn, one ApiClient for each, then reads the
 * account back to see what really happened. xUnit makes a new instance of the class for each test,
 * so InitializeAsync starts a pair of processes for each and DisposeAsync ends it. Accounts are
 * registered on one process and used on both, which works only through the shared database. The
 * asserts look at final balances and counts, since the order of parallel calls is not fixed.
 */
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Two backend processes on one database: what one spends or starts, the other sees, and nothing happens twice.</summary>
public sealed class SharedDatabaseTests : IAsyncLifetime
{
    private readonly SharedBackends _shared = new();
    /// <summary>
    /// Empty until InitializeAsync has run; the tests index it for two processes.
    /// </summary>
    private IReadOnlyList<BackendProcess> _backends = [];

    public async Task InitializeAsync()
    {
        // Every client here calls from loopback; the shared registration limit has a test of its own.
        await _shared.StartAsync(2, "--registrations-per-address", "0");
        _backends = _shared.Backends;
    }

    [Fact]
    public async Task Fifty_parallel_purchases_split_across_two_processes_spend_each_price_once()
    {
        using var first = new ApiClient(_backends[0].Address);
        using var second = new ApiClient(_backends[1].Address);
        var user = await first.RegisterAsync();

        // Half ask for the paid song, half for the cheap avatar, alternating between the processes.
        var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(index =>
        {
            // Parity picks the process and index % 4 the purchase: 0 is the song on the first, 1
            // the song on the second, 2 the avatar on the first, 3 the avatar on the second. Both
            // purchases thus race across both processes, with 26 asks for the song and 24 for the
            // avatar.
            var client = index % 2 == 0 ? first : second;
            return index % 4 < 2
                ? client.StartSongAsync(user, TestPack.PaidSong, TestPack.PaidSongCost)
                : client.CallAsync(user, "User", "avatarPurchase", ("avatarId", "2"), ("coinToDeduct", "30"));
        }));

        // Buying again what is already bought is answered as a success, so the replies alone do
        // not show a double charge; the checks below do.
        Assert.All(replies, reply => Assert.True(reply.Status(), reply.ToString()));
        // Task.WhenAll keeps the order of its tasks, so the same index test picks out the song
        // replies. All 26 must name one and the same start.
        var songStarts = replies.Where((_, index) => index % 4 < 2).Select(reply => reply.Data().Int("songStartId")).Distinct();
        Assert.Single(songStarts);
        foreach (var client in new[] { first, second })
        {
            var record = (await client.CallAsync(user, "User", "getUserData")).Data();
            // Read through both processes, 100 coins less each price once: a second charge would
            // show here, as would a process answering from an old copy.
            Assert.Equal(100 - TestPack.PaidSongCost - TestPack.CheapAvatarCost, record.GetProperty("userDetail").Int("coinBalance"));
            Assert.Equal([TestPack.CheapAvatar], record.GetProperty("storeDetail").GetProperty("purchasedAvatar").EnumerateArray().Select(id => id.GetInt32()));
            Assert.Equal(1, record.GetProperty("statistics").Int("totalDancePlayed"));
        }
    }

    [Fact]
    public async Task A_play_ended_from_both_processes_at_once_gives_its_price_back_once()
    {
        using var first = new ApiClient(_backends[0].Address);
        using var second = new ApiClient(_backends[1].Address);
        var user = await first.RegisterAsync();
        // Started on the second process and ended from both, so the first has to find a play it
        // did not start.
        var start = (await second.StartSongAsync(user, TestPack.PaidSong, TestPack.PaidSongCost)).Data().Int("songStartId");

        // Kicked out of the room: the price comes back, however many times and wherever the end is reported.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(index =>
            (index % 2 == 0 ? first : second).CompleteSongAsync(user, start, TestPack.PaidSong, stars: 0, endType: 3)));

        var record = (await first.CallAsync(user, "User", "getUserData")).Data();
        // Exactly the 100 coins from before the play: less means the price never came back, more
        // means it came back repeatedly.
        Assert.Equal(100, record.GetProperty("userDetail").Int("coinBalance"));
        Assert.Single(record.GetProperty("statistics").GetProperty("latestDances").EnumerateArray());
    }

    [Fact]
    public async Task A_share_claimed_on_both_processes_at_once_is_credited_once()
    {
        using var first = new ApiClient(_backends[0].Address);
        using var second = new ApiClient(_backends[1].Address);
        var user = await first.RegisterAsync();

        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(index =>
            (index % 2 == 0 ? first : second).CallAsync(user, "User", "shareReward", ("channel", "0"))));

        // One of the twenty claims is credited; the others are accepted without credit, so Single
        // fails on none as well as on two.
        Assert.Single(replies, reply => reply.Data().GetProperty("isCredited").GetBoolean());
        var record = (await second.CallAsync(user, "User", "getUserData")).Data();
        Assert.Equal(100 + 5, record.GetProperty("userDetail").Int("coinBalance"));
    }

    [Fact]
    public async Task Room_numbers_asked_of_both_processes_at_once_are_all_different()
    {
        using var first = new ApiClient(_backends[0].Address);
        using var second = new ApiClient(_backends[1].Address);
        var holders = await Task.WhenAll(Enumerable.Range(0, 10).Select(index => (index % 2 == 0 ? first : second).RegisterAsync()));

        // Adding the ask to the id sends each user's asks to both processes: user 7 goes to the
        // second, the first, then the second. The query is lazy, so the calls start only when
        // Task.WhenAll below runs through it.
        var asks = holders.SelectMany(holder => Enumerable.Range(0, 3).Select(ask =>
            ((holder.UserId + ask) % 2 == 0 ? first : second).CallAsync(holder, "User", "askRoomId", ("gameMode", "1"))));
        var rooms = (await Task.WhenAll(asks)).Select(reply => reply.Data().GetProperty("roomId").GetString()!).ToList();

        // Ten users with three asks each. The sandbox mode has just 1000 numbers, so processes
        // that chose without regard to each other could clash.
        Assert.Equal(30, rooms.Count);
        Assert.Equal(rooms.Count, rooms.Distinct().Count());
    }

    public async Task DisposeAsync() => await _shared.DisposeAsync();
}
