using Sorvanta.Engine;
using Sorvanta.Engine.UI;


namespace Korvex.Core.UI;

/// <summary>One look of a button or of one of its child objects.</summary>
public interface IUIButtonEffect
{
    /// <summary>Whether this look restyles its object.</summary>
    bool isEnable { get; }

    /// <summary>The picture of the look, or null.</summary>
    Sprite? sprite { get; }

    /// <summary>The colour of the look.</summary>
    Color color { get; }
}
