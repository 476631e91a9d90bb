namespace Sorvanta.Engine;

/// <summary>The audio output: loads clips and makes sources.</summary>
public interface IAudioSystem
{
    /// <summary>Whether sound really comes out (false for the silent system).</summary>
    bool IsDeviceReady { get; }

    /// <summary>Loads a WAV/OGG/MP3 file; throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    IAudioClip LoadClip(string path);

    /// <summary>A new source with volume 1, pitch 1, not looping.</summary>
    IAudioSource CreateSource();

    /// <summary>Per-frame work on the main thread (restarting loops, retiring one-shots).</summary>
    void Update();
}
