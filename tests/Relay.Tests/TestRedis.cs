namespace Sorvanta.Relay.Tests;

/// <summary>
/// The Redis server the relay's cluster tests may run on: named by $SORVANTA_TEST_REDIS ("127.0.0.1:56379"), which
/// scripts/test.sh sets once scripts/redis.sh started one. Without it the nodes meet through their first node.
/// </summary>
internal static class TestRedis
{
    public const string Variable = "SORVANTA_TEST_REDIS";

    public static string? Server => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } server ? server : null;

    /// <summary>Why a test of a cluster on Redis cannot run here; null when it can.</summary>
    public static string? Missing => Server is null ? $"needs a Redis server named by ${Variable} (scripts/test.sh starts one)" : null;
}
