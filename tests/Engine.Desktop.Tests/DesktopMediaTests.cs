/*
 * Checks that DesktopMedia.Thumbnail finds the PNG sharing a video's base name, and gives null
 * when no such picture exists or the source is a stream address.
 */
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DesktopMediaTests
{
    [Fact]
    public void The_picture_beside_a_video_becomes_its_thumbnail_and_streams_have_none()
    {
        using var files = new PictureFiles();
        files.Png("song.png", 32, 18, new Rgba32(10, 20, 30));
        var video = Path.Combine(files.Folder, "song.mp4");

        var thumbnail = DesktopMedia.Thumbnail(video);

        Assert.NotNull(thumbnail);
        Assert.Equal((32, 18), (thumbnail.Width, thumbnail.Height));
        Assert.Equal(new Rgba32(10, 20, 30), thumbnail.Pixels.GetPixel(5, 5));
        Assert.Null(DesktopMedia.Thumbnail(Path.Combine(files.Folder, "other.mp4")));
        // The address ends in the name of a picture that does exist in the folder, yet must give
        // null.
        Assert.Null(DesktopMedia.Thumbnail("http://127.0.0.1/song.png"));
    }
}
