namespace Korvex.Core.Social;

/// <summary>Orders social users by score, highest first; absent entries come before every record.</summary>
public sealed class FBUserScoreComparer : IComparer<FBUser?>
{
    public int Compare(FBUser? x, FBUser? y) => (x, y) switch
    {
        (null, null) => 0,
        (null, _) => -1,
        (_, null) => 1,
        _ => x.CompareByScore(y),
    };
}
