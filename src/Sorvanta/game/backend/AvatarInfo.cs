namespace Sorvanta;

/// <summary>One avatar; ordered by sort order (higher first), then type, then name.</summary>
[Serializable]
public class AvatarInfo : IComparable<AvatarInfo>
{
    public int id;
    public string? name;

    /// <summary>A kind code from the backend; only the second ordering key.</summary>
    public int type;

    /// <summary>Coin price; 0 or less is free.</summary>
    public int cost;

    /// <summary>Ordering weight, higher first.</summary>
    public int sortOrder;
    public string? imageUrl;

    /// <summary>Local path of the downloaded picture.</summary>
    public string? imagePath;

    /// <summary>Set locally from the user's bought avatars.</summary>
    public bool isPurchased;

    /// <summary>Bought, or free.</summary>
    public bool IsPurchasedOrFree() => isPurchased || cost <= 0;

    /// <summary>Sort order descending, then type ascending, then name ascending (ordinal).</summary>
    public int CompareTo(AvatarInfo? other)
    {
        if (other is null)
        {
            return -1;
        }
        var bySortOrder = other.sortOrder.CompareTo(sortOrder);
        if (bySortOrder != 0)
        {
            return bySortOrder;
        }
        var byType = type.CompareTo(other.type);
        return byType != 0 ? byType : string.CompareOrdinal(name, other.name);
    }
}
