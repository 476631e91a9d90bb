using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

/// <summary>
/// A real relay on free loopback ports, with a stepped clock unless a test wants the real one, and its clients. Of
/// several nodes, each new client connects to the next one, so a room's members sit on different nodes. The nodes
/// meet on the test Redis when one is named, else through the first node.
/// </summary>
internal sealed class RelayTestServer : IAsyncDisposable
{
    private readonly List<RecordingClient> _clients = [];
    private readonly List<RelayServerHandle?> _handles = [];

    private RelayTestServer(RelayServerOptions options)
    {
        Options = options;
    }

    /// <summary>The first node's settings (every node has the same, and one clock).</summary>
    public RelayServerOptions Options { get; }

    public ManualTimeProvider? Clock => Options.TimeProvider as ManualTimeProvider;

    /// <summary>The first node's address.</summary>
    public string Address => _handles[0]!.Address;

    public int Nodes => _handles.Count;

    public string AddressOf(int node) => _handles[node]!.Address;

    public int RoomCountOn(int node) => _handles[node]!.RoomCount;

    public void SweepOn(int node) => _handles[node]!.Sweep();

    public string LinkAddressOf(int node) => _handles[node]!.LinkAddress;

    public string NodeIdOf(int node) => _handles[node]!.NodeId;

    /// <summary>Cuts the connection that carries node <paramref name="from"/>'s traffic to node <paramref name="to"/>.</summary>
    public void CutLink(int from, int to) => _handles[from]!.CutLink(NodeIdOf(to));

    public static async Task<RelayTestServer> StartAsync(Action<RelayServerOptions>? configure = null, int nodes = 1)
    {
        var clock = new ManualTimeProvider();
        // On Redis the cluster's membership and rooms are shared with other tests' clusters: each has a name of its own.
        var cluster = $"relay-test-{Guid.NewGuid():N}";
        RelayTestServer? server = null;
        for (var node = 0; node < nodes; node++)
        {
            var options = new RelayServerOptions
            {
                Urls = "http://127.0.0.1:0",
                TimeProvider = clock,
                SweepInterval = TimeSpan.FromMilliseconds(10),
                // Stepping the clock past a TTL must not look like every client fell silent.
                ClientTimeout = TimeSpan.FromDays(1),
                ClusterPrimary = node == 0 || TestRedis.Server is not null ? "" : server!._handles[0]!.ClusterAddress,
                Redis = TestRedis.Server ?? "",
                ClusterId = cluster,
            };
            configure?.Invoke(options);
            server ??= new RelayTestServer(options);
            server._handles.Add(await RelayHost.StartAsync(options));
        }
        return server!;
    }

    public RecordingClient NewClient(string name)
    {
        var client = new RecordingClient(AddressOf(_clients.Count % Nodes), name);
        _clients.Add(client);
        return client;
    }

    /// <summary>A client of chosen nodes: it connects to the first, and each reconnection to the next.</summary>
    public RecordingClient NewClientOn(string name, params int[] nodes)
    {
        var client = new RecordingClient(string.Join(",", nodes.Select(AddressOf)), name);
        _clients.Add(client);
        return client;
    }

    /// <summary>A client of chosen nodes in the room (created or joined).</summary>
    public async Task<RecordingClient> ClientInRoomOnAsync(string name, string room, params int[] nodes)
    {
        var client = NewClientOn(name, nodes);
        Assert.True(client.ConnectToRegionMaster(RelayDefaults.Region));
        await Pump.UntilAsync(() => client.State == ClientState.JoinedLobby, $"{name} in the lobby", client);
        Assert.True(client.JoinOrCreateRoom(room));
        await Pump.UntilAsync(() => client.State == ClientState.Joined, $"{name} in room {room}", client);
        return client;
    }

    /// <summary>Stops a node as a killed process stops: no goodbye to the cluster, its connections cut.</summary>
    public async Task KillNodeAsync(int node)
    {
        var handle = _handles[node];
        _handles[node] = null;
        await handle!.KillAsync();
    }

    /// <summary>Stops a node as an operator does: its connections closed, a goodbye to the cluster.</summary>
    public async Task StopNodeAsync(int node)
    {
        var handle = _handles[node];
        _handles[node] = null;
        await handle!.DisposeAsync();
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

    /// <summary>Stops the relay under its clients' feet, the primary node last.</summary>
    public async Task DisposeServerAsync()
    {
        for (var node = _handles.Count - 1; node >= 0; node--)
        {
            var handle = _handles[node];
            _handles[node] = null;
            if (handle is not null)
            {
                await handle.DisposeAsync();
            }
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
