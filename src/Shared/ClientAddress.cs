using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Sorvanta.Shared;

/// <summary>
/// The key under which a client's share is counted: its IPv4 address, or the /64 prefix of its IPv6 address, since one
/// subscriber is handed a whole /64 and can pick any address in it.
/// </summary>
internal static class ClientAddress
{
    public const string Unknown = "unknown";

    public static string KeyOf(IPAddress? address)
    {
        if (address is null)
        {
            return Unknown;
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        return string.Create(CultureInfo.InvariantCulture,
            $"{bytes[0]:x2}{bytes[1]:x2}:{bytes[2]:x2}{bytes[3]:x2}:{bytes[4]:x2}{bytes[5]:x2}:{bytes[6]:x2}{bytes[7]:x2}::/64");
    }
}
