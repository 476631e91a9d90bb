using System.Numerics;
using Korvex.Core.FX;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;

namespace Sorvanta.Tests.Framework.UI.Effects;

/// <summary>A stepped display-sized scene with a canvas and the effects manager built from its templates.</summary>
internal sealed class EffectsFixture : IDisposable
{
    public EffectsFixture(float frameDelta = 0.01f)
    {
        Scene = new TestScene(frameDelta);
        UiSystem.Current.ScreenSize = new Vector2(1920, 1080);
        Canvas = Canvas.Create("Canvas", Canvas.DisplayReference);
        Manager = EffectTemplates.CreateManager();
    }

    public TestScene Scene { get; }

    public Canvas Canvas { get; }

    public MSOnPSManager Manager { get; }

    /// <summary>A laid-out object on the canvas at <paramref name="at"/>.</summary>
    public SceneObject Widget(string name, Vector2 at = default)
    {
        var widget = new SceneObject(name, Canvas.SceneObject);
        var rect = widget.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(new Vector2(200, 100));
        rect.AnchoredPosition = at;
        return widget;
    }

    public void Dispose() => Scene.Dispose();
}
