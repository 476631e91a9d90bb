namespace Sorvanta.Engine.Desktop;

/// <summary>The fixed edges of a 9-slice picture in texture pixels: corners keep their size, edges and middle stretch.</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public static SliceBorder Uniform(float size) => new(size, size, size, size);
}
