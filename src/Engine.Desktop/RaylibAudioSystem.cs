using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>Audio through the window library's audio device; <see cref="CreateOrSilent"/> falls back to silence.</summary>
public sealed class RaylibAudioSystem : IAudioSystem, IDisposable
{
    private readonly Func<double> _clock;
    private readonly List<WeakReference<RaylibAudioSource>> _sources = [];

    private RaylibAudioSystem(Func<double> clock)
    {
        _clock = clock;
    }

    public bool IsDeviceReady => Raylib.IsAudioDeviceReady();

    /// <summary>
    /// Opens the audio device; when none is ready, the silent system (same state and clock, clip lengths read
    /// from the files) with a log line saying so.
    /// </summary>
    public static IAudioSystem CreateOrSilent(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioSystem(clock);
        }
        EngineLog.Warning("No audio device is ready; sound is silent (clips and sources keep their state and time).");
        return new SilentAudioSystem(clock, RaylibAudioClip.ReadLength);
    }

    public IAudioClip LoadClip(string path) => RaylibAudioClip.Load(path);

    public IAudioSource CreateSource()
    {
        var source = new RaylibAudioSource(_clock);
        _sources.RemoveAll(r => !r.TryGetTarget(out _));
        _sources.Add(new WeakReference<RaylibAudioSource>(source));
        return source;
    }

    public void Update()
    {
        foreach (var reference in _sources)
        {
            if (reference.TryGetTarget(out var source))
            {
                source.UpdateOutput();
            }
        }
    }

    public void Dispose()
    {
        foreach (var reference in _sources)
        {
            if (reference.TryGetTarget(out var source))
            {
                source.Dispose();
            }
        }
        _sources.Clear();
        Raylib.CloseAudioDevice();
    }
}
