namespace Sorvanta;

/// <summary>The phone's dance screen as the session controller feeds it while the dancer scores.</summary>
public interface IDanceDisplay
{
    /// <summary>The dance screen shows the running total and the star bar's fill.</summary>
    void UpdateDanceProgress(float score, float barFill);
}
