/*
 * Plays the help's entrance in two phases. BeforeOpen parks both groups out at the side and the
 * button low, so that none of them shows at its resting place first; AfterOpen then starts three
 * delayed tweens that bring them in. SetX and SetY write one axis, leave the other as laid out,
 * and skip a part that is null, so a missing part does not stop the rest.
 */
using System.Numerics;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The animated help: two groups bounce in from the side one after the other, then the button rises.</summary>
public class InOrderScript : MasterDancerScreen
{
    public const float GroupStartX = 1200f;
    public const float ButtonStartY = -300f;
    public const float ButtonEndY = 215f;
    public const float TweenSeconds = 0.5f;
    /// <summary>
    /// Both delays count from AfterOpen, not from the end of the tween before: group 1 moves from 0
    /// to 0.5 s, group 2 from 1.2 to 1.7 s, the button from 2.4 to 2.9 s.
    /// </summary>
    public const float SecondGroupDelay = 1.2f;
    public const float ButtonDelay = 2.4f;

    public RectTransform? group1;
    public RectTransform? group2;
    public RectTransform? button;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        SetX(group1, GroupStartX);
        SetX(group2, GroupStartX);
        SetY(button, ButtonStartY);
        base.BeforeOpen(args);
    }

    public override void AfterOpen()
    {
        SlideX(group1, 0f);
        SlideX(group2, SecondGroupDelay);
        if (button is { } rect)
        {
            Tweens.Value(rect.SceneObject, ButtonStartY, ButtonEndY, TweenSeconds, y => SetY(rect, y))
                .SetDelay(ButtonDelay).SetEase(EaseType.easeOutBounce).OnStart(() => SetY(rect, ButtonStartY));
        }
    }

    private static void SlideX(RectTransform? rect, float delay)
    {
        if (rect is null)
        {
            return;
        }
        Tweens.Value(rect.SceneObject, GroupStartX, 0f, TweenSeconds, x => SetX(rect, x))
            .SetDelay(delay).SetEase(EaseType.easeOutBounce).OnStart(() => SetX(rect, GroupStartX));
    }

    private static void SetX(RectTransform? rect, float x)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        }
    }

    private static void SetY(RectTransform? rect, float y)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }
}
