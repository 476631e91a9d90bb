/*
 * Follows a location fix from a scripted provider through TestLocationService and the
 * reverse-geocoding request of CallWebService to the analytics event caught in _sent. The
 * constructor wires these components into one scene and points the lookup at the shared backend.
 * Tests then start a routine, step frames by hand and judge the outcome mainly by log lines, with
 * StepUntilLogged waiting where a real request is under way. The parsing of compound codes and the
 * masking of keys are tested directly, without a request.
 */
using System.Diagnostics;
using BrenlowWS;
using Korvex.Core.Locaton;
using Korvex.Core.Threader;
using Korvex.Game.Utility.Analytic;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.Location;

public sealed class LocationLookupTests : IClassFixture<GeocodingBackend>, IDisposable
{
    private static readonly LocationFix NewYork = new(40.7130f, -74.0050f, 12f, 30f, 40f, 1_767_000_000);

    private readonly GeocodingBackend _backend;
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly List<AnalyticsEvent> _sent = [];
    private readonly TestLocationService _fix;
    private readonly CallWebService _lookup;

    /// <summary>
    /// xUnit builds a new instance for each test, so the scene, its log and _sent start afresh,
    /// while the backend and its access log carry over from test to test.
    /// </summary>
    public LocationLookupTests(GeocodingBackend backend)
    {
        _backend = backend;
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        _ = JoinMainThread.Me;
        var analytics = _scene.Add<Analytics_Firebase>("Analytics");
        // Events end in the list instead of going out, so a test can count them and read their
        // values.
        analytics.SendToBackend = _sent.Add;
        _fix = _scene.Add<TestLocationService>("Location");
        _lookup = _scene.Add<CallWebService>("Lookup");
        _lookup.baseURL = backend.Endpoint;
        _lookup.iOSKey = "local-test-key";
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    private IReadOnlyList<string> Lines => _scene.Log.Lines;

    // Real requests run beside the stepped frames, so this waits on the wall clock for the line that ends the lookup.
    private void StepUntilLogged(params string[] endings)
    {
        var clock = Stopwatch.StartNew();
        // The whole log is searched for any one of the endings. Callers list failure lines beside
        // the expected one, so a failed lookup ends the wait at once and shows up in the
        // assertions instead of after twenty seconds. An ending that was logged earlier also ends
        // the wait immediately.
        while (!Lines.Any(line => endings.Any(end => line.EndsWith(end, StringComparison.Ordinal))))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException("The lookup did not end. Log:\n" + string.Join("\n", Lines.TakeLast(20)));
            }
            _scene.Step();
            Thread.Sleep(1);
        }
        // A few more frames let work that still follows the ending line finish before the test
        // looks at the results.
        _scene.Step(3);
    }

    /// <summary>
    /// The plus code before the first blank is dropped and the rest is split at the commas.
    /// "C9X9+QX Rio de Janeiro, RJ, Brazil" keeps the blanks inside the city, but the state and
    /// country lose the one after each comma.
    /// </summary>
    [Theory]
    [InlineData("P27Q+MC New York, NY, USA", "New York", "NY", "USA")]
    [InlineData("C9X9+QX Rio de Janeiro, RJ, Brazil", "Rio de Janeiro", "RJ", "Brazil")]
    [InlineData("GV4C+2V London, England, UK", "London", "England", "UK")]
    public void A_compound_code_gives_the_whole_city_and_the_state_and_country_without_their_blanks(string code, string city, string state, string country) =>
        Assert.Equal((city, state, country), CallWebService.ParseCompoundCode(code));

    /// <summary>
    /// The rows hold one part, two parts, and three parts with nothing between the plus code and
    /// the first comma, which leaves no city.
    /// </summary>
    [Theory]
    [InlineData("P27Q+MC USA")]
    [InlineData("P27Q+MC New York, USA")]
    [InlineData("P27Q+MC, NY, USA")]
    public void A_compound_code_without_three_parts_or_a_city_is_refused(string code) =>
        Assert.Throws<FormatException>(() => CallWebService.ParseCompoundCode(code));

    /// <summary>
    /// The parameter name matches in any letter case but only as a whole, so "monkey" stays. The
    /// masked value ends at "&amp;" or "#", and an empty value is masked too.
    /// </summary>
    [Theory]
    [InlineData("http://h/maps/api/geocode/json?latlng=1,2&key=AIzaSecret", "http://h/maps/api/geocode/json?latlng=1,2&key=***")]
    [InlineData("http://h/j?key=abc&latlng=1,2", "http://h/j?key=***&latlng=1,2")]
    [InlineData("http://h/j?KEY=abc#top", "http://h/j?KEY=***#top")]
    [InlineData("http://h/j?monkey=banana&key=", "http://h/j?monkey=banana&key=***")]
    [InlineData("http://h/j?latlng=1,2", "http://h/j?latlng=1,2")]
    public void A_key_in_an_address_is_hidden_before_it_is_logged(string url, string logged) =>
        Assert.Equal(logged, GeocodingSettings.Redact(url));

    [Fact]
    public void A_fix_in_New_York_is_looked_up_at_the_backend_and_sent_as_the_location_event_with_the_key_hidden()
    {
        _fix.provider = new ScriptedLocationProvider(true, NewYork, initialisingSeconds: 2f);

        _fix.LocationSend();
        // The last two endings belong to lookups that went wrong.
        StepUntilLogged("Send: LocationNew York_NY_US", "Not doneeee", "Error Getting Response</color>");

        var sent = Assert.Single(_sent);
        Assert.Equal(("LocationInfo", "PLAYER_LOCATION", "New York_NY_US"), (sent.Name, sent.Parameter, sent.Value));
        // The line leaves out the fix's fifth value, 40, and goes from 30 straight to the time
        // stamp.
        Assert.Contains(Lines, line => line.EndsWith("Location: 40.713 -74.005 12 30 1767000000", StringComparison.Ordinal));
        // The comma between the coordinates is logged percent-encoded; ignoring case accepts the
        // escape as %2C or %2c.
        Assert.Contains(Lines, line => line.Contains("?latlng=40.713%2C-74.005&key=***", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Lines, line => line.Contains("local-test-key", StringComparison.Ordinal));
        Assert.False(((ScriptedLocationProvider)_fix.provider).isStarted);
    }

    /// <summary>
    /// One point lies in the open Atlantic and the other has a latitude beyond 90 degrees; both end
    /// in the same parse error.
    /// </summary>
    [Theory]
    [InlineData(0f, -30f, "Parse Error : the reply has no plus code")]
    [InlineData(95f, 0f, "Parse Error : the reply has no plus code")]
    public void A_point_the_service_cannot_place_sends_no_event(float latitude, float longitude, string logged)
    {
        _lookup.StartRoutine(_lookup.GetLocationR(latitude, longitude));
        StepUntilLogged("Not doneeee");

        Assert.Contains(Lines, line => line.EndsWith(logged, StringComparison.Ordinal));
        Assert.Empty(_sent);
    }

    [Fact]
    public void Without_a_key_nothing_is_asked()
    {
        _lookup.iOSKey = string.Empty;
        // Other tests of the class add to the same access log, so the count is compared with its
        // value beforehand and not with zero.
        var asked = _backend.Access.Count;

        _lookup.StartRoutine(_lookup.GetLocationR(40.7f, -74f));
        _scene.Step(3);

        Assert.Contains(Lines, line => line.EndsWith("no API key is configured for reverse geocoding", StringComparison.Ordinal));
        Assert.Equal(asked, _backend.Access.Count);
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_location_switched_off_logs_and_never_starts_the_service()
    {
        var provider = new ScriptedLocationProvider(false, NewYork);
        _fix.provider = provider;

        _fix.LocationSend();
        _scene.Step();

        Assert.Contains(Lines, line => line.EndsWith("Location turned off by user", StringComparison.Ordinal));
        // isStarted would also be false after a start and a stop; the count of starts shows that
        // none took place.
        Assert.Equal(0, provider.Starts);
    }

    [Fact]
    public void A_service_still_initialising_after_twenty_waits_times_out_stops_and_asks_nothing()
    {
        // Initialising for 1000 seconds outlasts the limit, so only the wait count can end it.
        // With waits of one second, twenty of them are not over at 19.5 seconds but are at 20.5.
        var provider = new ScriptedLocationProvider(true, NewYork, initialisingSeconds: 1000f);
        _fix.provider = provider;

        _fix.LocationSend();
        _scene.StepSeconds(19.5f);
        Assert.DoesNotContain(Lines, line => line.EndsWith("Timed out", StringComparison.Ordinal));
        _scene.StepSeconds(1f);

        Assert.Contains(Lines, line => line.EndsWith("Timed out", StringComparison.Ordinal));
        Assert.False(provider.isStarted);
        Assert.DoesNotContain(Lines, line => line.Contains("Reverse geocoding", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_service_is_reported_and_stopped_and_one_stopped_right_away_counts_as_a_fix()
    {
        var failed = new ScriptedLocationProvider(true, NewYork, 0f, LocationServiceStatus.Failed);
        _fix.provider = failed;
        _fix.LocationSend();
        _scene.Step();
        Assert.Contains(Lines, line => line.EndsWith("Unable to determine device location", StringComparison.Ordinal));
        Assert.False(failed.isStarted);

        // A status of Stopped is not treated as a failure: the fix is read and looked up as if the
        // service were running, and gives the one event of this test.
        _fix.provider = new ScriptedLocationProvider(true, NewYork, 0f, LocationServiceStatus.Stopped);
        _fix.LocationSend();
        StepUntilLogged("Send: LocationNew York_NY_US");
        Assert.Single(_sent);
    }
}
