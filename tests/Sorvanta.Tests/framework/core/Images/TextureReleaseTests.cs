/*
 * Checks when TextureRelease.Show gives up the texture of a sprite put on an image: once another
 * sprite or null takes its place, and once the image's object or a parent of it is destroyed. Each
 * test makes its own textures and reads IsDisposed on them, inside a TestScene that is disposed
 * after the test.
 */
using Korvex.Core.IO;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;
using Image = Sorvanta.Engine.UI.Image;

namespace Sorvanta.Tests.Framework.Core.Images;

public sealed class TextureReleaseTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static Sprite Loaded() => new(Media.Textures.Create(2, 2));

    [Fact]
    public void A_picture_shown_through_it_is_disposed_when_the_image_shows_another_or_none_but_not_when_shown_again()
    {
        var image = _scene.Add<Image>("Avatar");
        var first = Loaded();
        var second = Loaded();

        TextureRelease.Show(image, first);
        // The same sprite is passed twice because releasing the previous picture without comparing
        // it to the new one would dispose the texture still on show.
        TextureRelease.Show(image, first);
        Assert.False(first.Texture.IsDisposed);

        TextureRelease.Show(image, second);
        Assert.True(first.Texture.IsDisposed);
        Assert.Same(second, image.Sprite);

        TextureRelease.Show(image, null);
        Assert.True(second.Texture.IsDisposed);
        Assert.Null(image.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_picture_of_an_image_is_disposed_with_the_object_or_any_parent_of_it_even_one_never_shown(bool shown)
    {
        // A row of a list whose popup never opened: its image never was active, so it got no destroy step.
        var group = new SceneObject("Move");
        group.SetActive(shown);
        var image = new SceneObject("Picture", group).AddComponent<Image>();
        var sprite = Loaded();
        TextureRelease.Show(image, sprite);

        EngineObject.Destroy(group);
        _scene.Step();

        Assert.True(sprite.Texture.IsDisposed);
    }
}
