namespace Korvex.Core.Net;

/// <summary>
/// Checks names that arrive from the backend or a URL before they become files: a plain name inside a folder
/// of the data folder, never a path that climbs out of it.
/// </summary>
internal static class SafeFileName
{
    /// <summary>Why <paramref name="folder"/> + <paramref name="name"/> may not be written, or null when it may.</summary>
    public static string? Refusal(string folder, string? name, string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "the file name is empty";
        }
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal) || name.Contains('\0'))
        {
            return $"the file name \"{Printable(name)}\" holds a path separator, \"..\" or a NUL";
        }
        if (Path.IsPathRooted(name))
        {
            return $"the file name \"{Printable(name)}\" is a rooted path";
        }
        string full;
        string root;
        try
        {
            full = Path.GetFullPath(folder + name);
            root = Path.GetFullPath(dataFolder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the path \"{Printable(folder + name)}\" is not valid: {e.Message}";
        }
        root = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
        {
            return $"the path \"{Printable(full)}\" lies outside the data folder";
        }
        return null;
    }

    private static string Printable(string text) => text.Replace("\0", "\\0", StringComparison.Ordinal);
}
