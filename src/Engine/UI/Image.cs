using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>A sprite (or a flat colour without one) drawn in the rectangle: simple, 9-sliced or filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a flat rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Whether a 9-sliced image draws its middle.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Canvas units per border pixel of a 9-sliced image.</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The filled share of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The middle of the rectangle (these insets from its edges) that an opaque draw above the image always hides, such
    /// as a card over its glow. A simple image is drawn around it in four pieces, so a change of the image (a glow
    /// breathing) draws its ring again and leaves the card's pixels as they are. Drawn whole while its group fades.
    /// </summary>
    public Padding? Covered { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            RectTransform.SetSize(sprite.Rect.Size);
        }
    }

    float ILayoutElement.PreferredWidth => Sprite?.Rect.Width ?? 0f;

    float ILayoutElement.PreferredHeight => Sprite?.Rect.Height ?? 0f;

    protected internal override void Paint(UiPaintContext context)
    {
        var colour = context.Fade(Color);
        if (colour.A <= 0f)
        {
            return;
        }
        var local = RectTransform.Rect;
        var matrix = Transform.LocalToWorld;
        var sprite = Sprite;
        if (sprite is null)
        {
            var area = Type == ImageType.Filled ? FilledPart(local, new Rect(0, 0, 1, 1)).Local : local;
            context.Surface.DrawQuad(null, new Rect(0, 0, 1, 1), context.Quad(matrix, area), colour);
            return;
        }
        if (PreserveAspect && Type != ImageType.Sliced)
        {
            local = FitAspect(local, sprite.Rect.Size);
        }
        switch (Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                PaintSliced(context, matrix, local, sprite, colour);
                break;
            case ImageType.Filled:
                var (part, source) = FilledPart(local, sprite.Rect);
                if (part.Width > 0 && part.Height > 0)
                {
                    context.Surface.DrawQuad(sprite.Texture, source, context.Quad(matrix, part), colour);
                }
                break;
            default:
                // A faded group fades what covers the middle too.
                if (Covered is not { } covered || context.Alpha < 1f || !PaintAround(context, matrix, local, sprite, colour, covered))
                {
                    context.Surface.DrawQuad(sprite.Texture, sprite.Rect, context.Quad(matrix, local), colour);
                }
                break;
        }
    }

    // The bands above and below the covered middle and the pieces beside it, each sampling the sprite where the whole
    // image would; false when the insets leave no middle.
    private static bool PaintAround(UiPaintContext context, Matrix4x4 matrix, Rect local, Sprite sprite, Color colour, Padding covered)
    {
        var middle = Rect.FromMinMax(new Vector2(local.XMin + covered.Left, local.YMin + covered.Bottom), new Vector2(local.XMax - covered.Right, local.YMax - covered.Top));
        if (middle.Width <= 0f || middle.Height <= 0f || middle.XMin < local.XMin || middle.YMin < local.YMin || middle.XMax > local.XMax || middle.YMax > local.YMax)
        {
            return false;
        }
        Span<Rect> pieces =
        [
            Rect.FromMinMax(new Vector2(local.XMin, middle.YMax), local.Max),
            Rect.FromMinMax(new Vector2(local.XMin, middle.YMin), new Vector2(middle.XMin, middle.YMax)),
            Rect.FromMinMax(new Vector2(middle.XMax, middle.YMin), new Vector2(local.XMax, middle.YMax)),
            Rect.FromMinMax(local.Min, new Vector2(local.XMax, middle.YMin)),
        ];
        var s = sprite.Rect;
        foreach (var piece in pieces)
        {
            if (piece.Width <= 0f || piece.Height <= 0f)
            {
                continue;
            }
            // Texture rows from the top, UI y from the bottom.
            var source = Rect.FromMinMax(
                new Vector2(s.XMin + (piece.XMin - local.XMin) / local.Width * s.Width, s.YMin + (local.YMax - piece.YMax) / local.Height * s.Height),
                new Vector2(s.XMin + (piece.XMax - local.XMin) / local.Width * s.Width, s.YMin + (local.YMax - piece.YMin) / local.Height * s.Height));
            context.Surface.DrawQuad(sprite.Texture, source, context.Quad(matrix, piece), colour);
        }
        return true;
    }

    private (Rect Local, Rect Source) FilledPart(Rect local, Rect source)
    {
        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = local.Width * f;
            var sourceWidth = source.Width * f;
            return FillOrigin == 1
                ? (new Rect(local.XMax - width, local.Y, width, local.Height), new Rect(source.XMax - sourceWidth, source.Y, sourceWidth, source.Height))
                : (new Rect(local.X, local.Y, width, local.Height), new Rect(source.X, source.Y, sourceWidth, source.Height));
        }
        var height = local.Height * f;
        var sourceHeight = source.Height * f;
        // Texture rows run from the top, UI y from the bottom.
        return FillOrigin == 1
            ? (new Rect(local.X, local.YMax - height, local.Width, height), new Rect(source.X, source.Y, source.Width, sourceHeight))
            : (new Rect(local.X, local.Y, local.Width, height), new Rect(source.X, source.YMax - sourceHeight, source.Width, sourceHeight));
    }

    private static Rect FitAspect(Rect local, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || local.Width <= 0 || local.Height <= 0)
        {
            return local;
        }
        var aspect = spriteSize.X / spriteSize.Y;
        var width = local.Width;
        var height = local.Height;
        if (width / height > aspect)
        {
            width = height * aspect;
        }
        else
        {
            height = width / aspect;
        }
        return new Rect(local.X + (local.Width - width) * 0.5f, local.Y + (local.Height - height) * 0.5f, width, height);
    }

    private void PaintSliced(UiPaintContext context, Matrix4x4 matrix, Rect local, Sprite sprite, Color colour)
    {
        var border = sprite.Border;
        float left = border.X * BorderScale, bottom = border.Y * BorderScale, right = border.Z * BorderScale, top = border.W * BorderScale;
        // Borders shrink in proportion when the rectangle is smaller than they are.
        if (left + right > local.Width && left + right > 0)
        {
            var shrink = local.Width / (left + right);
            left *= shrink;
            right *= shrink;
        }
        if (bottom + top > local.Height && bottom + top > 0)
        {
            var shrink = local.Height / (bottom + top);
            bottom *= shrink;
            top *= shrink;
        }
        var s = sprite.Rect;
        Span<float> localX = [local.XMin, local.XMin + left, local.XMax - right, local.XMax];
        Span<float> localY = [local.YMin, local.YMin + bottom, local.YMax - top, local.YMax];
        Span<float> sourceX = [s.XMin, s.XMin + border.X, s.XMax - border.Z, s.XMax];
        // Source rows from the top of the texture: the bottom slice is the last rows.
        Span<float> sourceY = [s.YMax, s.YMax - border.Y, s.YMin + border.W, s.YMin];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !FillCenter)
                {
                    continue;
                }
                var piece = Rect.FromMinMax(new Vector2(localX[column], localY[row]), new Vector2(localX[column + 1], localY[row + 1]));
                var source = Rect.FromMinMax(new Vector2(sourceX[column], sourceY[row + 1]), new Vector2(sourceX[column + 1], sourceY[row]));
                if (piece.Width > 0 && piece.Height > 0 && source.Width > 0 && source.Height > 0)
                {
                    context.Surface.DrawQuad(sprite.Texture, source, context.Quad(matrix, piece), colour);
                }
            }
        }
    }
}
