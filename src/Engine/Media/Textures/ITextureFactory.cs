namespace Sorvanta.Engine;

/// <summary>Makes textures: the headless one keeps pixels on the CPU, the desktop one also uploads them.</summary>
public interface ITextureFactory
{
    /// <summary>A texture showing the pixels (the buffer is kept, not copied).</summary>
    ITexture Create(ImagePixels pixels);

    /// <summary>A transparent texture of the given size.</summary>
    ITexture Create(int width, int height) => Create(new ImagePixels(width, height));

    /// <summary>Decodes PNG or JPEG bytes into a texture (see <see cref="ImageDecoder.Decode"/> for the errors).</summary>
    ITexture Decode(byte[] data) => Create(ImageDecoder.Decode(data));

    /// <summary>Reads and decodes a PNG or JPEG file into a texture.</summary>
    ITexture Load(string path) => Decode(File.ReadAllBytes(path));
}
