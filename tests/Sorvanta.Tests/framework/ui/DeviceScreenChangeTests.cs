/*
 * Checks that DeviceScreenChange notices changes in the device profile by polling and raises its
 * device, screen and size events. The constructor makes a test profile current and then opens a
 * scene with 0.05 second frames. Each test subscribes, steps once so the watcher has a starting
 * state, changes the profile's orientation and steps long enough for a poll.
 */
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.framework.ui;

public sealed class DeviceScreenChangeTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests(DeviceKind.Phone);
    private readonly TestScene _scene;

    public DeviceScreenChangeTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene(frameDelta: 0.05f);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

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
        // The first step raises nothing: the state found at the start is not reported as a change.
        _scene.Step();
        Assert.Empty(heard);

        _profile.Orientation = ScreenOrientation.LandscapeLeft;
        // Five frames of 0.05 seconds, which is enough for one poll to see the turn.
        _scene.StepSeconds(0.25f);

        Assert.Equal(["device LandscapeLeft", "screen LandscapeLeft", "size 1920x1080"], heard);
        Assert.Contains(_scene.Errors, e => e.Contains("listener fault", StringComparison.Ordinal));
        _scene.StepSeconds(1f);
        // A further second adds nothing, so a change is reported once and not again at each poll.
        Assert.Equal(3, heard.Count);
        _profile.Orientation = ScreenOrientation.Portrait;
        _scene.StepSeconds(0.25f);
        Assert.Equal(6, heard.Count);
    }

    [Fact]
    public void Automatic_rotation_raises_the_screen_event_but_no_device_event()
    {
        var watcher = DeviceScreenChange.Me;
        var heard = new List<string>();
        watcher.DeviceOrientationChange += o => heard.Add("device " + o);
        watcher.ScreenOrientationChange += o => heard.Add("screen " + o);
        _scene.Step();

        // AutoRotation is a screen setting rather than a way of holding the device, so only the
        // screen event is expected.
        _profile.Orientation = ScreenOrientation.AutoRotation;
        _scene.StepSeconds(0.3f);

        Assert.Equal(["screen AutoRotation"], heard);
    }

    [Fact]
    public void Polling_waits_on_game_time_and_stops_when_destroyed()
    {
        var watcher = DeviceScreenChange.Me;
        var heard = 0;
        watcher.ScreenOrientationChange += _ => heard++;
        _scene.Step();
        // With the time scale at zero the poll does not come round, yet the change is not lost: it
        // is reported once time runs again.
        EngineTime.TimeScale = 0f;
        _profile.Orientation = ScreenOrientation.PortraitUpsideDown;
        _scene.StepSeconds(1f);
        Assert.Equal(0, heard);
        EngineTime.TimeScale = 1f;
        _scene.StepSeconds(0.3f);
        Assert.Equal(1, heard);

        // The step after Destroy lets the removal take effect before the orientation changes
        // again.
        EngineObject.Destroy(watcher.SceneObject);
        _scene.Step();
        _profile.Orientation = ScreenOrientation.Portrait;
        _scene.StepSeconds(1f);
        Assert.Equal(1, heard);
    }
}
