using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using Korvex.Core.Utility;

namespace Korvex.Core.Net;

/// <summary>Facts about the connection: reachability, the kind of an interface, a speed probe and its class.</summary>
public static class Network
{
    /// <summary>The speed-probe pages (any stable public pages of a few hundred kilobytes); configuration, empty until set.</summary>
    public static string[] urls = [];

    /// <summary>The backend's address, set by the backend client; decides the loopback default below.</summary>
    internal static string BackendAddress = "";

    /// <summary>
    /// Whether the internet check answers "reachable" without asking the platform; null (the default) means:
    /// on when <see cref="BackendAddress"/> is a loopback address, since a machine without internet can still
    /// reach a backend on itself.
    /// </summary>
    internal static bool? AssumeReachable;

    /// <summary>The platform's reachability answer; replaceable for tests and hosts with their own.</summary>
    internal static Func<bool> PlatformReachability = PlatformReportsReachable;

    /// <summary>How long one speed-probe download may take before the probe fails.</summary>
    private static TimeSpan _probeTimeout = TimeSpan.FromSeconds(30);

    private static readonly KeyValuePair<string, NetworkType>[] _networkMap =
    [
        new("usb", NetworkType.USB_NETWORK),
        new("sit", NetworkType.LINUX_IPv6_OVER_IPv4_TUNNEL),
        new("ip6tnl", NetworkType.IPv6_TUNNEL),
        new("gannet", NetworkType.UNKNOWN),
        new("rmnet", NetworkType.CELLULAR_NETWORK),
        new("eth", NetworkType.LOCAL_OR_WIFI_NETWORK),
        new("en", NetworkType.LOCAL_OR_WIFI_NETWORK),
        new("wlan", NetworkType.WIFI_NETWORK),
        new("p2p", NetworkType.WIFIDIRECT_OR_PEER2PEER_NETWORK),
        new("pdp_ip", NetworkType.CELLULAR_NETWORK),
        new("iOSVendorIdentifier", NetworkType.APPLE_VENDER_IDENTIFIER),
        new("iOSAdvertId", NetworkType.APPLE_ADVERT_INDENTIFIER),
    ];

    /// <summary>Whether the internet (or, by default, a loopback backend) is reachable.</summary>
    public static bool IsInternetConnection() =>
        (AssumeReachable ?? IsLoopbackAddress(BackendAddress)) || PlatformReachability();

    /// <summary>The network kind of an interface name, by the first known prefix (any case); UNKNOWN when none fits.</summary>
    public static NetworkType IdentifyNetWorkType(string interfaceName)
    {
        ArgumentNullException.ThrowIfNull(interfaceName);
        foreach (var (prefix, type) in _networkMap)
        {
            if (interfaceName.StartsWith(prefix, StringComparison.InvariantCultureIgnoreCase))
            {
                return type;
            }
        }
        return NetworkType.UNKNOWN;
    }

    /// <summary>Always false: no probe is made.</summary>
    public static bool IsInternetPing(string server) => false;

    /// <summary>Downloads <paramref name="tries"/> probe pages on the calling thread and classes the mean speed; blocks.</summary>
    public static SpeedCheckResult CheckSpeed(int tries)
    {
        if (!IsInternetConnection())
        {
            return new SpeedCheckResult(-1.0, SpeedClass.NoInternet);
        }
        var probes = urls;
        if (tries > 0 && (probes == null || probes.Length == 0))
        {
            throw new InvalidOperationException("Network.urls holds no speed-probe address; configure the probe pages before CheckSpeed.");
        }
        var sum = 0.0;
        for (var i = 0; i < tries; i++)
        {
            var url = probes![Random.Shared.Next(probes.Length)];
            var clock = Stopwatch.StartNew();
            var length = DownloadClient.FetchBlocking(url, _probeTimeout);
            var seconds = clock.Elapsed.TotalSeconds;
            var speed = Math.Round(length / seconds, MidpointRounding.ToEven);
            Log.l("URL: {0}, Speed: {1} B/s", url, speed);
            sum += speed;
        }
        var mean = sum / tries;
        return new SpeedCheckResult(mean, GetInternetSpeedClass(mean));
    }

    /// <summary>The class of a speed in bytes per second, by the peak rates of the mobile generations.</summary>
    public static SpeedClass GetInternetSpeedClass(double speedInBytes)
    {
        var kbit = speedInBytes * 8 / 1024;
        var mbit = kbit / 1024;
        Log.l("Speed in Kbits/s: {0}, Mbits/s: {1}", kbit, mbit);
        // LTE_4G (11) comes before HSPA_P_R10 (10) as the speed rises: the rows follow the peak rates.
        if (kbit <= 3)
        {
            return SpeedClass.NoInternet;
        }

        if (kbit <= 14.4)
        {
            return SpeedClass.GSM;
        }

        if (kbit <= 53.6)
        {
            return SpeedClass.GPRS_G;
        }

        if (kbit <= 217.6)
        {
            return SpeedClass.EDGE_2G;
        }

        if (kbit <= 384)
        {
            return SpeedClass.UTMS_3G;
        }

        if (mbit <= 7.2)
        {
            return SpeedClass.HSPA;
        }

        if (mbit <= 14.4)
        {
            return SpeedClass.HSPA_P_R6;
        }

        if (mbit <= 21.1)
        {
            return SpeedClass.HSPA_P_R7;
        }

        if (mbit <= 42.2)
        {
            return SpeedClass.HSPA_P_R8;
        }

        if (mbit <= 84.4)
        {
            return SpeedClass.HSPA_P_R9;
        }

        if (mbit <= 100)
        {
            return SpeedClass.LTE_4G;
        }

        if (mbit <= 168.8)
        {
            return SpeedClass.HSPA_P_R10;
        }

        if (mbit > 168.8)
        {
            return SpeedClass.LTE_A_4GA;
        }

        return SpeedClass.NoInternet;
    }

    /// <summary>Whether an address names this machine: "localhost" or a loopback IP, with or without scheme and port.</summary>
    public static bool IsLoopbackAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return false;
        }
        var host = Uri.TryCreate(address, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host)
            ? uri.Host
            : address.Trim();
        host = host.Trim('[', ']');
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));
    }

    // Reachable through a carrier or a local network: an interface that is up, is not loopback or a
    // tunnel, and has a gateway to route through.
    private static bool PlatformReportsReachable()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return false;
            }
            return NetworkInterface.GetAllNetworkInterfaces().Any(nic =>
                nic.OperationalStatus == OperationalStatus.Up
                && nic.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                && nic.GetIPProperties().GatewayAddresses.Any(g => !g.Address.Equals(IPAddress.Any) && !g.Address.Equals(IPAddress.IPv6Any)));
        }
        catch (NetworkInformationException e)
        {
            Log.w("Network: the platform could not list its interfaces: {0}", e.Message);
            return false;
        }
    }
}
