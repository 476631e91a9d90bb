namespace Sorvanta.Engine.UI;

/// <summary>A texture drawn over the rectangle as it is (video frames, camera pictures).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture; null draws nothing.</summary>
    public ITexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions with y from the bottom (0, 0, 1, 1: all of it).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Paint(UiPaintContext context)
    {
        var texture = Texture;
        var colour = context.Fade(Color);
        if (texture is null || texture.IsDisposed || colour.A <= 0f || texture.Width == 0 || texture.Height == 0)
        {
            return;
        }
        var uv = UvRect;
        var source = new Rect(uv.X * texture.Width, (1f - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        context.Surface.DrawQuad(texture, source, context.Quad(Transform, RectTransform.Rect), colour);
    }
}
