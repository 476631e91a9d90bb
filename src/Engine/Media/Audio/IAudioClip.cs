namespace Sorvanta.Engine;

/// <summary>A sound that sources can play: loaded once, played by many.</summary>
public interface IAudioClip : IDisposable
{
    string Name { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    double LengthSeconds { get; }
}
