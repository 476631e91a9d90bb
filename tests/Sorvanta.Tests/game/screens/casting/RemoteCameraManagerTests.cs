/*
 * Checks which cameras are on as a cast session connects and then fails, and what the camera
 * manager does in a scene with no cast manager. The first test drives the cast manager by hand,
 * from discovery to selection, connection and an injected error. The second builds a bare scene
 * under a display profile and lets it step.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Casting;

public sealed class RemoteCameraManagerTests
{
    [Fact]
    public void The_TV_camera_follows_the_session_and_an_error_switches_it_off_while_the_device_camera_stays_on()
    {
        using var cast = new CastFixture(CastFixture.TwoTvs, introduction: false);
        var tv = cast.Cameras.dispalyOnTV!;
        var device = cast.Cameras.displayOnDevice!;
        cast.Discover();
        Assert.False(tv.SceneObject.ActiveSelf);
        Assert.True(device.SceneObject.ActiveSelf);

        cast.Manager.SelectCastDevice("k");
        // Goes 0.1 s past ConnectSeconds, so the connect time has run out before the TV camera is
        // checked.
        cast.Scene.StepSeconds(CastManager.ConnectSeconds + 0.1f);
        Assert.True(tv.SceneObject.ActiveSelf);
        Assert.True(device.SceneObject.ActiveSelf);
        Assert.Same(tv, cast.Manager.RemoteDisplayCamera);

        cast.Manager.InjectError(CastErrorCode.RemoteDisplayUnsupported);
        Assert.False(tv.SceneObject.ActiveSelf);
        Assert.True(device.SceneObject.ActiveSelf);
        Assert.Null(cast.Manager.RemoteDisplayCamera);
    }

    [Fact]
    public void Without_a_cast_manager_the_TV_camera_removes_itself_with_an_error_line()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        DeviceProfile.Current = profile;
        using var scene = new TestScene();
        var cameras = scene.Add<RemoteCameraManager>("RemoteCameraManager");

        scene.Step(2);

        // Nothing is called on the component itself: the stepped frames alone bring the error line
        // and the removal.
        Assert.True(cameras.SceneObject.IsDestroyed);
        Assert.Contains(scene.Errors, e => e.Contains("No cast manager", StringComparison.Ordinal));
    }
}
