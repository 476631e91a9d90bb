using Korvex.Core.Net;
using Sorvanta.Backend;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

// The game's requests and downloads share pooled connections with the backend, which closes one left idle: a request
// sent on a connection the backend is closing at that moment fails as if the network had gone.
public sealed class BackendConnectionTests
{
    [Fact]
    public void The_game_lets_an_idle_connection_go_well_before_the_backend_closes_it()
    {
        var backend = new BackendOptions().IdleConnectionTimeout;
        // A margin for the backend's idle check, which runs about once a second, and for a busy machine.
        Assert.True(WebTransport.IdleConnectionTimeout <= backend - TimeSpan.FromSeconds(5),
            $"kept idle {WebTransport.IdleConnectionTimeout}, the backend closes after {backend}");
    }
}
