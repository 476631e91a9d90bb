namespace Sorvanta.Relay.Server;

/// <summary>A rate with a burst: holds up to <c>burst</c> tokens and gains <c>perSecond</c> of them each second. Not thread-safe.</summary>
internal sealed class TokenBucket
{
    private readonly double _perSecond;
    private readonly double _burst;
    private double _tokens;
    private DateTimeOffset _last;

    public TokenBucket(double perSecond, double burst, DateTimeOffset now)
    {
        _perSecond = perSecond;
        _burst = burst;
        _tokens = burst;
        _last = now;
    }

    /// <summary>Takes one token; false when none is left.</summary>
    public bool TryTake(DateTimeOffset now)
    {
        if (!HasToken(now))
        {
            return false;
        }

        _tokens -= 1;
        return true;
    }

    /// <summary>Whether a token is there, without taking it.</summary>
    public bool HasToken(DateTimeOffset now)
    {
        var elapsed = (now - _last).TotalSeconds;
        if (elapsed > 0)
        {
            _tokens = Math.Min(_burst, _tokens + elapsed * _perSecond);
            _last = now;
        }
        return _tokens >= 1;
    }
}
