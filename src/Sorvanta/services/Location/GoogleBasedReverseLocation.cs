using System.Net;
using System.Text;
using BrenlowWS;
using Korvex.Core.Net;
using Sorvanta.Engine;

namespace Korvex.Core.Locaton;

/// <summary>The address parts a caller may ask for.</summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public enum RequiredData
{
    premise = 0,
    streetNumber = 1,
    route = 2,
    subArea = 3,
    area = 4,
    city = 5,
    state = 6,
    county = 7,
    zipCode = 8,
    country = 9,
    palceId = 10,
}

/// <summary>
/// Asks the reverse-geocoding service for the address of a point and hands back the asked parts by name. A caller
/// gives the key; an instance without one sends nothing and reports that.
/// </summary>
public class GoogleBasedReverseLocation
{
    public const string NoKeyMessage = "No API key is configured for reverse geocoding; nothing was asked";

#pragma warning disable CA1051 // the callers add to and remove from the callbacks directly
    public Action<string>? ReverseGeolocationFail;
    public Action<Dictionary<string, string>>? ReverseGeolocationSuccess;
#pragma warning restore CA1051

    public readonly Dictionary<string, string> keys;

    public string baseUrl;

    public List<string> asked = [];

    private readonly WebData? _webData;
    private readonly string _googleGeocodeApiKey = string.Empty;

    public GoogleBasedReverseLocation()
    {
        keys = new Dictionary<string, string>
        {
            ["premise"] = "premise",
            ["streetNumber"] = "street_number",
            ["route"] = "route",
            ["subArea"] = "neighborhood",
            ["area"] = "sublocality",
            ["city"] = "locality",
            ["state"] = "administrative_area_level_1",
            ["county"] = "administrative_area_level_2",
            ["zipCode"] = "postal_code",
            ["country"] = "country",
            ["palceId"] = "place_id",
        };
        baseUrl = GeocodingSettings.Endpoint;
    }

    public GoogleBasedReverseLocation(string googleGeocodeApiKey)
        : this()
    {
        if (string.IsNullOrEmpty(googleGeocodeApiKey))
        {
            throw new ArgumentNullException(nameof(googleGeocodeApiKey), "Google Geocoid API Key");
        }
        _googleGeocodeApiKey = googleGeocodeApiKey;
        _webData = new WebData(Encoding.ASCII);
    }

    /// <summary>Milliseconds the request may take.</summary>
    private int _timeOutMs = 2000;

    public void GetReverseAddress(string latLng, RequiredData[] need)
    {
        ArgumentNullException.ThrowIfNull(need);
        var joined = string.Concat(need.Select(n => n + ","));
        asked = [.. joined.Trim(',').Split(',')];
        if (_webData is null)
        {
            OnReverseGeolocationFail(NoKeyMessage);
            return;
        }
        var options = new ExecuteURLParameters
        {
            url = baseUrl,
            method = WebMethod.GET,
            isMultipart = false,
            timeOut = _timeOutMs,
            postData = new Dictionary<string, object?> { ["latlng"] = latLng, ["language"] = "en", ["key"] = _googleGeocodeApiKey },
            callback = Returndata,
        };
        _webData.ExecuteURL(options);
    }

    public void Returndata(string data, WebHeaderCollection? headers)
    {
        data ??= string.Empty;
        if (data.StartsWith("{\"error", StringComparison.OrdinalIgnoreCase))
        {
            OnReverseGeolocationFail(data);
            return;
        }
        ReverseGeocodingResult reply;
        try
        {
            reply = EngineJson.FromJson<ReverseGeocodingResult>(data);
        }
        catch (EngineJsonException e)
        {
            OnReverseGeolocationFail("The reply could not be read: " + e.Message);
            return;
        }
        if (reply.status.Length == 0)
        {
            // A transport failure reaches here as the request layer's own reply; a "null" or an empty object from
            // the service carries no status either.
            OnReverseGeolocationFail(headers is null ? data : "The reply holds no result: " + data);
            return;
        }
        if (reply.status != "OK")
        {
            OnReverseGeolocationFail(reply.status);
            return;
        }
        var found = new Dictionary<string, string>();
        foreach (var component in reply.results.FirstOrDefault()?.address_components ?? [])
        {
            foreach (var (key, type) in keys)
            {
                if (asked.Contains(key) && component.types.Contains(type))
                {
                    // The first component of a type fills its key; a later one of the same type does not replace it.
                    found.TryAdd(key, component.long_name);
                }
            }
        }
        OnReverseGeolocationSuccess(found);
    }

    public void OnReverseGeolocationFail(string error) => ReverseGeolocationFail?.Invoke(error);

    public void OnReverseGeolocationSuccess(Dictionary<string, string> data) => ReverseGeolocationSuccess?.Invoke(data);
}
#pragma warning restore IDE1006, CA1707
