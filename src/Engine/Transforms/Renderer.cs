namespace Sorvanta.Engine;

/// <summary>Something drawn in the world (outside canvases) through the camera, with the world box it covers.</summary>
public abstract class Renderer : Component
{
    /// <summary>The world box the drawing covers.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Renderers with a higher order draw later, on top.</summary>
    public int SortingOrder { get; set; }
}
