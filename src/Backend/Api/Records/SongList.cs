/*
 * Plain data holders nested three deep: a SongList holds categories, and each category holds its
 * songs. They contain no logic, so whoever fills them keeps the counts and the lists in step.
 * Lists start empty and texts start non-null, so an object left partly filled can still be
 * enumerated.
 */
namespace Sorvanta.Backend.Api.Records;

/// <summary>The song catalogue as the client stores it.</summary>
public sealed class SongList
{
    public int LastUpdateDateTime { get; set; }
    public int TotalUniqueSongCount { get; set; }
    public List<SongCategory> Categories { get; set; } = [];
}

/// <summary>A group of songs.</summary>
public sealed class SongCategory
{
    public int CategoryId { get; set; }
    public string Title { get; set; } = "";
    /// <summary>
    /// Set separately from Songs and SongIds: adding to either list does not change this number.
    /// </summary>
    public int TotalSongsInCategory { get; set; }
    public int ShowTitleTextOrImage { get; set; }
    public string ImageTag { get; set; } = "";
    public List<Song> Songs { get; set; } = [];
    public List<int> SongIds { get; set; } = [];
}

/// <summary>One catalogue song with absolute addresses.</summary>
public sealed class Song
{
    public int SongId { get; set; }
    public string SongTitle { get; set; } = "";
    public string SongType { get; set; } = "";
    public int PlayerCount { get; set; } = 1;
    public string ThumbnailURL { get; set; } = "";
    public string ThumbnailSquareURL { get; set; } = "";
    public string StreamingPath { get; set; } = "";
    public string DownloadableVideo { get; set; } = "";
    public float Duration { get; set; }
    public int SongDifficulty { get; set; }
    /// <summary>
    /// A text, not a flag, and independent of SongCost: setting a cost leaves this at "free".
    /// </summary>
    public string IsSongFree { get; set; } = "free";
    public int SongCost { get; set; }
    public int TotalStarsAwarded { get; set; }
    public string Choreographer { get; set; } = "";
    public List<string> PlayerSelectionImages { get; set; } = [];
    public List<string> PlayerNames { get; set; } = [];
    public List<string> PlayerColors { get; set; } = [];
}
