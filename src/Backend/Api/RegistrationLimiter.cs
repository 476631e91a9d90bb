using System.Net;
using Sorvanta.Shared;

namespace Sorvanta.Backend.Api;

/// <summary>
/// Counts new accounts per address in a fixed window, so one address cannot make accounts without end; an IPv6 /64
/// counts as one address, since one subscriber can pick any address in it.
/// </summary>
public sealed class RegistrationLimiter(BackendOptions options)
{
    // Past this many addresses the expired windows are swept, so the table cannot grow without bound.
    private const int SweepAbove = 4096;

    private readonly Dictionary<string, (DateTimeOffset WindowStart, int Count)> _windows = new(StringComparer.Ordinal);

    /// <summary>Takes one registration for the address; false (and the time to wait) when its window is used up.</summary>
    public bool TryTake(IPAddress? address, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        if (options.RegistrationsPerAddress <= 0)
        {
            return true;
        }

        var key = ClientAddress.KeyOf(address);
        var now = options.Clock.GetUtcNow();
        lock (_windows)
        {
            if (_windows.Count > SweepAbove)
            {
                foreach (var expired in _windows.Where(pair => now - pair.Value.WindowStart >= options.RegistrationWindow).Select(pair => pair.Key).ToList())
                {
                    _windows.Remove(expired);
                }
            }
            if (!_windows.TryGetValue(key, out var window) || now - window.WindowStart >= options.RegistrationWindow)
            {
                window = (now, 0);
            }

            if (window.Count >= options.RegistrationsPerAddress)
            {
                retryAfter = window.WindowStart + options.RegistrationWindow - now;
                return false;
            }
            _windows[key] = (window.WindowStart, window.Count + 1);
            return true;
        }
    }
}
