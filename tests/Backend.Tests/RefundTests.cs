using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>A paid song's price is taken at its start and given back when the song did not play to its end for the payer through no choice of theirs.</summary>
public sealed class RefundTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private ApiClient Client => fixture.Client;

    // The end type the phone reports -> whether the price comes back.
    [Theory]
    [InlineData(1, false)] // played to the end
    [InlineData(2, false)] // the dancer chose to leave
    [InlineData(0, true)] // the relay dropped the phone
    [InlineData(3, true)] // kicked out
    [InlineData(4, true)] // the display ended the song (it left, or its video could not play)
    public async Task A_paid_song_ended_early_through_no_choice_of_the_dancer_gives_its_price_back_once(int endType, bool givenBack)
    {
        var user = await Client.RegisterAsync();
        var start = await Client.StartSongAsync(user, TestPack.PaidSong, TestPack.PaidSongCost, players: 2);
        Assert.Equal(fixture.Options.StartingCoins - TestPack.PaidSongCost, start.Data().Int("coinBalance"));
        var id = start.Data().Int("songStartId");

        var first = await Client.CompleteSongAsync(user, id, TestPack.PaidSong, stars: 0, players: 2, endType: endType);
        var repeat = await Client.CompleteSongAsync(user, id, TestPack.PaidSong, stars: 0, players: 2, endType: endType);

        var expected = fixture.Options.StartingCoins - (givenBack ? 0 : TestPack.PaidSongCost);
        Assert.True(first.Status(), first.ToString());
        Assert.Equal(expected, first.Data().Int("coinBalance"));
        Assert.Equal(expected, repeat.Data().Int("coinBalance"));
        Assert.Equal(expected, await BalanceAsync(user));
    }

    [Fact]
    public async Task A_play_whose_phone_never_reported_gives_its_price_back_once_its_time_is_over()
    {
        var user = await Client.RegisterAsync();
        var id = (await Client.StartSongAsync(user, TestPack.PaidSong, TestPack.PaidSongCost, players: 2)).Data().Int("songStartId");

        // Still within the song: it may yet be reported.
        fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));
        Assert.Equal(fixture.Options.StartingCoins - TestPack.PaidSongCost, await BalanceAsync(user));

        fixture.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(fixture.Options.StartingCoins, await BalanceAsync(user));
        Assert.Equal(fixture.Options.StartingCoins, await BalanceAsync(user));
        // A result arriving after that changes nothing.
        var late = await Client.CompleteSongAsync(user, id, TestPack.PaidSong, stars: 0, players: 2);
        Assert.Equal(fixture.Options.StartingCoins, late.Data().Int("coinBalance"));
    }

    [Fact]
    public async Task Starting_another_song_closes_an_unreported_play_and_gives_its_price_back()
    {
        var user = await Client.RegisterAsync();
        await Client.StartSongAsync(user, TestPack.PaidSong, TestPack.PaidSongCost, players: 2);

        var next = await Client.StartSongAsync(user, TestPack.FreeSong, 0, players: 2);

        Assert.Equal(fixture.Options.StartingCoins, next.Data().Int("coinBalance"));
        // The same song started again while its play is open is still that one play, charged once.
        var again = await Client.StartSongAsync(user, TestPack.FreeSong, 0, players: 2);
        Assert.Equal(next.Data().Int("songStartId"), again.Data().Int("songStartId"));
    }

    private async Task<int> BalanceAsync(ApiClient.User user) =>
        (await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail").Int("coinBalance");
}
