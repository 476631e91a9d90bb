using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>Keeps a switch's knob on the side of its state, however the state was set.</summary>
public sealed class SwitchLook : Component
{
    public Toggle? toggle;
    public RectTransform? knob;
    public RectTransform? track;

    protected override void OnLateUpdate()
    {
        if (toggle is null || knob is null || track is null)
        {
            return;
        }
        var inset = track.SizeDelta.Y / 2f;
        knob.AnchoredPosition = new Vector2(toggle.IsOn ? track.SizeDelta.X - inset : inset, 0f);
    }
}
