using System.Collections;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.Net;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Image = Sorvanta.Engine.UI.Image;

namespace Korvex.Core.IO;

/// <summary>
/// Turns picture files of the data folder into textures and keeps downloaded pictures in the cache folders:
/// once a picture is cached under its name it is used as it is and never downloaded again.
/// </summary>
[PersistentSingleton(false, true)]
public class ImageUtility : SingletonAuto<ImageUtility>
{
    /// <summary>The texture of a picture file given by its full path, or null.</summary>
    public static ITexture? LoadTextrure(string fileFullPath) => LoadTextrure("", fileFullPath, TextureOption.defaultOption);

    /// <summary>The texture of <paramref name="path"/> + <paramref name="fileName"/>, or null.</summary>
    public static ITexture? LoadTextrure(string path, string fileName) => LoadTextrure(path, fileName, TextureOption.defaultOption);

    /// <summary>The texture of a PNG or JPEG file, or null with a log line when it is missing or unreadable.</summary>
    public static ITexture? LoadTextrure(string path, string fileName, TextureOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        var full = path + fileName;
        if (!System.IO.File.Exists(full))
        {
            Log.l("File not foun from: {0}", full);
            return null;
        }
        try
        {
            var pixels = ImageDecoder.Decode(System.IO.File.ReadAllBytes(full));
            var texture = Media.Textures.Create(pixels, option.format, option.isLinear);
            texture.Filter = option.isMipmap ? TextureFilter.Trilinear : TextureFilter.Bilinear;
            return texture;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    /// <summary>The texture of a cached picture in a category's folder (the data folder's "Images/" and so on), or null.</summary>
    public static ITexture? LoadTextrure(CacheFileCategories category, string fileName) =>
        LoadTextrure(File.GetCachePath(category), fileName, TextureOption.defaultOption);

    public static Sprite? GetSprite(ITexture? texture) => GetSprite(texture, SpriteOption.defaultOption);

    /// <summary>A sprite over the whole texture, or null for no texture (or a border that does not fit it).</summary>
    public static Sprite? GetSprite(ITexture? texture, SpriteOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (texture == null)
        {
            return null;
        }
        try
        {
            return new Sprite(texture, null, option.border, option.pixelPerUnit) { Pivot = option.pivot, Extrude = option.extrude, MeshType = option.meshType };
        }
        catch (ArgumentOutOfRangeException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    /// <summary>The sprite of a picture file: <paramref name="fileName"/> as given when <paramref name="isFixedPath"/>, else under the data folder.</summary>
    public static Sprite? GetSprite(string fileName, bool isFixedPath, SpriteOption sprtioOption, TextureOption textureOption)
    {
        var folder = isFixedPath ? "" : File.dataPath;
        var texture = LoadTextrure(folder, fileName, textureOption);
        if (texture == null)
        {
            Log.l("not able to load texture from {0}{1}", folder, fileName);
            return null;
        }
        return GetSprite(texture, sprtioOption);
    }

    public static Sprite? GetSprite(string fileName, bool isFixedPath) =>
        GetSprite(fileName, isFixedPath, SpriteOption.defaultOption, TextureOption.defaultOption);

    public static Sprite? GetSprite(string fileName, bool isFixedPath, SpriteOption spriteOption) =>
        GetSprite(fileName, isFixedPath, spriteOption, TextureOption.defaultOption);

    public static Sprite? GetSprite(string fileName, bool isFixedPath, TextureOption textureOption) =>
        GetSprite(fileName, isFixedPath, SpriteOption.defaultOption, textureOption);

    /// <summary>The sprite of a cached picture in a category's folder.</summary>
    public static Sprite? GetSprite(CacheFileCategories category, string fileName, SpriteOption spriteOption, TextureOption textureOption) =>
        GetSprite(File.GetCachePath(category) + fileName, true, spriteOption, textureOption);

    public static Sprite? GetSprite(CacheFileCategories category, string fileName) =>
        GetSprite(category, fileName, SpriteOption.defaultOption, TextureOption.defaultOption);

    public static Sprite? GetSprite(CacheFileCategories category, string fileName, SpriteOption spriteOption) =>
        GetSprite(category, fileName, spriteOption, TextureOption.defaultOption);

    public static Sprite? GetSprite(CacheFileCategories category, string fileName, TextureOption textureOption) =>
        GetSprite(category, fileName, SpriteOption.defaultOption, textureOption);

    /// <summary>The sprite of a cached picture in the "Images/" folder.</summary>
    public static Sprite? GetSprite(string fileName) => GetSprite(CacheFileCategories.Image, fileName);

    public static Sprite? GetSprite(string fileName, SpriteOption spriteOption) => GetSprite(CacheFileCategories.Image, fileName, spriteOption);

    public static Sprite? GetSprite(string fileName, TextureOption textureOption) => GetSprite(CacheFileCategories.Image, fileName, textureOption);

    /// <summary>
    /// A routine that fills <paramref name="imageToSet"/>: a key that is not a URL names a built-in icon; a URL is
    /// taken from the cache or downloaded into it first. An empty key clears and hides the image. The image shows
    /// at alpha 1 with a picture and alpha 0 without; <paramref name="onDone"/> then runs once.
    /// </summary>
    public static IEnumerator SetIconOrImage(Image? imageToSet, string? imageKeyOrURL, string savePath, string fileName,
        CacheFileCategories category, Action<bool, ContentUsedFrom, Image?>? onDone)
    {
        var found = false;
        var kind = ContentUsedFrom.None;
        var key = imageKeyOrURL ?? "";
        if (imageToSet != null && key.Length == 0)
        {
            TextureRelease.Show(imageToSet, null);
            imageToSet.Color = imageToSet.Color.WithAlpha(0f);
            imageToSet.SceneObject.SetActive(false);
        }
        else if (imageToSet != null)
        {
            Sprite? sprite;
            var loaded = key.IsURL();
            if (!loaded)
            {
                kind = ContentUsedFrom.EngineCache;
                sprite = SubsetManager.Me.GetIcon(key);
            }
            else
            {
                ITexture? texture = null;
                yield return LoadCachedPicture(key, savePath, fileName, category, (loaded, from) => (texture, kind) = (loaded, from));
                sprite = GetSprite(texture);
            }
            // The image may have gone while its picture was downloading.
            if (!imageToSet.IsDestroyed)
            {
                TextureRelease.Show(imageToSet, sprite, owned: loaded);
                imageToSet.Color = imageToSet.Color.WithAlpha(sprite != null ? 1f : 0f);
                found = sprite != null;
            }
            else if (loaded)
            {
                sprite?.Texture.Dispose();
            }
        }
        onDone?.Invoke(found, kind, imageToSet);
    }

    /// <summary>Fills the image from <paramref name="url"/> cached in the category's folder, on the image utility.</summary>
    public static IEnumerator SetIconOrImage(Image? imageToSet, string url, CacheFileCategories category) =>
        SetIconOrImage(imageToSet, url, "", category);

    /// <summary>Fills the image from <paramref name="url"/> cached under <paramref name="savePath"/> for the category None.</summary>
    public static IEnumerator SetIconOrImage(Image? imageToSet, string url, string savePath, CacheFileCategories category)
    {
        yield return Me.StartRoutine(SetIconOrImage(imageToSet, url, savePath, "", category, null));
    }

    /// <summary>
    /// A routine that finds the picture of <paramref name="url"/> in the cache, or downloads it there first, and
    /// hands <paramref name="onDone"/> the texture (or null) and where it came from, once. The cached name is
    /// <paramref name="fileName"/>, else the URL's last segment; the folder is the category's, or
    /// <paramref name="savePath"/> for <see cref="CacheFileCategories.None"/>.
    /// </summary>
    public static IEnumerator LoadCachedPicture(string url, string savePath, string fileName, CacheFileCategories category,
        Action<ITexture?, ContentUsedFrom>? onDone)
    {
        var name = fileName.IsNulOrEmpty() ? File.GetFileNameFromURL(url) : fileName;
        var folder = category == CacheFileCategories.None ? savePath : File.GetCachePath(category);
        var refusal = SafeFileName.Refusal(folder, name, File.dataPath);
        if (refusal != null)
        {
            Log.w("FILE: {0} at URL: {1} not downloaded due to ERORR: {2}", name, url, "refused to cache the picture: " + refusal);
            onDone?.Invoke(null, ContentUsedFrom.None);
            yield break;
        }

        var kind = ContentUsedFrom.None;
        ITexture? texture = null;
        if (File.FileExists(folder, name))
        {
            kind = ContentUsedFrom.DownloadCache;
            texture = LoadCached(folder, name);
        }
        if (texture == null)
        {
            var downloaded = false;
            var downloader = DownloaderUtility.Me;
            if (downloader != null)
            {
                // The picture is read again from the cached file below: the download's own texture is not wanted.
                yield return Me.StartRoutine(downloader.DownloadImage(url, folder, name, true, (error, fetched, _) =>
                {
                    fetched?.Dispose();
                    downloaded = error.Length == 0;
                }));
            }
            // A cached file that failed to load is still there after a failed download: it keeps the first look's kind.
            if (downloaded && File.FileExists(folder, name))
            {
                kind = ContentUsedFrom.DownloadFromServer;
                texture = LoadCached(folder, name);
            }
        }
        onDone?.Invoke(texture, kind);
    }

    // As the picture-file GetSprite with a full path loads it, log line included.
    private static ITexture? LoadCached(string folder, string name)
    {
        var texture = LoadTextrure(folder, name);
        if (texture == null)
        {
            Log.l("not able to load texture from {0}{1}", "", folder + name);
        }
        return texture;
    }
}
