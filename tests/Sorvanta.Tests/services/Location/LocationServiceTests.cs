/*
 * Covers LocationService, which turns a provider's status into a fix or a coded failure, and
 * GoogleBasedReverseLocation, which turns coordinates into named address parts. The constructor
 * records both service events in _calls in the order they are raised, so a test can compare the
 * whole outcome as one list. Ask does the same for a lookup, stepping the scene until one of its
 * two events arrives. Lookups run against the shared backend, except where a reply is handed
 * straight to Returndata.
 */
using System.Diagnostics;
using Korvex.Core.Locaton;
using Korvex.Core.Threader;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.Location;

public sealed class LocationServiceTests : IClassFixture<GeocodingBackend>, IDisposable
{
    /// <summary>
    /// The half second in the time stamp shows whether the fraction survives into the stored data
    /// and the log line.
    /// </summary>
    private static readonly LocationFix Berlin = new(52.52f, 13.405f, 34f, 10f, 15f, 1_767_000_123.5);

    private readonly GeocodingBackend _backend;
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly LocationService _service;
    private readonly List<string> _calls = [];

    public LocationServiceTests(GeocodingBackend backend)
    {
        _backend = backend;
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        _ = JoinMainThread.Me;
        _service = LocationService.Me;
        _service.LocationReceived += data => _calls.Add($"fix {data.latitude} {data.longitude}");
        _service.LocationAcquireFailed += (code, message) => _calls.Add($"{code}: {message}");
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    [Fact]
    public void Switched_off_fails_at_once_without_starting_the_service()
    {
        var provider = new ScriptedLocationProvider(false, Berlin);
        _service.provider = provider;

        _service.GetLatLang();

        // No frame has been stepped, so the failure must have been raised inside GetLatLang
        // itself.
        Assert.Equal(["HasNotPermission: Location services disabled by user"], _calls);
        Assert.Equal(0, provider.Starts);
    }

    /// <summary>
    /// Each row gives the allowed waits and the seconds stepped before and after the check. With 10
    /// waits nothing may be reported at 9.5 seconds and the timeout must be there at 10.5; with 0
    /// waits a fiftieth of a second is enough.
    /// </summary>
    [Theory]
    [InlineData(10, 9.5f, 1f)]
    [InlineData(0, 0f, 0.02f)]
    public void A_service_that_stays_initialising_times_out_after_the_waits_and_is_stopped(int maxWait, float before, float after)
    {
        var provider = new ScriptedLocationProvider(true, Berlin, initialisingSeconds: 1000f);
        _service.provider = provider;

        _service.GetLatLang(maxWait);
        _scene.StepSeconds(before);
        // With no waits allowed the timeout may already have been raised by now, so one is
        // skipped. The check after the second step still demands exactly one in both cases.
        Assert.Empty(_calls.Where(c => c.StartsWith("Timeout", StringComparison.Ordinal)).Skip(maxWait == 0 ? 1 : 0));
        _scene.StepSeconds(after);

        Assert.Equal(["Timeout: Location request time out"], _calls);
        Assert.False(provider.isStarted);
    }

    [Fact]
    public void A_failed_service_reports_unknown_and_a_running_one_hands_over_the_fix_and_stops()
    {
        var failed = new ScriptedLocationProvider(true, Berlin, 0f, LocationServiceStatus.Failed);
        _service.provider = failed;
        _service.GetLatLang();
        // As with a service that is switched off, the failure is handled within the call, before
        // any frame is stepped.
        Assert.False(failed.isStarted);

        var running = new ScriptedLocationProvider(true, Berlin, 2f);
        _service.provider = running;
        _service.GetLatLang();
        // Three seconds cover the two that the provider spends initialising.
        _scene.StepSeconds(3f);

        Assert.Equal(["Unknown: Unable to detect location", "fix 52.52 13.405"], _calls);
        // The recorded event shows only the coordinates, so the altitude, accuracies and time
        // stamp are checked on the data the service keeps.
        Assert.Equal(new LocationData(52.52f, 13.405f, 34f, 10f, 15f, 1_767_000_123.5), _service.ldata);
        Assert.Contains(_scene.Log.Lines, line => line.EndsWith("Lat: 52.52, Long: 13.405, Alti: 34, hAcu: 10, vAcu: 15, ts: 1767000123.5", StringComparison.Ordinal));
        Assert.False(running.isStarted);
    }

    /// <summary>
    /// Sends one question and returns what both events delivered; one of the lists is normally
    /// empty. Pass a new lookup each time, because the handlers are never removed and an earlier
    /// call's lists would go on filling. Leaving out the needed parts passes an empty array.
    /// </summary>
    private (List<string> Failures, List<Dictionary<string, string>> Found) Ask(GoogleBasedReverseLocation lookup, string latLng, params RequiredData[] need)
    {
        var failures = new List<string>();
        var found = new List<Dictionary<string, string>>();
        // Both handlers are in place before the question is asked, so an answer raised inside the
        // call is caught too and the loop is then skipped.
        lookup.ReverseGeolocationFail += failures.Add;
        lookup.ReverseGeolocationSuccess += found.Add;
        lookup.GetReverseAddress(latLng, need);
        var clock = Stopwatch.StartNew();
        while (failures.Count + found.Count == 0)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException("No reply to the reverse lookup.");
            }
            _scene.Step();
            Thread.Sleep(1);
        }
        return (failures, found);
    }

    [Fact]
    public void The_backend_answers_the_asked_parts_by_name_and_nothing_asked_gives_an_empty_map()
    {
        // A local function and not a variable, so that each question gets an instance without
        // handlers from the one before.
        GoogleBasedReverseLocation Lookup() => new("local-test-key") { baseUrl = _backend.Endpoint };

        var (_, found) = Ask(Lookup(), "52.52,13.405", RequiredData.city, RequiredData.state, RequiredData.country);
        Assert.Equal(new Dictionary<string, string> { ["city"] = "Berlin", ["state"] = "Berlin", ["country"] = "Germany" }, Assert.Single(found));

        var (_, nothing) = Ask(Lookup(), "52.52,13.405");
        Assert.Empty(Assert.Single(nothing));

        // Asking for this part still succeeds, but the map has no entry for it.
        var (_, placeId) = Ask(Lookup(), "52.52,13.405", RequiredData.palceId);
        Assert.Empty(Assert.Single(placeId));
    }

    [Fact]
    public void A_point_without_a_place_fails_with_the_status_and_a_refused_request_with_the_error_reply()
    {
        // The first point is valid but has no place, so the failure text is the bare status. The
        // second is not numeric, and the failure text is the error reply itself.
        var (nowhere, _) = Ask(new GoogleBasedReverseLocation("local-test-key") { baseUrl = _backend.Endpoint }, "0,-30", RequiredData.city);
        var (refused, found) = Ask(new GoogleBasedReverseLocation("local-test-key") { baseUrl = _backend.Endpoint }, "north,east", RequiredData.city);

        Assert.Equal(["ZERO_RESULTS"], nowhere);
        Assert.StartsWith("{\"error_message\":\"Invalid request. Invalid 'latlng' parameter.\"", Assert.Single(refused), StringComparison.Ordinal);
        Assert.Empty(found);
    }

    /// <summary>
    /// The rows differ in letter case and in the name of the error field; in both, the unchanged
    /// reply becomes the failure text.
    /// </summary>
    [Theory]
    [InlineData("{\"error_message\": \"denied\"}")]
    [InlineData("{\"ERROR\": 1}")]
    public void An_error_reply_in_any_letter_case_fails_with_its_text(string reply)
    {
        var lookup = new GoogleBasedReverseLocation();
        var failures = new List<string>();
        lookup.ReverseGeolocationFail += failures.Add;

        // The reply is handed in directly, so neither a key nor response headers are needed here.
        lookup.Returndata(reply, null);

        Assert.Equal([reply], failures);
    }

    /// <summary>
    /// The message repeats the reply exactly as received, so the blanks around " null " must still
    /// be there.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData(" null ")]
    [InlineData("{}")]
    public void A_null_or_empty_reply_fails_with_its_text(string reply)
    {
        var lookup = new GoogleBasedReverseLocation();
        var failures = new List<string>();
        var found = new List<Dictionary<string, string>>();
        lookup.ReverseGeolocationFail += failures.Add;
        lookup.ReverseGeolocationSuccess += found.Add;

        lookup.Returndata(reply, new System.Net.WebHeaderCollection());

        Assert.Equal(["The reply holds no result: " + reply], failures);
        Assert.Empty(found);
    }

    [Fact]
    public void No_key_is_refused_at_construction_and_an_instance_without_one_asks_nothing()
    {
        var refused = Assert.Throws<ArgumentNullException>(() => new GoogleBasedReverseLocation(string.Empty));
        Assert.Contains("Google Geocoid API Key", refused.Message, StringComparison.Ordinal);
        var asked = _backend.Access.Count;

        // The constructor without arguments accepts the missing key; the refusal comes only when
        // something is asked, as a failure event and without a request.
        var (failures, _) = Ask(new GoogleBasedReverseLocation { baseUrl = _backend.Endpoint }, "52.52,13.405", RequiredData.city);

        Assert.Equal([GoogleBasedReverseLocation.NoKeyMessage], failures);
        Assert.Equal(asked, _backend.Access.Count);
    }
}
