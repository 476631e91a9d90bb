namespace Sorvanta.Engine;

/// <summary>Pixel formats a texture can be asked for. The engine stores every texture as RGBA with 8 bits a channel, holding only what the format keeps (<see cref="TextureFormats.Reduce"/>).</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    ARGB4444 = 2,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
    RGB565 = 7,
    R16 = 9,
    RGBA4444 = 13,
    BGRA32 = 14,
}
