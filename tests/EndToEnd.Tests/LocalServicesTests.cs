/*
 * Checks LocalServices against real sockets on the loopback interface: backend and relay hosts
 * started in the test process, fake listeners, and ports where nothing is expected to listen.
 * ProbeAsync sorts an address into Ours, Foreign or Silent, and ResolveAsync is then tested on
 * what follows from each answer: a running service is reused, a foreign program raises a conflict,
 * and a silent address gets a service started there or is only reported. CanStartAt is checked
 * separately, as a rule on the address alone.
 */
using Sorvanta.App;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Relay.Server;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public sealed class LocalServicesTests
{
    [Fact]
    public async Task Each_service_answers_as_itself_and_not_as_the_other()
    {
        // Port 0 lets the system pick a free port, so the probes below must use the address the
        // running host reports, not this one.
        await using var backend = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = Path.Combine(TestDataRoot.Folder, "probe-backend"),
            ConsoleLogging = false,
        });
        await using var relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" });
        var relayAddress = new Uri(relay.Address);

        Assert.Equal(ServiceAnswer.Ours, await LocalServices.ProbeAsync(backend.Address, BackendHost.HealthPath, BackendHost.ServiceName));
        Assert.Equal(ServiceAnswer.Ours, await LocalServices.ProbeAsync(relayAddress, RelayHost.HealthPath, RelayHost.ServiceName));
        // The crossed probes reach a live HTTP server but ask for the other service's path and
        // name, so a check that only looked for something listening would wrongly pass.
        Assert.Equal(ServiceAnswer.Foreign, await LocalServices.ProbeAsync(backend.Address, RelayHost.HealthPath, RelayHost.ServiceName));
        Assert.Equal(ServiceAnswer.Foreign, await LocalServices.ProbeAsync(relayAddress, BackendHost.HealthPath, BackendHost.ServiceName));
    }

    // What other programs on the port do: accept and stay silent, answer HTTP about something else, answer not HTTP at all.
    [Theory]
    [InlineData("closed", ServiceAnswer.Silent)]
    [InlineData("silent listener", ServiceAnswer.Foreign)]
    [InlineData("other web server", ServiceAnswer.Foreign)]
    [InlineData("lookalike name", ServiceAnswer.Foreign)]
    [InlineData("not http", ServiceAnswer.Foreign)]
    public async Task Anything_but_the_service_itself_is_foreign_and_a_closed_port_is_silent(string listener, ServiceAnswer expected)
    {
        // The "closed" case also takes the default arm, but its reply plays no part because the
        // listener is disposed before the probe.
        using var fake = FakeListener.Start(listener switch
        {
            "silent listener" => null,
            "other web server" => FakeListener.HttpReply("text/html", "<h1>It works</h1>"),
            "lookalike name" => FakeListener.HttpReply("application/json", "{\"service\":\"sorvanta-backend2\",\"status\":\"ok\"}"),
            _ => "SSH-2.0-OpenSSH_9.2\r\n",
        });
        // Read before the listener may be disposed: the closed case needs the number of a port
        // that has just been given up.
        var port = fake.Port;
        if (listener == "closed")
        {
            fake.Dispose();
        }

        Assert.Equal(expected, await LocalServices.ProbeAsync(new Uri($"http://127.0.0.1:{port}/"), BackendHost.HealthPath, BackendHost.ServiceName));
    }

    [Fact]
    public async Task A_foreign_program_on_a_service_address_stops_the_resolving_with_its_address_named()
    {
        using var fake = FakeListener.Start(null);
        var taken = new Uri($"http://127.0.0.1:{fake.Port}/");
        // Only the backend address is taken; the relay address is meant to be silent, so the
        // conflict can come only from the backend.
        var silent = new Uri("http://127.0.0.1:1/");

        var conflict = await Assert.ThrowsAsync<ServiceConflictException>(() => LocalServices.ResolveAsync(taken, silent, startWhenSilent: true));

        Assert.Contains(taken.ToString(), conflict.Message, StringComparison.Ordinal);
        Assert.Contains("does not answer as the game's backend", conflict.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Free_loopback_addresses_given_get_their_services_started_there()
    {
        var backend = new Uri($"http://127.0.0.1:{FreePort()}/");
        var relay = new Uri($"http://127.0.0.1:{FreePort()}/");

        // The block ends before the last probe, so both resolved sets are disposed by then, the
        // second one first.
        await using (var services = await LocalServices.ResolveAsync(backend, relay, startWhenSilent: true))
        {
            Assert.True(services.BackendInProcess);
            Assert.True(services.RelayInProcess);
            Assert.Equal(backend.Authority, services.BackendAddress.Authority);
            Assert.Equal(relay.Authority, services.RelayAddress.Authority);
            Assert.Equal(ServiceAnswer.Ours, await LocalServices.ProbeAsync(backend, BackendHost.HealthPath, BackendHost.ServiceName));
            Assert.Equal(ServiceAnswer.Ours, await LocalServices.ProbeAsync(relay, RelayHost.HealthPath, RelayHost.ServiceName));

            // A second run given the same addresses finds the services running and starts nothing.
            await using var second = await LocalServices.ResolveAsync(backend, relay, startWhenSilent: true);
            Assert.False(second.BackendInProcess);
            Assert.False(second.RelayInProcess);
        }
        // Silent here shows that disposing the set that started the backend also stopped it.
        Assert.Equal(ServiceAnswer.Silent, await LocalServices.ProbeAsync(backend, BackendHost.HealthPath, BackendHost.ServiceName));
    }

    /// <summary>
    /// Each refused row changes one part of the first row: the port to 80, the scheme to https, the
    /// path to /api/, or the host to one outside loopback.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:6055/", true)]
    [InlineData("http://localhost:6055/", true)]
    [InlineData("http://[::1]:6055/", true)]
    [InlineData("http://127.0.0.1:80/", false)]
    [InlineData("https://127.0.0.1:6055/", false)]
    [InlineData("http://127.0.0.1:6055/api/", false)]
    [InlineData("http://192.0.2.7:6055/", false)]
    public void Only_a_plain_loopback_address_at_a_port_of_its_own_is_one_to_start_a_service_at(string address, bool startable) =>
        Assert.Equal(startable, LocalServices.CanStartAt(new Uri(address)));

    /// <summary>
    /// Binding to port 0 makes the system choose a port; the listener is disposed on return, which
    /// leaves the number free for a service to bind.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    [Fact]
    public async Task Given_addresses_at_system_ports_are_used_as_they_are_nothing_is_started_and_silent_ones_are_reported()
    {
        // Ports 1 and 2 are refused as places to start a service, so even with startWhenSilent set
        // both in-process flags stay false and each address gets a warning naming its option.
        var backend = new Uri("http://127.0.0.1:1/");
        var relay = new Uri("http://127.0.0.1:2/");
        // Capturing has to begin before the resolving, since the warnings are logged during it.
        using var log = EngineLog.Capture();
        await using var services = await LocalServices.ResolveAsync(backend, relay, startWhenSilent: true);
        Assert.Equal(backend, services.BackendAddress);
        Assert.Equal(relay, services.RelayAddress);
        Assert.False(services.BackendInProcess);
        Assert.False(services.RelayInProcess);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("--backend http://127.0.0.1:1/: nothing answers there", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("--relay http://127.0.0.1:2/: nothing answers there", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_stop_while_the_services_are_resolved_ends_the_resolving()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        // ThrowsAnyAsync also accepts subclasses such as TaskCanceledException, which ThrowsAsync
        // would reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => LocalServices.ResolveAsync(null, null, startWhenSilent: true, stop.Token));
    }
}
