using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>
/// A guest's phone sends 0 for a paid song, trusting its room's host to pay: it plays free only when the host's paying
/// play of that song in that room covers it, else it pays the price itself, whatever it sent.
/// </summary>
public sealed class GuestPlayTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private const string Room = "4321";
    private ApiClient Client => fixture.Client;

    // The room the guest names (null: none), the host's room (null: no host paid), seconds from the host's start to the
    // guest's, the guest's end type, and the coins the guest pays in the end.
    [Theory]
    [InlineData(Room, Room, 0, 1, 0)] // a party: the host paid
    [InlineData(Room, Room, 20, 1, 0)] // a late joiner while the host's song plays
    [InlineData(Room, Room, 0, 2, 0)]
    [InlineData("9999", Room, 0, 1, TestPack.PaidSongCost)] // another room's payment covers nobody here
    [InlineData(null, Room, 0, 1, TestPack.PaidSongCost)]
    [InlineData(Room, null, 0, 1, TestPack.PaidSongCost)] // nobody paid: the guest is its own host
    [InlineData(Room, null, 0, 2, TestPack.PaidSongCost)] // leaving on request stays charged, as for a host
    [InlineData(Room, null, 0, 3, 0)] // kicked out: given back, as for a host
    [InlineData(Room, Room, 120, 1, TestPack.PaidSongCost)] // the host's song was long over
    public async Task A_guest_play_of_a_paid_song_is_free_only_under_its_rooms_paying_host(string? guestRoom, string? hostRoom, int delay, int endType, int paid)
    {
        if (hostRoom is not null)
        {
            var host = await Client.RegisterAsync();
            Assert.True((await Client.StartSongAsync(host, TestPack.PaidSong, TestPack.PaidSongCost, players: 2, uniquePlayers: 2, room: hostRoom)).Status());
        }
        fixture.Clock.Advance(TimeSpan.FromSeconds(delay));
        var guest = await Client.RegisterAsync();
        var start = await Client.StartSongAsync(guest, TestPack.PaidSong, 0, players: 2, uniquePlayers: 2, room: guestRoom);
        Assert.Equal(fixture.Options.StartingCoins, start.Data().Int("coinBalance"));
        fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));

        var result = await Client.CompleteSongAsync(guest, start.Data().Int("songStartId"), TestPack.PaidSong, stars: 0, players: 2, endType: endType);
        var repeat = await Client.CompleteSongAsync(guest, start.Data().Int("songStartId"), TestPack.PaidSong, stars: 0, players: 2, endType: endType);

        Assert.True(result.Status(), result.ToString());
        Assert.Equal(fixture.Options.StartingCoins - paid, result.Data().Int("coinBalance"));
        Assert.Equal(fixture.Options.StartingCoins - paid, repeat.Data().Int("coinBalance"));
        fixture.Clock.Advance(TimeSpan.FromMinutes(10));
    }

    [Fact]
    public async Task One_paying_host_covers_the_three_other_dancers_of_a_party_and_no_more()
    {
        var host = await Client.RegisterAsync();
        await Client.StartSongAsync(host, TestPack.PaidSong, TestPack.PaidSongCost, players: 4, uniquePlayers: 4, room: Room);
        var guests = new List<(ApiClient.User User, int Start)>();
        for (var i = 0; i < 4; i++)
        {
            var guest = await Client.RegisterAsync();
            guests.Add((guest, (await Client.StartSongAsync(guest, TestPack.PaidSong, 0, players: 4, uniquePlayers: 4, room: Room)).Data().Int("songStartId")));
        }
        fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));

        var balances = new List<int>();
        foreach (var (user, start) in guests)
        {
            balances.Add((await Client.CompleteSongAsync(user, start, TestPack.PaidSong, stars: 0, players: 4)).Data().Int("coinBalance"));
        }

        var full = fixture.Options.StartingCoins;
        Assert.Equal([full, full, full, full - TestPack.PaidSongCost], balances);
        fixture.Clock.Advance(TimeSpan.FromMinutes(10));
    }

    [Fact]
    public async Task An_uncovered_guest_pays_what_its_balance_holds_and_never_goes_below_nothing()
    {
        var guest = await Client.RegisterAsync();
        // Two paid songs of its own leave less than a third one's price.
        for (var i = 0; i < 2; i++)
        {
            var own = (await Client.StartSongAsync(guest, TestPack.PaidSong, TestPack.PaidSongCost)).Data().Int("songStartId");
            await Client.CompleteSongAsync(guest, own, TestPack.PaidSong, stars: 0);
        }
        var left = fixture.Options.StartingCoins - 2 * TestPack.PaidSongCost;
        Assert.InRange(left, 1, TestPack.PaidSongCost - 1);
        var start = (await Client.StartSongAsync(guest, TestPack.PaidSong, 0, room: Room)).Data().Int("songStartId");

        var result = await Client.CompleteSongAsync(guest, start, TestPack.PaidSong, stars: 0);

        Assert.Equal(0, result.Data().Int("coinBalance"));
        Assert.Contains($"its price of {left} coins was taken", result.GetProperty("message").GetString(), StringComparison.Ordinal);
        fixture.Clock.Advance(TimeSpan.FromMinutes(10));
    }
}
