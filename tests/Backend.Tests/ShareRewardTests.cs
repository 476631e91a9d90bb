/*
 * Checks when shareReward pays coins for a shared result and when it refuses. ShareAsync turns an
 * accepted reply into one tuple, so credit, coins and balance are compared together; the tests for
 * refusals call the client directly, because ShareAsync asserts success. Days pass by advancing
 * the fixture's clock.
 */
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

public sealed class ShareRewardTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// A repeated claim is still an accepted call: its status is true, with isCredited false and 0
    /// coins.
    /// </summary>
    private async Task<(bool Credited, int Coins, int Balance)> ShareAsync(ApiClient.User user, string channel)
    {
        var reply = await fixture.Client.CallAsync(user, "User", "shareReward", ("channel", channel));
        Assert.True(reply.Status());
        var data = reply.Data();
        return (data.GetProperty("isCredited").GetBoolean(), data.Int("coins"), data.Int("coinBalance"));
    }

    [Fact]
    public async Task Each_channel_is_rewarded_once_a_day_and_the_coins_reach_the_balance()
    {
        var dancer = await fixture.Client.RegisterAsync();
        var start = fixture.Options.StartingCoins;

        Assert.Equal((true, 5, start + 5), await ShareAsync(dancer, "0"));
        Assert.Equal((false, 0, start + 5), await ShareAsync(dancer, "0"));
        Assert.Equal((true, 5, start + 10), await ShareAsync(dancer, "2"));

        fixture.Clock.Advance(TimeSpan.FromHours(23.9));
        Assert.Equal((false, 0, start + 10), await ShareAsync(dancer, "0"));
        // 23.9 and 0.1 hours make exactly 24 since the first claim, and that is enough. The
        // refused claims in between must not have restarted the wait.
        fixture.Clock.Advance(TimeSpan.FromHours(0.1));
        Assert.Equal((true, 5, start + 15), await ShareAsync(dancer, "0"));
    }

    /// <summary>
    /// Covers numbers without a reward, a negative one, a word and an empty value; all get the same
    /// 400.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData("native")]
    [InlineData("")]
    public async Task A_channel_without_a_reward_is_refused(string channel)
    {
        var dancer = await fixture.Client.RegisterAsync();

        var reply = await fixture.Client.CallAsync(dancer, "User", "shareReward", ("channel", channel));

        Assert.False(reply.Status());
        Assert.Equal(400, reply.Int("code"));
    }

    [Fact]
    public async Task A_reward_without_the_access_token_is_refused()
    {
        // No headers are passed, so no token is sent. PostAsync would throw on an HTTP error, so
        // the 401 has to come as the reply's "code".
        var reply = await fixture.Client.PostAsync("User", "shareReward", [("userId", "1"), ("channel", "0")]);

        Assert.Equal(401, reply.Int("code"));
    }
}
