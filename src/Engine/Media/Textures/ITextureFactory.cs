namespace Sorvanta.Engine;

/// <summary>Makes textures: the headless one keeps pixels on the CPU, the desktop one also uploads them.</summary>
public interface ITextureFactory
{
    /// <summary>A texture showing the pixels (the buffer is kept, not copied).</summary>
    ITexture Create(ImagePixels pixels);

    /// <summary>
    /// A texture of the given format and colour space: the pixels are reduced to what the format keeps (see
    /// <see cref="TextureFormats.Reduce"/>) and the texture records both.
    /// </summary>
    ITexture Create(ImagePixels pixels, TextureFormat format, bool isLinear)
    {
        var texture = Create(TextureFormats.Reduce(pixels, format));
        if (texture is CpuTexture cpu)
        {
            cpu.Format = format;
            cpu.IsLinear = isLinear;
        }
        return texture;
    }

    /// <summary>A transparent texture of the given size.</summary>
    ITexture Create(int width, int height) => Create(new ImagePixels(width, height));

    /// <summary>Decodes PNG or JPEG bytes into a texture (see <see cref="ImageDecoder.Decode"/> for the errors).</summary>
    ITexture Decode(byte[] data) => Create(ImageDecoder.Decode(data));

    /// <summary>Reads and decodes a PNG or JPEG file into a texture.</summary>
    ITexture Load(string path) => Decode(File.ReadAllBytes(path));
}
