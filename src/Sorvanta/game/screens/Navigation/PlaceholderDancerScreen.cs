namespace Sorvanta;

/// <summary>A phone screen whose content has not been built yet: it opens, closes and shows its title.</summary>
public class PlaceholderDancerScreen : MasterDancerScreen
{
}
