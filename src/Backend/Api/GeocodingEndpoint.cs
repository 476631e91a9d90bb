/*
 * Resolves a latitude and longitude to a city from a fixed table, without any outside call.
 * HandleAsync checks the key first, then parses the point with TryPoint, then asks Nearest for a
 * place and has Answer build the full reply. Each of the four outcomes sets a status word that
 * goes into both the JSON body and the access log. The HTTP status code is not set in any branch,
 * so a client has to read the status in the body.
 */
using System.Globalization;
using System.Text.Json;
using Sorvanta.Backend.Api.Records;

namespace Sorvanta.Backend.Api;

/// <summary>
/// A stand-in for a public reverse-geocoding service, for the game's location lookups on this machine: a GET with
/// "latlng" and "key" is answered in that service's reply shape with the nearest place of a small table within
/// <see cref="ReachKm"/>. Any non-empty key is accepted; the key is never logged.
/// </summary>
public sealed class GeocodingEndpoint(AccessLog accessLog)
{
    public const string Path = "/maps/api/geocode/json";

    /// <summary>How far from a place of the table a point may be and still be answered with it.</summary>
    public const double ReachKm = 50;

    /// <summary>
    /// These cities lie far more than twice ReachKm apart, so a point is within reach of one at
    /// most. A nearer pair may be added, since Nearest picks the closest.
    /// </summary>
    private static readonly Place[] Places =
    [
        new("87G8P27Q+MC", "P27Q+MC", 40.7128, -74.0060, "New York", "New York", "NY", "United States", "US"),
        new("9C3XGV4C+2V", "GV4C+2V", 51.5072, -0.1276, "London", "England", "England", "United Kingdom", "GB"),
        new("9F4MGC2R+9Q", "GC2R+9Q", 52.5200, 13.4050, "Berlin", "Berlin", "Berlin", "Germany", "DE"),
        new("7JFJ3F88+V6", "3F88+V6", 19.0760, 72.8777, "Mumbai", "Maharashtra", "Maharashtra", "India", "IN"),
        new("8Q7XMPJ2+2F", "MPJ2+2F", 35.6762, 139.6503, "Tokyo", "Tokyo", "Tokyo", "Japan", "JP"),
        new("588MC9X9+QX", "C9X9+QX", -22.9068, -43.1729, "Rio de Janeiro", "State of Rio de Janeiro", "RJ", "Brazil", "BR"),
    ];

    /// <summary>
    /// With no naming policy, the member names of the anonymous objects below are the JSON names
    /// exactly, so renaming one, such as error_message, changes the reply.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = null,
        // Plus codes hold "+", which the default encoder would write as an escape.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public async Task HandleAsync(HttpContext http)
    {
        var query = http.Request.Query;
        var key = query["key"].ToString();
        // Declared as object because each branch builds a different anonymous type; the serializer
        // then writes the members of the runtime type.
        object reply;
        string status;
        if (string.IsNullOrWhiteSpace(key))
        {
            status = "REQUEST_DENIED";
            reply = new { error_message = "You must use an API key to use this service.", results = Array.Empty<object>(), status };
        }
        else if (!TryPoint(query["latlng"].ToString(), out var latitude, out var longitude))
        {
            status = "INVALID_REQUEST";
            reply = new { error_message = "Invalid request. Invalid 'latlng' parameter.", results = Array.Empty<object>(), status };
        }
        else if (Nearest(latitude, longitude) is { } place)
        {
            status = "OK";
            reply = Answer(place);
        }
        else
        {
            status = "ZERO_RESULTS";
            reply = new { results = Array.Empty<object>(), status };
        }
        // Logged before the body is written, so a request the client aborts still leaves an entry.
        // Status is true for "OK" alone, and the entry carries neither the key nor the point.
        accessLog.Write("Geocode/reverse", 0, new Response { Code = Reply.Ok, Status = status == "OK", Message = status });
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.WriteAsync(JsonSerializer.Serialize(reply, Json), http.RequestAborted);
    }

