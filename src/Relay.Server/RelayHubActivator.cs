using Microsoft.AspNetCore.SignalR;

namespace Sorvanta.Relay.Server;

/// <summary>
/// Makes the hub of each call without the framework's scoped activator, which the call's service scope would
/// otherwise resolve and keep in a table of its own, once per event.
/// </summary>
internal sealed class RelayHubActivator(RelayRooms rooms, RelayConnectionLog connections) : IHubActivator<RelayHub>
{
    public RelayHub Create() => new(rooms, connections);

    public void Release(RelayHub hub) => hub.Dispose();
}
