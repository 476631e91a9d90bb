using Sorvanta.Backend.Api.Records;
using Sorvanta.Backend.Data;

namespace Sorvanta.Backend.Api;

/// <summary>
/// The share reward: the backend keeps the coins, so it alone decides whether a share earns them: once per
/// <see cref="BackendOptions.ShareRewardInterval"/> per user and channel, <see cref="BackendOptions.ShareRewardCoins"/>
/// coins. Every credited reward is a row of <c>share_rewards</c>.
/// </summary>
public sealed class ShareActions(BackendServices services)
{
    // The channels that carry a reward: the share sheet (0) and the microblog (2).
    private static readonly int[] RewardedChannels = [0, 2];

    public void Register(ActionTable table) => table.Add("User", "shareReward", ShareReward);

    private async Task<Response> ShareReward(ApiCall call)
    {
        if (!call.TryInt("channel", out var channel) || !RewardedChannels.Contains(channel))
        {
            return Reply.MissingField("channel");
        }
        var coins = services.Options.ShareRewardCoins;
        var interval = (long)services.Options.ShareRewardInterval.TotalSeconds;
        return await services.Database.WriteAsync<Response>(WriteScope.User(call.UserId), connection =>
        {
            var now = services.Now();
            var last = connection.Scalar<long?>(
                "SELECT MAX(credited_at) FROM share_rewards WHERE user_id = $id AND channel = $channel", ("$id", call.UserId), ("$channel", channel));
            var credited = coins > 0 && (last is null || now - last.Value >= interval);
            if (credited)
            {
                connection.Execute("""
                    INSERT INTO share_rewards(user_id, channel, coins, credited_at) VALUES ($id, $channel, $coins, $now)
                    """, ("$id", call.UserId), ("$channel", channel), ("$coins", coins), ("$now", now));
                connection.Execute("UPDATE users SET coin_balance = coin_balance + $coins WHERE user_id = $id", ("$coins", coins), ("$id", call.UserId));
            }
            var balance = (int)connection.Scalar<long>("SELECT coin_balance FROM users WHERE user_id = $id", ("$id", call.UserId));
            return Reply.Success(new ShareRewardData { IsCredited = credited, Coins = credited ? coins : 0, CoinBalance = balance },
                credited ? string.Empty : "A share on this channel was rewarded within the last day.");
        });
    }
}
