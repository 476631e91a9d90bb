namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Picks the video library's audio output list: the sound server or the sound card when the machine has
/// one (so a desktop hears the song), else the dummy output, so that playback never fails for want of a
/// sound card (CI, Xvfb). Each entry falls back to the next.
/// </summary>
public static class VlcAudioOutput
{
    /// <summary>The "--aout" value for this machine.</summary>
    public static string Choose() => Choose(Environment.GetEnvironmentVariable, path => File.Exists(path) || Directory.Exists(path));

    /// <summary>The same choice with the environment and file system given (tests).</summary>
    public static string Choose(Func<string, string?> environment, Func<string, bool> exists)
    {
        var outputs = new List<string>();
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && exists(Path.Combine(runtime, "pulse", "native"))))
        {
            outputs.Add("pulse");
        }
        if (exists("/dev/snd/controlC0"))
        {
            outputs.Add("alsa");
        }
        outputs.Add("adummy");
        return string.Join(',', outputs);
    }
}
