using Sorvanta.Shared;

namespace Sorvanta.Backend;

/// <summary>
/// The backend's warnings and refusals of one kind (a refused connection, a client over its rate, an unreadable form)
/// written once per interval, the rest counted and reported when the interval is over: a flood of bad requests cannot
/// flood the log.
/// </summary>
internal sealed class BackendWarnings : IDisposable
{
    private readonly TimeProvider _clock;
    private readonly RepeatedWarnings _warnings;
    private readonly ITimer _flush;

    public BackendWarnings(ILogger log, TimeSpan interval, TimeProvider clock)
    {
        _clock = clock;
        _warnings = new RepeatedWarnings(log, interval);
        _flush = clock.CreateTimer(_ => _warnings.Flush(_clock.GetUtcNow()), null, interval, interval);
    }

    /// <summary>Writes the warning unless one of its kind was written within the interval; the text must be printable.</summary>
    public void Warn(string kind, string message) => _warnings.Warn(kind, message, _clock.GetUtcNow());

    public void Dispose() => _flush.Dispose();
}
