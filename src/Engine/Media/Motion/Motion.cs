namespace Sorvanta.Engine;

/// <summary>The device's accelerometer as the game sees it.</summary>
public static class Motion
{
    private static IMotionSource _source = new StillMotionSource();

    /// <summary>The source the readings come from; the host sets it for the device profile.</summary>
    public static IMotionSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value), "Motion.Source cannot be null; use StillMotionSource.");
    }

    /// <summary>The current reading in g.</summary>
    public static MotionSample Acceleration => _source.Acceleration;

    /// <summary>What the source senses: acceleration, or the path a pointer draws.</summary>
    public static MotionSensing Sensing => _source.Sensing;

    /// <summary>Where the source's pointer draws now (window pixels, y down); null when it does not draw.</summary>
    public static System.Numerics.Vector2? TracePosition => _source.TracePosition;
}
