using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>Audio through the window library's audio device; <see cref="CreateOrSilent"/> falls back to silence.</summary>
public sealed class RaylibAudioSystem : IAudioSystem, IDisposable
{
    private readonly Func<double> _clock;
    private readonly AudioSourceSet _sources = new();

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
        // A missing device is this method's one warning below, not the libraries' own lines.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var quiet = SoundLibraryErrors.Quiet();
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            if (quiet)
            {
                SoundLibraryErrors.Restore();
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioSystem(clock);
        }
        EngineLog.Warning("No audio device is ready; sound is silent (clips and sources keep their state and time).");
        return new SilentAudioSystem(clock, RaylibAudioClip.ReadLength);
    }

    public IAudioClip LoadClip(string path) => RaylibAudioClip.Load(path);

    public IAudioSource CreateSource() => _sources.Add(new RaylibAudioSource(_clock));

    public void Update() => _sources.Update();

    public void Dispose()
    {
        _sources.DisposeAll();
        Raylib.CloseAudioDevice();
    }
}
