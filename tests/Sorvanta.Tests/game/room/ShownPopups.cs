using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;

namespace Sorvanta.Tests.Game.Room;

/// <summary>The popups on screen as the player sees them (title, message, button labels), and presses on their buttons.</summary>
public sealed class ShownPopups(SceneObject layer, TestScene scene)
{
    public sealed record Seen(string Title, string Message, string[] Buttons);

    /// <summary>The popups on screen and not on their way out, oldest first.</summary>
    public IReadOnlyList<MobilePopup> Open => layer.GetComponentsInChildren<MobilePopup>().Where(p => !p.IsClosing && p.IsAlive()).ToList();

    public IReadOnlyList<Seen> Texts => Open.Select(Read).ToList();

    public static Seen Read(MobilePopup popup) => new(
        popup._tite is { } title && title.SceneObject.ActiveSelf ? title.Text : string.Empty,
        popup._message!.Text.Trim(),
        popup.ButtonsCreated.Select(b => b.mainText!.Text).ToArray());

    /// <summary>Taps a button of a popup once its entry animation is over.</summary>
    public void Press(MobilePopup popup, int button)
    {
        scene.StepSeconds(0.6f);
        var target = popup.ButtonsCreated[button].SceneObject;
        var corners = target.GetComponent<RectTransform>()!.GetWorldCorners();
        var canvas = target.GetComponentInParent<Canvas>()!;
        var at = canvas.WorldToScreen((corners[0] + corners[2]) / 2f);
        UiSystem.Current.Pointer.Press(at);
        UiSystem.Current.Pointer.Release(at);
        scene.Step(3);
    }
}
