namespace Korvex.Core.FX.Viewport;

/// <summary>A camera effect that plays over the game view and then puts everything back.</summary>
public interface ICameraFilterBase
{
    void StartFilter();

    void ForceStopFliter();

    void StopFliter();

    void ResetValues();
}
