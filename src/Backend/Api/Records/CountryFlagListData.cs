namespace Sorvanta.Backend.Api.Records;

/// <summary>The flag catalogue (the member name's spelling is the client's).</summary>
public sealed class CountryFlagListData
{
    public int TotlaFlags { get; set; }
    public List<CountryFlagInfo> Flags { get; set; } = [];
}

/// <summary>One flag; its name is also its file name in "flag64/" and "flag168/".</summary>
public sealed class CountryFlagInfo
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int SortOrder { get; set; }
    public string ImagePath64 { get; set; } = "";
    public string ImagePath168 { get; set; } = "";
}
