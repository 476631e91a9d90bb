/*
 * Runs RemoteNotiManager in a stepped TestScene and checks which push tokens reach the settings,
 * the settings file and the log. The constructor puts the test profile in place before it creates
 * the scene, and Dispose takes both down in reverse order. Delays are counted in stepped scene
 * time, not on the wall clock.
 */
using Korvex.Core.Notification;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.Notification;

public sealed class RemoteNotiManagerTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;

    public RemoteNotiManagerTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    [Fact]
    public void The_delivered_token_lands_in_the_settings_file_five_seconds_after_start_and_never_in_the_log()
    {
        var framework = CoreUtility.Me;
        _scene.Add<RemoteNotiManager>("Push");
        _scene.Step(2);
        Assert.True(framework.isGameStarted);

        // 4.5 seconds and then 1 more put the two checks on either side of the five-second mark:
        // still empty before it, 64 characters after it.
        _scene.StepSeconds(4.5f);
        Assert.Equal(string.Empty, framework.settings.pushToken);
        _scene.StepSeconds(1f);

        var token = framework.settings.pushToken;
        Assert.Equal(64, token.Length);
        var file = System.IO.File.ReadAllText(Korvex.Core.IO.File.dataPath + framework.settingFile);
        Assert.Contains("<pushToken>" + token + "</pushToken>", file, StringComparison.Ordinal);
        Assert.DoesNotContain(_scene.Log.Lines, line => line.Contains(token, StringComparison.Ordinal));
        Assert.Contains(_scene.Log.Lines, line => line.Contains("a token arrived (64 characters)", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_token_leaves_the_stored_one_alone()
    {
        var framework = CoreUtility.Me;
        var push = _scene.Add<RemoteNotiManager>("Push");
        _scene.Step(2);
        // A real token is stored first, so an empty or null one that got through would visibly
        // overwrite it.
        push.RemotePushTokenReceived("stored-token");

        push.RemotePushTokenReceived(string.Empty);
        push.RemotePushTokenReceived(null);

        Assert.Equal("stored-token", framework.settings.pushToken);
    }
}
