namespace Korvex.Core.Enums;

/// <summary>The grade of one gesture match, lowest first; indexes the display's six grade pictures.</summary>
public enum MatchGroup
{
    Red = 0,
    Ok = 1,
    Average = 2,
    Good = 3,
    Cool = 4,
    Perfect = 5,
}
