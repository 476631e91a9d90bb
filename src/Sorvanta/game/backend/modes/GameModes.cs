namespace Korvex.Game.CommonSystem;

/// <summary>The framework's game modes of a mode-based game (not the room session's modes).</summary>
public enum GameModes
{
    Classic = 0,
    Extreme = 1,
}
