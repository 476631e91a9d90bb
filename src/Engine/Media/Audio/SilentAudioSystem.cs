namespace Sorvanta.Engine;

/// <summary>
/// Audio without an output device: clips keep their length, sources keep their state and clock.
/// Used headless and on desktops where no audio device could be opened.
/// </summary>
public sealed class SilentAudioSystem(Func<double> clock, Func<string, double>? lengthOf = null) : IAudioSystem
{
    private readonly AudioSourceSet _sources = new();

    /// <summary>Length given to clips loaded from files when no length function was given.</summary>
    public double DefaultClipSeconds { get; set; } = 1.0;

    public bool IsDeviceReady => false;

    public IAudioClip LoadClip(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Audio file \"{path}\" does not exist.", path);
        }
        return new SilentAudioClip(Path.GetFileNameWithoutExtension(path), lengthOf?.Invoke(path) ?? DefaultClipSeconds);
    }

    public IAudioSource CreateSource() => _sources.Add(new ClockAudioSource(clock));

    public void Update() => _sources.Update();
}
