using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Paints a host's frames, leaving undrawn those that would show what the window shows already: the canvases are
/// kept as a draw list each frame and drawn only when it differs from the one on screen (by more than a window pixel
/// or a few steps of colour: slow drifts are drawn at a lower rate), when the window's size,
/// scale or focus changed, while the frame is filtered through a camera, and once a second anyway (a window the
/// desktop covered and uncovered may have lost its picture). A still menu then costs its layout, not its pixels.
/// <c>SORVANTA_REDRAW=always</c> draws every frame (to compare the two).
/// </summary>
public sealed class StillFrames(DesktopWindow window, DesktopUiSurface surface, FrameFilterRenderer filter)
{
    private const double RefreshSeconds = 1.0;

    // A drift of less than a window pixel (a faint glow's: three hundredths of its size) and a few steps of colour waits this
    // long at most: a backdrop's slow glows move at a few frames a second, which nobody sees.
    private const double SlightSeconds = 0.25;
    private const float NearPixels = 1f;
    private const float NearColour = 0.01f;

    private static readonly bool AlwaysRedraw =
        string.Equals(Environment.GetEnvironmentVariable("SORVANTA_REDRAW"), "always", StringComparison.OrdinalIgnoreCase);

    private readonly UiDrawList _list = new();
    private (int Width, int Height, float Scale, Vector2 Offset, bool Focused) _shownView;
    private double _shownAt = double.NegativeInfinity;

    /// <summary>Frames drawn and frames left as they were, since the window opened.</summary>
    public long Drawn { get; private set; }

    public long Kept { get; private set; }

    /// <summary>The frame's paint: records the canvases, then draws them or keeps the window's picture.</summary>
    public void Paint()
    {
        _list.Begin();
        try
        {
            CanvasPainter.PaintAll(_list);
        }
        finally
        {
            Show();
        }
    }

    private void Show()
    {
        var view = (window.Width, window.Height, surface.Scale, surface.Offset, Raylib.IsWindowFocused());
        var now = Raylib.GetTime();
        var camera = Camera.FrameFilter;
        var change = AlwaysRedraw || view != _shownView || camera is { FrameViewIsPlain: false }
            ? UiFrameChange.Visible
            : _list.CompareWithShown(NearPixels / MathF.Max(surface.Scale, 0.01f), NearColour);
        var still = change switch
        {
            UiFrameChange.None => now - _shownAt < RefreshSeconds,
            UiFrameChange.Slight => now - _shownAt < SlightSeconds,
            _ => false,
        };
        if (still)
        {
            Kept++;
            window.SkipFrame();
            return;
        }
        _shownView = view;
        _shownAt = now;
        Drawn++;
        window.BeginFrame();
        try
        {
            filter.Paint(window, PaintCanvas);
        }
        finally
        {
            window.EndFrame();
        }
        if (Drawn == 1)
        {
            EngineLog.Info(FirstFrameLine(DateTime.Now - Process.GetCurrentProcess().StartTime));
        }
    }

    /// <summary>The log line of the window's first drawn frame; start-up measurements look for it.</summary>
    public static string FirstFrameLine(TimeSpan sinceProcessStart) =>
        string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceProcessStart.TotalMilliseconds:0} ms after the process started");

    // The canvas inside its part of the window: nothing it draws reaches the bars of a window resized to another aspect.
    private void PaintCanvas()
    {
        var barred = window.Offset != Vector2.Zero;
        if (barred)
        {
            window.Renderer.PushScissor(window.Viewport);
        }
        _list.Replay(surface);
        if (barred)
        {
            window.Renderer.PopScissor();
        }
    }
}
