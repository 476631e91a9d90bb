namespace Sorvanta.Engine;

/// <summary>A clip that only has a name and a length; what the silent system plays.</summary>
public class SilentAudioClip(string name, double lengthSeconds) : IAudioClip
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public double LengthSeconds { get; } = lengthSeconds >= 0 && double.IsFinite(lengthSeconds)
        ? lengthSeconds
        : throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip's length must be a finite number of seconds, 0 or more.");

    public virtual void Dispose() => GC.SuppressFinalize(this);

    public override string ToString() => $"{Name} ({LengthSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s)";
}
