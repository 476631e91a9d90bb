/*
 * Drives a PictureFileCamera over a real file path, with the time read from a field that the tests
 * move by hand. A test plays the camera, then writes, replaces, spoils or deletes the PNG,
 * advances _now and reads the size and pixels back. xUnit makes a new instance for each test, so
 * each one starts with its own empty folder and a clock at 0, and Dispose removes the folder
 * afterwards.
 */
using Sorvanta.App.Bot;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Bot;

public sealed class PictureFileCameraTests : IDisposable
{
    private readonly string _folder = Path.Combine(Sorvanta.Testing.TestDataRoot.Folder, "camera-" + Guid.NewGuid().ToString("N")[..8]);
    private double _now;

    public PictureFileCameraTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void The_camera_films_the_file_as_it_comes_changes_and_goes_and_a_blank_card_without_it()
    {
        var path = Path.Combine(_folder, "code.png");
        using var camera = new PictureFileCamera(path, () => _now);
        camera.Play();
        Assert.Equal(Rgba32.White, camera.GetFrame().GetPixel(3, 3));

        PngEncoder.Save(Picture(200, new Rgba32(10, 20, 30, 255)), path);
        // Looked at again only after its interval, then the picture shows at its own size.
        _now += PictureFileCamera.LookSeconds;
        Assert.Equal((200, 200), (camera.Width, camera.Height));
        Assert.Equal(new Rgba32(10, 20, 30, 255), camera.GetFrame().GetPixel(5, 5));

        PngEncoder.Save(Picture(160, new Rgba32(200, 0, 0, 255)), path);
        // Five seconds ahead, the write time surely differs from the first picture's, even when
        // both saves fall close together.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        // Half an interval after the last look the old 200 wide picture must still show; the next
        // step brings the total to one and a half.
        _now += PictureFileCamera.LookSeconds / 2;
        Assert.Equal(200, camera.Width);
        _now += PictureFileCamera.LookSeconds;
        Assert.Equal(new Rgba32(200, 0, 0, 255), camera.GetFrame().GetPixel(5, 5));

        File.Delete(path);
        _now += PictureFileCamera.LookSeconds;
        Assert.Equal(Rgba32.White, camera.GetFrame().GetPixel(5, 5));
        Assert.True(camera.Width >= 100);
    }

    [Fact]
    public void A_file_that_is_no_picture_keeps_the_last_frame()
    {
        var path = Path.Combine(_folder, "code.png");
        using var camera = new PictureFileCamera(path, () => _now);
        camera.Play();
        PngEncoder.Save(Picture(120, new Rgba32(1, 2, 3, 255)), path);
        // The clock has not moved since Play, so the first look must come with this read.
        Assert.Equal(new Rgba32(1, 2, 3, 255), camera.GetFrame().GetPixel(0, 0));

        File.WriteAllText(path, "not a picture");
        _now += PictureFileCamera.LookSeconds;
        Assert.Equal(new Rgba32(1, 2, 3, 255), camera.GetFrame().GetPixel(0, 0));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ImagePixels Picture(int size, Rgba32 colour)
    {
        var pixels = new ImagePixels(size, size);
        pixels.Fill(colour);
        return pixels;
    }
}
