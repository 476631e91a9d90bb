namespace Sorvanta.Backend.Catalogue;

/// <summary>The top of a content pack ("catalogue.json"); paths are relative to the pack's Storage/ folder unless named otherwise.</summary>
public sealed class ContentPack
{
    /// <summary>Update stamp (Unix seconds) of every catalogue item; a new stamp reseeds the service's catalogue.</summary>
    public int Stamp { get; set; }
    public List<PackCategory> Categories { get; set; } = [];
    public List<PackSong> Songs { get; set; } = [];
    public List<PackAvatar> Avatars { get; set; } = [];
    public List<PackFlag> Flags { get; set; } = [];
    public List<PackGesture> Gestures { get; set; } = [];
}

/// <summary>A song group of the pack.</summary>
public sealed class PackCategory
{
    public int CategoryId { get; set; }
    public string Title { get; set; } = "";
    public int ShowTitleTextOrImage { get; set; }
    public string ImageTag { get; set; } = "";
    public List<int> SongIds { get; set; } = [];
}

/// <summary>A song of the pack; <see cref="Chart"/> is relative to the pack root.</summary>
public sealed class PackSong
{
    public int SongId { get; set; }
    public string SongTitle { get; set; } = "";
    public string SongType { get; set; } = "";
    public string Thumbnail { get; set; } = "";
    public string ThumbnailSquare { get; set; } = "";
    public string Video { get; set; } = "";
    public float Duration { get; set; }
    public int SongDifficulty { get; set; }
    public string IsSongFree { get; set; } = "free";
    public int SongCost { get; set; }
    public string Choreographer { get; set; } = "";
    public float Bpm { get; set; }
    public List<string> PlayerSelectionImages { get; set; } = [];
    public List<string> PlayerNames { get; set; } = [];
    public List<string> PlayerColors { get; set; } = [];
    public string Chart { get; set; } = "";
}

/// <summary>An avatar of the pack; a cost of 0 or less is free.</summary>
public sealed class PackAvatar
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int Type { get; set; }
    public int Cost { get; set; }
    public int SortOrder { get; set; }
    public string Image { get; set; } = "";
}

/// <summary>A flag of the pack; its pictures are "flag64/{Name}" and "flag168/{Name}".</summary>
public sealed class PackFlag
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int SortOrder { get; set; }
}

/// <summary>A move: its template id, picture and synthetic accelerometer track (relative to the pack root).</summary>
public sealed class PackGesture
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Picture { get; set; } = "";
    public string Motion { get; set; } = "";
}
