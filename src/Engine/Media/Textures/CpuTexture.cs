namespace Sorvanta.Engine;

/// <summary>A texture that only lives on the CPU; the headless implementation and the base of the desktop one.</summary>
public class CpuTexture : ITexture
{
    // Pictures up to this many pixels are looked through once for their visible box.
    private const int VisibleBoxLimit = 256 * 256;

    private static int _live;
    private ImagePixels? _pixels;
    private long _visibleVersion = -1;
    private UI.Rect? _visibleBox;
    private int _width;
    private int _height;

    public CpuTexture(ImagePixels pixels)
    {
        _pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        (_width, _height) = (pixels.Width, pixels.Height);
        Interlocked.Increment(ref _live);
        TextureInventory.Made(this);
    }

    /// <summary>A texture whose pixels a subclass keeps elsewhere from the start (a render target); <see cref="ReadBack"/> brings them.</summary>
    protected CpuTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        (_width, _height) = (width, height);
        Interlocked.Increment(ref _live);
        TextureInventory.Made(this);
    }

    /// <summary>Textures made in this process and not disposed yet: a count that keeps growing is a leak.</summary>
    public static int Live => Volatile.Read(ref _live);

    public int Width => _width;

    public int Height => _height;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureFormat Format { get; internal set; } = TextureFormat.RGBA32;

    public bool IsLinear { get; internal set; } = true;

    /// <summary>The pixels; a subclass that let go of its CPU copy reads them back, and keeps them until the next change.</summary>
    public ImagePixels Pixels
    {
        get
        {
            ThrowIfDisposed();
            return _pixels ??= ReadBack();
        }
    }

    /// <summary>Whether the pixels are held on the CPU now.</summary>
    public bool HoldsPixels => _pixels is not null;

    public virtual bool IsUploaded => false;

    public bool IsDisposed { get; private set; }

    /// <summary>Counts the replacements of the pixels: a frame drawn from this texture is stale once it moved.</summary>
    public long Version { get; private set; }

    /// <summary>
    /// The box round the pixels that are not wholly transparent (texture pixels, rows from the top), for pictures small
    /// enough to look through once (up to 256 x 256), found while their pixels are held; null otherwise. A picture with nothing
    /// visible has an empty box. Kept until the pixels change.
    /// </summary>
    public UI.Rect? VisibleBox
    {
        get
        {
            if (_visibleVersion == Version)
            {
                return _visibleBox;
            }
            if (_pixels is not { } pixels || pixels.Width * pixels.Height > VisibleBoxLimit)
            {
                return null;
            }
            _visibleBox = FindVisibleBox(pixels);
            _visibleVersion = Version;
            return _visibleBox;
        }
    }

    private static UI.Rect FindVisibleBox(ImagePixels pixels)
    {
        var rgba = pixels.Rgba;
        int left = pixels.Width, top = pixels.Height, right = -1, bottom = -1;
        for (var y = 0; y < pixels.Height; y++)
        {
            var row = y * pixels.Width * 4;
            for (var x = 0; x < pixels.Width; x++)
            {
                if (rgba[row + x * 4 + 3] != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = y;
                }
            }
        }
        return right < 0 ? default : new UI.Rect(left, top, right - left + 1, bottom - top + 1);
    }

    public void SetPixels(ImagePixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ThrowIfDisposed();
        _pixels = pixels;
        (_width, _height) = (pixels.Width, pixels.Height);
        Version++;
        OnPixelsChanged();
    }

    /// <summary>For a subclass that drew new pixels where it keeps them (a render target): frames drawn from it are stale.</summary>
    protected void PixelsRedrawn()
    {
        ThrowIfDisposed();
        Version++;
    }

    /// <summary>Lets go of the CPU copy once a subclass keeps the pixels elsewhere (the GPU); <see cref="ReadBack"/> brings them again.</summary>
    protected void ReleasePixels()
    {
        // Looked through while the pixels are here: reading them back later costs more.
        _ = VisibleBox;
        _pixels = null;
    }

    /// <summary>The pixels from where the subclass keeps them, after <see cref="ReleasePixels"/>.</summary>
    protected virtual ImagePixels ReadBack() => throw new InvalidOperationException("This texture holds its pixels on the CPU only.");

    /// <summary>Runs after the pixels were replaced.</summary>
    protected virtual void OnPixelsChanged()
    {
    }

    /// <summary>Frees what a subclass holds beside the pixels.</summary>
    protected virtual void OnDispose()
    {
    }

    protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        Interlocked.Decrement(ref _live);
        TextureInventory.Disposed(this);
        OnDispose();
        _pixels = null;
        GC.SuppressFinalize(this);
    }
}
