namespace Sorvanta.Engine;

/// <summary>One accelerometer reading in units of g (gravity is about -1 on the axis that points up).</summary>
public readonly record struct MotionSample(float X, float Y, float Z)
{
    /// <summary>A phone lying still, screen up.</summary>
    public static readonly MotionSample AtRest = new(0f, 0f, -1f);
}

/// <summary>Where the device's accelerometer readings come from: the mouse, a recorded track, a synthetic dancer.</summary>
public interface IMotionSource
{
    /// <summary>Whether this source gives readings at all (a display has none).</summary>
    bool IsAvailable { get; }

    /// <summary>The reading now; read on the main thread, at most once per frame by each reader.</summary>
    MotionSample Acceleration { get; }
}

/// <summary>A source that always reads the same value; the default before a real source is set.</summary>
public sealed class StillMotionSource(MotionSample value, bool isAvailable = true) : IMotionSource
{
    public StillMotionSource() : this(MotionSample.AtRest)
    {
    }

    public bool IsAvailable => isAvailable;

    public MotionSample Acceleration => value;
}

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
