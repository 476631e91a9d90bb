using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// One kept draw: commands that <see cref="DrawsSame"/> draw equal pixels (a texture's pixels by their version, text by
/// its characters, inside the same clip). <see cref="Bounds"/> holds every pixel it may touch, in screen pixels.
/// </summary>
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
    bool Bold,
    Rect Clip,
    bool Clipped,
    Rect Bounds)
{
    /// <summary>When the window first showed this draw as it stands (set as the frame is shown).</summary>
    public double ShownAt { get; init; }

    /// <summary>
    /// The highest alpha of the texels the draw samples (1 for fills, text and pictures not looked through): a change of
    /// its colour moves its pixels by at most this share of the change. Follows from the texture, its version and the
    /// source, so draws that draw the same have the same.
    /// </summary>
    public float TexelAlpha { get; init; } = 1f;

    public bool DrawsSame(in UiDrawCommand other) =>
        Kind == other.Kind && ReferenceEquals(Texture, other.Texture) && TextureVersion == other.TextureVersion && Filter == other.Filter
        && Source.Equals(other.Source) && Quad.Equals(other.Quad) && Colour.Equals(other.Colour)
        && ReferenceEquals(Font, other.Font) && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && At == other.At && Size == other.Size && Bold == other.Bold && Clipped == other.Clipped && Clip.Equals(other.Clip);
}
