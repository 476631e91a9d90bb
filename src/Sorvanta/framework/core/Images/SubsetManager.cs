using Korvex.Core.Singleton;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>The built-in icons, asked for by sprite name or by index; placed in the scene with its list set.</summary>
[PersistentSingleton(true, true)]
public class SubsetManager : Singleton<SubsetManager>
{
    /// <summary>The built-in icons, named by their sprite names.</summary>
    public List<Sprite> subsetImages = [];

    /// <summary>The first icon whose name equals <paramref name="iconName"/> in any letter case, or null.</summary>
    public Sprite? GetIcon(string iconName) =>
        subsetImages.FirstOrDefault(s => s != null && string.Equals(s.Name, iconName, StringComparison.OrdinalIgnoreCase));

    /// <summary>The icon at <paramref name="index"/>, or null when there is none there.</summary>
    public Sprite? GetIcon(int index) => index >= 0 && index < subsetImages.Count ? subsetImages[index] : null;
}
