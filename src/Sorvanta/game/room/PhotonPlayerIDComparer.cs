using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>Orders member records by actor number, lowest first; a missing record comes first.</summary>
public sealed class PhotonPlayerIDComparer : IComparer<Player?>
{
    public int Compare(Player? x, Player? y)
    {
        if (x is null)
        {
            return y is null ? 0 : -1;
        }
        return y is null ? 1 : x._id.CompareTo(y._id);
    }
}
