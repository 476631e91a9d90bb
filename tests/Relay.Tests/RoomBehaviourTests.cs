using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

/// <summary>Room behaviour that holds on a relay of one node and across a cluster, where a room's members sit on different nodes.</summary>
public abstract class RoomBehaviourTests
{
    protected virtual int Nodes => 1;

    private protected Task<RelayTestServer> StartRelayAsync(Action<RelayServerOptions>? configure = null) => RelayTestServer.StartAsync(configure, Nodes);
}
