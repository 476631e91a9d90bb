using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Color = Raylib_cs.Color;

/// <summary>
/// The drawing primitives the UI renderer builds on. Coordinates are window pixels with the origin at the
/// top-left and y growing downwards (the UI's y-up canvas space is converted by the caller). Colours are
/// straight RGBA; a tint multiplies the texture. Call only between <see cref="DesktopWindow.BeginFrame"/>
/// and <see cref="DesktopWindow.EndFrame"/>, on the main thread.
/// </summary>
public sealed class DesktopRenderer
{
    // GL blend factors of a picture's drawing: colours add up premultiplied, coverage as the window's would.
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private Stack<ScreenRect> _scissors = new();
    private Stack<ScreenRect> _pictureScissors = new();
    private readonly ConditionalWeakTable<ITexture, RaylibTexture> _mirrors = new();

    /// <summary>How many scissor rectangles are pushed.</summary>
    public int ScissorDepth => _scissors.Count;

    /// <summary>The clip in force: the intersection of every pushed rectangle; null when none is pushed.</summary>
    public ScreenRect? CurrentScissor => _scissors.Count == 0 ? null : _scissors.Peek();

    /// <summary>A solid rectangle.</summary>
    public void FillRect(ScreenRect rect, Rgba32 colour)
    {
        if (!rect.IsEmpty)
        {
            Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(colour));
        }
    }

    /// <summary>
    /// A textured quad. <paramref name="source"/> is the part of the texture in its pixels (whole texture when
    /// null; a part is how filled bars are drawn); the quad turns clockwise by the degrees around its pivot
    /// (0..1 within the rectangle, centre by default).
    /// </summary>
    public void DrawTexture(ITexture texture, ScreenRect dest, Rgba32 tint, ScreenRect? source = null, float rotationDegrees = 0f, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (dest.IsEmpty || texture.Width == 0 || texture.Height == 0)
        {
            return;
        }
        var gpu = Gpu(texture);
        var from = source ?? new ScreenRect(0, 0, texture.Width, texture.Height);
        var origin = (pivot ?? new Vector2(0.5f, 0.5f)) * new Vector2(dest.Width, dest.Height);
        var at = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(gpu, ToRaylib(from), at, origin, rotationDegrees, ToRaylib(tint));
    }

    /// <summary>
    /// Text with its first line's box at <paramref name="topLeft"/>; lines split at '\n' and are
    /// <see cref="IFont.LineHeight"/> apart, widths as <see cref="IFont.Measure"/> gives them.
    /// Characters not yet rasterised are loaded first.
    /// </summary>
    public void DrawText(IFont font, string text, Vector2 topLeft, float size, Rgba32 colour)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || size <= 0)
        {
            return;
        }
        switch (font)
        {
            case TtfFont ttf:
                ttf.Draw(text, topLeft, size, ToRaylib(colour));
                break;
            case BuiltInFont builtIn:
                builtIn.Draw(text, topLeft, size, ToRaylib(colour));
                break;
            default:
                throw new ArgumentException($"Font \"{font.Name}\" ({font.GetType().Name}) cannot be drawn on the desktop; load fonts through Media.Fonts after DesktopMedia.Install.", nameof(font));
        }
    }

    /// <summary>Clips what follows to the rectangle, inside any clip already pushed (masks).</summary>
    public void PushScissor(ScreenRect rect)
    {
        var clip = _scissors.Count == 0 ? rect : _scissors.Peek().Intersect(rect);
        _scissors.Push(clip);
        ApplyScissor(clip);
    }

    /// <summary>Ends the clip pushed last; the one before it applies again.</summary>
    public void PopScissor()
    {
        if (_scissors.Count == 0)
        {
            throw new InvalidOperationException("PopScissor called without a matching PushScissor.");
        }
        _scissors.Pop();
        if (_scissors.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyScissor(_scissors.Peek());
        }
    }

    /// <summary>
    /// Runs <paramref name="draw"/> into the picture's texture, cleared first, with colours kept premultiplied by their
    /// alpha; the window's clips stay out of it and apply again after. Not while a frame draws into a texture itself.
    /// </summary>
    internal void DrawInto(PictureTexture picture, Action draw)
    {
        var outer = _scissors;
        if (outer.Count > 0)
        {
            Raylib.EndScissorMode();
        }
        _scissors = _pictureScissors;
        Raylib.BeginTextureMode(picture.Target);
        try
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            BeginPictureBlend();
            draw();
        }
        finally
        {
            ResetScissors();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _scissors = outer;
            if (outer.Count > 0)
            {
                ApplyScissor(outer.Peek());
            }
        }
    }

    /// <summary>The blending of draws into a picture (see <see cref="DrawInto"/>).</summary>
    internal static void BeginPictureBlend()
    {
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Drops every clip (the window does this when a frame ends with clips still pushed).</summary>
    internal void ResetScissors()
    {
        if (_scissors.Count > 0)
        {
            _scissors.Clear();
            Raylib.EndScissorMode();
        }
    }

    private static void ApplyScissor(ScreenRect clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var right = (int)MathF.Ceiling(clip.Right);
        var bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    // Textures made before the desktop factory was installed get a GPU twin that follows their pixels.
    private Texture2D Gpu(ITexture texture)
    {
        ObjectDisposedException.ThrowIf(texture.IsDisposed, texture);
        if (texture is RaylibTexture own)
        {
            return own.Gpu;
        }
        if (texture is PictureTexture picture)
        {
            return picture.Target.Texture;
        }
        var mirror = _mirrors.GetValue(texture, t => new RaylibTexture(t.Pixels) { KeepsPixels = true });
        if (!ReferenceEquals(mirror.Pixels, texture.Pixels))
        {
            mirror.SetPixels(texture.Pixels);
        }
        mirror.Filter = texture.Filter;
        return mirror.Gpu;
    }

    internal static Color ToRaylib(Rgba32 c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRaylib(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
