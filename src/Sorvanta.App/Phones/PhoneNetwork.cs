using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Sorvanta.App.Phones;

/// <summary>The address phones on the same network reach this machine at.</summary>
public static class PhoneNetwork
{
    /// <summary>
    /// The first IPv4 address of an interface that is up and not loopback, private ranges first (a home network);
    /// loopback when the machine has no network, so a browser on this machine still reaches the page.
    /// </summary>
    public static IPAddress LocalAddress()
    {
        var candidates = new List<IPAddress>();
        try
        {
            foreach (var card in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (card.OperationalStatus != OperationalStatus.Up || card.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }
                candidates.AddRange(card.GetIPProperties().UnicastAddresses
                    .Select(a => a.Address)
                    .Where(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a) && !IsLinkLocal(a)));
            }
        }
        catch (NetworkInformationException)
        {
            return IPAddress.Loopback;
        }
        return candidates.OrderBy(a => IsPrivate(a) ? 0 : 1).FirstOrDefault() ?? IPAddress.Loopback;
    }

    private static bool IsPrivate(IPAddress address)
    {
        var b = address.GetAddressBytes();
        return b[0] == 10 || (b[0] == 172 && b[1] >= 16 && b[1] <= 31) || (b[0] == 192 && b[1] == 168);
    }

    private static bool IsLinkLocal(IPAddress address)
    {
        var b = address.GetAddressBytes();
        return b[0] == 169 && b[1] == 254;
    }
}
