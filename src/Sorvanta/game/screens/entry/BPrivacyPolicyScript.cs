namespace Sorvanta;

/// <summary>The privacy policy text.</summary>
public class BPrivacyPolicyScript : MasterDancerScreen
{ }
