namespace Sorvanta.App.Chaos;

/// <summary>What one device of a chaos party said, with when it ran: all a verdict reads of it.</summary>
public sealed record ChaosHeard(string Name, bool IsDisplay, double StartedAt, double? GoneAt, IReadOnlyList<(double At, string Line)> Lines)
{
    /// <summary>The stretches the device was frozen (wall seconds from, to).</summary>
    public IReadOnlyList<(double From, double To)> Frozen { get; init; } = [];

    public static ChaosHeard Of(ChaosDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return new ChaosHeard(device.Name, device.IsDisplay, device.StartedAt, device.EndedAt ?? device.ExitedAt, device.Lines) { Frozen = device.Frozen };
    }

    /// <summary>Whether the device was running (started, not yet closed, killed or gone by itself) at <paramref name="at"/>.</summary>
    public bool RunningAt(double at) => StartedAt <= at && (GoneAt ?? double.MaxValue) > at;

    /// <summary>Whether the device was frozen at some moment of [<paramref name="from"/>, <paramref name="to"/>].</summary>
    public bool FrozenDuring(double from, double to) => Frozen.Any(f => f.From <= to && f.To >= from);
}
