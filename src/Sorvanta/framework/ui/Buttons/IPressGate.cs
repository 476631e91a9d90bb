namespace Korvex.Core.UI.Buttons;

/// <summary>
/// What holds a button may refuse its presses for a moment: a screen that is still sliding in, or that has just
/// appeared by itself, must not take a click meant for the screen before it.
/// </summary>
public interface IPressGate
{
    /// <summary>Whether a press that begins now may become a click.</summary>
    bool TakesPresses { get; }
}
