using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App;

/// <summary>Keeps the toasts clear of the phone's top bar: in portrait their area starts below it, in landscape at the top.</summary>
public sealed class ToastArea : Component
{
    protected override void OnLateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var size = UiSystem.Current.ScreenSize;
        var top = size.Y > size.X ? -Theme.Size.TopBarHeight : 0f;
        if (rect.OffsetMax.Y != top)
        {
            rect.OffsetMax = rect.OffsetMax with { Y = top };
        }
    }
}
