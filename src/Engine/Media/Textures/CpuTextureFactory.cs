namespace Sorvanta.Engine;

/// <summary>The headless texture factory: pixels stay on the CPU.</summary>
public sealed class CpuTextureFactory : ITextureFactory
{
    public ITexture Create(ImagePixels pixels) => new CpuTexture(pixels);
}
