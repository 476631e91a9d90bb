namespace Korvex.Core.IO;

/// <summary>How a picture file becomes a texture. The engine's textures are always RGBA with 8 bits a channel.</summary>
public class TextureOption
{
    /// <summary>The options every loader uses unless told otherwise.</summary>
    public static readonly TextureOption defaultOption = new();

    /// <summary>Sampled smoothly across sizes (trilinear) when true, bilinear otherwise.</summary>
    public bool isMipmap = true;

    /// <summary>Linear rather than sRGB colour data; the engine draws both alike.</summary>
    public bool isLinear = true;

    public TextureOption()
    {
    }

    /// <summary>Sets both <see cref="isMipmap"/> and <see cref="isLinear"/>.</summary>
    public TextureOption(bool isMipmapNLiner)
    {
        isMipmap = isMipmapNLiner;
        isLinear = isMipmapNLiner;
    }

    public TextureOption(bool ismipmap, bool islinear)
    {
        isMipmap = ismipmap;
        isLinear = islinear;
    }
}
