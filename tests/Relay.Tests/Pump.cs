/*
 * Alternates servicing the given clients with testing a condition, about every 5 ms, until it
 * holds or the limit passes. A client left out of the list is not serviced during the wait.
 */
using System.Diagnostics;

namespace Sorvanta.Relay.Tests;

/// <summary>Runs the clients' service calls until a condition holds, failing after a few seconds.</summary>
internal static class Pump
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    public static Task UntilAsync(Func<bool> condition, string what, params RelayClient[] clients) =>
        UntilAsync(condition, what, Limit, clients);

    public static async Task UntilAsync(Func<bool> condition, string what, TimeSpan limit, params RelayClient[] clients)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var client in clients)
            {
                client.Service();
            }

            // Tested before the clock, so a condition met in the last round passes even when the
            // limit has run out.
            if (condition())
            {
                return;
            }

            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"Waited {limit.TotalSeconds:0} s for {what}.");
            }

            await Task.Delay(5);
        }
    }
}
