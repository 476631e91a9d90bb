using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI.Buttons;

/// <summary>The look of a legacy sprite button in one state: its own look and the looks of child objects.</summary>
public class ButtonEffects : ButtonEffectBase
{
    public List<ButtonEffectBase> ChildObjects = [];

    public ButtonEffects()
    {
    }

    public ButtonEffects(Color mainColor)
        : base(mainColor)
    {
    }

    /// <summary>Applies the look to <paramref name="container"/> and each child look in use to its object.</summary>
    public void ChangeButtonUI(SceneObject container)
    {
        if (isEffect)
        {
            Style(container, isChild: false);
        }
        foreach (var childLook in ChildObjects)
        {
            if (childLook.isEffect)
            {
                childLook.Style(childLook.child, isChild: true);
            }
        }
    }
}
