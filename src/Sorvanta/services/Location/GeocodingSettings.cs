using System.Text.RegularExpressions;

namespace Korvex.Core.Locaton;

/// <summary>
/// Where reverse geocoding is asked and with which API key. Both are configuration: the scene sets the endpoint, the key
/// comes from "SORVANTA_GEOCODING_KEY" and is empty by default, and with no key no request goes out.
/// </summary>
public static partial class GeocodingSettings
{
    public const string KeyVariable = "SORVANTA_GEOCODING_KEY";

    public const string EndpointPath = "/maps/api/geocode/json";

    /// <summary>The JSON endpoint, path included; empty until the scene configures it.</summary>
    public static string Endpoint { get; set; } = string.Empty;

    /// <summary>The API key; never logged.</summary>
    public static string ApiKey { get; set; } = Environment.GetEnvironmentVariable(KeyVariable)?.Trim() ?? string.Empty;

    /// <summary>The endpoint of a service at <paramref name="baseAddress"/>.</summary>
    public static string EndpointAt(string baseAddress) => baseAddress.TrimEnd('/') + EndpointPath;

    /// <summary>The address with the value of every "key=" parameter hidden, for log lines.</summary>
    public static string Redact(string url) => KeyParameter().Replace(url ?? string.Empty, "$1***");

    [GeneratedRegex("((?:^|[?&])key=)[^&#]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex KeyParameter();
}
