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
}
