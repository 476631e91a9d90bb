using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>
/// How a mesh is coloured: named colour and texture properties. The drawing reads the tint <see cref="ColorProperty"/>
/// and the picture <see cref="MainTextureProperty"/>; other names are kept for whoever sets and reads them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colours = new(StringComparer.Ordinal) { [ColorProperty] = Color.White };
    private readonly Dictionary<string, ITexture?> _textures = new(StringComparer.Ordinal) { [MainTextureProperty] = null };

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public ITexture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) => _colours.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color colour)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _colours[name] = colour;
    }

    /// <summary>The named colour; white for a name never set.</summary>
    public Color GetColor(string name) => _colours.TryGetValue(name, out var colour) ? colour : Color.White;

    public void SetTexture(string name, ITexture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _textures[name] = texture;
    }

    public ITexture? GetTexture(string name) => _textures.GetValueOrDefault(name);
}
