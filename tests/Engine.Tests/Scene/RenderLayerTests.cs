/*
 * Checks that a scene object's layer stays within 0 to 31 and that a camera draws a layer exactly
 * when the bit of that number is set in its CullingMask.
 */
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Scene;

public class RenderLayerTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Objects_start_on_layer_0_and_keep_the_layer_they_are_given()
    {
        var parent = _scene.CreateObject("Parent");
        var child = _scene.CreateObject("Child", parent);

        // The child exists already, so its layer staying 0 shows that setting a layer does not
        // spread down the tree.
        parent.Layer = 31;

        Assert.Equal(31, parent.Layer);
        Assert.Equal(0, child.Layer);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        var target = _scene.CreateObject("Target");
        // Differs from the starting layer 0, so a refused value that reset the layer would show.
        target.Layer = 4;

        Assert.Throws<ArgumentOutOfRangeException>(() => target.Layer = layer);
        Assert.Equal(4, target.Layer);
    }

    /// <summary>
    /// 0b1001 holds bits 0 and 3, so layer 1 is not drawn. int.MinValue has only the sign bit set,
    /// which is layer 31.
    /// </summary>
    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 31, true)]
    [InlineData(0, 0, false)]
    [InlineData(0b1001, 0, true)]
    [InlineData(0b1001, 3, true)]
    [InlineData(0b1001, 1, false)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, 0, false)]
    public void A_camera_draws_the_layers_whose_bit_its_mask_holds(int mask, int layer, bool drawn)
    {
        var camera = _scene.Add<Camera>("Camera");
        camera.CullingMask = mask;

        Assert.Equal(drawn, camera.DrawsLayer(layer));
    }

    [Fact]
    public void A_new_camera_draws_every_layer()
    {
        var camera = _scene.Add<Camera>("Camera");

        Assert.All(Enumerable.Range(0, SceneObject.LayerCount), layer => Assert.True(camera.DrawsLayer(layer)));
        // In C# 1 << 32 on an int equals 1, so without a range check layer 32 would answer for
        // layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.DrawsLayer(32));
    }
}
