namespace Sorvanta;

/// <summary>The flag catalogue with its lookups.</summary>
[Serializable]
public class CountryFlagListData
{
    public int totlaFlags;
    public List<CountryFlagInfo> flags = [];

    /// <summary>The local path of the 64-pixel picture of that flag, or null.</summary>
    public string? GetFlag64PathById(int id) => Find(id)?.imagePath64;

    /// <summary>The local path of the 168-pixel picture of that flag, or null.</summary>
    public string? GetFlag168PathById(int id) => Find(id)?.imagePath168;

    private CountryFlagInfo? Find(int id) => flags?.Find(f => f is not null && f.id == id);
}
