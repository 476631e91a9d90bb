using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>One look of a button: its own object's colour or picture, and the looks of listed child objects.</summary>
[Serializable]
public class UIButtonEffect : ButtonLook
{
    private bool _isMainEffectEnable;

    /// <summary>Looks for other objects of the button; child look i of every look describes the same object.</summary>
    public List<UIButtonChildEffect> childEffects = [];

    public UIButtonEffect()
    {
    }

    public UIButtonEffect(Sprite? sprite) : base(sprite)
    {
    }

    public UIButtonEffect(Color color) : base(color)
    {
    }

    public UIButtonEffect(Sprite? sprite, Color color) : base(sprite, color)
    {
    }

    /// <summary>Whether the look as a whole is in use.</summary>
    public bool isMainEffectEnable { get => _isMainEffectEnable; set => _isMainEffectEnable = value; }


    /// <summary>Applies this look to <paramref name="container"/> and its listed children, falling back on <paramref name="alternetEffect"/>.</summary>
    public void ApplyUIEffect(SceneObject container, ButtonTransitionStyles transition, UIButtonEffect alternetEffect)
    {
        ArgumentNullException.ThrowIfNull(alternetEffect);
        if (!_isMainEffectEnable)
        {
            return;
        }
        if (isEnable)
        {
            UpdateUI(container, transition, this, alternetEffect);
        }
        else if (alternetEffect.isEnable)
        {
            UpdateUI(container, transition, alternetEffect, alternetEffect);
        }
        for (var i = 0; i < childEffects.Count; i++)
        {
            var child = childEffects[i];
            if (child is null || !child.isEnable || !child.child.IsAlive())
            {
                continue;
            }
            IUIButtonEffect baseLook = i < alternetEffect.childEffects.Count && alternetEffect.childEffects[i] is { } other ? other : child;
            UpdateUI(child.child, transition, child, baseLook);
        }
    }

    private static void UpdateUI(SceneObject target, ButtonTransitionStyles transition, IUIButtonEffect effect, IUIButtonEffect regularEffect)
    {
        if (!effect.isEnable)
        {
            return;
        }
        var image = target.GetComponent<Image>();
        var text = target.GetComponent<Label>();
        if (image is null && text is null)
        {
            return;
        }
        Sprite? sprite = null;
        Color colour;
        switch (transition)
        {
            case ButtonTransitionStyles.ColorMultiplie:
                colour = regularEffect.color == effect.color ? regularEffect.color : regularEffect.color * effect.color;
                break;
            case ButtonTransitionStyles.ColorSwap:
                colour = effect.color;
                break;
            case ButtonTransitionStyles.SpriteSwap:
                sprite = effect.sprite ?? regularEffect.sprite;
                colour = effect.color;
                break;
            default:
                return;
        }
        // An object with both is styled through its image only.
        if (image is not null)
        {
            if (sprite is not null)
            {
                image.Sprite = sprite;
            }
            image.Color = colour;
        }
        else
        {
            text!.Color = colour;
        }
    }
}
