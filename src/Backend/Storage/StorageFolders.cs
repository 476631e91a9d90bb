namespace Sorvanta.Backend.Storage;

/// <summary>The folders below "Storage/" that the client reads, as it spells them.</summary>
public static class StorageFolders
{
    public const string Avatars = "Avtar";
    public const string Flags64 = "flag64";
    public const string Flags168 = "flag168";
    public const string GestureImages = "Gesture";
    public const string Arrows = "Arrows";
    public const string GestureData = "GestureData";
    public const string Thumbnails = "VideoThumbnail";
    public const string Dancers = "Dancer";
    public const string Videos = "Video";

    /// <summary>The folder of the content pack that holds them all.</summary>
    public const string Root = "Storage";

    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        Avatars, Flags64, Flags168, GestureImages, Arrows, GestureData, Thumbnails, Dancers, Videos,
    };
}
