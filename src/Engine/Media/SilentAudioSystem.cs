namespace Sorvanta.Engine;

/// <summary>
/// Audio without an output device: clips keep their length, sources keep their state and clock.
/// Used headless and on desktops where no audio device could be opened.
/// </summary>
public sealed class SilentAudioSystem(Func<double> clock) : IAudioSystem
{
    private readonly List<WeakReference<ClockAudioSource>> _sources = [];

    /// <summary>Length given to clips loaded from files, whose content the silent system does not read.</summary>
    public double DefaultClipSeconds { get; set; } = 1.0;

    public bool IsDeviceReady => false;

    public IAudioClip LoadClip(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Audio file \"{path}\" does not exist.", path);
        }
        return new SilentAudioClip(Path.GetFileNameWithoutExtension(path), DefaultClipSeconds);
    }

    public IAudioSource CreateSource()
    {
        var source = new ClockAudioSource(clock);
        _sources.RemoveAll(r => !r.TryGetTarget(out _));
        _sources.Add(new WeakReference<ClockAudioSource>(source));
        return source;
    }

    public void Update()
    {
        foreach (var reference in _sources)
        {
            if (reference.TryGetTarget(out var source))
            {
                source.Update();
            }
        }
    }
}
