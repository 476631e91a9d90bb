namespace Sorvanta;

/// <summary>A display screen whose content has not been built yet: it opens, closes and shows its title.</summary>
public class PlaceholderDisplayScreen : MasterDisplayScreen
{
}
