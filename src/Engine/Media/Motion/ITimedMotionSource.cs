namespace Sorvanta.Engine;

/// <summary>
/// A source whose readings carry the time they were taken and may come in late (a phone over a network): a recording
/// notes the time of each of its steps and reads the readings of those times once they have come in, so a late
/// reading is still read at its own time.
/// </summary>
public interface ITimedMotionSource : IMotionSource
{
    /// <summary>The time now on the source's timeline, in seconds.</summary>
    double Now { get; }

    /// <summary>The reading at <paramref name="time"/>: interpolated between the readings beside it, the nearest one held beyond them.</summary>
    MotionSample At(double time);

    /// <summary>Whether every reading up to <paramref name="time"/> has come in.</summary>
    bool HasReadingsUntil(double time);
}
