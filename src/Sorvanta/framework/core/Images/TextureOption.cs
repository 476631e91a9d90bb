using Sorvanta.Engine;

namespace Korvex.Core.IO;

/// <summary>How a picture file becomes a texture: its pixel format, sampling and colour space.</summary>
public class TextureOption
{
    /// <summary>The options every loader uses unless told otherwise.</summary>
    public static readonly TextureOption defaultOption = new();

    /// <summary>The pixel format asked for (RGBA32 unless told otherwise); the texture keeps only what it holds.</summary>
    public TextureFormat format = TextureFormat.RGBA32;

    /// <summary>Sampled smoothly across sizes (trilinear) when true, bilinear otherwise.</summary>
    public bool isMipmap = true;

    /// <summary>Linear rather than sRGB colour data, recorded on the texture; the engine draws both alike.</summary>
    public bool isLinear = true;

    public TextureOption()
    {
    }

    public TextureOption(TextureFormat format)
    {
        this.format = format;
    }

    /// <summary>Sets both <see cref="isMipmap"/> and <see cref="isLinear"/>.</summary>
    public TextureOption(bool isMipmapNLiner)
    {
        isMipmap = isMipmapNLiner;
        isLinear = isMipmapNLiner;
    }

    public TextureOption(TextureFormat format, bool isMipmapNLiner)
        : this(isMipmapNLiner)
    {
        this.format = format;
    }

    public TextureOption(TextureFormat format, bool ismipmap, bool islinear)
    {
        this.format = format;
        isMipmap = ismipmap;
        isLinear = islinear;
    }
}
