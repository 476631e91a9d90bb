using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App;

/// <summary>Keeps a canvas that serves both roles (popups, toasts, loading) at the reference resolution of the screen's shape as the screen turns.</summary>
public sealed class ShapeFollower : Component
{
    /// <summary>The display's reference for a screen wider than high, else the phone's.</summary>
    public static Vector2 ReferenceFor(Vector2 screenSize) => screenSize.X > screenSize.Y ? Canvas.DisplayReference : Canvas.PhoneReference;

    protected override void OnLateUpdate()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            var reference = ReferenceFor(UiSystem.Current.ScreenSize);
            if (canvas.ReferenceResolution != reference)
            {
                canvas.ReferenceResolution = reference;
            }
        }
    }
}
