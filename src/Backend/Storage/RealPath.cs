namespace Sorvanta.Backend.Storage;

/// <summary>A path with every symbolic link along it resolved, the way the file system will follow it.</summary>
public static class RealPath
{
    // The system's own limit of links followed in one look-up; a loop of links ends here too.
    private const int MaxLinks = 40;

    /// <summary>The real absolute path of <paramref name="path"/>; null when its links loop or go too deep.</summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        for (var followed = 0; followed <= MaxLinks; followed++)
        {
            var root = Path.GetPathRoot(full) ?? "";
            var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            string? relinked = null;
            for (var index = 0; index < parts.Length; index++)
            {
                var next = Path.Combine(current, parts[index]);
                if (new FileInfo(next).LinkTarget is { } target)
                {
                    // A relative target is relative to the folder holding the link.
                    var resolved = Path.GetFullPath(target, current);
                    relinked = Path.Combine([resolved, .. parts[(index + 1)..]]);
                    break;
                }
                current = next;
            }
            if (relinked is null)
            {
                return current;
            }

            full = Path.GetFullPath(relinked);
        }
        return null;
    }
}
