using System.Net;
using System.Net.Sockets;
using Sorvanta.App;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public sealed class LocalServicesTests
{
    [Fact]
    public async Task A_listening_port_answers_and_a_closed_one_does_not()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Assert.True(await LocalServices.AnswersAsync(new Uri($"http://127.0.0.1:{port}/")));
        listener.Stop();
        Assert.False(await LocalServices.AnswersAsync(new Uri($"http://127.0.0.1:{port}/")));
    }

    [Fact]
    public async Task Given_addresses_are_used_as_they_are_and_nothing_is_started()
    {
        var backend = new Uri("http://127.0.0.1:1/");
        var relay = new Uri("http://127.0.0.1:2/");
        await using var services = await LocalServices.ResolveAsync(backend, relay, startWhenSilent: true);
        Assert.Equal(backend, services.BackendAddress);
        Assert.Equal(relay, services.RelayAddress);
        Assert.False(services.BackendInProcess);
        Assert.False(services.RelayInProcess);
    }

    [Fact]
    public async Task A_stop_while_the_services_are_resolved_ends_the_resolving()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => LocalServices.ResolveAsync(null, null, startWhenSilent: true, stop.Token));
    }
}
