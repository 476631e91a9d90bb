using System.Globalization;
using System.Text;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Sorvanta.Engine;

namespace Korvex.Core.IO;

/// <summary>
/// The framework's local file store under the data folder. Reads give the empty text and writes give false
/// instead of raising; every write goes to a temporary file renamed over the old one.
/// </summary>
public static class File
{
    // The folder and the profile folder it was made from, swapped as one: devices of one process ask from their threads.
    private static Tuple<string, string>? _dataPath;

    /// <summary>The data folder: the profile's persistent data folder with "/files/" turned into "/Documents/".</summary>
    public static string dataPath
    {
        get
        {
            var source = DeviceProfile.Current.PersistentDataPath;
            // Recomputed when the device profile changes too, so each profile gets its own folder.
            var held = Volatile.Read(ref _dataPath);
            if (held is null || held.Item2.IsNulOrEmpty() || !string.Equals(source, held.Item1, StringComparison.Ordinal))
            {
                held = Tuple.Create(source, ReplacePath(source));
                Volatile.Write(ref _dataPath, held);
            }
            return held.Item2;
        }
    }

    /// <summary>The data folder computed afresh.</summary>
    public static string DataPath() => ReplacePath(DeviceProfile.Current.PersistentDataPath);

    /// <summary>The data folder computed afresh.</summary>
    public static string ApplicationPath() => DataPath();

    /// <summary>The data-folder rule: one closing "/", "/files/" replaced by "/Documents/", "/Documents/" appended when missing.</summary>
    public static string ReplacePath(string path)
    {
        var result = path.TrimEnd('/') + "/";
        result = result.Replace("/files/", "/Documents/", StringComparison.Ordinal);
        if (!result.EndsWith("/Documents/", StringComparison.Ordinal))
        {
            result += "/Documents/";
        }
        return result;
    }

    /// <summary>Cached pictures.</summary>
    public static string imagePath => dataPath + "Images/";

    /// <summary>Cached icons.</summary>
    public static string iconPath => dataPath + "Icons/";

    /// <summary>Cached thumbnails.</summary>
    public static string thumbnailPath => dataPath + "Thumbnail/";

    /// <summary>Cached sound.</summary>
    public static string audioPath => dataPath + "Audio/";

    /// <summary>Cached video.</summary>
    public static string videoPath => dataPath + "Video/";

    /// <summary>The cache folder of a category; the empty text for None, Banner and unknown values.</summary>
    public static string GetCachePath(CacheFileCategories category) => category switch
    {
        CacheFileCategories.Image => imagePath,
        CacheFileCategories.Icon => iconPath,
        CacheFileCategories.Thumbnail => thumbnailPath,
        CacheFileCategories.Voice => audioPath,
        CacheFileCategories.Video => videoPath,
        _ => string.Empty,
    };

    /// <summary>Whether the file exists in the data folder.</summary>
    public static bool FileExists(string fileName) => FileExists(dataPath, fileName);

    /// <summary>Whether <paramref name="path"/> + <paramref name="fileName"/> exists.</summary>
    public static bool FileExists(string path, string fileName) => System.IO.File.Exists(path + fileName);

    /// <summary>The whole text of a data-folder file, or the empty text.</summary>
    public static string ReadFile(string fileName) => ReadFile(dataPath, fileName);

    /// <summary>The whole text of <paramref name="path"/> + <paramref name="fileName"/>, or the empty text.</summary>
    public static string ReadFile(string path, string fileName) =>
        Read(path + fileName, System.IO.File.ReadAllText) ?? string.Empty;

    /// <summary>The whole content of a data-folder file, or nothing.</summary>
    public static byte[]? ReadFileBytes(string fileName) => ReadFileBytes(dataPath, fileName);

    /// <summary>The whole content of <paramref name="path"/> + <paramref name="fileName"/>, or nothing.</summary>
    public static byte[]? ReadFileBytes(string path, string fileName) => Read(path + fileName, System.IO.File.ReadAllBytes);