    /// <summary>
    /// Accepts exactly two numbers separated by one comma, with a dot as decimal mark whatever the
    /// server's culture: "40.7,-74" passes, while an empty text, "40.7" and "1,2,3" fail. The range
    /// test also rejects NaN, which satisfies no comparison.
    /// </summary>
    private static bool TryPoint(string text, out double latitude, out double longitude)
    {
        latitude = longitude = 0;
        var parts = text.Split(',');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out latitude)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out longitude)
            && latitude is >= -90 and <= 90 && longitude is >= -180 and <= 180;
    }

    /// <summary>
    /// The limit is inclusive. Place is a reference type, so FirstOrDefault yields null when
    /// nothing is in reach, which the caller turns into "ZERO_RESULTS".
    /// </summary>
    private static Place? Nearest(double latitude, double longitude) =>
        Places.Select(place => (place, km: DistanceKm(latitude, longitude, place.Latitude, place.Longitude)))
            .Where(pair => pair.km <= ReachKm).OrderBy(pair => pair.km).Select(pair => pair.place).FirstOrDefault();

    // Great-circle distance on a sphere of the earth's mean radius.
    private static double DistanceKm(double lat1, double lng1, double lat2, double lng2)
    {
        static double Radians(double degrees) => degrees * Math.PI / 180;
        // One degree of latitude comes to about 111.2 km, so ReachKm spans roughly 0.45 degrees
        // north or south. Longitudes either side of the 180 degree line need no special case,
        // because the squared sine gives 359 degrees the same result as 1.
        var dLat = Radians(lat2 - lat1);
        var dLng = Radians(lng2 - lng1);
        var a = Math.Pow(Math.Sin(dLat / 2), 2) + Math.Cos(Radians(lat1)) * Math.Cos(Radians(lat2)) * Math.Pow(Math.Sin(dLng / 2), 2);
        // Rounding could lift the root slightly above 1, where Asin returns NaN and the place
        // would fail the reach test; Min prevents that.
        return 2 * 6371.0 * Math.Asin(Math.Min(1, Math.Sqrt(a)));
    }

    /// <summary>
    /// Describes the table's place, not the point asked for: the location is the city's own
    /// coordinates. The box reaches 0.2 degrees each way, so New York spans latitudes 40.5128 to
    /// 40.9128, and it serves as both bounds and viewport.
    /// </summary>
    private static object Answer(Place place)
    {
        var location = new { lat = place.Latitude, lng = place.Longitude };
        var box = new { northeast = new { lat = place.Latitude + 0.2, lng = place.Longitude + 0.2 }, southwest = new { lat = place.Latitude - 0.2, lng = place.Longitude - 0.2 } };
        // Derived from the table alone, so a place keeps the same id on each call: "87G8P27Q+MC"
        // becomes "local-87G8P27QMC".
        var placeId = "local-" + place.GlobalCode.Replace("+", string.Empty, StringComparison.Ordinal);
        return new
        {
            plus_code = new { compound_code = $"{place.ShortCode} {place.City}, {place.StateShort}, {place.CountryCode}", global_code = place.GlobalCode },
            results = new[]
            {
                new
                {
                    address_components = new[]
                    {
                        new { long_name = place.City, short_name = place.City, types = new[] { "locality", "political" } },
                        new { long_name = place.State, short_name = place.StateShort, types = new[] { "administrative_area_level_1", "political" } },
                        new { long_name = place.Country, short_name = place.CountryCode, types = new[] { "country", "political" } },
                    },
                    formatted_address = $"{place.City}, {place.StateShort}, {place.Country}",
                    geometry = new { bounds = box, location, location_type = "APPROXIMATE", viewport = box },
                    place_id = placeId,
                    types = new[] { "locality", "political" },
                },
            },
            status = "OK",
        };
    }

    /// <summary>
    /// ShortCode is GlobalCode without its first four characters in each row; both are typed by
    /// hand, so a new row must keep them in step.
    /// </summary>
    private sealed record Place(string GlobalCode, string ShortCode, double Latitude, double Longitude, string City, string State, string StateShort, string Country, string CountryCode);
}
