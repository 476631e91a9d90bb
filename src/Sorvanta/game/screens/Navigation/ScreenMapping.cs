using Korvex.Core.Singleton;
using Sorvanta;

/// <summary>The slide-direction rules of screen pairs; the first row matching a change wins.</summary>
[PersistentSingleton(true, true)]
public class ScreenMapping : SingletonAuto<ScreenMapping>
{
    public ScreenMappingData[] data = [];

    /// <summary>Whether the change from <paramref name="close"/> to <paramref name="open"/> slides reversed (false without a rule).</summary>
    public bool IsReversed(MenuScreens close, MenuScreens open)
    {
        foreach (var row in data)
        {
            if (row.openScreen == open && row.closeScreen == close)
            {
                return row.reverseAnimation;
            }
        }
        return false;
    }
}
