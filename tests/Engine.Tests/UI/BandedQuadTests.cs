using System.Numerics;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

/// <summary>
/// A large soft disc or ring is recorded in bands that leave out the columns showing nothing (the corners, a ring's
/// middle): every window pixel whose filtered samples may reach a visible texel is drawn by exactly one piece, sampling
/// the picture where the whole quad does, and the rest is not drawn.
/// </summary>
public class BandedQuadTests
{
    private const int Side = 64;

    [Theory]
    [InlineData("disc", 0f, 0f, 640f, 640f)]
    [InlineData("ring", 0f, 0f, 640f, 640f)]
    [InlineData("ring", 13.3f, 7.9f, 517.7f, 301.1f)]
    [InlineData("disc", 101.5f, 0.25f, 180.2f, 260.9f)]
    public void Every_pixel_that_may_show_the_picture_is_drawn_once_where_the_whole_quad_samples_it(string picture, float x, float y, float w, float h)
    {
        var pixels = picture == "ring" ? Ring(Side, 28f, 14f) : Ring(Side, 28f, 0f);
        var box = new Rect(x, y, w, h);
        var pieces = Record(new CpuTexture(pixels), box);

        Assert.True(pieces.Count > 1, $"{picture}: drawn in bands");
        var drawn = 0;
        for (var py = (int)box.Y; py < (int)MathF.Ceiling(box.YMax); py++)
        {
            for (var px = (int)box.X; px < (int)MathF.Ceiling(box.XMax); px++)
            {
                var centre = new Vector2(px + 0.5f, py + 0.5f);
                if (!box.Contains(centre))
                {
                    continue;
                }
                // Where the whole quad samples this pixel, in texels.
                var u = (centre.X - box.X) / box.Width * Side;
                var v = (centre.Y - box.Y) / box.Height * Side;
                var covering = 0;
                foreach (var (source, quad) in pieces)
                {
                    if (!quad.Contains(centre))
                    {
                        continue;
                    }
                    covering++;
                    var pu = source.X + (centre.X - quad.X) / quad.Width * source.Width;
                    var pv = source.Y + (centre.Y - quad.Y) / quad.Height * source.Height;
                    Assert.True(MathF.Abs(pu - u) < 1e-3f && MathF.Abs(pv - v) < 1e-3f, $"{picture}: ({px}, {py}) sampled at ({pu}, {pv}), not ({u}, {v})");
                }
                Assert.True(covering <= 1, $"{picture}: ({px}, {py}) drawn {covering} times");
                if (MaySee(pixels, u, v))
                {
                    Assert.True(covering == 1, $"{picture}: ({px}, {py}) may show the picture but is not drawn");
                }
                drawn += covering;
            }
        }
        // What is left out: the corners, and the middle of a ring.
        Assert.True(drawn < box.Width * box.Height * (picture == "ring" ? 0.7f : 0.85f), $"{picture}: {drawn} of {box.Width * box.Height} pixels drawn");
        var middle = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        Assert.Equal(picture == "disc", pieces.Exists(p => p.Quad.Contains(middle)));
    }

    // (what, the picture's outer and inner radius in a 64 x 64 square, the quad's size, its turn)
    [Theory]
    [InlineData("too small to pay", 28f, 14f, 100f, 0f)]
    [InlineData("visible up to its edge, whose samples wrap round", 32f, 14f, 640f, 0f)]
    [InlineData("turned", 28f, 14f, 640f, 30f)]
    [InlineData("a square of solid pixels inside a clear frame", 0f, 0f, 640f, 0f)]
    public void A_quad_whose_bands_would_leave_nothing_out_or_that_cannot_be_banded_is_recorded_whole(string what, float outer, float inner, float size, float turn)
    {
        var pixels = outer > 0f ? Ring(Side, outer, inner) : Square(Side);
        var list = new UiDrawList();
        list.Begin();
        list.DrawQuad(new CpuTexture(pixels), new Rect(0, 0, Side, Side), new UiQuad(new Rect(0, 0, size, size), turn, new Vector2(0.5f)), Color.White);
        var surface = new RecordingSurface();
        list.Replay(surface);

        Assert.True(surface.Quads.Count == 1, $"{what}: {surface.Quads.Count} quads");
    }

    private static List<(Rect Source, Rect Quad)> Record(CpuTexture texture, Rect box)
    {
        var list = new UiDrawList();
        list.Begin();
        list.DrawQuad(texture, new Rect(0, 0, Side, Side), UiQuad.Axis(box), Color.White);
        var surface = new RecordingSurface();
        list.Replay(surface);
        return [.. surface.Quads.Select(q => (q.Source, q.Quad.Bounds))];
    }

    // Whether a bilinear sample at (u, v) texels reads a texel not wholly transparent (rows and columns wrap round).
    private static bool MaySee(ImagePixels pixels, float u, float v)
    {
        var (x0, y0) = ((int)MathF.Floor(u - 0.5f), (int)MathF.Floor(v - 0.5f));
        for (var dy = 0; dy <= 1; dy++)
        {
            for (var dx = 0; dx <= 1; dx++)
            {
                var (tx, ty) = (((x0 + dx) % Side + Side) % Side, ((y0 + dy) % Side + Side) % Side);
                if (pixels.GetPixel(tx, ty).A != 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    // A soft ring between two radii round the square's middle (a disc when the inner radius is 0).
    private static ImagePixels Ring(int size, float outer, float inner)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                if (r < outer && r >= inner)
                {
                    pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(40 + 200 * (1f - r / outer))));
                }
            }
        }
        return pixels;
    }

    private static ImagePixels Square(int size)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 2; y < size - 2; y++)
        {
            for (var x = 2; x < size - 2; x++)
            {
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, 255));
            }
        }
        return pixels;
    }
}
