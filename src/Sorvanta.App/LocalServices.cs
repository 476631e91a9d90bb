using System.Net.Sockets;
using System.Text.Json;
using Korvex.Core.Utility;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Relay;
using Sorvanta.Relay.Server;

namespace Sorvanta.App;

/// <summary>
/// The backend and relay this run talks to. Every address is asked who answers there: where the game's service answers
/// it is used; at a loopback address where nothing answers (the default one or one given), the service is started in
/// this process; any other silent address is used as it is and reported.
/// </summary>
public sealed class LocalServices : IAsyncDisposable
{
    /// <summary>The backend's default address.</summary>
    public static readonly Uri DefaultBackend = new(BackendOptions.DefaultUrls);

    /// <summary>The relay's default address.</summary>
    public static readonly Uri DefaultRelay = new(RelayDefaults.ServerAddress);

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromMilliseconds(500);

    // Long enough for a service busy starting up, short enough that a listener that never answers stops the party quickly.
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(3);

    private BackendHandle? _backend;
    private RelayServerHandle? _relay;

    // The two services started here share it, so the relay can check the backend's proofs of accounts; one per run.
    private readonly string _accountKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    private LocalServices(Uri backend, Uri relay)
    {
        BackendAddress = backend;
        RelayAddress = relay;
    }

    /// <summary>The backend's address.</summary>
    public Uri BackendAddress { get; private set; }

    /// <summary>The relay's address.</summary>
    public Uri RelayAddress { get; private set; }

    /// <summary>Whether the backend runs inside this process.</summary>
    public bool BackendInProcess => _backend is not null;

    /// <summary>Whether the relay runs inside this process.</summary>
    public bool RelayInProcess => _relay is not null;

    /// <summary>
    /// Resolves both services; with <paramref name="startWhenSilent"/> a default address that does not answer gets its
    /// service started here. A service that cannot start is logged and left out: the game then reports it as unreachable.
    /// Throws <see cref="ServiceConflictException"/> when another program holds a service's address.
    /// </summary>
    public static async Task<LocalServices> ResolveAsync(Uri? backend, Uri? relay, bool startWhenSilent, CancellationToken cancellation = default)
    {
        var services = new LocalServices(backend ?? DefaultBackend, relay ?? DefaultRelay);
        try
        {
            await services.StartSilentAsync(backend is null, relay is null, startWhenSilent, cancellation);
        }
        catch (Exception e) when (e is OperationCanceledException or ServiceConflictException)
        {
            // A stop between the two starts must not leave the first service running.
            await services.DisposeAsync();
            throw;
        }
        return services;
    }

