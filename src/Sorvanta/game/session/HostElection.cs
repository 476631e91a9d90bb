using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// Who hosts a kind of member (dancers or displays), computed the same way on every device: a host appointed by a
/// hand-over while it is still in the room; else the lowest actor number among the members that claim the role (the
/// host known so far counts as claiming), so two devices entering at once agree; else the lowest actor number of
/// the members still connected, else of all.
/// </summary>
public static class HostElection
{
    public static Player? Choose(IReadOnlyCollection<Player> members, int? appointedActor, int? currentActor, Func<Player, bool> claims, Func<Player, bool> isConnected)
    {
        if (members.Count == 0)
        {
            return null;
        }
        if (appointedActor is { } appointed && members.FirstOrDefault(m => m._id == appointed) is { } kept)
        {
            return kept;
        }
        var claimant = members.Where(m => m._id == currentActor || claims(m)).MinBy(m => m._id);
        if (claimant is not null)
        {
            return claimant;
        }
        return members.Where(isConnected).MinBy(m => m._id) ?? members.MinBy(m => m._id);
    }
}
