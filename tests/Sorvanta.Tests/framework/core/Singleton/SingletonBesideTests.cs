/*
 * Runs two engine hosts in one process and checks that the static Me of a manager follows the host
 * that is entered. Each using block around Enter makes one host current, and lookups inside it see
 * that host's managers alone. After one host quits, its lookups give null while the other host
 * still gives the instance it had before.
 */
using Korvex.Core.Threader;
using Korvex.Tests.Managers;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Singleton;

// Devices of one room in one process: Me is the manager of the device whose host is current.
public sealed class SingletonBesideTests
{
    [Fact]
    public void Each_device_has_its_own_managers_and_quitting_one_device_leaves_the_others_managers_there()
    {
        var clock = new SteppedClock();
        using var display = new EngineHost(clock, beside: true);
        using var phone = new EngineHost(clock, beside: true);

        JoinMainThread onDisplay, onPhone;
        using (display.Enter())
        {
            onDisplay = JoinMainThread.Me;
            new SceneObject("placed").AddComponent<PlacedHub>();
        }
        using (phone.Enter())
        {
            onPhone = JoinMainThread.Me;
            // PlacedHub was added on the display, so the phone's lookup has to fail instead of
            // reaching across to it.
            Assert.Throws<NullReferenceException>(() => PlacedHub.Me);
        }

        Assert.NotSame(onDisplay, onPhone);
        Assert.Same(display.Scene, onDisplay.SceneObject.Scene);
        Assert.Same(phone.Scene, onPhone.SceneObject.Scene);

        display.Quit();
        using (display.Enter())
        {
            Assert.True(JoinMainThread.applicationIsQuitting);
            Assert.Null(JoinMainThread.Me);
        }
        using (phone.Enter())
        {
            Assert.False(JoinMainThread.applicationIsQuitting);
            Assert.Same(onPhone, JoinMainThread.Me);
        }
    }
}
