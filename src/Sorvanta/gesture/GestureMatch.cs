namespace Korvex.KXGesture;

/// <summary>How the scores of the three motion projections combine into one.</summary>
public enum GestureMatch
{
    Min = 0,
    Max = 1,
    Average = 2,
}
