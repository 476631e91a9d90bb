namespace Sorvanta;

/// <summary>A move's difficulty; also the row of the grading table that grades it.</summary>
public enum GestureDificulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
