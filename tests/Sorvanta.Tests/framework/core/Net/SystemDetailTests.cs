using Korvex.Core;
using Korvex.Core.Net;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

public class SystemDetailTests : IAsyncLifetime
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly TestScene _scene = new();
    private readonly bool? _assume = Network.AssumeReachable;
    private readonly Func<bool> _platform = Network.PlatformReachability;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync()
    {
        Network.AssumeReachable = _assume;
        Network.PlatformReachability = _platform;
        _scene.Dispose();
        await _server.DisposeAsync();
    }

    private List<string> Lookup(string echoPath)
    {
        var seen = new List<string>();
        var detail = SystemDetail.Me;
        detail.PublicIPEchoUrl = _server.Url(echoPath);
        detail.PublicIPRetriveSuccess = ip => seen.Add("ok:" + ip);
        detail.PublicIPRetriveFail = error => seen.Add("fail:" + error);
        detail.StartRoutine(detail.GetPublicIPAddress());
        foreach (var worker in detail.wd!.activeThreads)
        {
            Assert.True(worker.Join(Bound));
        }
        _scene.Step(3);
        return seen;
    }

    [Theory]
    [InlineData("ip", "ok: 203.0.113.7")]
    [InlineData("no-colon", "fail:Unknown data recevied")]
    [InlineData("status/503", "fail:Unknown Error occured to retrive public ip")]
    public void The_echo_page_answer_reaches_one_callback(string path, string expected)
    {
        Network.AssumeReachable = true;
        Assert.Equal([expected], Lookup(path));
        Assert.Equal("GET", _server.Last.Method);
    }

    [Fact]
    public void Without_internet_the_lookup_fails_at_once_without_a_request()
    {
        Network.AssumeReachable = false;
        Network.PlatformReachability = () => false;
        Assert.Equal(["fail:No Internet Connection Available"], Lookup("ip"));
        Assert.Empty(_server.Received);
    }
}
