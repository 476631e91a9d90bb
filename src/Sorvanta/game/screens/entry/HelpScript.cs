namespace Sorvanta;

/// <summary>How to play, in short.</summary>
public class HelpScript : MasterDancerScreen
{ }
