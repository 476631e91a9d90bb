using System.Globalization;
using System.Text.Json;
using Korvex.Core.Plugins.DeviceDetail.Internal;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;

namespace Korvex.Core.Plugins.DeviceDetail;

/// <summary>
/// Asks the platform for the device's country, language, hardware and local IP address. Requests return at once; the
/// answers come back later, on the main thread, as the named callbacks of this object, which raise the six events.
/// </summary>
[PersistentSingleton(true, true)]
public class DeviceDetailBridge : SingletonAuto<DeviceDetailBridge>
{
    private static readonly string[] MacPrefixes = ["iOSAdvertId", "iOSVendorIdentifier", "wlan", "eth", "en", "p2p"];
    private static readonly string[] IpPrefixes = ["wlan", "eth", "en", "pdp_ip", "rmnet", "p2p", "usb", "lo"];

    private IDeviceDetail _deviceDetailClient = null!;

    /// <summary>Language code, its English name and the locale.</summary>
    public event Action<string, string, string>? ReceivedLanguage;

    /// <summary>The country's English name (empty for a code the table lacks).</summary>
    public event Action<string>? ReceivedCountry;

    /// <summary>The chosen hardware address; may be empty.</summary>
    public event Action<string>? ReceivedMAC;

    public event Action<string>? ReceivedMACError;

    /// <summary>The chosen local IP address; may be empty.</summary>
    public event Action<string>? ReceivedIP;

    public event Action<string>? ReceivedIPError;

    /// <summary>The platform client; tests and other platforms may replace it.</summary>
    public IDeviceDetail Client
    {
        get => _deviceDetailClient;
        set => _deviceDetailClient = value ?? throw new ArgumentNullException(nameof(value), "The device-detail bridge needs a client.");
    }

    public void GetCountryName() => _deviceDetailClient.GetCountryName();

    public void GetLanguage() => _deviceDetailClient.GetLanguage();

    public void GetMAC() => _deviceDetailClient.GetMAC();

    public void GetIPAddress() => _deviceDetailClient.GetIPAddress();

    /// <summary>Native answer "CC~Name": the name is looked up from the two-letter code.</summary>
    public void didReceiveCountry(string countryData)
    {
        var code = (countryData ?? string.Empty).Split('~')[0];
        ReceivedCountry?.Invoke(GetDataFromXML.GetCountryInfo(code));
    }

    /// <summary>Native answer "lang[_REGION],locale"; a text without a comma is dropped.</summary>
    public void didReceiveLanguage(string langData)
    {
        var parts = (langData ?? string.Empty).Split(',');
        if (parts.Length < 2)
        {
            Log.w("didReceiveLanguage => malformed answer dropped");
            return;
        }
        var language = parts[0];
        var separator = language.IndexOf('_', StringComparison.Ordinal);
        var code = separator >= 0 ? language[..separator] : language;
        var name = GetDataFromXML.GetLanguageInfo(code, LanguageISO.ISO_639_1, LanguageISO.English_Name);
        ReceivedLanguage?.Invoke(code, name, parts[1]);
    }

    /// <summary>Native answer: a JSON object of interface name to hardware address.</summary>
    public void didReceiveMAC(string macData)
    {
        if (TryChoose(macData, MacPrefixes, out var address))
        {
            ReceivedMAC?.Invoke(address);
        }
    }

    public void didReceiveMACError(string error) => ReceivedMACError?.Invoke(error);

    /// <summary>Native answer: a JSON object of "interface_family" to address.</summary>
    public void didReceiveIP(string ipData)
    {
        if (TryChoose(ipData, IpPrefixes, out var address))
        {
            ReceivedIP?.Invoke(address);
        }
    }

    public void didReceiveIPError(string error) => ReceivedIPError?.Invoke(error);

    /// <summary>The value of the first key (in order) that starts with <paramref name="keyStart"/>, case ignored; "" when none.</summary>
    public static string RetriveValueForKeyStart(string keyStart, IEnumerable<KeyValuePair<string, string?>> getDataFrom)
    {
        ArgumentNullException.ThrowIfNull(getDataFrom);
        foreach (var (key, value) in getDataFrom)
        {
            if (key.StartsWith(keyStart, true, CultureInfo.InvariantCulture))
            {
                return value ?? string.Empty;
            }
        }
        return string.Empty;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _deviceDetailClient = DeviceDetailClientFactory.BuildDeviceDetailClient(this);
    }

    private static bool TryChoose(string json, string[] prefixes, out string chosen)
    {
        chosen = string.Empty;
        List<KeyValuePair<string, string?>> entries;
        try
        {
            using var document = JsonDocument.Parse(json ?? string.Empty);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.w("Device detail answer is not a JSON object; dropped");
                return false;
            }
            entries = document.RootElement.EnumerateObject()
                .Select(p => new KeyValuePair<string, string?>(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText()))
                .ToList();
        }
        catch (JsonException)
        {
            Log.w("Device detail answer is not a JSON object; dropped");
            return false;
        }
        foreach (var prefix in prefixes)
        {
            var value = RetriveValueForKeyStart(prefix, entries);
            if (!string.IsNullOrWhiteSpace(value))
            {
                chosen = value;
                break;
            }
        }
        return true;
    }
}
