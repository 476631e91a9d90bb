namespace Korvex.Core.UI.Buttons;

/// <summary>What an event does to the game's pause before each configured call.</summary>
public enum PauseEffect
{
    Unchanged = 0,
    Pause = 1,
    Unpause = 2,
}
