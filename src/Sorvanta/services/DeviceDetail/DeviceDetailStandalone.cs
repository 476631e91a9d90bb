using System.Collections;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text.Json;
using Korvex.Core.Plugins.DeviceDetail.Internal;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins.DeviceDetail.Standalone;

/// <summary>
/// The desktop client. Like the native plug-in it answers on a later frame through the bridge's callbacks: fixed sample
/// country and language, the device profile's id as the hardware address (so two profiles on one machine are two
/// devices), and the machine's interface addresses.
/// </summary>
public sealed class DeviceDetailStandalone : IDeviceDetail
{
    /// <summary>The sample country answer.</summary>
    public const string SampleCountry = "IN~India";

    /// <summary>The sample language answer.</summary>
    public const string SampleLanguage = "en_IN,en-IN";

    private readonly DeviceDetailBridge _bridge;

    public DeviceDetailStandalone(DeviceDetailBridge bridge)
    {
        _bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
    }

    public void GetCountryName()
    {
        DummyDeviceDetail.NotSupported(nameof(GetCountryName));
        Answer(nameof(DeviceDetailBridge.didReceiveCountry), () => SampleCountry);
    }

    public void GetLanguage()
    {
        DummyDeviceDetail.NotSupported(nameof(GetLanguage));
        Answer(nameof(DeviceDetailBridge.didReceiveLanguage), () => SampleLanguage);
    }

    public void GetMAC() =>
        Answer(nameof(DeviceDetailBridge.didReceiveMAC), () => JsonSerializer.Serialize(new Dictionary<string, string> { ["wlan0"] = DeviceProfile.Current.DeviceId }),
            nameof(DeviceDetailBridge.didReceiveMACError));

    public void GetIPAddress() =>
        Answer(nameof(DeviceDetailBridge.didReceiveIP), () => JsonSerializer.Serialize(InterfaceAddresses()), nameof(DeviceDetailBridge.didReceiveIPError));

    /// <summary>Per interface that has unicast addresses, "{name}_{IPv4|IPv6|Unknown}" to its last address.</summary>
    public static Dictionary<string, string> InterfaceAddresses()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var networkInterface in NetworkInterface.GetAllNetworkInterfaces())
        {
            var addresses = networkInterface.GetIPProperties().UnicastAddresses;
            if (addresses.Count == 0)
            {
                continue;
            }
            var last = addresses[^1].Address;
            var family = last.AddressFamily switch
            {
                AddressFamily.InterNetwork => "IPv4",
                AddressFamily.InterNetworkV6 => "IPv6",
                _ => "Unknown",
            };
            map[networkInterface.Name + "_" + family] = last.ToString();
        }
        return map;
    }

    private void Answer(string callback, Func<string> answer, string? errorCallback = null) => _bridge.StartRoutine(AnswerNextFrame(callback, answer, errorCallback));

    private IEnumerator AnswerNextFrame(string callback, Func<string> answer, string? errorCallback)
    {
        yield return null;
        string text;
        try
        {
            text = answer();
        }
        catch (Exception exception) when (errorCallback is not null)
        {
            _bridge.SendMessage(errorCallback, exception.Message + "\n\n" + exception.HelpLink);
            yield break;
        }
        _bridge.SendMessage(callback, text);
    }
}
