using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>A tile takes the press for its click; its drags go on to the list it sits in, so the list still scrolls.</summary>
public static class TileDrags
{
    public static void Forward(Component tile, ScrollView? list)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (list is null)
        {
            return;
        }
        var forwarder = tile.GetComponent<UIDragParser>() ?? tile.AddComponent<UIDragParser>();
        if (!forwarder._scroll.Contains(list))
        {
            forwarder._scroll.Add(list);
        }
    }
}
