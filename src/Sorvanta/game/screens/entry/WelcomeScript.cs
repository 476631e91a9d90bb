namespace Sorvanta;

/// <summary>The phone's welcome screen.</summary>
public class WelcomeScript : BWelcomeScript
{
}
