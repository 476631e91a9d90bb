/*
 * Checks the watcher that polls the device profile and reports changes of orientation and size.
 * Tests subscribe to DeviceScreenChange.Me, step once so that it knows the starting state, then
 * change Profile.Orientation and step past the poll interval. Frames last 0.05 s, so 0.25 s is
 * five of them.
 */
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Screen;

public sealed class DeviceScreenChangeTests() : ProfiledSceneTest(DeviceKind.Phone, frameDelta: 0.05f)
{

    [Fact]
    public void Turning_to_landscape_raises_device_screen_and_size_events_within_the_poll_interval()
    {
        var watcher = DeviceScreenChange.Me;
        var heard = new List<string>();
        watcher.DeviceOrientationChange += o => heard.Add("device " + o);
        // A failing listener is logged; the others hear the change and the watch goes on.
        watcher.ScreenOrientationChange += _ => throw new InvalidOperationException("listener fault");
        watcher.ScreenOrientationChange += o => heard.Add("screen " + o);
        watcher.ResolutionChange += (w, h) => heard.Add($"size {w}x{h}");
        // The starting state is not a change, so nothing may be heard yet.
        Scene.Step();
        Assert.Empty(heard);

        Profile.Orientation = ScreenOrientation.LandscapeLeft;
        Scene.StepSeconds(0.25f);

        // The order is part of the check: device, then screen, then size, with width and height
        // already swapped for landscape.
        Assert.Equal(["device LandscapeLeft", "screen LandscapeLeft", "size 1920x1080"], heard);
        Assert.Contains(Scene.Errors, e => e.Contains("listener fault", StringComparison.Ordinal));
        // A further second of polling without a change must add nothing; turning back then brings
        // three more entries.
        Scene.StepSeconds(1f);
        Assert.Equal(3, heard.Count);
        Profile.Orientation = ScreenOrientation.Portrait;
        Scene.StepSeconds(0.25f);
        Assert.Equal(6, heard.Count);
    }

    [Fact]
    public void Automatic_rotation_raises_the_screen_event_but_no_device_event()
    {
        var watcher = DeviceScreenChange.Me;
        var heard = new List<string>();
        watcher.DeviceOrientationChange += o => heard.Add("device " + o);
        watcher.ScreenOrientationChange += o => heard.Add("screen " + o);
        Scene.Step();

        Profile.Orientation = ScreenOrientation.AutoRotation;
        Scene.StepSeconds(0.3f);

        Assert.Equal(["screen AutoRotation"], heard);
    }

    [Fact]
    public void Polling_waits_on_game_time_and_stops_when_destroyed()
    {
        var watcher = DeviceScreenChange.Me;
        var heard = 0;
        watcher.ScreenOrientationChange += _ => heard++;
        Scene.Step();
        // With the time scale at zero the poll never comes due, so the turn stays unnoticed until
        // time runs again and is then reported once.
        EngineTime.TimeScale = 0f;
        Profile.Orientation = ScreenOrientation.PortraitUpsideDown;
        Scene.StepSeconds(1f);
        Assert.Equal(0, heard);
        EngineTime.TimeScale = 1f;
        Scene.StepSeconds(0.3f);
        Assert.Equal(1, heard);

        EngineObject.Destroy(watcher.SceneObject);
        // Lets the destruction take effect before the next turn, which nobody may report.
        Scene.Step();
        Profile.Orientation = ScreenOrientation.Portrait;
        Scene.StepSeconds(1f);
        Assert.Equal(1, heard);
    }
}
