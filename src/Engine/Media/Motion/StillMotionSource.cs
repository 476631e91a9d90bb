namespace Sorvanta.Engine;

/// <summary>A source that always reads the same value; the default before a real source is set.</summary>
public sealed class StillMotionSource(MotionSample value, bool isAvailable = true) : IMotionSource
{
    public StillMotionSource() : this(MotionSample.AtRest)
    {
    }

    public bool IsAvailable => isAvailable;

    public MotionSample Acceleration => value;
}
