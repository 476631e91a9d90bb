namespace Sorvanta.Engine;

/// <summary>
/// A picture that can be drawn. Its pixels live on the CPU; the desktop layer uploads them to the GPU
/// when a window exists (at once, or on first draw). Main thread only.
/// </summary>
public interface ITexture : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>The pixel format asked for at creation; the pixels hold only what it keeps.</summary>
    TextureFormat Format { get; }

    /// <summary>Whether the colours are linear data rather than sRGB. Drawing is in gamma space, so both draw alike.</summary>
    bool IsLinear { get; }

    /// <summary>Sampling used when drawn scaled.</summary>
    TextureFilter Filter { get; set; }

    /// <summary>The current pixels on the CPU.</summary>
    ImagePixels Pixels { get; }

    /// <summary>Whether a GPU copy of the current pixels exists.</summary>
    bool IsUploaded { get; }

    bool IsDisposed { get; }

    /// <summary>Replaces the content; the size may change. The texture keeps the given buffer.</summary>
    void SetPixels(ImagePixels pixels);
}
