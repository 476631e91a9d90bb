using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

/// <summary>
/// A texture whose pixels are uploaded to the GPU once a window exists: at creation when it already does,
/// else on first draw. Changed pixels are uploaded again before the next draw. Once uploaded, the CPU copy is let go
/// (the GPU keeps the picture; a reader of <see cref="CpuTexture.Pixels"/> gets it read back), so a picture is not held
/// twice. Main thread only.
/// </summary>
public sealed class RaylibTexture(ImagePixels pixels) : CpuTexture(pixels), IWindowBound
{
    private Texture2D _gpu;
    private bool _hasGpu;
    private bool _dirty = true;
    private TextureFilter _uploadedFilter;

    public override bool IsUploaded => _hasGpu && !_dirty;

    /// <summary>
    /// Keeps the CPU copy after upload: for a texture that shares its buffer with another that holds it anyway (a GPU
    /// twin of a CPU texture), where letting go saves nothing and reading back would cost every check.
    /// </summary>
    public bool KeepsPixels { get; init; }

    /// <summary>The GPU texture with the current pixels; uploads first when needed. Needs an open window.</summary>
    internal Texture2D Gpu
    {
        get
        {
            ThrowIfDisposed();
            EnsureUploaded();
            return _gpu;
        }
    }

    /// <summary>Uploads when a window is open and the GPU copy is missing or stale.</summary>
    public void EnsureUploaded()
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("A texture can only be uploaded while a window is open.");
        }
        if (_hasGpu && !_dirty)
        {
            if (_uploadedFilter != Filter)
            {
                ApplyFilter();
            }
            return;
        }
        var pixels = Pixels;
        if (_hasGpu && (_gpu.Width != pixels.Width || _gpu.Height != pixels.Height))
        {
            Raylib.UnloadTexture(_gpu);
            _hasGpu = false;
        }
        if (pixels.Width == 0 || pixels.Height == 0)
        {
            // A texture made empty, to be filled later: nothing to upload, and nothing the GPU would take.
            _gpu = default;
            _dirty = false;
            return;
        }
        unsafe
        {
            fixed (byte* data = pixels.Rgba)
            {
                if (_hasGpu)
                {
                    Raylib.UpdateTexture(_gpu, data);
                }
                else
                {
                    var image = new Image
                    {
                        Data = data,
                        Width = pixels.Width,
                        Height = pixels.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    _gpu = Raylib.LoadTextureFromImage(image);
                    _hasGpu = _gpu.Id != 0;
                    if (!_hasGpu)
                    {
                        throw new InvalidOperationException($"The GPU refused a {pixels.Width}x{pixels.Height} texture.");
                    }
                    WindowBound.Track(this);
                }
            }
        }
        _dirty = false;
        ApplyFilter();
        if (!KeepsPixels)
        {
            ReleasePixels();
        }
    }

    protected override void OnPixelsChanged() => _dirty = true;

    // The picture as the GPU holds it; transparent once the window (and with it the GPU copy) is gone.
    protected override ImagePixels ReadBack()
    {
        if (!_hasGpu || !Raylib.IsWindowReady())
        {
            return new ImagePixels(Width, Height);
        }
        var image = Raylib.LoadImageFromTexture(_gpu);
        try
        {
            return RaylibImageLoader.ToPixels(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    protected override void OnDispose()
    {
        // After the window closed the GPU context, and with it the texture, is gone already.
        if (_hasGpu && Raylib.IsWindowReady())
        {
            Raylib.UnloadTexture(_gpu);
        }
        _hasGpu = false;
        WindowBound.Forget(this);
    }

    /// <summary>
    /// Called while the window is still open, just before it closes: the GPU copies go with it. A texture whose only
    /// copy was there is disposed, so a cache that outlives the window (a later window of the same process, as tests
    /// open) makes it again instead of drawing whatever texture the next window gives that number. One that still
    /// holds its pixels uploads them again into the next window.
    /// </summary>
    void IWindowBound.WindowClosing()
    {
        if (HoldsPixels)
        {
            Raylib.UnloadTexture(_gpu);
            _hasGpu = false;
            _dirty = true;
            WindowBound.Forget(this);
        }
        else
        {
            Dispose();
        }
    }

    private void ApplyFilter()
    {
        _uploadedFilter = Filter;
        Raylib.SetTextureFilter(_gpu, Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
    }
}
