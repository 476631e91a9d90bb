using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;
using Orleans.Hosting;
using Orleans.Serialization;
using Orleans.Storage;
using StackExchange.Redis;
using Sorvanta.Relay;
using Sorvanta.Relay.Server.Cluster;
using Sorvanta.Shared;

namespace Sorvanta.Relay.Server;

/// <summary>Starts the relay service in the calling process.</summary>
public static class RelayHost
{
    /// <summary>Where the service answers who it is, so a launcher can tell it from another program on its port.</summary>
    public const string HealthPath = "/health";

    /// <summary>The name the health answer gives.</summary>
    public const string ServiceName = "sorvanta-relay";

    /// <summary>Starts a relay with these settings and returns once it listens.</summary>
    public static async Task<RelayServerHandle> StartAsync(RelayServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.AppId))
        {
            throw new ArgumentException("RelayServerOptions.AppId must not be empty.", nameof(options));
        }

        if (options.DropGrace < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.DropGrace, "RelayServerOptions.DropGrace must not be negative.");
        }

        if (options.SweepInterval <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.SweepInterval, "RelayServerOptions.SweepInterval must be positive.");
        }

        if (options.OutboxCapacity <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.OutboxCapacity, "RelayServerOptions.OutboxCapacity must be positive.");
        }

        if (options.OutboxBytes <= 0 || options.MaxRoomPropertyBytes <= 0 || options.AuthenticationTimeout <= TimeSpan.Zero || options.WarningInterval <= TimeSpan.Zero
            || options.KeepAliveInterval <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(options),
                "RelayServerOptions.OutboxBytes, MaxRoomPropertyBytes, AuthenticationTimeout, WarningInterval and KeepAliveInterval must be positive.");
        }

        if (options.MaxMembersPerRoom < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.MaxMembersPerRoom, "RelayServerOptions.MaxMembersPerRoom must be at least 1.");
        }

        if (options.MaxConnections < 0 || options.MaxRooms < 0 || options.RoomCreationsPerMinute < 0 || options.MaxEventsPerSecond < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options),
                "RelayServerOptions.MaxConnections, MaxRooms, RoomCreationsPerMinute and MaxEventsPerSecond must not be negative (0 is no limit).");
        }

        if (!string.IsNullOrEmpty(options.Redis))
        {
            RedisConfiguration(options.Redis);
        }

        // A cluster port picked here may be taken by another program before the node binds it: another is picked then.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await StartNodeAsync(options, options.SiloPort > 0 ? options.SiloPort : FreePort(), cancellationToken).ConfigureAwait(false);
            }
            catch (Exception error) when (options.SiloPort == 0 && attempt < 5 && IsAddressInUse(error) && !FixedPortTaken(options.Urls))
            {
                // The next attempt picks another port.
            }
        }
    }

    private static async Task<RelayServerHandle> StartNodeAsync(RelayServerOptions options, int siloPort, CancellationToken cancellationToken)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(RelayHost).Assembly.GetName().Name });
        builder.WebHost.UseUrls(options.Urls);
        // Socket reads and writes finish on the thread that completes them instead of being handed to the pool:
        // nothing the relay runs there blocks, and each hand-over is a wait in the pool's queue when it is busy.
        builder.WebHost.UseSockets(sockets => sockets.UnsafePreferInlineScheduling = true);
        // Sockets that never open the hub are bounded too, in all and per address, and closed when they say nothing
        // for as long as an unauthenticated client may stay; the margins let the relay itself answer "server full".
        var sockets = new ConnectionShares(Margin(options.MaxConnections), Margin(options.MaxConnectionsPerAddress));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.KeepAliveTimeout = options.AuthenticationTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.AuthenticationTimeout;
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(sockets.Gate));
        });

        builder.Logging.ClearProviders();
        if (options.ConsoleLogging)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        if (options.LoggerProvider is { } provider)
        {
            builder.Logging.AddProvider(provider);
        }

        // The relay's own lines say what happened; the web framework's per-request detail is noise beside them.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // The server's own line per refused socket would flood the log; the socket shares write them folded.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error);
        // Nor does the host's request log say anything for a socket that lasts a whole party; while it is on, each
        // connection carries a request activity, and every hub call then saves and restores it (allocations per event).
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        // A start that fails (a taken port) reaches the caller as an exception; the host's own copy with its trace is noise.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        // The cluster's own lines say little until the node runs, and a start that fails reaches the caller as an exception.
        var running = false;
        builder.Logging.AddFilter("Orleans", level => running && level >= LogLevel.Warning);
        // The cluster's retry pipeline writes a line per retried placement when a node is lost; its failures show as the cluster's own.
        builder.Logging.AddFilter("Polly", LogLevel.Warning);
        builder.Services.AddSingleton(options);
        builder.UseOrleans(silo =>
        {
            var self = new IPEndPoint(IPAddress.Parse(options.SiloAddress), siloPort);
            if (string.IsNullOrEmpty(options.Redis))
            {
                // Without a membership database the primary keeps the cluster's table in memory; a lone node is its own primary.
                var primary = string.IsNullOrEmpty(options.ClusterPrimary) ? self : IPEndPoint.Parse(options.ClusterPrimary);
                silo.UseDevelopmentClustering(primary);
            }
            else
            {
                var redis = RedisConfiguration(options.Redis);
                silo.UseRedisClustering(clustering => clustering.ConfigurationOptions = redis.Clone());
                // Where each room's grain lives is kept in Redis too: the cluster's own directory loses the entries a
                // lost node kept, and a room held on a living node would then be made a second time, empty, elsewhere.
                silo.UseRedisGrainDirectoryAsDefault(directory => directory.ConfigurationOptions = redis.Clone());
                // The rooms' state in the cluster's own serialization: property values come back as the types they were.
                silo.AddRedisGrainStorage(RoomStore.StorageName, storage => storage.Configure<Serializer>((settings, serializer) =>
                {
                    settings.ConfigurationOptions = redis.Clone();
                    settings.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer);
                    settings.DeleteStateOnClear = true;
                    // A room's record outlives its node only as long as its kept slots could.
                    settings.EntryExpiry = RoomStore.RefreshInterval + options.MaxPlayerTtl + options.MaxEmptyRoomTtl;
                }));
            }
            silo.Configure<ClusterOptions>(cluster =>
            {
                cluster.ClusterId = options.ClusterId;
                cluster.ServiceId = options.ClusterId;
            });
            // No gateway: the relay's clients speak SignalR to a node, never Orleans.
            silo.Configure<EndpointOptions>(endpoint =>
            {
                endpoint.AdvertisedIPAddress = self.Address;
                endpoint.SiloPort = siloPort;
                endpoint.GatewayPort = 0;
                endpoint.SiloListeningEndpoint = self;
            });
            // A call to a node that went away fails in seconds, not the default half minute, and its caller reconnects.
            silo.Configure<SiloMessagingOptions>(messaging => messaging.ResponseTimeout = TimeSpan.FromSeconds(5));
            // A node that stops answering is declared dead within seconds, so its rooms' members go on elsewhere.
            silo.Configure<ClusterMembershipOptions>(membership =>
            {
                membership.ProbeTimeout = TimeSpan.FromSeconds(1);
                membership.NumMissedProbesLimit = 2;
                membership.NumVotesForDeathDeclaration = 1;
                membership.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
            });
        });
        builder.Services.AddSingleton(services =>
        {
            var logger = services.GetRequiredService<ILoggerFactory>().CreateLogger("Sorvanta.Relay.Access");
            return new RelayAccessLog(options.AccessLog ?? (line => logger.LogInformation("{Line}", line)), options.WarningInterval);
        });
        builder.Services.AddSingleton<RelayConnectionLog>();
        builder.Services.AddSingleton<HubEndpoint>();
        builder.Services.AddSingleton<RoomStore>();
        builder.Services.AddSingleton<NodeLinks>();
        builder.Services.AddSingleton<RelayRooms>();
        builder.Services.AddHostedService<RelaySweeper>();
        builder.Services.AddHostedService<NodeWatch>();
        if (!options.HandleConsoleSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
        }

        var app = builder.Build();
        sockets.Refused = app.Services.GetRequiredService<RelayRooms>().Warn;
        app.MapGet(HealthPath, () => Results.Text($"{{\"service\":\"{ServiceName}\",\"status\":\"ok\"}}", "application/json"));
        // The hub protocol is served by the relay itself, on the socket: the framework's hub stack put two pipes, two
        // hand-overs to the thread pool and a send loop between a room and each of its members' sockets.
        var hub = app.Services.GetRequiredService<HubEndpoint>();
        app.UseWebSockets();
        app.MapPost(RelayDefaults.HubPath + "/negotiate", hub.NegotiateAsync);
        app.Map(RelayDefaults.HubPath, hub.ServeAsync);
        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            running = true;
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var address = app.Urls.FirstOrDefault() ?? options.Urls;
        return new RelayServerHandle(app, address.TrimEnd('/'), $"{options.SiloAddress}:{siloPort}");
    }

    /// <summary>The Redis setting as a client configuration; a bad one is refused before anything starts.</summary>
    internal static ConfigurationOptions RedisConfiguration(string setting)
    {
        ConfigurationOptions redis;
        try
        {
            redis = ConfigurationOptions.Parse(setting);
        }
        catch (ArgumentException error)
        {
            // The setting may hold a password: its text is not repeated.
            throw new ArgumentException($"RelayServerOptions.Redis is not a Redis configuration: {error.Message}", nameof(setting), error);
        }
        if (redis.EndPoints.Count == 0)
        {
            throw new ArgumentException("RelayServerOptions.Redis names no server.", nameof(setting));
        }
        // A server restarting is waited for, not a reason for the node to fail its start.
        redis.AbortOnConnectFail = false;
        return redis;
    }

    private static bool IsAddressInUse(Exception error)
    {
        for (Exception? inner = error; inner is not null; inner = inner.InnerException)
        {
            if (inner is Microsoft.AspNetCore.Connections.AddressInUseException or SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
            {
                return true;
            }
        }
        return false;
    }

    // Whether the relay's own fixed address is the one taken: trying other cluster ports would not help then.
    private static bool FixedPortTaken(string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Uri.TryCreate(url.Replace("*", "localhost", StringComparison.Ordinal).Replace("+", "localhost", StringComparison.Ordinal), UriKind.Absolute, out var uri)
                && uri.Port > 0 && !uri.IsDefaultPort)
            {
                try
                {
                    using var probe = new TcpListener(IPAddress.Loopback, uri.Port);
                    probe.Start();
                }
                catch (SocketException)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static int Margin(int limit) => limit <= 0 ? 0 : limit + (limit / 10) + 16;
}
