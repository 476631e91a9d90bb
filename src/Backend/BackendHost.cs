using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Sorvanta.Backend.Api;
using Sorvanta.Backend.Catalogue;
using Sorvanta.Backend.Data;
using Sorvanta.Backend.Storage;
using Sorvanta.Shared;

namespace Sorvanta.Backend;

/// <summary>Starts the backend in the calling process: the console program, the tests and the game's launcher use it.</summary>
public static class BackendHost
{
    /// <summary>Where the service answers who it is, so a launcher can tell it from another program on its port.</summary>
    public const string HealthPath = "/health";

    /// <summary>The name the health answer gives.</summary>
    public const string ServiceName = "sorvanta-backend";

    private const long MaxRequestBytes = 1024 * 1024;

    // Reads wait for the database server's replies on pool threads (the statements are synchronous); left to the pool's
    // slow growth, a burst of requests would queue for seconds while the processor stands idle.
    private const int ThreadsWaitingOnTheServer = 128;

    /// <summary>Starts the service and returns once it listens.</summary>
    public static BackendHandle Start(BackendOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>Starts the service: creates or opens the database, seeds the catalogue from the content pack, listens.</summary>
    public static async Task<BackendHandle> StartAsync(BackendOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        Validate(options);
        var contentRoot = options.ResolveContentRoot();
        var database = options.OpenDatabase();
        if (database.IsPostgres)
        {
            EnoughThreadsToWaitOnTheServer();
        }
        database.CreateSchema();
        CatalogueStore.SeedIfChanged(database, contentRoot);
        var services = new BackendServices(database, CatalogueStore.Load(database), options, contentRoot);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = contentRoot,
            ApplicationName = typeof(BackendHost).Assembly.GetName().Name,
        });
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var connections = new ConnectionShares(options.MaxConnections, options.MaxConnectionsPerClient);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
            // A socket that says nothing is closed soon; the server's own ceiling stands above the connection shares.
            kestrel.Limits.KeepAliveTimeout = options.IdleConnectionTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.IdleConnectionTimeout;
            if (options.MaxConnections > 0)
            {
                kestrel.Limits.MaxConcurrentConnections = options.MaxConnections + (options.MaxConnections / 10) + 16;
            }
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(connections.Gate));
        });
        builder.Services.Configure<Microsoft.AspNetCore.Http.Features.FormOptions>(form =>
        {
            form.MultipartBodyLengthLimit = MaxRequestBytes;
            form.ValueLengthLimit = 64 * 1024;
            // Clients pick their own boundary; the standard's 70 characters are not what every client keeps to.
            form.MultipartBoundaryLengthLimit = 1024;
        });
        BackendWarnings? warnings = null;
        if (options.RequestsPerSecondPerClient > 0)
        {
            var rate = options.RequestsPerSecondPerClient;
            builder.Services.AddRateLimiter(limiter =>
            {
                limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
                    RateLimitPartition.GetTokenBucketLimiter(ClientAddress.KeyOf(http.Connection.RemoteIpAddress), _ => new TokenBucketRateLimiterOptions
                    {
                        // A whole party starting on one machine (every device fetching its files at once) fits the burst.
                        TokenLimit = 10 * rate,
                        TokensPerPeriod = rate,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    }));
                limiter.OnRejected = async (rejected, cancellation) =>
                {
                    var http = rejected.HttpContext;
                    warnings?.Warn("request rate", $"Refused a request from {ClientAddress.KeyOf(http.Connection.RemoteIpAddress)}: over {rate} per second");
                    http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
                    http.Response.ContentType = "application/json; charset=utf-8";
                    var reply = Reply.Refuse(Reply.TooManyRequests, "Too many requests; try again in a moment.");
                    await http.Response.WriteAsync(JsonSerializer.Serialize(reply, reply.GetType(), BackendJson.Options), cancellation);
                };
            });
        }
        if (!options.HandleConsoleSignals)
        {
            builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, QuietLifetime>();
        }

        builder.Logging.ClearProviders();
        if (options.ConsoleLogging)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        if (options.LoggerProvider is { } provider)
        {
            builder.Logging.AddProvider(provider);
        }

        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // The server's own line per refused connection would flood the log; the connection shares write them folded.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error);
        // A start that fails (a taken port) reaches the caller as an exception; the host's own copy with its trace is noise.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Sorvanta.Backend");
        var accessLogger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Sorvanta.Backend.Access");
        var accessLog = new AccessLog(options.AccessLog ?? (line => accessLogger.LogInformation("{Line}", line)));
        warnings = new BackendWarnings(logger, options.WarningInterval, options.Clock);
        app.Lifetime.ApplicationStopped.Register(warnings.Dispose);
        connections.Refused = warnings.Warn;
        var actions = new ActionTable(services, accessLog, logger, warnings);
        if (options.RequestsPerSecondPerClient > 0)
        {
            app.UseRateLimiter();
        }
        var storage = new StorageEndpoint(contentRoot, accessLog);

        // Whatever ends without a body (a GET on an action, an unknown path, a refused file) still answers in JSON.
        app.UseStatusCodePages(async context =>
        {
            var http = context.HttpContext;
            var status = http.Response.StatusCode;
            var reply = Reply.Refuse(status, status switch
            {
                StatusCodes.Status405MethodNotAllowed => "Actions take POST; files take GET or HEAD.",
                StatusCodes.Status404NotFound => "Nothing is served at this address.",
                StatusCodes.Status400BadRequest => "The request is not valid.",
                _ => "The request was refused.",
            });
            if (status == StatusCodes.Status405MethodNotAllowed && http.Request.Path.StartsWithSegments("/api", StringComparison.Ordinal))
            {
                http.Response.Headers.Allow = "POST";
            }

            http.Response.ContentType = "application/json; charset=utf-8";
            await http.Response.WriteAsync(JsonSerializer.Serialize(reply, reply.GetType(), BackendJson.Options), http.RequestAborted);
        });

        app.MapGet(HealthPath, () => Results.Text($"{{\"service\":\"{ServiceName}\",\"status\":\"ok\"}}", "application/json"));
        app.MapPost("/api/{controller}/{action}", (HttpContext http, string controller, string action) => actions.HandleAsync(http, controller, action));
        app.MapGet(GeocodingEndpoint.Path, new GeocodingEndpoint(accessLog).HandleAsync);
        app.MapGet("/Storage/{folder}/{file}", (HttpContext http, string folder, string file) => storage.Handle(http, folder, file));
        app.MapMethods("/Storage/{folder}/{file}", ["HEAD"], (HttpContext http, string folder, string file) => storage.Handle(http, folder, file));

        try
        {
            await app.StartAsync(cancellation);
        }
        catch
        {
            // A port already taken must not leave the half-started service behind.
            await app.DisposeAsync();
            throw;
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
        logger.LogInformation("Backend listening on {Addresses}; data {Database}; content {Content}",
            string.Join(", ", addresses), database.FilePath, contentRoot);
        return new BackendHandle(app, addresses, database, contentRoot);
    }

    private static void Validate(BackendOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Urls))
        {
            throw new ArgumentException("BackendOptions.Urls names no address to listen on.", nameof(options));
        }

        if (options.CoinsPerStar < 0 || options.MaxStarsPerSong < 0 || options.StartingCoins < 0)
        {
            throw new ArgumentException("BackendOptions.CoinsPerStar, MaxStarsPerSong and StartingCoins cannot be negative.", nameof(options));
        }

        if (options.LatestDanceCount <= 0)
        {
            throw new ArgumentException("BackendOptions.LatestDanceCount must be positive.", nameof(options));
        }

        if (options.MaxConnections < 0 || options.MaxConnectionsPerClient < 0 || options.RequestsPerSecondPerClient < 0 || options.AnalyticsRowsPerUserPerDay < 0)
        {
            throw new ArgumentException("BackendOptions.MaxConnections, MaxConnectionsPerClient, RequestsPerSecondPerClient and AnalyticsRowsPerUserPerDay cannot be negative (0 is no limit).", nameof(options));
        }

        if (options.IdleConnectionTimeout <= TimeSpan.Zero || options.WarningInterval <= TimeSpan.Zero)
        {
            throw new ArgumentException("BackendOptions.IdleConnectionTimeout and WarningInterval must be positive.", nameof(options));
        }

        if (options.RoomLifetime <= TimeSpan.Zero)
        {
            throw new ArgumentException("BackendOptions.RoomLifetime must be positive.", nameof(options));
        }

        ArgumentNullException.ThrowIfNull(options.Clock);
    }

    private static void EnoughThreadsToWaitOnTheServer()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        if (workers < ThreadsWaitingOnTheServer)
        {
            ThreadPool.SetMinThreads(ThreadsWaitingOnTheServer, completions);
        }
    }
}
