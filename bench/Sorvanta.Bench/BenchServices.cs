using Sorvanta.Backend;
using Sorvanta.Relay.Server;

namespace Sorvanta.Bench;

/// <summary>A quiet backend and relay on loopback ports of their own, for benches that run game processes against them.</summary>
internal sealed class BenchServices(BackendHandle backend, RelayServerHandle relay) : IAsyncDisposable
{
    public string BackendUrl => backend.Address.AbsoluteUri;

    public string RelayUrl => relay.Address;

    /// <summary>Starts both; the backend keeps its data under <paramref name="root"/>/backend.</summary>
    public static async Task<BenchServices> StartAsync(string root)
    {
        var backend = await BackendHost.StartAsync(Backend.BenchBackendInstance.BenchBackendOptions(Path.Combine(root, "backend"), database: null));
        try
        {
            return new BenchServices(backend, await RelayHost.StartAsync(new RelayServerOptions
            {
                Urls = "http://127.0.0.1:0",
                MaxConnectionsPerAddress = 0,
                MaxRoomsPerAddress = 0,
                RoomCreationsPerMinutePerAddress = 0,
            }));
        }
        catch
        {
            await backend.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await relay.DisposeAsync();
        await backend.DisposeAsync();
    }
}
