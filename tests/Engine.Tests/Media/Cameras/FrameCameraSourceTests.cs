/*
 * Checks a camera that serves fixed pictures by the clock, and the registry that creates cameras
 * by name. Registered factories get the requested size at Open, so a camera can report it whatever
 * size its pictures have.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Cameras;

public class FrameCameraSourceTests
{
    [Fact]
    public void Pictures_follow_one_another_on_the_clock_and_size_is_zero_while_stopped()
    {
        var clock = new SteppedClock();
        var first = new ImagePixels(120, 80);
        var second = new ImagePixels(120, 80);
        second.Fill(Rgba32.White);
        var camera = new FrameCameraSource("pictures", [first, second], () => clock.Elapsed) { FrameSeconds = 0.5 };

        Assert.Equal((0, 0), (camera.Width, camera.Height));
        Assert.Throws<InvalidOperationException>(() => camera.GetFrame());

        camera.Play();
        Assert.Equal((120, 80), (camera.Width, camera.Height));
        Assert.Same(first, camera.GetFrame());
        // With 0.5 seconds per picture, 0.6 falls in the second slot; 1.1 falls in the third,
        // which wraps round to the first picture.
        clock.Advance(0.6);
        Assert.Same(second, camera.GetFrame());
        clock.Advance(0.5);
        Assert.Same(first, camera.GetFrame());
    }

    [Fact]
    public void The_registry_opens_cameras_by_name_and_names_an_unknown_one()
    {
        var cameras = new CameraRegistry();
        Assert.Contains("has no camera", Assert.Throws<ArgumentException>(() => cameras.Open("front", 512, 512)).Message);

        // The pictures are 4 by 4 and the request below is 640 by 480, so the two sizes cannot be
        // confused.
        cameras.Add("front", (w, h) => new FrameCameraSource("front", [new ImagePixels(4, 4)], () => 0, w, h));
        var camera = cameras.Open("front", 640, 480);

        Assert.Equal(["front"], cameras.DeviceNames);
        Assert.Equal((640, 480), (camera.RequestedWidth, camera.RequestedHeight));
        // A name can be taken once; adding it again throws instead of replacing the factory.
        Assert.Throws<ArgumentException>(() => cameras.Add("front", (_, _) => camera));
    }
}
