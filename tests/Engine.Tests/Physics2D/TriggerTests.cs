/*
 * Drives 2D physics in a small test scene and checks trigger messages, the overlap of turned
 * shapes and ray casts. The message test moves an object through its Transform, steps the scene so
 * that physics can notice, and reads what each Listener has collected. The overlap and ray tests
 * ask the static physics queries directly without stepping, so they rely on colliders being found
 * as soon as they are added and placed.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Physics2D;

public class TriggerTests
{
    // Records the trigger messages its object gets.
    public sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// A plain method, not an override, and no test calls it: the message has to come from
        /// stepping the scene.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) => Heard.Add("enter " + other.SceneObject.Name);

        public void OnTriggerExit2D(Collider2D other) => Heard.Add("exit " + other.SceneObject.Name);
    }

    [Fact]
    public void A_box_and_a_capsule_hear_enter_once_when_they_start_to_overlap_and_exit_when_they_part()
    {
        using var scene = new TestScene(0.02f);
        var tile = scene.CreateObject("Tile");
        var box = tile.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        var tileEars = tile.AddComponent<Listener>();
        var camera = scene.CreateObject("Camera");
        var capsule = camera.AddComponent<CapsuleCollider2D>();
        // Lying flat, 3 wide and 1 high, the capsule reaches 0.5 below its centre, and the box's
        // top edge is at y = 1.
        capsule.Size = new Vector2(3, 1);
        capsule.Direction = CapsuleDirection2D.Horizontal;
        var cameraEars = camera.AddComponent<Listener>();
        camera.Transform.Position = new Vector3(0, 3, 0);
        scene.Step(3);
        Assert.Empty(tileEars.Heard);

        // The capsule's round end reaches the box's top edge only when its centre is within 1.5 of it.
        camera.Transform.Position = new Vector3(0, 1.6f, 0);
        scene.Step(3);
        Assert.Empty(tileEars.Heard);
        camera.Transform.Position = new Vector3(0, 1.4f, 0);
        // At 1.4 the shapes overlap by 0.1. Three steps but one message show that enter is not
        // repeated while they touch.
        scene.Step(3);
        Assert.Equal(["enter Camera"], tileEars.Heard);
        Assert.Equal(["enter Tile"], cameraEars.Heard);
        // Here the capsule spans x from 3.5 to 6.5, clear of the box's side at 1.
        camera.Transform.Position = new Vector3(5, 1.4f, 0);
        scene.Step();
        Assert.Equal(["enter Camera", "exit Camera"], tileEars.Heard);
    }

    public static TheoryData<float, float, bool> TurnedBoxes => new()
    {
        // a unit box turned by degrees, a point-sized probe at x, overlapping
        { 0f, 0.55f, false },
        { 45f, 0.69f, true },
        { 45f, 0.72f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedBoxes))]
    public void A_turned_box_reaches_as_far_as_its_corner(float degrees, float probeX, bool overlaps)
    {
        using var scene = new TestScene(0.02f);
        var a = scene.CreateObject("A");
        a.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        // Size keeps its default, which the cases take as 1 by 1: a side is 0.5 from the centre, a
        // corner about 0.707.
        var box = a.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var b = scene.CreateObject("B");
        b.Transform.Position = new Vector3(probeX, 0, 0);
        var probe = b.AddComponent<BoxCollider2D>();
        probe.Size = new Vector2(0.001f, 0.001f);
        // The full name is needed because plain Physics2D would mean this test's own namespace.
        Assert.Equal(overlaps, Sorvanta.Engine.Physics2D.Overlap(box, probe));
    }

    [Fact]
    public void A_ray_returns_the_nearest_collider_and_its_surface_normal()
    {
        using var scene = new TestScene(0.02f);
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(5, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(2, 10);
        var post = scene.CreateObject("Post");
        post.Transform.Position = new Vector3(10, 0, 0);
        post.AddComponent<CapsuleCollider2D>();
        // The wall's near face is at 5 - 1 = 4; the post lies behind it on the same ray.
        var hit = Sorvanta.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX)!.Value;
        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(-Vector2.UnitX, hit.Normal);
        Assert.Null(Sorvanta.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3f));
        // At x = 10 the ray passes the wall, which spans 4 to 6, and meets the top of the post.
        var round = Sorvanta.Engine.Physics2D.Raycast(new Vector2(10, 5), -Vector2.UnitY)!.Value;
        Assert.Equal("Post", round.Collider.SceneObject.Name);
        Assert.Equal(Vector2.UnitY, round.Normal);
    }
}
