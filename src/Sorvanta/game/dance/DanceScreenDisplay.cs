/*
 * Passes each score and star-bar fill on to the phone's DanceScript while that component is alive,
 * and drops the update once it is gone.
 */
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The dance display over the device's <see cref="DanceScript"/>.</summary>
public sealed class DanceScreenDisplay : IDanceDisplay
{
    private readonly DanceScript _dance;

    public DanceScreenDisplay(DanceScript dance)
    {
        ArgumentNullException.ThrowIfNull(dance);
        _dance = dance;
    }

    public void UpdateDanceProgress(float score, float barFill)
    {
        if (_dance.IsAlive())
        {
            _dance.UpdateProgress(score, barFill);
        }
    }
}
