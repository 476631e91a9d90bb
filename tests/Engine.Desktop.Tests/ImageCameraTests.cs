/*
 * Checks ImageCamera, which serves picture files as camera frames, both opened directly and
 * through a CameraRegistry. Time comes from a function passed in, so a test moves to the next
 * picture by adding FrameSeconds to its own variable.
 */
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ImageCameraTests
{
    [Fact]
    public void A_folder_of_pictures_plays_in_name_order_png_and_jpeg_alike()
    {
        using var files = new PictureFiles();
        files.Png("b.png", 160, 120, new Rgba32(0, 255, 0));
        // Written after b.png, so that creation order and name order differ.
        files.Png("a.png", 160, 120, new Rgba32(255, 0, 0));
        File.Copy(TestAssets.PathOf("still.jpg"), Path.Combine(files.Folder, "c.jpg"));
        File.WriteAllText(Path.Combine(files.Folder, "notes.txt"), "not a picture");
        var now = 0.0;

        var camera = ImageCamera.Open(files.Folder, () => now);
        camera.Play();

        Assert.Equal(new Rgba32(255, 0, 0), camera.GetFrame().GetPixel(10, 10));
        now += camera.FrameSeconds;
        Assert.Equal(new Rgba32(0, 255, 0), camera.GetFrame().GetPixel(10, 10));
        now += camera.FrameSeconds;
        // The JPEG is 64 by 48 and the PNGs 160 by 120, so the size shows that the third picture
        // is on and notes.txt took no turn.
        Assert.Equal((64, 48), (camera.Width, camera.Height));
    }

    [Fact]
    public void The_registry_lists_the_picture_camera_and_bad_paths_fail_at_registration()
    {
        using var files = new PictureFiles();
        var one = files.Png("qr.png", 200, 200, Rgba32.White);
        var cameras = new CameraRegistry();

        var name = ImageCamera.Register(cameras, one, () => 0);
        Assert.Equal(["Pictures: qr.png"], cameras.DeviceNames);
        // The 512 by 512 asked for does not scale the picture: the frame keeps its 200 pixels.
        Assert.Equal(200, cameras.Open(name, 512, 512).GetFrameAfterPlay().Width);

        Assert.Throws<FileNotFoundException>(() => ImageCamera.Register(cameras, Path.Combine(files.Folder, "missing"), () => 0));
        var empty = Directory.CreateDirectory(Path.Combine(files.Folder, "empty")).FullName;
        // A folder without pictures is told apart from a missing path: Assert.Throws accepts only
        // the exact exception type.
        Assert.Contains("no PNG or JPEG", Assert.Throws<ArgumentException>(() => ImageCamera.Register(cameras, empty, () => 0)).Message);
    }
}

internal static class CameraTestExtensions
{
    /// <summary>
    /// Starts the camera before asking for a frame, in one expression.
    /// </summary>
    public static ImagePixels GetFrameAfterPlay(this ICameraSource camera)
    {
        camera.Play();
        return camera.GetFrame();
    }
}
