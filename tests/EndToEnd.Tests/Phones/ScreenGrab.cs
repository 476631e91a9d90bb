using System.Diagnostics;
using Sorvanta.Engine;

namespace Sorvanta.EndToEnd.Tests.Phones;

/// <summary>The whole virtual screen as a picture, as a phone's camera sees the display across the room.</summary>
internal static class ScreenGrab
{
    public const string Ffmpeg = "/usr/bin/ffmpeg";

    /// <summary>Saves the screen <paramref name="screen"/> (":N") to <paramref name="path"/> and returns its pixels.</summary>
    public static ImagePixels Take(string screen, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var start = new ProcessStartInfo(Ffmpeg) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-loglevel", "error", "-f", "x11grab", "-i", screen, "-frames:v", "1", "-y", path })
        {
            start.ArgumentList.Add(arg);
        }
        using var grab = Process.Start(start)!;
        var errors = grab.StandardError.ReadToEndAsync();
        if (!grab.WaitForExit(TimeSpan.FromSeconds(20)) || grab.ExitCode != 0)
        {
            throw new InvalidOperationException("The screen could not be read: " + errors.Result);
        }
        return PngDecoder.Decode(File.ReadAllBytes(path));
    }
}
