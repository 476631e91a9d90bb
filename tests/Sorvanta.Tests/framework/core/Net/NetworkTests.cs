/*
 * Checks how Network sorts speeds and interface names into classes, decides whether the internet
 * is reachable, and measures speed by downloading probes. The mappings are tested row by row. The
 * reachability and speed tests set Network's static members, which are saved when the test object
 * is made and restored in Dispose. Probes go to a loopback server, so they can be counted.
 */
using Korvex.Core.Net;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

public class NetworkTests : IDisposable
{
    /// <summary>
    /// Keeps the reference to the array, not a copy of its elements, so a test has to assign a new
    /// array rather than write into this one.
    /// </summary>
    private readonly string[] _urls = Network.urls;
    private readonly string _backend = Network.BackendAddress;
    private readonly bool? _assume = Network.AssumeReachable;
    private readonly Func<bool> _platform = Network.PlatformReachability;

    public void Dispose()
    {
        Network.urls = _urls;
        Network.BackendAddress = _backend;
        Network.AssumeReachable = _assume;
        Network.PlatformReachability = _platform;
    }

    /// <summary>
    /// Speeds are bytes per second, turned into kbit/s by × 8 / 1024: 384 gives exactly 3 and is
    /// still NoInternet, 385 gives about 3.01 and is GSM. A limit thus belongs to the class below
    /// it. Not a number and negative values count as no connection.
    /// </summary>
    [Theory]
    [InlineData(0, SpeedClass.NoInternet)]
    [InlineData(384, SpeedClass.NoInternet)] // exactly 3 kbit/s
    [InlineData(385, SpeedClass.GSM)]
    [InlineData(1843.2, SpeedClass.GSM)] // 14.4 kbit/s
    [InlineData(1844, SpeedClass.GPRS_G)]
    [InlineData(6860.8, SpeedClass.GPRS_G)] // 53.6 kbit/s
    [InlineData(27852.8, SpeedClass.EDGE_2G)] // 217.6 kbit/s
    [InlineData(49152, SpeedClass.UTMS_3G)] // 384 kbit/s
    [InlineData(49153, SpeedClass.HSPA)]
    [InlineData(943718.4, SpeedClass.HSPA)] // 7.2 Mbit/s
    [InlineData(1_000_000, SpeedClass.HSPA_P_R6)] // about 7.6 Mbit/s
    [InlineData(2_000_000, SpeedClass.HSPA_P_R7)]
    [InlineData(5_000_000, SpeedClass.HSPA_P_R8)]
    [InlineData(10_000_000, SpeedClass.HSPA_P_R9)]
    [InlineData(13_107_200, SpeedClass.LTE_4G)] // 100 Mbit/s: class 11 comes before class 10
    [InlineData(13_107_201, SpeedClass.HSPA_P_R10)]
    [InlineData(22_124_953, SpeedClass.HSPA_P_R10)] // just under 168.8 Mbit/s
    [InlineData(22_124_954, SpeedClass.LTE_A_4GA)]
    [InlineData(double.PositiveInfinity, SpeedClass.LTE_A_4GA)]
    [InlineData(double.NaN, SpeedClass.NoInternet)]
    [InlineData(-1, SpeedClass.NoInternet)]
    public void Speed_classes_follow_the_peak_rate_table(double bytesPerSecond, SpeedClass expected)
    {
        Assert.Equal(expected, Network.GetInternetSpeedClass(bytesPerSecond));
    }

    [Fact]
    public void The_speed_class_logs_kilobits_and_megabits()
    {
        using var log = EngineLog.Capture();
        Network.GetInternetSpeedClass(1_000_000);
        // 1,000,000 × 8 / 1024 = 7812.5, and divided by 1024 again 7.62939453125; the full digits
        // show that nothing is rounded.
        Assert.True(log.Contains("Speed in Kbits/s: 7812.5, Mbits/s: 7.62939453125"), string.Join("\n", log.Lines));
    }

