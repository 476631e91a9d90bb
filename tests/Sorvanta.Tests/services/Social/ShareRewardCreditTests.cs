/*
 * Runs one share reward end to end: the service asks a running backend through the run's client,
 * the backend credits the coins, and the service then announces the share. Start-up has to finish
 * before the service is added, and the waits follow log lines and events because the answers
 * arrive asynchronously.
 */
using Korvex.Core.Social;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Backend;
using Xunit;

namespace Sorvanta.Tests.Services.Social;

public sealed class ShareRewardCreditTests
{
    [Fact]
    public async Task The_backend_credits_a_shared_game_once_and_only_the_credited_share_is_announced()
    {
        await using var run = new StartupRun(DeviceKind.Phone);
        await run.StartBackendAsync();
        await run.StartRelayAsync();
        run.StartDevice();
        await run.UntilStartEndsAsync();
        // A step makes this thread the engine's again after the awaits.
        run.Scene.Step();
        var framework = CoreUtility.Me;
        framework.nativeShareCoin = 5;
        framework.shareMode = (int)ShareMode.Game;
        var service = run.Scene.Add<FBService>("Sharing");
        service.RewardCredit = run.Client;
        var announced = new List<ShareVia>();
        service.SocialShareComplete += (_, via) => announced.Add(via);
        run.Scene.Step();
        // Taken before the share, so the checks hold whatever balance the account starts with.
        var balance = run.Hub.userData.userDetail.coinBalance;

        service.OnSharingSuccessed(string.Empty);
        await run.UntilAsync(() => run.Access.Count(line => line.Contains("access User/shareReward", StringComparison.Ordinal)) == 1, "the first reward");
        await run.UntilAsync(() => announced.Count == 1, "the announcement");
        Assert.Equal("Successfully shared with your friends\nYou have got # 5", service.shareMessageStatus);
        Assert.Equal(balance + 5, run.Hub.userData.userDetail.coinBalance);

        // The device forgets its last reward; the backend still knows, so nothing is credited or announced.
        run.Scene.Step();
        framework.settings.lastOtherShare = Settings.DefaultTime;
        service.OnSharingSuccessed(string.Empty);
        // A second access line proves that the request reached the backend and wasn't stopped by
        // the device's own daily check.
        await run.UntilAsync(() => run.Access.Count(line => line.Contains("access User/shareReward", StringComparison.Ordinal)) == 2, "the second reward");
        // Waiting for the refusal matters: without it, the checks below could pass just because
        // the answer hadn't arrived yet.
        await run.UntilAsync(() => run.Lines.Any(line => line.Contains("Share reward not credited", StringComparison.Ordinal)), "the refusal");

        Assert.Equal("Successfully shared with your friends", service.shareMessageStatus);
        Assert.Equal([ShareVia.Native], announced);
        Assert.Equal(balance + 5, run.Hub.userData.userDetail.coinBalance);
        // A refused reward leaves the date untouched, so the device doesn't count it as today's
        // reward.
        Assert.Equal(Settings.DefaultTime, framework.settings.lastOtherShare);
    }
}
