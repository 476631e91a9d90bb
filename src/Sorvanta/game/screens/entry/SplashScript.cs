namespace Sorvanta;

/// <summary>The phone's splash.</summary>
public class SplashScript : BSplashScript
{
}
