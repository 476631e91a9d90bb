using System.Collections;
using System.Globalization;
using System.Net;
using Korvex.Core.Locaton;
using Korvex.Core.Net;
using Korvex.Game.Utility.Analytic;
using Sorvanta.Engine;

namespace BrenlowWS;

/// <summary>
/// Turns a fix into a city, a state and a country through the reverse-geocoding service and reports them as the
/// "LocationInfo" analytics event. The endpoint and the key are configuration; without a key nothing is asked.
/// </summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public class CallWebService : Component
{
    private static readonly HostLocal<CallWebService?> HeldInstance = new(static () => null, lonePlain: true);

    private static CallWebService? _instance
    {
        get => HeldInstance.Value;
        set => HeldInstance.Value = value;
    }

    public static CallWebService? INSTANCE
    {
        get => _instance is { IsDestroyed: false } ? _instance : null;
        set => _instance = value;
    }

    /// <summary>The service's JSON endpoint (configuration).</summary>
    public string baseURL = string.Empty;

    /// <summary>The service's API key (configuration, empty by default, never logged).</summary>
    public string iOSKey = string.Empty;

    /// <summary>Milliseconds the request may take.</summary>
    private int _timeOutMs = 10_000;

    private WebData? _web;

    protected override void OnCreate()
    {
        INSTANCE = this;
        baseURL = GeocodingSettings.Endpoint;
        iOSKey = GeocodingSettings.ApiKey;
    }

    protected override void OnDestroy() => _web?.Dispose();

    public void GetLocation(float lat, float lng) => StartRoutine(GetLocationR(lat, lng));

    public IEnumerator GetLocationR(float lat, float lng)
    {
        yield return null;
        if (string.IsNullOrEmpty(iOSKey) || string.IsNullOrEmpty(baseURL))
        {
            EngineLog.Info(string.IsNullOrEmpty(iOSKey)
                ? "Location lookup not sent: no API key is configured for reverse geocoding"
                : "Location lookup not sent: no reverse-geocoding endpoint is configured");
            yield break;
        }
        var options = new ExecuteURLParameters
        {
            url = baseURL,
            method = WebMethod.GET,
            isMultipart = false,
            timeOut = _timeOutMs,
            postData = new Dictionary<string, object?>
            {
                ["latlng"] = lat.ToString(CultureInfo.InvariantCulture) + "," + lng.ToString(CultureInfo.InvariantCulture),
                ["key"] = iOSKey,
            },
        };
        var done = false;
        string body = string.Empty;
        WebHeaderCollection? headers = null;
        options.callback = (text, replyHeaders) =>
        {
            body = text;
            headers = replyHeaders;
            done = true;
        };
        _web ??= new WebData();
        _web.ExecuteURL(options);
        yield return new WaitUntil(() => done);
        EngineLog.Info("Reverse geocoding: GET " + GeocodingSettings.Redact(options.url));
        if (headers is null)
        {
            EngineLog.Info("<color=red>Error Getting Response</color>");
            yield break;
        }
        EngineLog.Info("Response :" + body);
        string city, state, country;
        try
        {
            var reply = EngineJson.FromJson<ReverseGeocodingResult>(body);
            // A reply without the member reads as an empty record.
            var code = reply.plus_code?.compound_code;
            (city, state, country) = ParseCompoundCode(string.IsNullOrEmpty(code) ? throw new FormatException("the reply has no plus code") : code);
        }
#pragma warning disable CA1031 // any unusable reply is only logged; the game goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            EngineLog.Info("Parse Error : " + e.Message);
            EngineLog.Info("Not doneeee");
            yield break;
        }
        if (Analytics_Firebase.INSTANCE is { } analytics)
        {
            analytics.SendLocationInfo(city, state, country);
        }
        else
        {
            EngineLog.Info("Location found but not sent: no analytics sender");
        }
    }

    /// <summary>
    /// The city, state and country of a compound code "CODE City Name, State, Country": the city is everything after the
    /// plus code, so a name of several words stays whole; state and country lose the blank after their comma.
    /// </summary>
    public static (string city, string state, string country) ParseCompoundCode(string compoundCode)
    {
        ArgumentNullException.ThrowIfNull(compoundCode);
        var parts = compoundCode.Split(',');
        if (parts.Length < 3)
        {
            throw new FormatException($"the compound code has {parts.Length} comma part(s), not three");
        }
        var first = parts[0].Trim();
        var blank = first.IndexOf(' ', StringComparison.Ordinal);
        if (blank < 0)
        {
            throw new FormatException("the compound code has no city after its plus code");
        }
        return (first[(blank + 1)..].Trim(), parts[1].Trim(), parts[2].Trim());
    }
}
#pragma warning restore IDE1006, CA1707
