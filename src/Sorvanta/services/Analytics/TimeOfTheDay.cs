namespace Korvex.Game.Utility.Analytic;

/// <summary>The period of the day reported with the start-up event; the event carries the member's name.</summary>
public enum TimeOfTheDay
{
    MORNING = 0,
    AFTERNOON = 1,
    EVENING = 2,
    NIGHT = 3,
}
