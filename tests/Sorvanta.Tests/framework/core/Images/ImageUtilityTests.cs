/*
 * Checks how sprites are made from files and textures, and how an image element is filled from a
 * key. A key may be the name of a built-in icon, a URL or empty, and each kind leads to a
 * different source, visibility and result. The constructor registers two icons and one image
 * element, and a helper runs the filling routine and returns its single callback. Several tests
 * refill the same image on purpose, since the previous sprite decides what gets disposed.
 */
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.IO;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Framework.Core.Net;
using Xunit;
using File = Korvex.Core.IO.File;
using Image = Sorvanta.Engine.UI.Image;

namespace Sorvanta.Tests.Framework.Core.Images;

public class ImageUtilityTests : EngineLoopbackTest
{
    private readonly SubsetManager _icons;
    private readonly Image _image;

    /// <summary>
    /// Runs before each test. Coin sits at index 0 and SongThumb at 1, which the lookup by index at
    /// the end relies on.
    /// </summary>
    public ImageUtilityTests()
    {
        _icons = Scene.Add<SubsetManager>("Icons");
        _icons.subsetImages = [Icon("Coin"), Icon("SongThumb")];
        _image = Scene.Add<Image>("Picture");
    }

    private static Sprite Icon(string name) => new(Media.Textures.Create(2, 2), name: name);


    /// <summary>
    /// Waits for the routine to finish and insists on exactly one callback, so tests can compare
    /// its three values as a tuple. The category defaults to Image, and an empty file name leaves
    /// the name to be taken from the URL.
    /// </summary>
    private (bool Found, ContentUsedFrom Kind, Image? Image) Fill(string? key, string savePath = "", string fileName = "",
        CacheFileCategories category = CacheFileCategories.Image)
    {
        var seen = new List<(bool, ContentUsedFrom, Image?)>();
        RunToEnd(ImageUtility.SetIconOrImage(_image, key, savePath, fileName, category, (f, k, i) => seen.Add((f, k, i))));
        return Assert.Single(seen);
    }

    [Fact]
    public void Sprites_of_cached_files_come_from_the_category_folder_images_by_default()
    {
        // Both folders hold an a.png, 3 and 5 pixels wide, so the sprite's width tells which
        // folder was read.
        Put(File.thumbnailPath + "a.png", TestPng.Solid(3, 1, 0, 0, 0));
        Put(File.imagePath + "a.png", TestPng.Solid(5, 1, 0, 0, 0));

        Assert.Equal(3, ImageUtility.GetSprite(CacheFileCategories.Thumbnail, "a.png")!.Rect.Width);
        Assert.Equal(5, ImageUtility.GetSprite("a.png")!.Rect.Width);
    }

    [Fact]
    public void Picture_file_sprites_read_below_the_data_folder_or_at_a_fixed_path()
    {
        Put(File.dataPath + "x/a.png", TestPng.Solid(4, 2, 0, 0, 0));

        // With false the path is taken relative to the data folder; with true it is used as it
        // stands. The sprite's rectangle covers the whole 4 by 2 picture.
        Assert.Equal(new Rect(0, 0, 4, 2), ImageUtility.GetSprite("x/a.png", false)!.Rect);
        Assert.Equal(4, ImageUtility.GetSprite(File.dataPath + "x/a.png", true)!.Rect.Width);
        Assert.Null(ImageUtility.GetSprite("x/none.png", false));
        Assert.Contains(Scene.Log.Lines, l => l.Contains("not able to load texture from " + File.dataPath + "x/none.png", StringComparison.Ordinal));
    }

    [Fact]
    public void Sprite_options_set_the_border_and_pixels_per_unit_and_a_border_too_wide_gives_none()
    {
        var texture = Media.Textures.Create(10, 10);
        var sprite = ImageUtility.GetSprite(texture, new SpriteOption(border: new Vector4(1, 2, 3, 4), pixelPerUnit: 50))!;
        Assert.Equal(new Vector4(1, 2, 3, 4), sprite.Border);
        Assert.Equal(50, sprite.PixelsPerUnit);

        // Left and right borders of 6 add up to 12, more than the texture's 10 pixels, so no
        // sprite is made.
        Assert.Null(ImageUtility.GetSprite(texture, new SpriteOption(border: new Vector4(6, 0, 6, 0))));
        // The cast selects the texture overload, since a bare null would not say which one is
        // meant.
        Assert.Null(ImageUtility.GetSprite((ITexture?)null));
    }

    /// <summary>
    /// Each row gives the colour left after the format has dropped what it cannot hold. RGB565
    /// keeps 5 bits of red: 200 becomes step 24 of 31, which expands to 197. RGBA4444 turns alpha
    /// 120 into step 7 of 15, hence 119. Formats without alpha read back as opaque, Alpha8 reads as
    /// white with its alpha kept, and R16 keeps red alone.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, true, 200, 100, 50, 120)]
    [InlineData(TextureFormat.ARGB32, false, 200, 100, 50, 120)]
    [InlineData(TextureFormat.RGB24, true, 200, 100, 50, 255)]
    [InlineData(TextureFormat.Alpha8, true, 255, 255, 255, 120)]
    [InlineData(TextureFormat.RGB565, false, 197, 101, 49, 255)]
    [InlineData(TextureFormat.RGBA4444, true, 204, 102, 51, 119)]
    [InlineData(TextureFormat.R16, true, 200, 0, 0, 255)]
    public void A_loaded_texture_keeps_what_its_format_holds_and_records_its_colour_space(TextureFormat format, bool linear, byte r, byte g, byte b, byte a)
    {
        Put(File.dataPath + "p.png", TestPng.Solid(2, 2, 200, 100, 50, 120));

        var texture = ImageUtility.LoadTextrure(File.dataPath, "p.png", new TextureOption(format, true, linear))!;

        Assert.Equal((format, linear), (texture.Format, texture.IsLinear));
        Assert.Equal(new Rgba32(r, g, b, a), texture.Pixels.GetPixel(1, 1));
    }

