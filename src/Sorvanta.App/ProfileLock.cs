using Sorvanta.Engine;

namespace Sorvanta.App;

/// <summary>
/// A profile held by the one window that runs on it: two windows on one profile would be one player twice, in one
/// room or two. The hold is an exclusive lock on a file of the profile, so it ends with its process however that ends.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    /// <summary>The lock's file in the profile's folder.</summary>
    public const string FileName = "in-use.lock";

    private readonly FileStream _file;

    private ProfileLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>Takes the named profile; null when another process holds it.</summary>
    public static ProfileLock? TryTake(string profile)
    {
        var folder = DeviceProfile.DefaultRootFolder(profile);
        Directory.CreateDirectory(folder);
        try
        {
            return new ProfileLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Whether another process holds the named profile now.</summary>
    public static bool InUse(string profile)
    {
        using var taken = TryTake(profile);
        return taken is null;
    }

    /// <summary>
    /// The first <paramref name="count"/> names "PREFIX-1", "PREFIX-2", ... that no window holds and that are not in
    /// <paramref name="skip"/>: a second party on the machine gets profiles, and so players, of its own.
    /// </summary>
    public static List<string> FreeNames(string prefix, int count, IReadOnlyCollection<string>? skip = null)
    {
        var names = new List<string>();
        for (var index = 1; names.Count < count && index <= 99; index++)
        {
            var name = $"{prefix}-{index}";
            if (skip?.Contains(name) != true && !InUse(name))
            {
                names.Add(name);
            }
        }
        return names;
    }

    public void Dispose() => _file.Dispose();
}
