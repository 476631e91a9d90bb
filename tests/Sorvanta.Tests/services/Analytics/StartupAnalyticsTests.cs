/*
 * Runs a whole device start against a live backend and relay, then compares the local analytics
 * file with the backend's access log. A phone must send its time and device events and have them
 * accepted; a display must send none.
 */
using Korvex.Game.Utility.Analytic;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Backend;
using Xunit;

namespace Sorvanta.Tests.Services.Analytics;

public sealed class StartupAnalyticsTests
{
    [Theory]
    [InlineData(DeviceKind.Phone, new[] { "TimeLog", "DeviceInfo" })]
    [InlineData(DeviceKind.Display, new string[0])]
    public async Task A_dancer_start_up_logs_the_time_of_day_and_device_events_and_the_backend_stores_them_a_display_sends_none(
        DeviceKind kind, string[] expected)
    {
        await using var run = new StartupRun(kind);
        await run.StartBackendAsync();
        await run.StartRelayAsync();
        run.StartDevice();
        run.Scene.CreateObject("Analytics").AddComponent<Analytics_Firebase>();

        await run.UntilStartEndsAsync();
        // Calls may reach the backend after start-up ends, hence the wait. For a display the
        // needed count is 0, so it is met at once.
        await run.UntilAsync(() => run.Access.Count(line => line.Contains("access Analytics/logEvent", StringComparison.Ordinal)) >= expected.Length,
            "the analytics calls");

        Assert.Equal(expected, AnalyticsLog.Read().Select(e => e.Name));
        var stored = run.Access.Where(line => line.Contains("access Analytics/logEvent", StringComparison.Ordinal)).ToList();
        // The wait accepts more calls than expected; this exact count rejects a surplus.
        Assert.Equal(expected.Length, stored.Count);
        Assert.All(stored, line => Assert.Contains("status=true", line, StringComparison.Ordinal));
    }
}
