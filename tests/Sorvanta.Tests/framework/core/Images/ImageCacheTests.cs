/*
 * Checks how pictures are looked up on disk, downloaded when absent and stored for next time. Each
 * download test puts files in the cache folder or on a loopback server, runs the loading routine
 * to its end and examines the texture with the source reported beside it. The requests received by
 * the server show whether the cache was really used. The final test loads textures straight from
 * disk, without the server.
 */
using Korvex.Core.Enums;
using Korvex.Core.IO;
using Sorvanta.Engine;
using Sorvanta.Tests.Framework.Core.Net;
using Xunit;
using File = Korvex.Core.IO.File;

namespace Sorvanta.Tests.Framework.Core.Images;

public class ImageCacheTests : EngineLoopbackTest
{
    /// <summary>
    /// Runs the routine to completion and collects each callback. Callers wrap the result in
    /// Assert.Single, so a callback that is missing or called twice fails the test.
    /// </summary>
    private List<(ITexture? Texture, ContentUsedFrom Kind)> Load(string url, string savePath, string fileName, CacheFileCategories category)
    {
        var seen = new List<(ITexture?, ContentUsedFrom)>();
        RunToEnd(ImageUtility.LoadCachedPicture(url, savePath, fileName, category, (t, k) => seen.Add((t, k))));
        return seen;
    }


    /// <summary>
    /// Pairs each category with the subfolder of the data folder in which its pictures are
    /// expected.
    /// </summary>
    public static TheoryData<CacheFileCategories, string> CategoryFolders => new()
    {
        { CacheFileCategories.Image, "Images/" },
        { CacheFileCategories.Icon, "Icons/" },
        { CacheFileCategories.Thumbnail, "Thumbnail/" },
    };

    [Theory]
    [MemberData(nameof(CategoryFolders))]
    public void A_cached_picture_in_its_category_folder_is_used_without_downloading(CacheFileCategories category, string folder)
    {
        // The cached picture is 4 pixels wide and the served one 9, so the width reveals which of
        // them was loaded.
        Put(File.dataPath + folder + "song.png", TestPng.Solid(4, 4, 1, 2, 3));
        var url = Server.ServeFile("song.png", TestPng.Solid(9, 9, 0, 0, 0));

        var (texture, kind) = Assert.Single(Load(url, "", "", category));

        Assert.Equal(ContentUsedFrom.DownloadCache, kind);
        Assert.Equal(4, texture!.Width);
        Assert.Empty(Server.Received);
    }

    [Theory]
    [MemberData(nameof(CategoryFolders))]
    public void A_missing_picture_is_downloaded_into_its_category_folder_under_the_urls_last_segment(CacheFileCategories category, string folder)
    {
        var png = TestPng.Solid(5, 3, 9, 9, 9);
        var url = Server.ServeFile("thumb.png", png);

        var (texture, kind) = Assert.Single(Load(url, "", "", category));

        Assert.Equal(ContentUsedFrom.DownloadFromServer, kind);
        Assert.Equal((5, 3), (texture!.Width, texture.Height));
        // The stored file must equal the served bytes exactly, which rules out decoding and
        // encoding the picture again before saving.
        Assert.Equal(png, System.IO.File.ReadAllBytes(File.dataPath + folder + "thumb.png"));

        // The second load finds the file saved by the first, so the server's request count stays
        // at one.
        var (_, secondKind) = Assert.Single(Load(url, "", "", category));
        Assert.Equal(ContentUsedFrom.DownloadCache, secondKind);
        Assert.Single(Server.Received);
    }