    /// <summary>
    /// Whether this run may start a service at the address when nothing answers there: plain http on this machine's
    /// loopback, at a port of its own (a port below 1024 belongs to the system's services, never to a game).
    /// </summary>
    public static bool CanStartAt(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var loopback = address.IsLoopback
            || (System.Net.IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip));
        return loopback && address.Scheme == Uri.UriSchemeHttp && address.Port >= 1024 && address.AbsolutePath == "/";
    }

    private async Task StartSilentAsync(bool backendDefault, bool relayDefault, bool startWhenSilent, CancellationToken cancellation)
    {
        // Both asked at once: a listener that never answers then holds the start for one time-out, not two.
        var backendProbe = ProbeAsync(BackendAddress, BackendHost.HealthPath, BackendHost.ServiceName, cancellation);
        var relayProbe = ProbeAsync(RelayAddress, RelayHost.HealthPath, RelayHost.ServiceName, cancellation);
        await Task.WhenAll(backendProbe, relayProbe);
        var startable = (Backend: startWhenSilent && CanStartAt(BackendAddress), Relay: startWhenSilent && CanStartAt(RelayAddress));
        var backend = Report("backend", "--backend", BackendAddress, await backendProbe, backendDefault, startable.Backend);
        var relay = Report("relay", "--relay", RelayAddress, await relayProbe, relayDefault, startable.Relay);
        if (backend == ServiceAnswer.Silent && startable.Backend)
        {
            try
            {
                // Its log goes with the game's, into the log file; the terminal hears only what the game tells it.
                _backend = await BackendHost.StartAsync(new BackendOptions
                {
                    Urls = BackendAddress.GetLeftPart(UriPartial.Authority),
                    RelayAccountKey = _accountKey,
                    ConsoleLogging = false,
                    LoggerProvider = new ServiceLogProvider("backend"),
                    AccessLog = line => EngineLog.Info("backend: " + line),
                }, cancellation);
                BackendAddress = _backend.Address;
                Log.l("Backend started in this process at {0}", BackendAddress);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.e("The backend could not start at {0}: {1}", BackendAddress, e.Message);
            }
        }
        if (relay == ServiceAnswer.Silent && startable.Relay)
        {
            try
            {
                _relay = await RelayHost.StartAsync(new RelayServerOptions
                {
                    Urls = RelayAddress.GetLeftPart(UriPartial.Authority),
                    AccountKey = _accountKey,
                    ConsoleLogging = false,
                    LoggerProvider = new ServiceLogProvider("relay"),
                    AccessLog = line => EngineLog.Info("relay: " + line),
                }, cancellation);
                RelayAddress = new Uri(_relay.Address);
                Log.l("Relay started in this process at {0}", RelayAddress);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.e("The relay could not start at {0}: {1}", RelayAddress, e.Message);
            }
        }
    }

    // A program of someone else's on the address would take the game's calls and fail them in ways no player could read.
    private static ServiceAnswer Report(string service, string option, Uri address, ServiceAnswer answer, bool isDefault, bool startable)
    {
        switch (answer)
        {
            case ServiceAnswer.Foreign:
                throw new ServiceConflictException(isDefault
                    ? $"Another program is listening on {address.Authority}, where the game's {service} belongs, and it does not answer as the {service}. Stop it, or give the {service}'s address with {option} URL."
                    : $"{option} {address}: the program there does not answer as the game's {service}.");
            case ServiceAnswer.Ours:
                Log.l("The game's {0} answers at {1}", service, address);
                break;
            case ServiceAnswer.Silent when !startable:
                Log.w("{0} {1}: nothing answers there; the game will find its {2} unreachable until it does.", option, address, service);
                break;
        }
        return answer;
    }

    /// <summary>
    /// Asks the address who it is: silent when nothing accepts a connection, ours when its health answer names
    /// <paramref name="serviceName"/>, foreign for anything else (another answer, no answer in time, not HTTP).
    /// </summary>
    public static async Task<ServiceAnswer> ProbeAsync(Uri address, string healthPath, string serviceName, CancellationToken cancellation = default)
    {
        using (var client = new TcpClient())
        {
            using var connectTimeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
            connectTimeout.CancelAfter(ConnectTimeout);
            try
            {
                await client.ConnectAsync(address.Host, address.Port, connectTimeout.Token);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                // A stop is a stop even when the probe failed in the same moment.
                cancellation.ThrowIfCancellationRequested();
                return ServiceAnswer.Silent;
            }
        }
        using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        using var answerTimeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        answerTimeout.CancelAfter(AnswerTimeout);
        try
        {
            using var reply = await http.GetAsync(new Uri(address, healthPath), answerTimeout.Token);
            if (!reply.IsSuccessStatusCode)
            {
                return ServiceAnswer.Foreign;
            }
            var body = await reply.Content.ReadAsStringAsync(answerTimeout.Token);
            using var document = JsonDocument.Parse(body.Length > 4096 ? "" : body);
            return document.RootElement.ValueKind == JsonValueKind.Object
                   && document.RootElement.TryGetProperty("service", out var named)
                   && named.ValueKind == JsonValueKind.String && named.GetString() == serviceName
                ? ServiceAnswer.Ours
                : ServiceAnswer.Foreign;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException or IOException)
        {
            cancellation.ThrowIfCancellationRequested();
            return ServiceAnswer.Foreign;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_relay is not null)
        {
            await _relay.DisposeAsync();
            _relay = null;
        }
        if (_backend is not null)
        {
            await _backend.DisposeAsync();
            _backend = null;
        }
    }
}
