using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Draws canvases through the desktop primitives: logical screen pixels (the device profile's) scaled to the
/// window, flat quads from a white texture, faux bold by a second pass one pixel over, masks as scissors. Pictures are
/// kept in render targets at the window's scale.
/// </summary>
public sealed class DesktopUiSurface(DesktopRenderer renderer, float scale) : IUiSurface
{
    private static readonly CpuTexture White = MakeWhite();

    // Draws into a picture's texture (made when first needed); set on that surface only.
    private DesktopUiSurface? _pictureSurface;
    private bool _drawsPicture;
    private Action? _drawPicture;
    private UiDrawList? _pictureDraws;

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
        if (texture is PictureTexture picture)
        {
            DrawPicture(picture, source, quad, bounds, tint);
            return;
        }
        var from = texture is null ? new ScreenRect(0, 0, 1, 1) : new ScreenRect(source.X, source.Y, source.Width, source.Height);
        renderer.DrawTexture(texture ?? White, bounds, tint, from, quad.Rotation, quad.Pivot);
    }

    // The source is in the picture's own pixels; its texture holds them at its scale from its phase, rows from the bottom.
    private void DrawPicture(PictureTexture picture, Rect source, UiQuad quad, ScreenRect bounds, Rgba32 tint)
    {
        var x = picture.Phase.X + source.X * picture.Scale;
        var y = picture.Phase.Y + source.Y * picture.Scale;
        var height = source.Height * picture.Scale;
        var from = new ScreenRect(x, picture.Height - y - height, source.Width * picture.Scale, -height);
        var alpha = tint.A / 255f;
        var premultiplied = new Rgba32((byte)MathF.Round(tint.R * alpha), (byte)MathF.Round(tint.G * alpha), (byte)MathF.Round(tint.B * alpha), tint.A);
        Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        try
        {
            renderer.DrawTexture(picture, bounds, premultiplied, from, quad.Rotation, quad.Pivot);
        }
        finally
        {
            if (_drawsPicture)
            {
                DesktopRenderer.BeginPictureBlend();
            }
            else
            {
                Raylib_cs.Raylib.EndBlendMode();
            }
        }
    }

    public bool KeepsPictures => true;

    public ITexture? KeepPicture(ITexture? kept, UiDrawList draws, bool changed, Vector2 size, Vector2 restTopLeft)
    {
        ArgumentNullException.ThrowIfNull(draws);
        var at = restTopLeft * Scale + Offset;
        var phase = at - new Vector2(MathF.Floor(at.X), MathF.Floor(at.Y));
        // A pixel to spare past the phase's fraction, so the filter's edge stays inside.
        var width = (int)MathF.Ceiling(phase.X + size.X * Scale) + 1;
        var height = (int)MathF.Ceiling(phase.Y + size.Y * Scale) + 1;
        var picture = kept as PictureTexture;
        var fits = picture is { IsDisposed: false } && picture.Width == width && picture.Height == height;
        // A phase moved by the rounding of the object's matrix alone keeps the picture.
        if (fits && !changed && picture!.Scale == Scale && Vector2.Distance(picture.Phase, phase) <= 0.01f)
        {
            return picture;
        }
        if (!fits)
        {
            kept?.Dispose();
            picture = new PictureTexture(width, height);
        }
        picture!.Scale = Scale;
        picture.Phase = phase;
        var surface = _pictureSurface ??= new DesktopUiSurface(renderer, Scale) { _drawsPicture = true };
        surface.Scale = Scale;
        surface.Offset = phase;
        _pictureDraws = draws;
        renderer.DrawInto(picture, _drawPicture ??= () => _pictureDraws!.DrawShown(_pictureSurface!));
        _pictureDraws = null;
        picture.Redrawn();
        return picture;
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