    [Fact]
    public void A_downloaded_picture_leaves_only_the_texture_it_hands_on()
    {
        // This factory counts live textures, so an intermediate texture left undisposed by the
        // download would raise the count above one.
        var textures = new Sorvanta.Tests.Game.Screens.Join.CountingTextureFactory();
        Media.Textures = textures;
        var url = Server.ServeFile("avatar.png", TestPng.Solid(3, 3, 1, 1, 1));

        var (texture, kind) = Assert.Single(Load(url, "", "", CacheFileCategories.Image));

        Assert.Equal(ContentUsedFrom.DownloadFromServer, kind);
        Assert.False(texture!.IsDisposed);
        Assert.Equal(1, textures.Live);
    }

    [Fact]
    public void Without_a_category_theCallers_folder_and_name_are_used()
    {
        // The URL ends in remote.png but the caller asks for local.png. With category None the
        // caller's folder and name decide where the file goes.
        var url = Server.ServeFile("remote.png", TestPng.Solid(2, 2, 0, 0, 0));
        var savePath = File.imagePath + "Thumbnail/";

        var (_, kind) = Assert.Single(Load(url, savePath, "local.png", CacheFileCategories.None));

        Assert.Equal(ContentUsedFrom.DownloadFromServer, kind);
        Assert.True(System.IO.File.Exists(savePath + "local.png"));
    }

    [Fact]
    public void A_failed_download_reports_no_picture_with_the_kind_of_the_first_look()
    {
        // Nothing is cached under this name, so the first look yields None and the 404 leaves it
        // that way.
        Assert.Equal((null, ContentUsedFrom.None), Assert.Single(Load(Server.Url("status/404"), "", "", CacheFileCategories.Image)));

        // Three bytes are no picture, but the file exists, so the first look reports
        // DownloadCache. The kind therefore does not prove that a texture was loaded; callers must
        // check the texture for null.
        Put(File.imagePath + "broken.png", [1, 2, 3]);
        Assert.Equal((null, ContentUsedFrom.DownloadCache), Assert.Single(Load(Server.Url("files/broken.png"), "", "", CacheFileCategories.Image)));
        Assert.Contains(Scene.Log.Lines, l => l.Contains("not able to load texture from " + File.imagePath + "broken.png", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first row the name is empty, so it comes from the URL, whose last segment is "..".
    /// The other rows pass names with a forward slash or a backslash. Each could lead outside the
    /// category folder or into another one.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/a/..", "")]
    [InlineData("http://127.0.0.1:1/a/b.png", "../../b.png")]
    [InlineData("http://127.0.0.1:1/a/b.png", "x\\b.png")]
    public void Unsafe_cache_names_are_refused_with_a_log_line(string url, string fileName)
    {
        var seen = Load(url, "", fileName, CacheFileCategories.Image);
        // Refusal still calls back once, with no texture and kind None, so a waiting caller is not
        // left hanging.
        Assert.Equal((null, ContentUsedFrom.None), Assert.Single(seen));
        Assert.Contains(Scene.Log.Lines, l => l.Contains("refused to cache the picture", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_a_texture_reads_the_category_folder_and_logs_missing_or_unreadable_files()
    {
        Put(File.thumbnailPath + "a.png", TestPng.Solid(6, 1, 0, 0, 0));
        // Both overloads must reach the same 6-pixel-wide file, one by category and name, the
        // other by full path.
        Assert.Equal(6, ImageUtility.LoadTextrure(CacheFileCategories.Thumbnail, "a.png")!.Width);
        Assert.Equal(6, ImageUtility.LoadTextrure(File.thumbnailPath + "a.png")!.Width);

        Assert.Null(ImageUtility.LoadTextrure(File.imagePath, "none.png"));
        Assert.Contains(Scene.Log.Lines, l => l.Contains("File not foun from: " + File.imagePath + "none.png", StringComparison.Ordinal));

        // Unlike a missing file, one that exists but cannot be decoded must leave an entry among
        // the scene's errors. Both cases return null.
        Put(File.imagePath + "bad.png", [0, 1]);
        Assert.Null(ImageUtility.LoadTextrure(File.imagePath, "bad.png"));
        Assert.NotEmpty(Scene.Errors);
    }
}
