using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// Who hosts a kind of member (dancers or displays), computed the same way on every device: a host appointed by a
/// hand-over while it is still in the room; else the lowest actor number among the members that claim the role (the
/// host known so far counts as claiming), so two devices entering at once agree; else the lowest actor number of
/// the members still connected, else of all. A member waiting to reconnect gives way to a connected one that claims
/// the role: a device that entered meanwhile never saw it, and chose among the members it did see.
/// </summary>
public static class HostElection
{
    public static Player? Choose(IReadOnlyCollection<Player> members, int? appointedActor, int? currentActor, Func<Player, bool> claims, Func<Player, bool> isConnected)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(claims);
        ArgumentNullException.ThrowIfNull(isConnected);
        if (members.Count == 0)
        {
            return null;
        }
        var appointed = appointedActor is { } a ? members.FirstOrDefault(m => m._id == a) : null;
        var claimants = members.Where(m => m._id == currentActor || claims(m)).ToList();
        if (appointed is not null && isConnected(appointed))
        {
            return appointed;
        }
        if (claimants.Where(isConnected).MinBy(m => m._id) is { } connected)
        {
            return connected;
        }
        return appointed ?? claimants.MinBy(m => m._id) ?? members.Where(isConnected).MinBy(m => m._id) ?? members.MinBy(m => m._id);
    }
}