    /// <summary>
    /// Only the start of the name counts, so the interface number does not matter. A name without a
    /// known prefix, such as lo, and the empty name give UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData("wlan0", NetworkType.WIFI_NETWORK)]
    [InlineData("RMNET_DATA0", NetworkType.CELLULAR_NETWORK)]
    [InlineData("en0", NetworkType.LOCAL_OR_WIFI_NETWORK)]
    [InlineData("eth1", NetworkType.LOCAL_OR_WIFI_NETWORK)]
    [InlineData("pdp_ip0", NetworkType.CELLULAR_NETWORK)]
    [InlineData("sit0", NetworkType.LINUX_IPv6_OVER_IPv4_TUNNEL)]
    [InlineData("gannet0", NetworkType.UNKNOWN)]
    [InlineData("iosadvertid", NetworkType.APPLE_ADVERT_INDENTIFIER)]
    [InlineData("lo", NetworkType.UNKNOWN)]
    [InlineData("", NetworkType.UNKNOWN)]
    public void Interface_names_map_by_their_first_known_prefix_in_any_case(string name, NetworkType expected)
    {
        Assert.Equal(expected, Network.IdentifyNetWorkType(name));
    }

    /// <summary>
    /// The columns are backend, assume setting, platform check and expected answer. True settles it
    /// as reachable, false leaves it to the platform check, and null accepts a loopback backend and
    /// asks the platform about others.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5055/", null, false, true)]
    [InlineData("http://localhost:5055", null, false, true)]
    [InlineData("http://[::1]:5055/", null, false, true)]
    [InlineData("127.0.0.2", null, false, true)]
    [InlineData("http://127.0.0.1:5055/", false, false, false)] // the setting turned off: the real check decides
    [InlineData("https://backend.invalid/", null, false, false)]
    [InlineData("https://backend.invalid/", null, true, true)]
    [InlineData("https://backend.invalid/", true, false, true)]
    [InlineData("", null, false, false)]
    public void Reachability_assumes_a_loopback_backend_reachable_unless_told_otherwise(string backend, bool? assume, bool platform, bool expected)
    {
        Network.BackendAddress = backend;
        Network.AssumeReachable = assume;
        Network.PlatformReachability = () => platform;
        Assert.Equal(expected, Network.IsInternetConnection());
    }

    [Fact]
    public void Speed_check_without_a_connection_answers_at_once_without_probing()
    {
        Network.BackendAddress = "";
        Network.AssumeReachable = false;
        Network.PlatformReachability = () => false;
        // A failing probe makes CheckSpeed throw, so with nothing listening at this address an
        // attempt to use it would end in an exception instead of the expected -1.
        Network.urls = ["http://127.0.0.1:1/never"];
        Assert.Equal(new SpeedCheckResult(-1.0, SpeedClass.NoInternet), Network.CheckSpeed(3));
    }

    [Fact]
    public async Task Speed_check_downloads_each_probe_and_classes_the_mean()
    {
        await using var server = await LoopbackServer.StartAsync();
        Network.AssumeReachable = true;
        Network.urls = [server.ServeFile("probe.bin", new byte[64 * 1024])];
        using var log = EngineLog.Capture();

        // CheckSpeed blocks its thread until the probes are done, so it runs on a pool thread
        // while the test awaits it.
        var result = await Task.Run(() => Network.CheckSpeed(2));

        Assert.Equal(2, server.Received.Count);
        Assert.True(result.Speed > 0);
        // The measured speed differs from run to run, so the class is compared with the one for
        // that same speed, not with a fixed value.
        Assert.Equal(Network.GetInternetSpeedClass(result.Speed), result.Class);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("URL: " + Network.urls[0] + ", Speed: ", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_failing_probe_fails_the_speed_check()
    {
        await using var server = await LoopbackServer.StartAsync();
        Network.AssumeReachable = true;
        Network.urls = [server.Url("status/500")];
        // Accepts an exception of any type: the test fixes that the failure reaches the caller,
        // not how it is reported.
        await Assert.ThrowsAnyAsync<Exception>(() => Task.Run(() => Network.CheckSpeed(1)));
    }

    [Fact]
    public void Ping_never_probes()
    {
        // Even the machine's own address gives false, so the answer does not depend on whether the
        // host can be reached.
        Assert.False(Network.IsInternetPing("127.0.0.1"));
    }
}
