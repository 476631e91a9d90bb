/*
 * Checks when the boot splash removes itself after HandOver has given it the navigator and its
 * screens. It stays while no screen is open, waits for the logo when the splash screen opens, and
 * leaves at once for another screen. xUnit makes a new instance for each test, so the fixture is
 * fresh every time and Dispose releases it.
 */
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Entry;

public sealed class BootSplashTests : IDisposable
{
    private readonly EntryScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_boot_splash_stays_through_the_start_up_wait_and_gives_way_once_the_splash_mark_has_faded_in_beneath_it()
    {
        _f.Build(MenuScreens.Splash);
        var splash = _f.Screen<BSplashScript>(MenuScreens.Splash);
        var boot = BootSplash.Create(landscape: false);
        _f.Nav.Scene.StepSeconds(1f);
        Assert.True(boot.IsAlive());

        // Handed the screens, it waits while no screen is open (the navigator's canvas change waits before the splash).
        boot.HandOver(_f.Navigator, _f.Navigator.screens);
        _f.Nav.Scene.StepSeconds(1f);
        Assert.True(boot.IsAlive());

        _f.Navigator.OpenScreen(MenuScreens.Splash, null);
        // The mark fades in over its first phase, 1 / PhaseRate seconds.
        _f.Nav.Scene.StepSeconds(0.6f / BSplashScript.PhaseRate);
        // Only 0.6 of the first phase has passed, so the mark is still fading in and the boot
        // splash has to cover it.
        Assert.True(boot.IsAlive());
        Assert.False(splash.LogoShown);

        // The second step brings the total to 1.2 phases, just past the end of the fade.
        _f.Nav.Scene.StepSeconds(0.6f / BSplashScript.PhaseRate);
        Assert.True(splash.LogoShown);
        Assert.False(boot.IsAlive());
    }

    [Fact]
    public void The_boot_splash_gives_way_at_once_to_any_other_screen()
    {
        _f.Build(MenuScreens.Splash, MenuScreens.MainMenu);
        var boot = BootSplash.Create(landscape: false);
        boot.HandOver(_f.Navigator, _f.Navigator.screens);

        _f.Navigator.OpenScreen(MenuScreens.MainMenu, null);
        _f.Nav.Scene.StepSeconds(0.1f);

        Assert.False(boot.IsAlive());
    }
}
