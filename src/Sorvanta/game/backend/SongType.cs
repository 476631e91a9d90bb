namespace Sorvanta;

/// <summary>The texts of <see cref="Song.isSongFree"/>; only the member names are used.</summary>
public enum SongType
{
    free = 0,
    paid = 1,
}
