using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>A clip decoded into memory once; sources play it through aliases that share its samples.</summary>
public sealed class RaylibAudioClip : SilentAudioClip
{
    private bool _disposed;

    private RaylibAudioClip(string name, Sound sound) : base(name, sound.Stream.SampleRate > 0 ? (double)sound.FrameCount / sound.Stream.SampleRate : 0)
    {
        Sound = sound;
    }

    internal Sound Sound { get; }

    /// <summary>Loads a WAV, OGG, MP3 or FLAC file; needs the audio device.</summary>
    public static RaylibAudioClip Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Audio file \"{path}\" does not exist.", path);
        }
        var sound = Raylib.LoadSound(path);
        if (sound.FrameCount == 0)
        {
            throw new InvalidDataException($"Audio file \"{path}\" could not be decoded (damaged or of a kind the loader does not read).");
        }
        return new RaylibAudioClip(Path.GetFileNameWithoutExtension(path), sound);
    }

    /// <summary>The length of an audio file in seconds, read without an audio device; 0 when it cannot be read.</summary>
    public static double ReadLength(string path)
    {
        var wave = Raylib.LoadWave(path);
        try
        {
            // The binding names the frame count (samples per channel) SampleCount.
            return wave.SampleRate > 0 ? (double)wave.SampleCount / wave.SampleRate : 0;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    public override void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.UnloadSound(Sound);
            }
        }
        base.Dispose();
    }
}
