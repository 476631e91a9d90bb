using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>The look of one child object of a button (icon, caption, frame).</summary>
[Serializable]
public class UIButtonChildEffect : ButtonLook
{
    /// <summary>The object this look restyles.</summary>
    public SceneObject? child;

    public UIButtonChildEffect()
    {
    }

    public UIButtonChildEffect(Sprite? sprite) : base(sprite)
    {
    }

    public UIButtonChildEffect(Color color) : base(color)
    {
    }

    public UIButtonChildEffect(Sprite? sprite, Color color) : base(sprite, color)
    {
    }
}
