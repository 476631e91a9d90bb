namespace Sorvanta;

/// <summary>The licence agreement text.</summary>
public class BEULAScript : MasterDancerScreen
{ }