    /// <summary>
    /// Upper or lower case in the key does not matter, but the sprite shown keeps the icon's
    /// registered spelling.
    /// </summary>
    [Theory]
    [InlineData("coin", "Coin")]
    [InlineData("SONGTHUMB", "SongThumb")]
    public void A_key_without_scheme_shows_the_built_in_icon_of_that_name_in_any_case(string key, string icon)
    {
        Assert.Equal((true, ContentUsedFrom.EngineCache, _image), Fill(key));
        Assert.Equal(icon, _image.Sprite!.Name);
        // An unknown icon sets alpha to 0, so a successful fill has to ensure full alpha for the
        // picture to be visible.
        Assert.Equal(1f, _image.Color.A);
    }

    // A downloaded picture belongs to its image; a built-in icon is shared by every image that shows it.
    [Fact]
    public void A_downloaded_picture_is_disposed_when_its_image_shows_an_icon_or_nothing_and_an_icon_never_is()
    {
        var first = Server.ServeFile("first.png", TestPng.Solid(2, 2, 0, 0, 0));
        var second = Server.ServeFile("second.png", TestPng.Solid(3, 3, 0, 0, 0));
        Fill(first, category: CacheFileCategories.Thumbnail);
        // The texture is held here because the next fill replaces the sprite, after which the
        // image no longer leads to it.
        var downloaded = _image.Sprite!.Texture;

        Fill("coin");
        Assert.True(downloaded.IsDisposed);
        var icon = _image.Sprite!.Texture;

        // Replacing an icon with a download must leave the icon's texture alive; disposing it
        // would break other images that show it.
        Fill(second, category: CacheFileCategories.Thumbnail);
        Assert.False(icon.IsDisposed);
        var again = _image.Sprite!.Texture;

        // Clearing the image counts as a replacement too, so the second download is disposed here.
        Fill("");
        Assert.True(again.IsDisposed);
        Fill("coin");
        Fill("");
        Assert.False(icon.IsDisposed);
    }

    [Fact]
    public void An_unknown_icon_clears_the_picture_to_transparent()
    {
        // The kind is EngineCache even though nothing was found, because it names the place
        // searched. Only the first value tells success.
        Assert.Equal((false, ContentUsedFrom.EngineCache, _image), Fill("nothing-like-it"));
        Assert.Null(_image.Sprite);
        Assert.Equal(0f, _image.Color.A);
    }

    [Fact]
    public void A_cached_url_is_shown_without_downloading_and_a_missing_one_is_downloaded_first()
    {
        // The cached file is 2 pixels wide and the served one 9, so a width of 2 together with an
        // empty request list proves the disk copy was shown.
        Put(File.thumbnailPath + "cached.png", TestPng.Solid(2, 2, 0, 0, 0));
        var cached = Server.ServeFile("cached.png", TestPng.Solid(9, 9, 0, 0, 0));
        var fresh = Server.ServeFile("fresh.png", TestPng.Solid(7, 7, 0, 0, 0));

        Assert.Equal((true, ContentUsedFrom.DownloadCache, _image), Fill(cached, category: CacheFileCategories.Thumbnail));
        Assert.Equal(2, _image.Sprite!.Rect.Width);
        Assert.Empty(Server.Received);

        Assert.Equal((true, ContentUsedFrom.DownloadFromServer, _image), Fill(fresh, category: CacheFileCategories.Thumbnail));
        Assert.Equal(7, _image.Sprite!.Rect.Width);
        Assert.True(System.IO.File.Exists(File.thumbnailPath + "fresh.png"));
    }

    [Fact]
    public void An_empty_key_hides_the_image()
    {
        // An old sprite is set first, so the test shows that it is removed and not merely hidden
        // with the object.
        _image.Sprite = Icon("old");
        Assert.Equal((false, ContentUsedFrom.None, _image), Fill(""));
        Assert.Null(_image.Sprite);
        Assert.False(_image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_image_reports_not_found_once()
    {
        // The assertion inside the callback would pass unnoticed if the callback never ran, so the
        // count is checked afterwards.
        var seen = 0;
        RunToEnd(ImageUtility.SetIconOrImage(null, "coin", "", "", CacheFileCategories.Image, (found, kind, image) =>
        {
            seen++;
            Assert.Equal((false, ContentUsedFrom.None, null), (found, kind, image));
        }));
        Assert.Equal(1, seen);
    }

    [Fact]
    public void The_short_form_fills_the_image_through_the_image_utility()
    {
        var url = Server.ServeFile("short.png", TestPng.Solid(3, 3, 0, 0, 0));
        // This overload takes neither folder, name nor callback, so its effect is read from the
        // image and from the file saved in the icon folder.
        RunToEnd(ImageUtility.SetIconOrImage(_image, url, CacheFileCategories.Icon));
        Assert.Equal(3, _image.Sprite!.Rect.Width);
        Assert.True(System.IO.File.Exists(File.iconPath + "short.png"));
    }

    [Fact]
    public void Icons_by_index_stop_at_the_list_end()
    {
        Assert.Equal("SongThumb", _icons.GetIcon(1)!.Name);
        // The list holds two icons, so 2 is the first index past its end. It and a negative index
        // give null instead of an exception.
        Assert.Null(_icons.GetIcon(2));
        Assert.Null(_icons.GetIcon(-1));
    }
}
