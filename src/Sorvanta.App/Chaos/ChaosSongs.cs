namespace Sorvanta.App.Chaos;

/// <summary>How much dancing a chaos party saw: songs whose dance began on some phone, and songs played to their results.</summary>
public readonly record struct ChaosSongs(int Danced, int Ended)
{
    /// <summary>A party that played no song to its results proves little of a song's invariants, whatever else held.</summary>
    public bool Proving => Ended > 0;
}
