/*
 * Carries the avatar list to the client, with TotalAvatar set by CatalogueActions from the length
 * of the same list it sends.
 */
namespace Sorvanta.Backend.Api.Records;

/// <summary>The avatar catalogue.</summary>
public sealed class AvatarListData
{
    public int TotalAvatar { get; set; }
    public List<AvatarInfo> Avatars { get; set; } = [];
}

/// <summary>One avatar; isPurchased reflects the caller's purchases.</summary>
public sealed class AvatarInfo
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int Type { get; set; }
    public int Cost { get; set; }
    public int SortOrder { get; set; }
    public string ImageUrl { get; set; } = "";
    /// <summary>
    /// Not filled by GetAvatarListInfo, which puts the picture's address in ImageUrl.
    /// </summary>
    public string ImagePath { get; set; } = "";
    public bool IsPurchased { get; set; }
}
