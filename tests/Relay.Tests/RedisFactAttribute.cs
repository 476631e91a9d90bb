namespace Sorvanta.Relay.Tests;

/// <summary>A test of what only a cluster on Redis does; skipped, saying so, when no test Redis is named.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        Skip = TestRedis.Missing;
    }
}
