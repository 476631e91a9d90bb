namespace Korvex.KXGesture;

/// <summary>
/// How a synthetic dancer departs from a move's track: Gaussian noise per axis and 20 ms step (standard deviation in g),
/// time stretch (1.2 takes 20% longer), amplitude scale around the track's mean, and a start offset (positive is late).
/// </summary>
public sealed record DancerStyle(float NoiseG = 0f, double TimeStretch = 1.0, float AmplitudeScale = 1f, double StartOffsetSeconds = 0.0)
{
    /// <summary>A dancer that performs every track exactly.</summary>
    public static readonly DancerStyle Exact = new();

    /// <summary>Checks the values; a stretch or scale of 0 or less cannot be performed.</summary>
    public void Validate()
    {
        if (!(TimeStretch > 0) || double.IsInfinity(TimeStretch))
        {
            throw new ArgumentOutOfRangeException(nameof(TimeStretch), TimeStretch, "A dancer's time stretch must be positive.");
        }
        if (!(AmplitudeScale > 0) || float.IsInfinity(AmplitudeScale))
        {
            throw new ArgumentOutOfRangeException(nameof(AmplitudeScale), AmplitudeScale, "A dancer's amplitude scale must be positive.");
        }
        if (!(NoiseG >= 0) || float.IsInfinity(NoiseG))
        {
            throw new ArgumentOutOfRangeException(nameof(NoiseG), NoiseG, "A dancer's noise must be zero or positive.");
        }
        if (double.IsNaN(StartOffsetSeconds) || double.IsInfinity(StartOffsetSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(StartOffsetSeconds), StartOffsetSeconds, "A dancer's start offset must be finite.");
        }
    }
}
