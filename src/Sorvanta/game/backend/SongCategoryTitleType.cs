namespace Sorvanta;

/// <summary>Whether a song category shows its title as text or as a picture.</summary>
public enum SongCategoryTitleType
{
    Text = 0,
    Image = 1,
}
