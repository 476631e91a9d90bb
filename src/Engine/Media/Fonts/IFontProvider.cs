namespace Sorvanta.Engine;

/// <summary>Where fonts come from: the default UI font and fonts loaded from files.</summary>
public interface IFontProvider
{
    /// <summary>The font labels use when they name none.</summary>
    IFont Default { get; }

    /// <summary>Loads a TTF/OTF font file; throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    IFont Load(string path);
}
