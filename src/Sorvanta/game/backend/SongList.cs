namespace Sorvanta;

/// <summary>The song catalogue with its lookups; a song may appear in several categories.</summary>
[Serializable]
public class SongList
{
    /// <summary>The backend's stamp of this catalogue, sent back when asking whether it changed.</summary>
    public int lastUpdateDateTime;
    public int totalUniqueSongCount;
    public List<SongCategory> categories = [];

    /// <summary>
    /// The song in the first category whose <see cref="SongCategory.songIds"/> lists the id; null when none lists it or
    /// that category's songs lack it (later categories are not searched).
    /// </summary>
    public Song? GetSongById(int id)
    {
        var category = categories?.Find(c => c?.songIds is not null && c.songIds.Contains(id));
        return category?.songs?.Find(s => s is not null && s.songId == id);
    }

    /// <summary>The song at that position, or null when either index is outside its list.</summary>
    public Song? GetSongByIndex(int cateIndex, int songIndex)
    {
        var songs = GetCategoryByIndex(cateIndex)?.songs;
        return songs is not null && songIndex >= 0 && songIndex < songs.Count ? songs[songIndex] : null;
    }

    /// <summary>The first category with that id, or null.</summary>
    public SongCategory? GetCategroyById(int id) => categories?.Find(c => c is not null && c.categoryId == id);

    /// <summary>The category at that position, or null outside the list.</summary>
    public SongCategory? GetCategoryByIndex(int cateIndex) =>
        categories is not null && cateIndex >= 0 && cateIndex < categories.Count ? categories[cateIndex] : null;
}
