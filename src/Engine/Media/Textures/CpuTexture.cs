namespace Sorvanta.Engine;

/// <summary>A texture that only lives on the CPU; the headless implementation and the base of the desktop one.</summary>
public class CpuTexture : ITexture
{
    private static int _live;
    private ImagePixels _pixels;

    public CpuTexture(ImagePixels pixels)
    {
        _pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Interlocked.Increment(ref _live);
        TextureInventory.Made(this);
    }

    /// <summary>Textures made in this process and not disposed yet: a count that keeps growing is a leak.</summary>
    public static int Live => Volatile.Read(ref _live);

    public int Width => _pixels.Width;

    public int Height => _pixels.Height;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureFormat Format { get; internal set; } = TextureFormat.RGBA32;

    public bool IsLinear { get; internal set; } = true;

    public ImagePixels Pixels
    {
        get
        {
            ThrowIfDisposed();
            return _pixels;
        }
    }

    public virtual bool IsUploaded => false;

    public bool IsDisposed { get; private set; }

    /// <summary>Counts the replacements of the pixels: a frame drawn from this texture is stale once it moved.</summary>
    public long Version { get; private set; }

    public void SetPixels(ImagePixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ThrowIfDisposed();
        _pixels = pixels;
        Version++;
        OnPixelsChanged();
    }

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
        GC.SuppressFinalize(this);
    }
}
