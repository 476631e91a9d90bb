namespace Sorvanta.Engine;

/// <summary>
/// A static that belongs to a device: each engine host of the process holds its own value, read and written while that
/// host is current (its frames, or <see cref="EngineHost.Enter"/>); with no host current there is one value for the
/// process. A host starts from <c>initial</c> when one is given; without it, it reads the process value until its own
/// is written (what a launcher set before the host existed), and writes the process value while it runs alone, so a
/// single host behaves as a plain static.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly int _slot = HostSlots.Next();
    private readonly Func<T>? _initial;
    private T _process;

    /// <summary>A value that each host starts afresh from <paramref name="initial"/>; the process value starts from it too.</summary>
    public HostLocal(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
        _process = initial();
    }

    /// <summary>A value that a host shares with the process until it writes its own.</summary>
    public HostLocal(T processValue)
    {
        _process = processValue;
    }

    /// <summary>The current host's value, or the process value.</summary>
    public T Value
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host is null)
            {
                return _process;
            }
            if (host.TryGetSlot(_slot, out var held))
            {
                return (T)held!;
            }
            if (_initial is null)
            {
                return _process;
            }
            var made = _initial();
            host.SetSlot(_slot, made);
            return made;
        }
        set
        {
            var host = EngineHost.CurrentOrNull;
            if (host is null || (_initial is null && !EngineHost.Several && !host.TryGetSlot(_slot, out _)))
            {
                _process = value;
                return;
            }
            host.SetSlot(_slot, value);
        }
    }
}
