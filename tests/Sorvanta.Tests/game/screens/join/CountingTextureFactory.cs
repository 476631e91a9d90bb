using Sorvanta.Engine;

namespace Sorvanta.Tests.Game.Screens.Join;

/// <summary>Headless textures that are remembered, so a test can count those not yet disposed.</summary>
public sealed class CountingTextureFactory : ITextureFactory
{
    private readonly CpuTextureFactory _inner = new();
    private readonly List<ITexture> _made = [];

    public int Live => _made.Count(t => !t.IsDisposed);

    public int Made => _made.Count;

    public ITexture Create(ImagePixels pixels)
    {
        var texture = _inner.Create(pixels);
        _made.Add(texture);
        return texture;
    }
}
