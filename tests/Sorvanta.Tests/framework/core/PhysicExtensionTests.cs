using System.Numerics;
using Korvex.Core.Extension;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public class PhysicExtensionTests
{
    [Fact]
    public void The_probe_finds_the_surface_normal_half_a_unit_back_from_one_unit_off_the_contact()
    {
        using var scene = new TestScene(0.02f);
        var floor = scene.CreateObject("Floor");
        var box = floor.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(10, 2);
        var top = floor.Transform.Position with { Y = 1f };
        // A contact just inside the floor: the ray from 1 unit up along the normal, 0.5 long, meets the top face.
        var near = new Collision2D(box, [new ContactPoint2D(new Vector2(0, 0.2f), Vector2.UnitY)]);
        Assert.Equal(Vector2.UnitY, near.GetCollision2DSelfDirection());
        // On the face itself the ray stops half a unit short of it.
        var onFace = new Collision2D(box, [new ContactPoint2D(new Vector2(0, top.Y), Vector2.UnitY)]);
        Assert.Equal(Vector2.Zero, onFace.GetCollision2DSelfDirection());
        Assert.Equal(Vector2.Zero, new Collision2D(box, []).GetCollision2DSelfDirection());
    }
}
