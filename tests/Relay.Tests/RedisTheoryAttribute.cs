namespace Sorvanta.Relay.Tests;

/// <summary>A table of cases of what only a cluster on Redis does; skipped, saying so, when no test Redis is named.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RedisTheoryAttribute : TheoryAttribute
{
    public RedisTheoryAttribute()
    {
        Skip = TestRedis.Missing;
    }
}
