using Orleans.Placement;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// A room's place in the cluster. The activation is where the room lives: it is made on the node of the first
/// connection that asks for the name, and the room itself is held in that node's registry, which its local members
/// use directly; members on other nodes come through this grain. It stays while the room does.
/// </summary>
[PreferLocalPlacement]
[CollectionAgeLimit(AlwaysActive = true)]
internal sealed class RoomGrain : Grain, IRoomGrain
{
    private readonly RelayRooms _rooms;

    public RoomGrain(RelayRooms rooms)
    {
        _rooms = rooms;
    }

    private string Name => this.GetPrimaryKeyString();

    // Before its first call: a room its lost node held comes back here from the cluster's store, if it has one.
    public override Task OnActivateAsync(CancellationToken cancellationToken) => _rooms.RestoreAsync(Name);

    public Task<EnterAnswer> Enter(EnterCall call) => Done(_rooms.EnterHeld(Name, call));

    public Task<int?> Find() => Done(_rooms.FindHeld(Name));

    public Task Close() => Done();

    // Rooms are made only in this grain's turns, so a name this node no longer holds stays free until the next turn.
    private Task Done() => Done(0);

    private Task<T> Done<T>(T result)
    {
        if (!_rooms.Holds(Name))
        {
            DeactivateOnIdle();
        }
        return Task.FromResult(result);
    }
}
