using Sorvanta.App;
using Sorvanta.App.Bot;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Bot;

// A careless tap opens a screen off the room's way; a bot, as a person, looks at it a while and goes back, so a host
// who wandered off does not keep the room waiting for good.
public sealed class BotLooksAroundTests
{
    [Theory]
    [InlineData(MenuScreens.Profile)]
    [InlineData(MenuScreens.Settings)]
    [InlineData(MenuScreens.FAQ)]
    public void A_bot_looks_at_a_screen_off_the_rooms_way_a_while_then_goes_back(MenuScreens wandered)
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Phone);
        DeviceProfile.Current = profile;
        using var scene = new TestScene(1f / 30f);
        var parts = DeviceScene.Build(new DeviceSceneSettings { BackendClient = false });
        BotParts.Add(parts, AppOptions.Parse(["--bot"]), null);
        scene.Step();
        var navigator = ScreenManager.Me;
        // The phone's canvas, as its start-up shows it (this scene has no backend to start up against).
        navigator.canvasTouse[ScreenManager.PhoneCanvas].SetActive(true);
        navigator.curCanvasInUse = ScreenManager.PhoneCanvas;
        navigator.OpenScreen(MenuScreens.MainMenu, null);
        scene.StepUntil(() => navigator.activeMenu == MenuScreens.MainMenu && !navigator.IsChangePending, 300);
        navigator.SetBackStack([MenuScreens.MainMenu]);
        navigator.OpenScreen(wandered, null);
        scene.StepUntil(() => navigator.activeMenu == wandered && !navigator.IsChangePending, 300);

        scene.StepSeconds(BotPlayer.LookAroundSeconds * 0.8f);
        Assert.Equal(wandered, navigator.activeMenu);

        scene.StepUntil(() => navigator.activeMenu != wandered, (int)(BotPlayer.LookAroundSeconds * 30));
        Assert.Equal(MenuScreens.MainMenu, navigator.activeMenu);
    }
}
