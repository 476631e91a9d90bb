using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>Where the device's accelerometer readings come from: the mouse, a recorded track, a synthetic dancer.</summary>
public interface IMotionSource
{
    /// <summary>Whether this source gives readings at all (a display has none).</summary>
    bool IsAvailable { get; }

    /// <summary>The reading now; read on the main thread, at most once per frame by each reader.</summary>
    MotionSample Acceleration { get; }

    /// <summary>What the source senses; a source that only reads acceleration need not say.</summary>
    MotionSensing Sensing => MotionSensing.Acceleration;

    /// <summary>
    /// For a source that senses a pointer path: where the pointer is while it draws (window pixels, y down), null while
    /// it does not draw. Sources of acceleration have none.
    /// </summary>
    Vector2? TracePosition => null;
}
