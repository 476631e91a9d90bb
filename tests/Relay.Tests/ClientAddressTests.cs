using System.Net;
using Sorvanta.Shared;

namespace Sorvanta.Relay.Tests;

/// <summary>Shares are counted per IPv4 address and per IPv6 /64: one subscriber may use any address of its /64.</summary>
public sealed class ClientAddressTests
{
    [Theory]
    [InlineData("2001:db8:1:2:aaaa::1", "2001:db8:1:2:bbbb:cccc:dddd:9", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("::ffff:10.0.0.1", "10.0.0.1", true)]
    [InlineData("10.0.0.1", "10.0.0.2", false)]
    public void Addresses_of_one_prefix_share_a_key(string first, string second, bool same) =>
        Assert.Equal(same, ClientAddress.KeyOf(IPAddress.Parse(first)) == ClientAddress.KeyOf(IPAddress.Parse(second)));
}
