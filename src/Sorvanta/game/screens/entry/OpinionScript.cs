namespace Sorvanta;

/// <summary>Where a player tells what they think of the game.</summary>
public class OpinionScript : MasterDancerScreen
{ }
