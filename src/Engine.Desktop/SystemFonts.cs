using System.Diagnostics;

namespace Sorvanta.Engine.Desktop;

/// <summary>Finds font files installed on the system.</summary>
public static class SystemFonts
{
    /// <summary>Where Debian-like systems keep DejaVu Sans when font configuration cannot be asked.</summary>
    public static readonly string[] KnownDejaVuSansPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    /// <summary>The DejaVu Sans file: asked of fc-match first, then looked for at the known paths; null when absent.</summary>
    public static string? FindDejaVuSans()
    {
        var matched = AskFontConfig("DejaVu Sans");
        if (matched is not null && Path.GetFileName(matched).StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase) && File.Exists(matched))
        {
            return matched;
        }
        return KnownDejaVuSansPaths.FirstOrDefault(File.Exists);
    }

    // fc-match always answers with its closest font, so the caller checks that it is the family asked for.
    private static string? AskFontConfig(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(5000) && process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
