using System.Net;
using System.Net.Sockets;
using Sorvanta.Backend.Tests.Support;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>
/// Idle sockets and floods from one client cannot crash or starve the backend: connections and requests are counted
/// per client address, refusals are logged once per interval. Every probe is a few dozen sockets on loopback.
/// </summary>
public sealed class ServiceLimitTests
{
    private static readonly IPAddress Other = IPAddress.Parse("127.0.0.2");

    [Fact]
    public async Task Silent_sockets_past_the_limit_are_closed_at_once_the_rest_after_the_idle_time_out()
    {
        var log = new LogLines();
        await using var own = await StartAsync(options =>
        {
            options.MaxConnections = 8;
            // Zero leaves the limit per client out. All twenty sockets come from one address, and
            // only the total of 8 should decide here.
            options.MaxConnectionsPerClient = 0;
            // Longer than the 300 ms of the first probe, so the sockets within the limit are still
            // open then, and shorter than the 5 seconds the second probe allows.
            options.IdleConnectionTimeout = TimeSpan.FromSeconds(2);
            options.LoggerProvider = log;
        });
        var sockets = new List<Socket>();
        try
        {
            for (var i = 0; i < 20; i++)
            {
                sockets.Add(await RawSockets.ConnectAsync(own.Fixture.Backend.Address.Port, IPAddress.Loopback));
            }
            var closedAtOnce = await Task.WhenAll(sockets.Select(s => RawSockets.ClosedWithinAsync(s, TimeSpan.FromMilliseconds(300))));
            // Twenty opened less the eight allowed leaves twelve.
            Assert.Equal(12, closedAtOnce.Count(c => c));
            // Twelve refusals, but one line: the log must not grow with the flood.
            Assert.Single(log.Containing("Refused a connection from 127.0.0.1: 8 connections are open"));

            foreach (var socket in sockets)
            {
                Assert.True(await RawSockets.ClosedWithinAsync(socket, TimeSpan.FromSeconds(5)), "a silent socket kept open past the idle time-out");
            }
            // The silent sockets took every place; a registration works again only if their places
            // were given back.
            Assert.True((await own.Fixture.Client.RegisterAsync()).UserId > 0);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task One_client_holding_its_share_of_connections_leaves_the_others_served()
    {
        await using var own = await StartAsync(options => options.MaxConnectionsPerClient = 4);
        var sockets = new List<Socket>();
        try
        {
            for (var i = 0; i < 5; i++)
            {
                // Taken from Other, so that the fixture's own client below counts as a different
                // one and keeps its whole share.
                sockets.Add(await RawSockets.ConnectAsync(own.Fixture.Backend.Address.Port, Other));
            }
            var closed = await Task.WhenAll(sockets.Select(s => RawSockets.ClosedWithinAsync(s, TimeSpan.FromMilliseconds(300))));
            // The server takes the five in whatever order: one of them is past the share.
            Assert.Single(closed, c => c);

            Assert.True((await own.Fixture.Client.RegisterAsync()).UserId > 0);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task A_client_past_its_request_rate_gets_429_logged_once_while_another_is_served()
    {
        var log = new LogLines();
        await using var own = await StartAsync(options =>
        {
            options.RequestsPerSecondPerClient = 5;
            options.LoggerProvider = log;
        });
        using var flooder = Client(own.Fixture.Backend.Address, IPAddress.Loopback);
        using var honest = Client(own.Fixture.Backend.Address, Other);

        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 120; i++)
        {
            // One after another, without a pause. A refusal does not throw here, as GetAsync
            // returns a 429 like any other reply.
            using var response = await flooder.GetAsync(new Uri("health", UriKind.Relative));
            codes.Add(response.StatusCode);
        }
        using var served = await honest.GetAsync(new Uri("health", UriKind.Relative));

        // A burst of ten seconds' worth passes, then the bucket refills at five a second.
        Assert.All(codes.Take(50), code => Assert.Equal(HttpStatusCode.OK, code));
        // Of the 120 requests the first 50 pass (10 seconds at 5 a second), and each second the
        // loop lasts lets 5 more through. At least 50 refusals therefore leaves room for 20
        // refilled requests, a loop of about four seconds.
        Assert.Contains(HttpStatusCode.TooManyRequests, codes);
        Assert.True(codes.Count(c => c == HttpStatusCode.TooManyRequests) >= 50);
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
        Assert.Single(log.Containing("Refused a request from 127.0.0.1: over 5 per second"));
    }

    [Fact]
    public async Task A_flood_of_unreadable_forms_writes_one_warning_and_an_access_line_only_for_what_passed_the_rate()
    {
        var log = new LogLines();
        await using var own = await StartAsync(options =>
        {
            options.RequestsPerSecondPerClient = 5;
            options.LoggerProvider = log;
        });
        using var flooder = Client(own.Fixture.Backend.Address, IPAddress.Loopback);

        for (var i = 0; i < 120; i++)
        {
            // The second part is opened but never closed, so each request that passes the rate
            // fails while its form is read.
            using var broken = new ByteArrayContent("--b\r\nContent-Disposition: form-data; name=\"mac\"\r\n\r\n1\r\n--b\r\nno end"u8.ToArray());
            broken.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=b");
            using var response = await flooder.PostAsync(new Uri("api/User/sendDeviceDetail", UriKind.Relative), broken);
        }

        // At least 50 forms reach the reader and fail, yet the warning appears once.
        Assert.Single(log.Containing("Unreadable form for User/sendDeviceDetail"));
        Assert.Single(log.Containing("Refused a request from 127.0.0.1"));
        // The burst of 50 is the floor. The 15 above it allow for about three seconds of refill at
        // 5 a second; refused requests must leave no access line, or the count would near 120.
        Assert.InRange(own.Fixture.AccessLines.Count(l => l.StartsWith("access User/sendDeviceDetail", StringComparison.Ordinal)), 50, 65);
    }

    /// <summary>
    /// Returns a backend that is already running; the caller disposes it with await using.
    /// </summary>
    private static async Task<OwnBackend> StartAsync(Action<BackendOptions> configure)
    {
        var own = new OwnBackend(new BackendFixture(configure));
        await own.Fixture.InitializeAsync();
        return own;
    }

    /// <summary>
    /// HttpClient has no setting for the source address, so the connect step is replaced: the
    /// socket is opened from the given address and only the port is taken from the request.
    /// </summary>
    private static HttpClient Client(Uri address, IPAddress from) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancellation) =>
        {
            var socket = await RawSockets.ConnectAsync(context.DnsEndPoint.Port, from);
            // The stream owns the socket, so closing the pooled connection closes the socket too.
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    { BaseAddress = address };

    /// <summary>
    /// Lets a test hold its fixture with await using, which stops the backend even when an assert
    /// throws.
    /// </summary>
    private sealed class OwnBackend(BackendFixture fixture) : IAsyncDisposable
    {
        public BackendFixture Fixture { get; } = fixture;

        public async ValueTask DisposeAsync() => await Fixture.DisposeAsync();
    }
}
