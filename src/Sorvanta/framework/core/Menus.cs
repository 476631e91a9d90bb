namespace Korvex.Core.Enums;

/// <summary>The framework's input layers; buttons and touch helpers act only when their flags contain the active one.</summary>
[Flags]
public enum Menus
{
    Popup = 1 << 0,
    Tutorial = 1 << 1,
    Splash = 1 << 2,
    MainMenu = 1 << 3,
    Option = 1 << 4,
    Store = 1 << 5,
    FreeCoin = 1 << 6,
    GameOver = 1 << 7,
    Pause = 1 << 8,
    Gameplay = 1 << 9,
    MPOption = 1 << 10,
    MPFriendList = 1 << 11,
    MPBetScreen = 1 << 12,
    MPRandomFind = 1 << 13,
    Language = 1 << 14,
    AboutUs = 1 << 15,
    MoreGames = 1 << 16,
    Leaderbard = 1 << 17,
    Achievements = 1 << 18,
    Missions = 1 << 19,
    ControlSelection = 1 << 20,
    LevelSelection = 1 << 21,
    CharacterSelection = 1 << 22,
    Wait = 1 << 23,
    Social = 1 << 24,
}
