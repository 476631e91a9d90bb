using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;

namespace Sorvanta.Tests.Framework.UI;

/// <summary>A stepped scene with a canvas on a screen of the given size at 160 dpi, and a pointer to press with.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float frameDelta = 0.01f, float width = 1080, float height = 1920)
    {
        Scene = new TestScene(frameDelta);
        UiSystem.Current.ScreenSize = new Vector2(width, height);
        UiSystem.Current.Dpi = 160;
        Canvas = Canvas.Create("Canvas", width < height ? Canvas.PhoneReference : Canvas.DisplayReference);
    }

    public TestScene Scene { get; }

    public Canvas Canvas { get; }

    public PointerInput Pointer => UiSystem.Current.Pointer;

    /// <summary>The screen point of a rectangle's centre.</summary>
    public Vector2 CentreOf(SceneObject target)
    {
        var corners = target.GetComponent<RectTransform>()!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        return Canvas.WorldToScreen(centre);
    }

    /// <summary>Presses and releases at the centre of <paramref name="target"/>.</summary>
    public void Tap(SceneObject target)
    {
        var at = CentreOf(target);
        Pointer.Press(at);
        Pointer.Release(at);
    }

    public void Dispose() => Scene.Dispose();
}
