namespace Korvex.Core.FX;

/// <summary>The grade of one scored move, lowest first.</summary>
public enum MatchGroup
{
    Red = 0,
    Ok = 1,
    Average = 2,
    Good = 3,
    Cool = 4,
    Perfect = 5,
}
