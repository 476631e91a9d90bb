namespace Sorvanta.Engine;

/// <summary>
/// A static that belongs to a device: each engine host holds its own value, read and written while that host is current
/// (its frames, or <see cref="EngineHost.Enter"/>); with no host current there is one value for the process.
/// </summary>
/// <remarks>
/// Made with <c>lonePlain</c>, a host that runs alone (not made beside others) reads and writes the process value, so a
/// launcher's setting made before its host exists holds and the value outlives the host, as a plain static does; hosts
/// beside each other still each start from <c>initial</c>.
/// </remarks>
public sealed class HostLocal<T>
{
    private readonly int _slot = HostSlots.Next();
    private readonly Func<T> _initial;
    private readonly bool _lonePlain;
    private T _process;

    /// <summary>A value each host starts from <paramref name="initial"/>; so does the process value.</summary>
    public HostLocal(Func<T> initial, bool lonePlain = false)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
        _lonePlain = lonePlain;
        _process = initial();
    }

    /// <summary>The current host's value, or the process value.</summary>
    public T Value
    {
        get
        {
            var host = HostOf();
            if (host is null)
            {
                return _process;
            }
            if (host.TryGetSlot(_slot, out var held))
            {
                return (T)held!;
            }
            var made = _initial();
            host.SetSlot(_slot, made);
            return made;
        }
        set
        {
            var host = HostOf();
            if (host is null)
            {
                _process = value;
                return;
            }
            host.SetSlot(_slot, value);
        }
    }

    private EngineHost? HostOf() => EngineHost.CurrentOrNull is { } host && (host.RunsBeside || !_lonePlain) ? host : null;
}
