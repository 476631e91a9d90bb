namespace Sorvanta;

/// <summary>A group of songs; <see cref="songIds"/> mirrors <see cref="songs"/> and is rebuilt whenever the list is read or saved.</summary>
[Serializable]
public class SongCategory
{
    public int categoryId;
    public string title = string.Empty;
    public int totalSongsInCategory;
    public SongCategoryTitleType showTitleTextOrImage = SongCategoryTitleType.Text;

    /// <summary>The title picture's tag when the title is a picture.</summary>
    public string imageTag = string.Empty;
    public List<Song> songs = [];
    public List<int> songIds = [];
}
