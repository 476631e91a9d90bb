namespace Sorvanta.Desktop.Tests.Game.Screens.Entry;

/// <summary>The wall clock moved on by <see cref="Shift"/>, so a backend sees a song danced to its end at once.</summary>
public sealed class ShiftedClock : TimeProvider
{
    public TimeSpan Shift { get; set; }

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Shift;
}
