using System.Net;
using System.Net.Security;
using System.Text;
using Korvex.Core.Net;
using Sorvanta.Backend;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

// The game's requests and downloads share pooled connections with the backend, which closes one left idle: a request
// sent on a connection the backend is closing at that moment fails as if the network had gone. So the game must let an
// idle connection go itself, before the backend would, and open a new one for its next request.
public sealed class BackendConnectionTests
{
    [Fact]
    public async Task The_game_closes_an_idle_connection_to_the_backend_before_the_backend_does_and_its_next_request_succeeds_on_a_new_one()
    {
        var options = new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = Path.Combine(TestDataRoot.Folder, "backend-" + Guid.NewGuid().ToString("N")),
            ConsoleLogging = false,
        };
        await using var backend = await BackendHost.StartAsync(options);
        await using var watch = new ConnectionWatch(new IPEndPoint(IPAddress.Loopback, backend.Address.Port));
        using var transport = new WebTransport((_, _, _, errors) => errors == SslPolicyErrors.None);
        var health = $"http://127.0.0.1:{watch.Port}{BackendHost.HealthPath}";

        await AssertHealthyAsync(transport, health);
        Assert.Equal(1, watch.Opened);

        // Bounded well past the backend's own close, so a game that waits for the backend fails here rather than hangs.
        var endedByGame = await watch.NextEndAsync(options.IdleConnectionTimeout + TimeSpan.FromSeconds(15));
        Assert.True(endedByGame, $"the backend closed the idle connection (after {options.IdleConnectionTimeout}) before the game let it go");

        await AssertHealthyAsync(transport, health);
        Assert.Equal(2, watch.Opened);
    }

    private static async Task AssertHealthyAsync(WebTransport transport, string url)
    {
        var reply = new WebData.HTTPCallback(null);
        var request = new ExecuteURLParameters { url = url, method = WebMethod.GET, timeOut = 10_000 };
        await transport.ExecuteAsync(request, Encoding.UTF8, "\r\n", reply, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("\"status\":\"ok\"", reply.webResData, StringComparison.Ordinal);
    }
}
