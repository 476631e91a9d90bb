/*
 * Tests how raw native answers about the device become typed events. Handlers for the bridge's
 * events write into one list, so a test sees both the values and the order in which they were
 * raised. Most tests hand a text straight to a receiving method and check the list at once; the
 * last asks through the getters, where the desktop client answers on a later frame.
 */
using Korvex.Core.Enums;
using Korvex.Core.Plugins;
using Korvex.Core.Plugins.DeviceDetail;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.DeviceDetail;

public sealed class DeviceDetailBridgeTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly DeviceDetailBridge _bridge;
    /// <summary>
    /// One text per event raised, with the kind first, so an unexpected event of another kind shows
    /// up too.
    /// </summary>
    private readonly List<string> _heard = [];

    public DeviceDetailBridgeTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        _bridge = DeviceDetailBridge.Me;
        _bridge.ReceivedCountry += c => _heard.Add("country " + c);
        _bridge.ReceivedLanguage += (code, name, locale) => _heard.Add($"language {code}|{name}|{locale}");
        _bridge.ReceivedMAC += m => _heard.Add("mac " + m);
        _bridge.ReceivedIP += ip => _heard.Add("ip " + ip);
        _bridge.ReceivedIPError += e => _heard.Add("ip error " + e);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    [Fact]
    public void The_country_name_comes_from_the_table_by_its_code()
    {
        // The name sent after the tilde is ignored; the code before it is looked up in the table.
        // An unknown code still raises the event, without the name that was sent.
        _bridge.didReceiveCountry("IN~whatever");
        _bridge.didReceiveCountry("QQ~Nowhere");

        Assert.Equal(["country " + GetDataFromXML.GetCountryInfo("IN"), "country "], _heard);
        // Guards the comparison above, which would also pass if the table did not know IN.
        Assert.NotEqual("", GetDataFromXML.GetCountryInfo("IN"));
    }

    [Fact]
    public void The_language_code_drops_its_region_and_a_text_without_comma_is_dropped()
    {
        var english = GetDataFromXML.GetLanguageInfo("en", LanguageISO.ISO_639_1, LanguageISO.English_Name);

        // The part before the comma loses its region and is looked up, en_IN becoming en, while
        // the part after it is passed on unchanged as the locale.
        _bridge.didReceiveLanguage("en_IN,en-IN");
        _bridge.didReceiveLanguage("xx,xx-YY");
        // There is no comma to split at, so no event follows and two entries remain.
        _bridge.didReceiveLanguage("en_IN");

        Assert.Equal([$"language en|{english}|en-IN", "language xx||xx-YY"], _heard);
    }

    /// <summary>
    /// Priority decides, not position in the text: wlan0 wins over an earlier p2p0. A blank address
    /// is passed over, names match in any letter case, and an unlisted interface such as tun0 is
    /// not used, though the event is still raised.
    /// </summary>
    [Theory]
    [InlineData("""{"p2p0":"p","wlan0":"w"}""", "w")]
    [InlineData("""{"wlan0":" ","eth0":"e"}""", "e")]
    [InlineData("""{"WLAN0":"W"}""", "W")]
    [InlineData("""{"tun0":"t"}""", "")]
    public void The_hardware_address_follows_the_interface_priority(string json, string chosen)
    {
        _bridge.didReceiveMAC(json);
        Assert.Equal(["mac " + chosen], _heard);
    }

    /// <summary>
    /// Here the keys also carry the address family: for wlan0 the IPv6 address is taken ahead of
    /// the IPv4 one, and rmnet0 is preferred to the loopback.
    /// </summary>
    [Theory]
    [InlineData("""{"lo_IPv4":"127.0.0.1","rmnet0_IPv4":"10.0.0.2"}""", "10.0.0.2")]
    [InlineData("""{"wlan0_IPv6":"fe80::1","wlan0_IPv4":"192.168.1.4"}""", "fe80::1")]
    [InlineData("""{"tun0_IPv4":"10.8.0.1"}""", "")]
    public void The_local_address_follows_the_interface_priority(string json, string chosen)
    {
        _bridge.didReceiveIP(json);
        Assert.Equal(["ip " + chosen], _heard);
    }

    /// <summary>
    /// The second case is valid JSON but an array, so parsing alone is not enough; the answer has
    /// to be an object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void An_answer_that_is_not_a_json_object_raises_nothing(string text)
    {
        _bridge.didReceiveMAC(text);
        _bridge.didReceiveIP(text);
        Assert.Empty(_heard);
    }

    [Fact]
    public void The_desktop_client_answers_on_a_later_frame_with_the_profiles_device_id()
    {
        _bridge.GetMAC();
        _bridge.GetCountryName();
        _bridge.GetIPAddress();
        // Nothing may be raised inside the getter calls, so a caller can still subscribe right
        // after asking.
        Assert.Empty(_heard);

        _scene.Step(2);

        // The desktop client gives the profile's device id as the hardware address.
        Assert.Contains("mac " + _profile.DeviceId, _heard);
        Assert.Contains("country " + GetDataFromXML.GetCountryInfo("IN"), _heard);
        // The prefix also matches the "ip error" entries, so this accepts an address or an error,
        // but exactly one of them, whatever network the test machine has.
        Assert.Single(_heard, h => h.StartsWith("ip ", StringComparison.Ordinal));
    }
}
