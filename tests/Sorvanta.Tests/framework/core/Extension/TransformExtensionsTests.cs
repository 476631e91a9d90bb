/*
 * Checks that the short setters and adders for local position, scale and Euler angles change only
 * the component they name. The test runs as one chain, so each expected value builds on the calls
 * before it.
 */
using System.Numerics;
using Korvex.Core.Extension;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Extension;

public class TransformExtensionsTests
{
    [Fact]
    public void Two_value_setters_keep_z_and_one_component_edits_keep_the_rest()
    {
        using var scene = new TestScene();
        var tr = scene.CreateObject("T").Transform;
        tr.LocalPosition = new Vector3(1, 2, 3);
        tr.LocalScale = new Vector3(1, 1, 5);

        tr.SetLocalPosition(7, 8);
        tr.SetLocalScale(2, 3);
        Assert.Equal(new Vector3(7, 8, 3), tr.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 5), tr.LocalScale);

        // From (7, 8, 3), x is set to 1, y becomes 8 + 1 and z becomes 3 - 3.
        tr.SetLPosX(1);
        tr.AddLPosY(1);
        tr.AddLPosZ(-3);
        tr.SetLScaleZ(1);
        tr.AddLScaleX(0.5f);
        tr.SetLEulerZ(90);
        tr.AddLEulerZ(45);
        tr.AddLEulerX(10);
        Assert.Equal(new Vector3(1, 9, 0), tr.LocalPosition);
        Assert.Equal(new Vector3(2.5f, 3, 1), tr.LocalScale);
        Assert.Equal(new Vector3(10, 0, 135), tr.LocalEulerAngles);

        // Unlike the two-value forms, these overwrite z as well.
        tr.SetLocalPosition(new Vector3(4, 5, 6));
        tr.SetLocalScale(1, 1, 1);
        Assert.Equal((new Vector3(4, 5, 6), Vector3.One), (tr.LocalPosition, tr.LocalScale));
    }
}
