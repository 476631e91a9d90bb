using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh in the world with its <see cref="Material"/>: the material's
/// picture over the rectangle the mesh spans, tinted by its colour. The world's meshes are flat quads (the legacy
/// buttons'), so the span is the shape.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Material Material { get; set; } = new();

    private Rect Area => GetComponent<MeshFilter>()?.Mesh?.Area ?? default;

    public override Bounds Bounds => Bounds.OfLocalRect(Area.Min, Area.Max, Transform.LocalToWorld);

    internal void Paint(UiPaintContext context)
    {
        var area = Area;
        var colour = context.Fade(Material.Color);
        if (area.Width <= 0f || area.Height <= 0f || colour.A <= 0)
        {
            return;
        }
        var texture = Material.MainTexture;
        var source = texture is null ? new Rect(0, 0, 1, 1) : new Rect(0, 0, texture.Width, texture.Height);
        context.Surface.DrawQuad(texture, source, context.Quad(Transform, area), colour);
    }
}
