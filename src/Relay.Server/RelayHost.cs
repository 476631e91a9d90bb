using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Sorvanta.Relay;

namespace Sorvanta.Relay.Server;

/// <summary>Starts the relay service in the calling process.</summary>
public static class RelayHost
{
    /// <summary>Starts a relay with these settings and returns once it listens.</summary>
    public static async Task<RelayServerHandle> StartAsync(RelayServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.AppId))
        {
            throw new ArgumentException("RelayServerOptions.AppId must not be empty.", nameof(options));
        }

        if (options.SweepInterval <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.SweepInterval, "RelayServerOptions.SweepInterval must be positive.");
        }

        if (options.OutboxCapacity <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.OutboxCapacity, "RelayServerOptions.OutboxCapacity must be positive.");
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(RelayHost).Assembly.GetName().Name });
        builder.WebHost.UseUrls(options.Urls);
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<RelayRooms>();
        builder.Services.AddHostedService<RelaySweeper>();
        if (!options.HandleConsoleSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
        }

        builder.Services
            .AddSignalR(hub =>
            {
                hub.KeepAliveInterval = TimeSpan.FromSeconds(2);
                hub.MaximumReceiveMessageSize = RelayDefaults.MaxMessageBytes;
                hub.MaximumParallelInvocationsPerClient = 1;
            })
            .AddMessagePackProtocol();

        var app = builder.Build();
        app.MapHub<RelayHub>(RelayDefaults.HubPath, endpoint => endpoint.Transports = HttpTransportType.WebSockets);
        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var address = app.Urls.FirstOrDefault() ?? options.Urls;
        return new RelayServerHandle(app, address.TrimEnd('/'));
    }
}
