using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App;

/// <summary>
/// Keeps the toasts clear of the bar of buttons at the top: in portrait their area starts below the phone's top bar, in
/// landscape below the display shell's row of buttons (Cast, Dancers).
/// </summary>
public sealed class ToastArea : Component
{
    protected override void OnLateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var size = UiSystem.Current.ScreenSize;
        var top = size.Y > size.X ? -Theme.Size.TopBarHeight : -(Theme.Space.XL + Theme.Size.DisplayButtonHeight);
        if (rect.OffsetMax.Y != top)
        {
            rect.OffsetMax = rect.OffsetMax with { Y = top };
        }
    }
}
