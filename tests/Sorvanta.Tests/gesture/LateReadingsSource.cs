using Sorvanta.Engine;

namespace Sorvanta.Tests.Gesture;

/// <summary>A timed source on the game clock whose readings come in a set time after they are taken.</summary>
internal sealed class LateReadingsSource(MotionTrack track, double lateSeconds) : ITimedMotionSource
{
    public bool IsAvailable => true;

    public double Now => EngineTime.TimeAsDouble;

    public MotionSample Acceleration => At(Now);

    public MotionSample At(double time) => track.SampleAt(Math.Min(time, Now - lateSeconds));

    public bool HasReadingsUntil(double time) => time <= Now - lateSeconds;
}
