using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>The pressed look of a button: it sinks a little and a shade darkens its face until the pointer lets go.</summary>
public class ButtonPressLook : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The scale while pressed.</summary>
    public float pressedScale = 0.95f;

    /// <summary>The image laid over the face while pressed.</summary>
    public Image? shade;

    /// <summary>The shade's alpha while pressed.</summary>
    public float shadeAlpha = 0.22f;

    public void OnPointerDown(PointerEvent eventData) => Show(true);

    public void OnPointerUp(PointerEvent eventData) => Show(false);

    protected override void OnDisable() => Show(false);

    private void Show(bool pressed)
    {
        Transform.LocalScale = pressed ? new Vector3(pressedScale, pressedScale, 1f) : Vector3.One;
        if (shade.IsAlive())
        {
            shade.Color = shade.Color.WithAlpha(pressed ? shadeAlpha : 0f);
        }
    }
}
