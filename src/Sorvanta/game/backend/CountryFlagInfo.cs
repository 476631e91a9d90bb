namespace Sorvanta;

/// <summary>One country flag; ordered by sort order (higher first), then name.</summary>
[Serializable]
public class CountryFlagInfo : IComparable<CountryFlagInfo>
{
    public int id;

    /// <summary>The flag's name, also its picture's file name on the storage server.</summary>
    public string? name;
    public int sortOrder;

    /// <summary>Local path of the 64-pixel picture.</summary>
    public string? imagePath64;

    /// <summary>Local path of the 168-pixel picture.</summary>
    public string? imagePath168;

    /// <summary>Sort order descending, then name ascending (ordinal).</summary>
    public int CompareTo(CountryFlagInfo? other)
    {
        if (other is null)
        {
            return -1;
        }
        var bySortOrder = other.sortOrder.CompareTo(sortOrder);
        return bySortOrder != 0 ? bySortOrder : string.CompareOrdinal(name, other.name);
    }
}
