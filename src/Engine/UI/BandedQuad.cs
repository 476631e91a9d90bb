namespace Sorvanta.Engine.UI;

/// <summary>A quad of a picture being drawn in bands of rows onto a surface (see <see cref="UiDrawList"/>).</summary>
internal readonly record struct BandedQuad(IUiSurface Surface, Rect? Region, CpuTexture Texture, Rect Source, Rect Box, Color Colour);
