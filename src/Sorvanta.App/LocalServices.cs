using System.Net.Sockets;
using Korvex.Core.Utility;
using Sorvanta.Backend;
using Sorvanta.Relay;
using Sorvanta.Relay.Server;

namespace Sorvanta.App;

/// <summary>
/// The backend and relay this run talks to. Addresses given on the command line are used as they are; otherwise the
/// default loopback addresses are probed and, when nothing answers there, the service is started inside this process.
/// </summary>
public sealed class LocalServices : IAsyncDisposable
{
    /// <summary>The backend's default address.</summary>
    public static readonly Uri DefaultBackend = new(BackendOptions.DefaultUrls);

    /// <summary>The relay's default address.</summary>
    public static readonly Uri DefaultRelay = new(RelayDefaults.ServerAddress);

    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(500);

    private BackendHandle? _backend;
    private RelayServerHandle? _relay;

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
    /// </summary>
    public static async Task<LocalServices> ResolveAsync(Uri? backend, Uri? relay, bool startWhenSilent, CancellationToken cancellation = default)
    {
        var services = new LocalServices(backend ?? DefaultBackend, relay ?? DefaultRelay);
        try
        {
            await services.StartSilentAsync(backend is null, relay is null, startWhenSilent, cancellation);
        }
        catch (OperationCanceledException)
        {
            // A stop between the two starts must not leave the first service running.
            await services.DisposeAsync();
            throw;
        }
        return services;
    }

    private async Task StartSilentAsync(bool backendDefault, bool relayDefault, bool startWhenSilent, CancellationToken cancellation)
    {
        var services = this;
        if (backendDefault && startWhenSilent && !await AnswersAsync(services.BackendAddress, cancellation))
        {
            try
            {
                services._backend = await BackendHost.StartAsync(new BackendOptions { Urls = services.BackendAddress.GetLeftPart(UriPartial.Authority) }, cancellation);
                services.BackendAddress = services._backend.Address;
                Log.l("Backend started in this process at {0}", services.BackendAddress);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.e("The backend could not start at {0}: {1}", services.BackendAddress, e.Message);
            }
        }
        if (relayDefault && startWhenSilent && !await AnswersAsync(services.RelayAddress, cancellation))
        {
            try
            {
                services._relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = services.RelayAddress.GetLeftPart(UriPartial.Authority) }, cancellation);
                services.RelayAddress = new Uri(services._relay.Address);
                Log.l("Relay started in this process at {0}", services.RelayAddress);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.e("The relay could not start at {0}: {1}", services.RelayAddress, e.Message);
            }
        }
    }

    /// <summary>Whether something accepts connections at the address's host and port.</summary>
    public static async Task<bool> AnswersAsync(Uri address, CancellationToken cancellation = default)
    {
        using var client = new TcpClient();
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(ProbeTimeout);
        try
        {
            await client.ConnectAsync(address.Host, address.Port, timeout.Token);
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            // A stop is a stop even when the probe failed in the same moment.
            cancellation.ThrowIfCancellationRequested();
            return false;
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
