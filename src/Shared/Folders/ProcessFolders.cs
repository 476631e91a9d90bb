using System.Globalization;

namespace Sorvanta.Shared;

/// <summary>
/// Temporary folders named after the process that made them ("&lt;prefix&gt;&lt;pid&gt;-&lt;guid&gt;"), so a later process
/// finds those of one that ended without removing them (killed, crashed, or gone before its exit handlers ran).
/// </summary>
internal static class ProcessFolders
{
    /// <summary>A new folder's path under the temporary folder, named after this process; the folder is not made.</summary>
    public static string NewPath(string prefix) =>
        Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"{prefix}{Environment.ProcessId}-{Guid.NewGuid():N}"));

    /// <summary>The temporary folders of <paramref name="prefix"/> whose process has ended; never this process's, never another name's.</summary>
    public static IReadOnlyList<string> OfEndedProcesses(string prefix)
    {
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(Path.GetTempPath(), prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return [.. folders.Where(folder => OwnerOf(Path.GetFileName(folder), prefix) is { } owner && owner != Environment.ProcessId && !IsRunning(owner))];
    }

    // The process id in "<prefix><pid>-<guid>"; null for any other name.
    private static int? OwnerOf(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        var rest = name[prefix.Length..];
        var dash = rest.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && rest.Length - dash - 1 == 32 && int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
