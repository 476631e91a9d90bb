using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Coins move only by the server's catalogue and settings, and a repeated report moves them once.</summary>
public sealed class EconomyTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private ApiClient Client => fixture.Client;

    [Theory]
    [InlineData(TestPack.PaidSong, TestPack.PaidSongCost, TestPack.PaidSongCost)]
    [InlineData(TestPack.PaidSong, 0, 0)]
    [InlineData(TestPack.FreeSong, 0, 0)]
    public async Task A_song_start_charges_the_catalogue_price_only_to_the_paying_host(int songId, int coinToDeduct, int expectedCharge)
    {
        var user = await Client.RegisterAsync();
        var reply = await StartAsync(user, songId, coinToDeduct);

        Assert.True(reply.Status(), reply.ToString());
        Assert.Equal(fixture.Options.StartingCoins - expectedCharge, reply.Data().Int("coinBalance"));
        Assert.Equal(1, reply.Data().Int("totalDancePlayed"));
    }

    // The host sends the song's price and the others 0: any other amount is no price the game sends.
    [Theory]
    [InlineData(TestPack.PaidSong, 1)]
    [InlineData(TestPack.PaidSong, 99999)]
    [InlineData(TestPack.PaidSong, -40)]
    [InlineData(TestPack.FreeSong, 500)]
    public async Task A_song_start_with_a_price_other_than_the_songs_is_refused_and_plays_nothing(int songId, int coinToDeduct)
    {
        var user = await Client.RegisterAsync();
        var reply = await StartAsync(user, songId, coinToDeduct);

        Assert.False(reply.Status());
        Assert.Equal(400, reply.Int("code"));
        Assert.Equal(fixture.Options.StartingCoins, await BalanceAsync(user));
        Assert.Equal(0, (await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("statistics").Int("totalDancePlayed"));
    }

    // A song's length bounds its score; a song passes one fan level at most and brings its stars as experience.
    [Fact]
    public async Task A_result_stores_its_score_fan_level_and_experience_only_as_far_as_the_song_allows()
    {
        var user = await Client.RegisterAsync();
        var start = (await StartAsync(user, TestPack.FreeSong, 0)).Data().Int("songStartId");
        fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));

        await Client.CompleteSongAsync(user, start, TestPack.FreeSong, stars: 5, score: int.MaxValue, players: 2, fanLevel: int.MaxValue, xp: int.MaxValue);

        var data = (await Client.CallAsync(user, "User", "getUserData")).Data();
        var statistics = data.GetProperty("statistics");
        Assert.Equal(TestPack.SongSeconds * fixture.Options.MaxScorePerSecond, statistics.GetProperty("latestDances")[0].Int("score"));
        Assert.Equal((1, 5), (statistics.Int("fanLevel"), statistics.Int("xp")));
    }

    [Fact]
    public async Task A_song_the_balance_cannot_pay_for_is_refused()
    {
        var user = await Client.RegisterAsync();
        var balance = await SpendBelowSongCost(user);

        var reply = await StartAsync(user, TestPack.PaidSong, 40);

        Assert.False(reply.Status());
        Assert.Equal(balance, await BalanceAsync(user));
        Assert.True((await StartAsync(user, TestPack.FreeSong, 0)).Status());
    }

    [Fact]
    public async Task A_repeated_song_start_is_the_same_play_and_charges_once_until_the_play_ends()
    {
        var user = await Client.RegisterAsync();
        var first = await StartAsync(user, TestPack.PaidSong, 40);
        var repeat = await StartAsync(user, TestPack.PaidSong, 40);

        Assert.Equal(first.Data().Int("songStartId"), repeat.Data().Int("songStartId"));
        Assert.Equal(fixture.Options.StartingCoins - TestPack.PaidSongCost, await BalanceAsync(user));

        await CompleteAsync(user, first.Data().Int("songStartId"), TestPack.PaidSong, stars: 0);
        var replay = await StartAsync(user, TestPack.PaidSong, 40);
        Assert.NotEqual(first.Data().Int("songStartId"), replay.Data().Int("songStartId"));
        Assert.Equal(2, replay.Data().Int("totalDancePlayed"));
    }

    [Fact]
    public async Task A_song_result_earns_stars_times_coins_per_star_once_whatever_the_client_claims()
    {
        var user = await Client.RegisterAsync();
        var start = (await StartAsync(user, TestPack.FreeSong, 0)).Data().Int("songStartId");

        var first = await CompleteAsync(user, start, TestPack.FreeSong, stars: 3, coinToAdd: 100000);
        var repeat = await CompleteAsync(user, start, TestPack.FreeSong, stars: 5, coinToAdd: 100000);

        var expected = fixture.Options.StartingCoins + 3 * fixture.Options.CoinsPerStar;
        Assert.Equal(expected, first.Data().Int("coinBalance"));
        Assert.Equal(expected, repeat.Data().Int("coinBalance"));
        Assert.Equal(3, repeat.Data().Int("totalStarsAcquired"));
        Assert.Equal(start, repeat.Data().Int("songStartId"));
        var statistics = (await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("statistics");
        Assert.Single(statistics.GetProperty("latestDances").EnumerateArray());
    }

    [Fact]
    public async Task Stars_above_the_star_bar_earn_nothing_more()
    {
        var user = await Client.RegisterAsync();
        var start = (await StartAsync(user, TestPack.FreeSong, 0)).Data().Int("songStartId");

        var reply = await CompleteAsync(user, start, TestPack.FreeSong, stars: 40);

        Assert.Equal(fixture.Options.StartingCoins + fixture.Options.MaxStarsPerSong * fixture.Options.CoinsPerStar, reply.Data().Int("coinBalance"));
    }

    [Theory]
    [InlineData("another user's play")]
    [InlineData("another song")]
    public async Task A_result_for_a_play_that_is_not_the_callers_is_refused(string fault)
    {
        var owner = await Client.RegisterAsync();
        var caller = fault == "another user's play" ? await Client.RegisterAsync() : owner;
        var start = (await StartAsync(owner, TestPack.FreeSong, 0)).Data().Int("songStartId");

        var reply = await CompleteAsync(caller, start, fault == "another song" ? TestPack.PaidSong : TestPack.FreeSong, stars: 2);

        Assert.False(reply.Status());
        Assert.Equal(fixture.Options.StartingCoins, await BalanceAsync(caller));
    }

    [Fact]
    public async Task An_avatar_costs_the_catalogue_price_once_and_an_owned_one_is_not_charged_again()
    {
        var user = await Client.RegisterAsync();
        Assert.False((await Client.CallAsync(user, "User", "avatarSelected", ("avatarId", "2"))).Status());

        var bought = await Client.CallAsync(user, "User", "avatarPurchase", ("avatarId", "2"), ("coinToDeduct", "1"));
        var again = await Client.CallAsync(user, "User", "avatarPurchase", ("avatarId", "2"), ("coinToDeduct", "1"));

        var expected = fixture.Options.StartingCoins - TestPack.CheapAvatarCost;
        Assert.Equal(expected, bought.Data().Int("coinBalance"));
        Assert.True(again.Status());
        Assert.Equal(expected, again.Data().Int("coinBalance"));
        Assert.Equal([2], again.Data().GetProperty("purchaseAvatarIds").EnumerateArray().Select(id => id.GetInt32()));
        Assert.True((await Client.CallAsync(user, "User", "avatarSelected", ("avatarId", "2"))).Status());
        var avatars = (await Client.CallAsync(user, "User", "getAvatarListInfo")).Data().GetProperty("avatars");
        Assert.True(avatars.EnumerateArray().Single(a => a.Int("id") == 2).GetProperty("isPurchased").GetBoolean());
    }

    [Fact]
    public async Task An_avatar_dearer_than_the_balance_is_refused_and_nothing_is_taken()
    {
        var user = await Client.RegisterAsync();

        var reply = await Client.CallAsync(user, "User", "avatarPurchase", ("avatarId", "3"), ("coinToDeduct", "0"));

        Assert.False(reply.Status());
        // The refusal reports the real balance, so a client that counted on more coins can show the right amount.
        Assert.Equal(fixture.Options.StartingCoins, reply.Data().Int("coinBalance"));
        Assert.Equal(fixture.Options.StartingCoins, await BalanceAsync(user));
        Assert.Empty((await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("storeDetail").GetProperty("purchasedAvatar").EnumerateArray());
    }

    [Fact]
    public async Task Parallel_purchases_never_spend_more_than_the_balance()
    {
        var user = await Client.RegisterAsync();
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ =>
            Client.StartSongAsync(user, TestPack.PaidSong, 40)));
        var bought = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ =>
            Client.CallAsync(user, "User", "avatarPurchase", ("avatarId", "2"), ("coinToDeduct", "30"))));

        Assert.All(replies, reply => Assert.True(reply.Status()));
        Assert.Single(replies.Select(reply => reply.Data().Int("songStartId")).Distinct());
        Assert.All(bought, reply => Assert.True(reply.Status()));
        Assert.Equal(fixture.Options.StartingCoins - TestPack.PaidSongCost - TestPack.CheapAvatarCost, await BalanceAsync(user));
    }

    private Task<System.Text.Json.JsonElement> StartAsync(ApiClient.User user, int songId, int coinToDeduct) =>
        Client.StartSongAsync(user, songId, coinToDeduct, players: 2);

    // Played to the end: the whole song's time has passed, so every star may earn.
    private Task<System.Text.Json.JsonElement> CompleteAsync(ApiClient.User user, int songStartId, int songId, int stars, int coinToAdd = 0)
    {
        fixture.Clock.Advance(TimeSpan.FromSeconds(TestPack.SongSeconds));
        return Client.CompleteSongAsync(user, songStartId, songId, stars, coinToAdd: coinToAdd, players: 2);
    }

    [Theory]
    // A star for each whole fifth of the song danced: a second danced earns none, however many plays run at once.
    [InlineData(0, 5, 0)]
    [InlineData(1, 5, 0)]
    [InlineData(6, 5, 1)]
    [InlineData(7, 5, 1)]
    [InlineData(15, 5, 2)]
    [InlineData(15, 2, 2)]
    [InlineData(29, 5, 4)]
    [InlineData(30, 5, 5)]
    [InlineData(600, 5, 5)]
    public async Task A_result_earns_only_the_stars_its_time_since_the_start_allows(int secondsDanced, int starsClaimed, int starsPaid)
    {
        var user = await Client.RegisterAsync();
        var start = (await StartAsync(user, TestPack.FreeSong, 0)).Data().Int("songStartId");

        fixture.Clock.Advance(TimeSpan.FromSeconds(secondsDanced));
        var reply = await Client.CompleteSongAsync(user, start, TestPack.FreeSong, starsClaimed, players: 2);

        var balance = fixture.Options.StartingCoins + starsPaid * fixture.Options.CoinsPerStar;
        Assert.True(reply.Status(), reply.ToString());
        Assert.Equal(balance, reply.Data().Int("coinBalance"));
        Assert.Equal(balance, await BalanceAsync(user));
        Assert.Equal(starsPaid, reply.Data().Int("totalStarsAcquired"));
    }

    private async Task<int> BalanceAsync(ApiClient.User user) =>
        (await Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail").Int("coinBalance");

    // Paid song starts (each closed with no stars) bring the balance down below one more start.
    private async Task<int> SpendBelowSongCost(ApiClient.User user)
    {
        while (await BalanceAsync(user) >= TestPack.PaidSongCost)
        {
            var start = (await StartAsync(user, TestPack.PaidSong, 40)).Data().Int("songStartId");
            await CompleteAsync(user, start, TestPack.PaidSong, stars: 0);
        }
        return await BalanceAsync(user);
    }

}
