using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>The pressed look of a button: it sinks a little and a shade darkens its face until the pointer lets go.</summary>
public class ButtonPressLook : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The scale while pressed.</summary>
    private float _pressedScale = 0.95f;

    /// <summary>The image laid over the face while pressed.</summary>
    internal Image? Shade;

    /// <summary>The shade's alpha while pressed.</summary>
    private float _shadeAlpha = 0.22f;

    public void OnPointerDown(PointerEvent eventData) => Show(true);

    public void OnPointerUp(PointerEvent eventData) => Show(false);

    protected override void OnDisable() => Show(false);

    private void Show(bool pressed)
    {
        Transform.LocalScale = pressed ? new Vector3(_pressedScale, _pressedScale, 1f) : Vector3.One;
        if (Shade.IsAlive())
        {
            Shade.Color = Shade.Color.WithAlpha(pressed ? _shadeAlpha : 0f);
        }
    }
}
