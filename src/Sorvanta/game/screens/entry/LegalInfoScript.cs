namespace Sorvanta;

/// <summary>The legal information: the way to the policy, agreement and licences.</summary>
public class LegalInfoScript : MasterDancerScreen
{ }
