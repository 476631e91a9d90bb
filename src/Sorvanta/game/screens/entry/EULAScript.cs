namespace Sorvanta;

/// <summary>The phone's licence agreement.</summary>
public class EULAScript : BEULAScript
{ }
