/*
 * Checks that DancePictures hands back the same object for an unchanged file and reads anew once
 * the file or the texture has changed. Write puts a real PNG with a chosen time stamp into a
 * temporary folder, which goes with the scene after the test.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>The play screen's pictures are read once each, and again whenever their file changed.</summary>
public sealed class DancePicturesTests : IDisposable
{
    private readonly TestScene _scene = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("dance-pictures-").FullName;

    public void Dispose()
    {
        _scene.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string Write(string name, int size, DateTime written)
    {
        var path = Path.Combine(_folder, name);
        var pixels = new ImagePixels(size, size);
        pixels.Fill(new Rgba32(200, 40, 160));
        File.WriteAllBytes(path, PngEncoder.Encode(pixels));
        // The stamp is set by hand, so a rewrite differs by a whole minute however quickly the
        // test runs.
        File.SetLastWriteTimeUtc(path, written);
        return path;
    }

    [Fact]
    public void A_picture_is_read_once_and_again_after_its_file_changed_or_its_texture_went()
    {
        var at = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var path = Write("move.png", 16, at);

        var first = DancePictures.Get(path);
        Assert.NotNull(first);
        Assert.Same(first, DancePictures.Get(path));

        // Rewritten (a new pack's picture): read anew, at its new size.
        Write("move.png", 24, at.AddMinutes(1));
        var second = DancePictures.Get(path);
        Assert.NotSame(first, second);
        Assert.Equal(24, second!.Texture.Width);

        // The file is untouched here, so the new object can come only from noticing the disposed
        // texture.
        second.Texture.Dispose();
        Assert.NotSame(second, DancePictures.Get(path));

        // A picture cached a moment ago must not outlive its file.
        File.Delete(path);
        Assert.Null(DancePictures.Get(path));
    }
}
