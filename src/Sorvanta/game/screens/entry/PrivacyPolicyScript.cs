namespace Sorvanta;

/// <summary>The phone's privacy policy.</summary>
public class PrivacyPolicyScript : BPrivacyPolicyScript
{ }
