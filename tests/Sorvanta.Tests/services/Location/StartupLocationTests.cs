/*
 * Runs one whole start-up on a phone profile with a backend and a relay, and follows a scripted
 * fix through the lookup to the stored location event. The servers are started first, then the
 * device, and the location components are in the scene before the start-up is waited for.
 */
using BrenlowWS;
using Korvex.Core.Locaton;
using Korvex.Game.Utility.Analytic;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Backend;
using Xunit;

namespace Sorvanta.Tests.Services.Location;

public sealed class StartupLocationTests
{
    [Fact]
    public async Task A_dancer_start_up_looks_its_fix_up_at_the_backend_and_the_backend_stores_the_location_event()
    {
        await using var run = new StartupRun(DeviceKind.Phone);
        await run.StartBackendAsync();
        await run.StartRelayAsync();
        run.StartDevice();
        run.Scene.Add<Analytics_Firebase>("Analytics");
        var provider = new ScriptedLocationProvider(true, new LocationFix(19.08f, 72.88f, 5f, 20f, 20f, 1_767_000_000));
        run.Scene.Add<TestLocationService>("Location").provider = provider;
        var lookup = run.Scene.Add<CallWebService>("Lookup");
        lookup.baseURL = GeocodingSettings.EndpointAt(run.BackendAddress.AbsoluteUri);
        lookup.iOSKey = "local-test-key";

        await run.UntilStartEndsAsync();
        // The end of the start-up doesn't mean the events have arrived, so the stored log is read
        // only after the backend has logged three event calls.
        await run.UntilAsync(() => run.Access.Count(line => line.Contains("access Analytics/logEvent", StringComparison.Ordinal)) >= 3, "the three start-up events");

        Assert.Equal(["TimeLog", "DeviceInfo", "LocationInfo"], AnalyticsLog.Read().Select(e => e.Name));
        // The check above puts the location event last; its value joins city, state and country
        // with underscores.
        Assert.Equal("Mumbai_Maharashtra_IN", AnalyticsLog.Read()[^1].Value);
        Assert.Contains(run.Access, line => line.StartsWith("access Geocode/reverse", StringComparison.Ordinal) && line.Contains("status=true", StringComparison.Ordinal));
        Assert.False(provider.isStarted);
    }
}
