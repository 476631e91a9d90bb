/*
 * Follows a push token through a whole start-up: from RemoteNotiManager into the settings, from
 * there into the settings file and on to the backend. The run needs its backend and relay before
 * the device starts, and the token is read only after the sync call has appeared in the access
 * log.
 */
using Korvex.Core.Notification;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Backend;
using Xunit;

namespace Sorvanta.Tests.Services.Notification;

public sealed class PushTokenPathTests
{
    [Fact]
    public async Task A_delivered_token_goes_from_the_settings_file_to_the_backend_and_never_into_the_log()
    {
        await using var run = new StartupRun(DeviceKind.Phone);
        await run.StartBackendAsync();
        await run.StartRelayAsync();
        run.StartDevice();
        run.Scene.Add<RemoteNotiManager>("Push");

        await run.UntilStartEndsAsync();
        await run.UntilAsync(() => run.Access.Any(line => line.Contains("access User/syncFirebaseToken", StringComparison.Ordinal)), "the token sync");
        run.Scene.Step();

        var token = CoreUtility.Me.settings.pushToken;
        Assert.Equal(64, token.Length);
        Assert.Contains("<pushToken>" + token + "</pushToken>", System.IO.File.ReadAllText(run.DataFolder + CoreUtility.Me.settingFile), StringComparison.Ordinal);
        Assert.Contains(run.Access, line => line.Contains("access User/syncFirebaseToken", StringComparison.Ordinal) && line.Contains("status=true", StringComparison.Ordinal));
        // The token itself is searched for, in the device's log as well as the backend's access
        // log, so printing it on either side fails the test.
        Assert.DoesNotContain(run.Lines, line => line.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Access, line => line.Contains(token, StringComparison.Ordinal));
    }
}