    /// <summary>Creates or replaces a data-folder file.</summary>
    public static bool WriteFile(string fileName, string data) => WriteFile(dataPath, fileName, data, FileWriteMode.CreateOverwirte);

    /// <summary>Writes a data-folder file in the given mode.</summary>
    public static bool WriteFile(string fileName, string data, FileWriteMode mode) => WriteFile(dataPath, fileName, data, mode);

    /// <summary>Creates or replaces <paramref name="path"/> + <paramref name="fileName"/>.</summary>
    public static bool WriteFile(string path, string fileName, string data) => WriteFile(path, fileName, data, FileWriteMode.CreateOverwirte);

    /// <summary>Writes text; the folder is created when missing. False (with a console line) when the write fails.</summary>
    public static bool WriteFile(string path, string fileName, string data, FileWriteMode mode)
    {
        try
        {
            var fullPath = path + fileName;
            CreateFolders(path, fullPath);
            switch (mode)
            {
                case FileWriteMode.CreateOverwirte:
                    AtomicFile.WriteAllBytes(fullPath, Encoding.UTF8.GetBytes(data));
                    break;
                case FileWriteMode.Append:
                    var old = System.IO.File.Exists(fullPath) ? System.IO.File.ReadAllBytes(fullPath) : [];
                    AtomicFile.WriteAllBytes(fullPath, [.. old, .. Encoding.UTF8.GetBytes(data)]);
                    break;
            }
            return true;
        }
        catch (Exception exception)
        {
            EngineLog.Error("File Write Error\n" + exception.Message);
            EngineLog.Error(exception.Message);
            return false;
        }
    }

    /// <summary>Writes bytes as the whole file; the folder is created when missing. False when the write fails.</summary>
    public static bool WriteFile(string path, string fileName, byte[] data)
    {
        try
        {
            var fullPath = path + fileName;
            CreateFolders(path, fullPath);
            AtomicFile.WriteAllBytes(fullPath, data);
            return true;
        }
        catch (Exception exception)
        {
            EngineLog.Error("File Write Error\n" + exception.Message);
            return false;
        }
    }

    /// <summary>The text of a built-in text resource; a missing one is an error.</summary>
    public static string ReadResourceFile(string fileName) =>
        TextResources.Load(fileName) ?? throw new FileNotFoundException($"There is no built-in text resource named \"{fileName}\".", fileName);

    /// <summary>The text after the last "/" (the empty text when the URL ends with "/").</summary>
    public static string GetFileNameFromURL(string url) => url[(url.LastIndexOf('/') + 1)..];

    /// <summary>The URL without its last "/"-separated part, ending with "/".</summary>
    public static string RemoveFileNameFromURL(string url)
    {
        var last = url.LastIndexOf('/');
        return last < 0 ? url + "/" : url[..(last + 1)];
    }

    /// <summary>The last word of the operating-system description.</summary>
    public static string GetOSFullVersion() => DeviceProfile.Current.OperatingSystem.Split(' ')[^1];

    /// <summary>The major and minor operating-system version as a number; 0 when it does not parse.</summary>
    public static float GetOSVersion()
    {
        var parts = GetOSFullVersion().Split('.');
        var text = string.Join('.', parts.Take(2));
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var version) ? version : 0f;
    }

    private static T? Read<T>(string fullPath, Func<string, T> read) where T : class
    {
        try
        {
            if (System.IO.File.Exists(fullPath))
            {
                return read(fullPath);
            }
            EngineLog.Info("File::ReadFile => " + fullPath + " was not found or not readable");
            return null;
        }
        catch (Exception exception)
        {
            EngineLog.Error(exception.Message);
            return null;
        }
    }

    private static void CreateFolders(string path, string fullPath)
    {
        if (path.Length > 0 && !Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
        }
        // A name such as "sgd/12.sgd" brings its own sub-folder.
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }
}
