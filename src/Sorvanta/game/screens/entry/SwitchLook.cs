using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>Keeps a switch's knob on the side of its state, however the state was set.</summary>
public sealed class SwitchLook : Component
{
    internal Toggle? Toggle;
    internal RectTransform? Knob;
    internal RectTransform? Track;

    protected override void OnLateUpdate()
    {
        if (Toggle is null || Knob is null || Track is null)
        {
            return;
        }
        var inset = Track.SizeDelta.Y / 2f;
        Knob.AnchoredPosition = new Vector2(Toggle.IsOn ? Track.SizeDelta.X - inset : inset, 0f);
    }
}
