namespace Sorvanta;

/// <summary>The licences of what the game ships with.</summary>
public class LicenceScript : MasterDancerScreen
{ }
