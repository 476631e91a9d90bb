using System.Numerics;
using Sorvanta.Engine.Tests.UI;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Textures;

/// <summary>
/// A picture knows the box of its visible pixels, and a recorded quad of it leaves out the part of its square that
/// shows nothing (a soft disc's margin), so neither drawing nor the parts drawn again cover it. It also knows how
/// opaque the pixels a part of it samples can be.
/// </summary>
public class VisibleBoxTests
{
    // (what, the visible block's left, top, width, height in a 32 x 16 picture or none, expected box or none)
    [Theory]
    [InlineData("a block in the middle", 5, 3, 10, 4, 5, 3, 10, 4)]
    [InlineData("one pixel in a corner", 31, 15, 1, 1, 31, 15, 1, 1)]
    [InlineData("all of it", 0, 0, 32, 16, 0, 0, 32, 16)]
    [InlineData("nothing", 0, 0, 0, 0, 0, 0, 0, 0)]
    public void The_visible_box_holds_every_pixel_not_wholly_transparent(string what, int x, int y, int w, int h, float bx, float by, float bw, float bh)
    {
        var pixels = new ImagePixels(32, 16);
        for (var row = y; row < y + h; row++)
        {
            for (var column = x; column < x + w; column++)
            {
                pixels.SetPixel(column, row, new Rgba32(255, 255, 255, 1));
            }
        }
        var texture = new CpuTexture(pixels);

        Assert.True(new Rect(bx, by, bw, bh).Equals(texture.VisibleBox!.Value), $"{what}: {texture.VisibleBox}");
    }

    [Fact]
    public void The_box_follows_new_pixels_and_a_large_picture_is_not_looked_through()
    {
        var texture = new CpuTexture(Disc(64, 20f));
        Assert.Equal(new Rect(12, 12, 40, 40), texture.VisibleBox);
        texture.SetPixels(Disc(64, 30f));
        Assert.Equal(new Rect(2, 2, 60, 60), texture.VisibleBox);

        Assert.Null(new CpuTexture(new ImagePixels(1024, 512)).VisibleBox);
    }

    [Theory]
    // A disc of radius 20 in 64 x 64, drawn over 640 x 640: the box shrinks to its visible texels and one more each way.
    [InlineData(0f, 20f, 110f, 110f, 420f, 420f, 11f, 11f, 42f, 42f)]
    // Visible up to its edge: kept whole, as the filter's samples there wrap round to the other edge.
    [InlineData(0f, 32f, 0f, 0f, 640f, 640f, 0f, 0f, 64f, 64f)]
    // Turned: kept whole.
    [InlineData(30f, 20f, 0f, 0f, 640f, 640f, 0f, 0f, 64f, 64f)]
    // Nothing visible: left as drawn.
    [InlineData(0f, 0f, 0f, 0f, 640f, 640f, 0f, 0f, 64f, 64f)]
    public void A_recorded_quad_leaves_out_what_its_picture_does_not_show(float rotation, float radius,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var texture = new CpuTexture(Disc(64, radius));
        var list = new UiDrawList();
        list.Begin();
        list.DrawQuad(texture, new Rect(0, 0, 64, 64), new UiQuad(new Rect(0, 0, 640, 640), rotation, new Vector2(0.5f)), Color.White);
        var surface = new RecordingSurface();
        list.Replay(surface);

        // A large disc may be drawn in bands (see BandedQuadTests): together they span the trimmed quad.
        Assert.NotEmpty(surface.Quads);
        var quad = surface.Quads.Select(q => q.Quad.Bounds).Aggregate(Union);
        var source = surface.Quads.Select(q => q.Source).Aggregate(Union);
        Assert.Equal(new Rect(x, y, w, h), quad);
        Assert.Equal(new Rect(sx, sy, sw, sh), source);
    }

    // A 32 x 32 picture, clear but for a block of alpha 200 at (16, 8)-(23, 15) and a row of alpha 40 along the bottom's
    // first eight pixels: (the source sampled, the highest alpha a draw of it may show).
    [Theory]
    [InlineData("clear, away from both", 2f, 2f, 4f, 4f, 0)]
    [InlineData("ending a pixel short of the block", 10f, 10f, 5f, 4f, 0)]
    [InlineData("its filter's spare pixel reaching the block", 10f, 10f, 6f, 4f, 200)]
    [InlineData("at the top edge, whose samples wrap round to the bottom row", 0f, 0f, 8f, 4f, 40)]
    [InlineData("all of it", 0f, 0f, 32f, 32f, 200)]
    [InlineData("the block sampled right to left", 24f, 8f, -8f, 8f, 200)]
    public void The_most_opaque_texel_a_source_samples_is_never_missed(string what, float x, float y, float w, float h, int expected)
    {
        var pixels = new ImagePixels(32, 32);
        for (var row = 8; row < 16; row++)
        {
            for (var column = 16; column < 24; column++)
            {
                pixels.SetPixel(column, row, new Rgba32(255, 255, 255, 200));
            }
        }
        for (var column = 0; column < 8; column++)
        {
            pixels.SetPixel(column, 31, new Rgba32(255, 255, 255, 40));
        }

        Assert.True(MathF.Abs(expected / 255f - new CpuTexture(pixels).MostOpaque(new Rect(x, y, w, h))!.Value) < 1e-6f, what);
    }

    [Fact]
    public void A_picture_asked_of_more_places_than_it_keeps_answers_for_gives_each_place_its_own_answer_every_time()
    {
        // Alpha rising to the right and down: places apart have their own highest alpha.
        var pixels = new ImagePixels(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(x * 2 + y + 1)));
            }
        }
        var texture = new CpuTexture(pixels);
        // Ten corners, each with four sizes.
        var places = Enumerable.Range(0, 40).Select(i => new Rect(i % 10 * 6, i % 10 * 5, 2 + i / 10 * 9, 2 + i / 10 * 7)).ToList();
        var fresh = places.Select(p => new CpuTexture(pixels).MostOpaque(p)).ToList();
        Assert.True(fresh.Distinct().Count() > 12);

        for (var round = 0; round < 3; round++)
        {
            Assert.Equal(fresh, places.Select(texture.MostOpaque));
            // Asked in another order, and over the places in sliced-image sized groups.
            Assert.Equal(Enumerable.Reverse(fresh), Enumerable.Reverse(places).Select(texture.MostOpaque));
            for (var i = 0; i < places.Count; i++)
            {
                Assert.Equal(fresh[i / 9 * 9], texture.MostOpaque(places[i / 9 * 9]));
                Assert.Equal(fresh[i], texture.MostOpaque(places[i]));
            }
        }
    }

    [Fact]
    public void The_most_opaque_texel_follows_new_pixels_and_is_unknown_for_a_large_picture()
    {
        var texture = new CpuTexture(Disc(64, 20f));
        var rim = new Rect(0, 0, 64, 4);
        Assert.Equal(0f, texture.MostOpaque(rim));
        texture.SetPixels(Disc(64, 30f));
        Assert.Equal(200 / 255f, texture.MostOpaque(rim));

        Assert.Null(new CpuTexture(new ImagePixels(1024, 512)).MostOpaque(rim));
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    // A white disc centred in a square picture, visible where its centre's distance is under the radius.
    private static ImagePixels Disc(int size, float radius)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) < radius)
                {
                    pixels.SetPixel(x, y, new Rgba32(255, 255, 255, 200));
                }
            }
        }
        return pixels;
    }
}
