namespace Korvex.Core.Enums;

/// <summary>The cache folder of a cached file, resolved by <c>File.GetCachePath</c>.</summary>
public enum CacheFileCategories
{
    None = 0,
    Image = 1,
    Icon = 2,
    Thumbnail = 3,
    Voice = 4,
    Video = 5,
    Banner = 6,
}
