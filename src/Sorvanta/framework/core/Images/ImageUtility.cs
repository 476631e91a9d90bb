using System.Collections;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.Net;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;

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
            var texture = Media.Textures.Decode(System.IO.File.ReadAllBytes(full));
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
            texture = LoadTextrure(folder, name);
        }
        if (texture == null)
        {
            var downloaded = false;
            var downloader = DownloaderUtility.Me;
            if (downloader != null)
            {
                yield return Me.StartRoutine(downloader.DownloadImage(url, folder, name, true, (error, _, _) => downloaded = error.Length == 0));
            }
            // A cached file that failed to load is still there after a failed download: it keeps the first look's kind.
            if (downloaded && File.FileExists(folder, name))
            {
                kind = ContentUsedFrom.DownloadFromServer;
                texture = LoadTextrure(folder, name);
            }
        }
        onDone?.Invoke(texture, kind);
    }
}
