using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Decodes picture formats the engine does not decode itself (JPEG) through the window library's loader.
/// Needs no window, but the library keeps shared scratch buffers: call it on the main thread only.
/// </summary>
public static class RaylibImageLoader
{
    /// <summary>Decodes JPEG bytes into RGBA pixels; throws <see cref="InvalidDataException"/> when the loader cannot read them.</summary>
    public static ImagePixels DecodeJpeg(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var image = Raylib.LoadImageFromMemory(".jpg", data);
        unsafe
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException("The JPEG picture could not be decoded (damaged, or a kind the loader does not read).");
            }
            try
            {
                return ToPixels(ref image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>Copies a loaded image of the library into RGBA pixels; the caller still unloads it.</summary>
    internal static ImagePixels ToPixels(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ImagePixels(image.Width, image.Height);
        unsafe
        {
            new ReadOnlySpan<byte>(image.Data, pixels.Rgba.Length).CopyTo(pixels.Rgba);
        }
        return pixels;
    }
}
