namespace Sorvanta;

/// <summary>Who made the game.</summary>
public class GameCreditScript : MasterDancerScreen
{ }
