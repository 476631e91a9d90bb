/*
 * Builds a canvas scene once, then measures what it costs to advance the engine by a sixtieth of a
 * second and paint the result. Setup makes the clock, the host and the scene in that order and
 * runs one frame itself, so work done only on the first frame stays out of the measured figure.
 * The painter reports to a surface that draws nothing, so the cost measured is that of the engine
 * and its painting walk.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.Bench.Engine;

// One frame of a busy screen: a masked scroll list of entries (picture and caption each) laid out by a vertical
// group, some tweens running, then the whole canvas painted into a surface that only counts.
[MemoryDiagnoser]
public class UiFrameBench
{
    private EngineHost _host = null!;
    private SteppedClock _clock = null!;
    private readonly CountingSurface _surface = new();

    [Params(200)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new SteppedClock();
        // The host is built on this clock, so the scene moves only by what Frame advances,
        // whatever the real speed of the machine.
        _host = new EngineHost(_clock);
        UiSystem.Current.ScreenSize = new Vector2(1080, 1920);
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        var view = new SceneObject("List", canvas.SceneObject).AddComponent<Image>();
        view.RectTransform.SizeDelta = new Vector2(900, 1400);
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = new SceneObject("Content", view.SceneObject).AddComponent<RectTransform>();
        // Both anchors sit at y = 1 and so does the pivot, so the content spans the view's width
        // and that edge stays in place as its height changes.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = column.ChildForceExpandWidth = column.ControlChildHeight = true;
        column.Spacing = 8;
        // Height follows the column: 200 entries of 120 with 199 gaps of 8 need 25592 before any
        // padding, against a view of 1400, so most of the list lies beyond the mask.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < Entries; i++)
        {
            var entry = new SceneObject("Entry " + i, content.SceneObject).AddComponent<Image>();
            entry.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 120;
            var caption = new SceneObject("Caption", entry.SceneObject).AddComponent<Label>();
            caption.RectTransform.Stretch();
            caption.Text = $"<b>Song {i}</b> <color=#FFCC00>{i * 10} pts</color>";
            // Every fourth entry gets a tween, 50 of 200, and ping-pong looping keeps them running
            // through all measured frames.
            if (i % 4 == 0)
            {
                Tweens.ScaleTo(entry.SceneObject, new Vector3(1.1f, 1.1f, 1), 0.5f).SetLoop(TweenLoop.PingPong);
            }
        }
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _clock.Advance(1.0 / 60);
        _host.RunFrame();
        // Cleared before painting, so the result covers one frame and does not grow with the
        // number of runs.
        _surface.Count = 0;
        CanvasPainter.PaintAll(_surface);
        // Returning the count hands BenchmarkDotNet a result to consume, which keeps the painting
        // from being optimised away.
        return _surface.Count;
    }

    private sealed class CountingSurface : IUiSurface
    {
        public int Count;

        public void DrawQuad(ITexture? texture, Rect source, UiQuad quad, Color colour) => Count++;

        public void DrawText(IFont font, string text, Vector2 topLeft, float size, Color colour, bool bold) => Count++;

        public void PushClip(Rect screenRect) => Count++;

        public void PopClip() => Count++;
    }
}
