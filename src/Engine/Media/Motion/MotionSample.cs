namespace Sorvanta.Engine;

/// <summary>One accelerometer reading in units of g (gravity is about -1 on the axis that points up).</summary>
public readonly record struct MotionSample(float X, float Y, float Z)
{
    /// <summary>A phone lying still, screen up.</summary>
    public static readonly MotionSample AtRest = new(0f, 0f, -1f);
}
