using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>One kept draw: equal commands draw equal pixels (a texture's pixels by their version, text by its characters).</summary>
internal readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    ITexture? Texture,
    long TextureVersion,
    TextureFilter Filter,
    Rect Source,
    UiQuad Quad,
    Color Colour,
    IFont? Font,
    string? Text,
    Vector2 At,
    float Size,
    bool Bold);
