using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>Makes textures that upload to the GPU; uploads at once when a window is open.</summary>
public sealed class RaylibTextureFactory : ITextureFactory
{
    public ITexture Create(ImagePixels pixels)
    {
        var texture = new RaylibTexture(pixels);
        if (Raylib.IsWindowReady())
        {
            texture.EnsureUploaded();
        }
        return texture;
    }
}
