using System.Numerics;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Image = Raylib_cs.Image;

/// <summary>
/// A kept picture's texture: a render target the picture's draws are drawn into, its colours premultiplied by their
/// alpha (so it blends over the window as its draws would have). The picture's pixel (0, 0) sits at
/// <see cref="Phase"/> in it, the fraction of a window pixel its corner has on screen at rest. Main thread only.
/// </summary>
internal sealed class PictureTexture : CpuTexture, IWindowBound
{
    public PictureTexture(int width, int height) : base(width, height)
    {
        Target = ColourTarget.Load(width, height);
        Raylib.SetTextureFilter(Target.Texture, Raylib_cs.TextureFilter.Bilinear);
        WindowBound.Track(this);
    }

    /// <summary>It lives on the GPU alone, so the window's close ends it; one still wanted is drawn anew in the next window.</summary>
    void IWindowBound.WindowClosing() => Dispose();

    public RenderTexture2D Target { get; }

    /// <summary>Window pixels per picture pixel, as drawn last.</summary>
    public float Scale { get; set; }

    /// <summary>Where the picture's top-left corner is in the texture, in window pixels (each below 1).</summary>
    public Vector2 Phase { get; set; }

    /// <summary>Counts the drawing just done into <see cref="Target"/>.</summary>
    public void Redrawn() => PixelsRedrawn();

    // Rows of a render target count from the bottom; read straight, the picture comes upside down.
    protected override ImagePixels ReadBack()
    {
        if (!Raylib.IsWindowReady())
        {
            return new ImagePixels(Width, Height);
        }
        var image = Raylib.LoadImageFromTexture(Target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return RaylibImageLoader.ToPixels(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    protected override void OnDispose()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.UnloadRenderTexture(Target);
        }
        WindowBound.Forget(this);
    }
}
