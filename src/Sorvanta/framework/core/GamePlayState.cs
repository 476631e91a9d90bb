namespace Korvex.Core.Enums;

/// <summary>The framework-wide game status held in <c>CoreMethods.gameStatus</c>.</summary>
public enum GamePlayState
{
    Splash = 0,
    MainMenu = 1,
    LevelSelection = 2,
    Gameplay = 3,
    Pause = 4,
    Tutorial = 5,
    Gameover = 6,
    Intermediate = 7,
    LevelComplete = 8,
}
