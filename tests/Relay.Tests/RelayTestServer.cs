using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

/// <summary>A real relay on a free loopback port, with a stepped clock unless a test wants the real one, and its clients.</summary>
internal sealed class RelayTestServer : IAsyncDisposable
{
    private readonly List<RecordingClient> _clients = [];
    private RelayServerHandle? _handle;

    private RelayTestServer(RelayServerOptions options)
    {
        Options = options;
    }

    public RelayServerOptions Options { get; }

    public ManualTimeProvider? Clock => Options.TimeProvider as ManualTimeProvider;

    public string Address => _handle!.Address;

    public static async Task<RelayTestServer> StartAsync(Action<RelayServerOptions>? configure = null)
    {
        var options = new RelayServerOptions
        {
            Urls = "http://127.0.0.1:0",
            TimeProvider = new ManualTimeProvider(),
            SweepInterval = TimeSpan.FromMilliseconds(10),
            // Stepping the clock past a TTL must not look like every client fell silent.
            ClientTimeout = TimeSpan.FromDays(1),
        };
        configure?.Invoke(options);
        var server = new RelayTestServer(options);
        server._handle = await RelayHost.StartAsync(options);
        return server;
    }

    public RecordingClient NewClient(string name)
    {
        var client = new RecordingClient(Address, name);
        _clients.Add(client);
        return client;
    }

    /// <summary>A client connected and in the lobby.</summary>
    public async Task<RecordingClient> ConnectedClientAsync(string name)
    {
        var client = NewClient(name);
        Assert.True(client.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, $"{name} in the lobby", client);
        return client;
    }

    /// <summary>A client in the room (created or joined), with the default room options unless given.</summary>
    public async Task<RecordingClient> ClientInRoomAsync(string name, string room, RoomOptions? options = null)
    {
        var client = await ConnectedClientAsync(name);
        Assert.True(client.JoinOrCreateRoom(room, options));
        await Pump.UntilAsync(() => client.State == ClientState.Joined, $"{name} in room {room}", client);
        return client;
    }

    /// <summary>Stops the relay under its clients' feet.</summary>
    public async Task DisposeServerAsync()
    {
        var handle = _handle;
        _handle = null;
        if (handle is not null)
        {
            await handle.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients)
        {
            await client.DisposeAsync();
        }

        await DisposeServerAsync();
    }
}
