namespace Sorvanta;

/// <summary>The app's play mode: Live submits results and charges coins, Sandbox is a test mode that submits nothing.</summary>
public enum GameModes
{
    Live = 0,
    Sandbox = 1,
}
