/*
 * Checks the option objects that control how sprites and textures are made. A table pairs each way
 * of constructing a sprite option with the full set of values it should hold, so defaults are
 * verified along with the arguments. A second test passes an option to the sprite factory and then
 * checks the texture options.
 */
using System.Numerics;
using Korvex.Core.IO;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Images;

public class ImageOptionTests
{
    /// <summary>
    /// Pivot and border differ from the defaults used below, and the four border values differ from
    /// each other, so a dropped or swapped value shows up.
    /// </summary>
    private static readonly Vector2 Pivot = new(0, 1);
    private static readonly Vector4 Border = new(1, 2, 3, 4);

    /// <summary>
    /// The first row states the defaults: centred pivot, no border, 100 pixels per unit, no
    /// extrusion and a tight mesh. Each later row repeats them for whatever its constructor does
    /// not take.
    /// </summary>
    public static TheoryData<string, SpriteOption, Vector2, Vector4, int, uint, SpriteMeshType> Options => new()
    {
        { "none", new SpriteOption(), new Vector2(0.5f, 0.5f), Vector4.Zero, 100, 0u, SpriteMeshType.Tight },
        { "all", new SpriteOption(Pivot, Border, 50, 2u, SpriteMeshType.FullRect), Pivot, Border, 50, 2u, SpriteMeshType.FullRect },
        { "pivot", new SpriteOption(Pivot), Pivot, Vector4.Zero, 100, 0u, SpriteMeshType.Tight },
        { "mesh, extrude", new SpriteOption(SpriteMeshType.FullRect, 3u), new Vector2(0.5f, 0.5f), Vector4.Zero, 100, 3u, SpriteMeshType.FullRect },
        { "units, extrude", new SpriteOption(64, 1u), new Vector2(0.5f, 0.5f), Vector4.Zero, 64, 1u, SpriteMeshType.Tight },
        { "border, units, extrude, mesh", new SpriteOption(Border, 32, 4u, SpriteMeshType.FullRect), new Vector2(0.5f, 0.5f), Border, 32, 4u, SpriteMeshType.FullRect },
        { "pivot, border, units", new SpriteOption(Pivot, Border, 20), Pivot, Border, 20, 0u, SpriteMeshType.Tight },
    };

    /// <summary>
    /// The leading string only labels the row in test output and is discarded by the method.
    /// </summary>
    [Theory]
    [MemberData(nameof(Options))]
    public void Each_sprite_option_constructor_sets_its_members_on_top_of_the_defaults(string _, SpriteOption option, Vector2 pivot, Vector4 border, int units, uint extrude, SpriteMeshType mesh)
    {
        Assert.Equal(pivot, option.pivot);
        Assert.Equal(border, option.border);
        Assert.Equal(units, option.pixelPerUnit);
        Assert.Equal(extrude, option.extrude);
        Assert.Equal(mesh, option.meshType);
    }

    [Fact]
    public void A_sprite_takes_the_pivot_extrude_and_mesh_kind_of_its_option_and_texture_options_their_format()
    {
        var texture = new CpuTexture(new ImagePixels(16, 16));
        var sprite = ImageUtility.GetSprite(texture, new SpriteOption(Pivot, SpriteMeshType.FullRect))!;
        Assert.Equal(Pivot, sprite.Pivot);
        Assert.Equal(SpriteMeshType.FullRect, sprite.MeshType);
        // Extrude was not passed, so the sprite must receive the option's default of 0.
        Assert.Equal(0u, sprite.Extrude);

        Assert.Equal(TextureFormat.RGBA32, new TextureOption().format);
        Assert.Equal(TextureFormat.RGB24, new TextureOption(TextureFormat.RGB24).format);
        var both = new TextureOption(TextureFormat.ARGB32, false);
        // Negating the combined condition requires both flags to be false, not just one.
        Assert.False(both.isMipmap || both.isLinear);
        // The two flags get opposite values, which fixes their order as mipmap first, then linear;
        // swapped parameters would fail.
        var each = new TextureOption(TextureFormat.Alpha8, true, false);
        Assert.True(each.isMipmap);
        Assert.False(each.isLinear);
        Assert.Equal(TextureFormat.Alpha8, each.format);
    }
}
