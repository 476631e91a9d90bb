namespace Korvex.Core.Net;

/// <summary>The kind of network an interface name denotes.</summary>
public enum NetworkType
{
    USB_NETWORK = 0,
    LINUX_IPv6_OVER_IPv4_TUNNEL = 1,
    IPv6_TUNNEL = 2,
    UNKNOWN = 3,
    CELLULAR_NETWORK = 4,
    LOCAL_OR_WIFI_NETWORK = 5,
    WIFI_NETWORK = 6,
    WIFIDIRECT_OR_PEER2PEER_NETWORK = 7,
    APPLE_VENDER_IDENTIFIER = 8,
    APPLE_ADVERT_INDENTIFIER = 9,
}
