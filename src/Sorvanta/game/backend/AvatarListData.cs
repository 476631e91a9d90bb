namespace Sorvanta;

/// <summary>The avatar catalogue with its lookups.</summary>
[Serializable]
public class AvatarListData
{
    public int totalAvatar;
    public List<AvatarInfo> avatars = [];

    /// <summary>The first avatar with that id, or null.</summary>
    public AvatarInfo? GetAvatarInfo(int id) => avatars?.Find(a => a is not null && a.id == id);

    /// <summary>True when no avatar has that id, or when it is bought or free.</summary>
    public bool IsPurcaseOfFree(int id) => GetAvatarInfo(id)?.IsPurchasedOrFree() ?? true;

    /// <summary>The local picture path of that avatar, or null.</summary>
    public string? GetAvatarSpriteById(int id) => GetAvatarInfo(id)?.imagePath;

    /// <summary>The local picture path of the first avatar of exactly that name (case-sensitive), or null.</summary>
    public string? GetAvatarSpriteByName(string name) =>
        avatars?.Find(a => a is not null && string.Equals(a.name, name, StringComparison.Ordinal))?.imagePath;
}
