namespace Sorvanta.App.Chaos;

/// <summary>What one device of a chaos party said, with when it ran: all a verdict reads of it.</summary>
public sealed record ChaosHeard(string Name, bool IsDisplay, double StartedAt, double? GoneAt, IReadOnlyList<(double At, string Line)> Lines)
{
    public static ChaosHeard Of(ChaosDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return new ChaosHeard(device.Name, device.IsDisplay, device.StartedAt, device.EndedAt ?? device.ExitedAt, device.Lines);
    }

    /// <summary>Whether the device was running (started, not yet closed, killed or gone by itself) at <paramref name="at"/>.</summary>
    public bool RunningAt(double at) => StartedAt <= at && (GoneAt ?? double.MaxValue) > at;
}
