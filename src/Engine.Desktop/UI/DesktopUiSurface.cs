using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Draws canvases through the desktop primitives: logical screen pixels (the device profile's) scaled to the
/// window, flat quads from a white texture, faux bold by a second pass one pixel over, masks as scissors.
/// </summary>
public sealed class DesktopUiSurface(DesktopRenderer renderer, float scale) : IUiSurface
{
    private static readonly CpuTexture White = MakeWhite();

    /// <summary>Window pixels per logical pixel.</summary>
    public float Scale { get; set; } = scale;

    /// <summary>Where the canvas starts in the window, in window pixels (the bars of a resized window).</summary>
    public Vector2 Offset { get; set; }

    public void DrawQuad(ITexture? texture, Rect source, UiQuad quad, Color colour)
    {
        var tint = colour.ToRgba32();
        if (tint.A == 0)
        {
            return;
        }
        var bounds = ToWindow(quad.Bounds);
        if (bounds.IsEmpty)
        {
            return;
        }
        var from = texture is null ? new ScreenRect(0, 0, 1, 1) : new ScreenRect(source.X, source.Y, source.Width, source.Height);
        renderer.DrawTexture(texture ?? White, bounds, tint, from, quad.Rotation, quad.Pivot);
    }

    public void DrawText(IFont font, string text, Vector2 topLeft, float size, Color colour, bool bold)
    {
        var tint = colour.ToRgba32();
        var windowSize = size * Scale;
        if (tint.A == 0 || windowSize < 1f)
        {
            return;
        }
        var at = topLeft * Scale + Offset;
        renderer.DrawText(font, text, at, windowSize, tint);
        if (bold)
        {
            renderer.DrawText(font, text, at + new Vector2(MathF.Max(1f, windowSize * 0.04f), 0f), windowSize, tint);
        }
    }

    public void PushClip(Rect screenRect) => renderer.PushScissor(ToWindow(screenRect));

    public void PopClip() => renderer.PopScissor();

    private ScreenRect ToWindow(Rect rect) => new(rect.X * Scale + Offset.X, rect.Y * Scale + Offset.Y, rect.Width * Scale, rect.Height * Scale);

    private static CpuTexture MakeWhite()
    {
        var pixels = new ImagePixels(1, 1);
        pixels.Fill(Rgba32.White);
        return new CpuTexture(pixels) { Filter = TextureFilter.Point };
    }
}
