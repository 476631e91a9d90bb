namespace Sorvanta;

/// <summary>A song's difficulty badge.</summary>
public enum SongDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
