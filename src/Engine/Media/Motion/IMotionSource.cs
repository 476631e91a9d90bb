namespace Sorvanta.Engine;

/// <summary>Where the device's accelerometer readings come from: the mouse, a recorded track, a synthetic dancer.</summary>
public interface IMotionSource
{
    /// <summary>Whether this source gives readings at all (a display has none).</summary>
    bool IsAvailable { get; }

    /// <summary>The reading now; read on the main thread, at most once per frame by each reader.</summary>
    MotionSample Acceleration { get; }
}
