/*
 * Drives line drawing, background tiling and camera following inside a simulated scene. The
 * constructor fixes the screen and camera so that Screen can turn world units into pixels, Drawer
 * builds a ready LineDrawer, and Segments lists its live capsule children. Frame updates and
 * collisions happen only while the scene is stepped, so a test moves objects, steps, and then
 * asserts. xUnit creates a new instance for each case, so no test sees another's scene objects.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Drawing;

public sealed class DrawingHelperTests : IDisposable
{
    private readonly TestScene _scene = new(0.02f);

    public DrawingHelperTests()
    {
        // A 1000-pixel square screen through a camera 5 units high: 100 pixels a unit, the origin at the centre.
        UiSystem.Current.ScreenSize = new Vector2(1000, 1000);
        var camera = _scene.Add<Camera>("Main Camera");
        camera.IsMain = true;
        camera.OrthographicSize = 5f;
    }

    public void Dispose() => _scene.Dispose();

    private LineDrawer Drawer(float safeDist = 0.5f)
    {
        var holder = _scene.CreateObject("Line");
        // Kept inactive while it is built, so that the end width, the collider component and
        // safeDist are in place before the drawer becomes active.
        holder.SetActive(false);
        holder.AddComponent<LineRenderer>().EndWidth = 0.2f;
        holder.AddComponent<LineRendererCollider2D>();
        var drawer = holder.AddComponent<LineDrawer>();
        drawer.safeDist = safeDist;
        holder.SetActive(true);
        // The capsule height comes from the end width in the first frame, 0.2 + 0.1 = 0.3, so that
        // frame must pass before a line is drawn.
        _scene.Step();
        return drawer;
    }

    /// <summary>
    /// Inverse of the camera set-up: world (2, 3) becomes pixel (700, 800), with y growing upwards.
    /// </summary>
    private static Vector3 Screen(float x, float y) => new(500 + x * 100, 500 + y * 100, 0);

    /// <summary>
    /// A replaced segment can still hang under its parent while it waits to be destroyed, so the
    /// flag filters it out; the name prefix separates segments from other children.
    /// </summary>
    private List<SceneObject> Segments(LineDrawer drawer) =>
        drawer.SceneObject.Children.Where(c => !c.IsBeingDestroyed && c.Name.StartsWith("Capsual ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_traced_line_drops_points_closer_than_the_safe_distance_and_gets_one_capsule_per_segment()
    {
        var drawer = Drawer();
        // With a limit of 0.5, the points at x 0.2 and 0.3 are too close to the first one and
        // (2.1, 3) is only 0.1 from (2, 3); three points remain, hence two segments.
        drawer.DrawLine([Screen(0, 0), Screen(0.2f, 0), Screen(0.3f, 0), Screen(2, 0), Screen(2, 3), Screen(2.1f, 3)]);
        var line = drawer.line!;
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 3, 0)], line.Positions.Select(p => Round(p)));
        var segments = Segments(drawer);
        Assert.Equal(["Capsual 0", "Capsual 1"], segments.Select(s => s.Name));
        var first = segments[0].GetComponent<CapsuleCollider2D>()!;
        Assert.True(first.IsTrigger);
        Assert.Equal(CapsuleDirection2D.Horizontal, first.Direction);
        Assert.Equal(2f, first.Size.X, 4);
        // The first segment takes the height set at the first frame (end width + 0.1), later ones 0.18.
        Assert.Equal(0.3f, first.Size.Y, 4);
        Assert.Equal(0.18f, segments[1].GetComponent<CapsuleCollider2D>()!.Size.Y, 4);
        Assert.Equal(0.05f, first.Offset.Y);
        Assert.Equal("Line", segments[0].Tag);
        Assert.Equal(8, segments[0].Layer);
        // A segment sits at the middle of its two ends: halfway between (0, 0) and (2, 0) is (1,
        // 0).
        Assert.Equal(new Vector3(1, 0, 0), Round(segments[0].Transform.LocalPosition));
        Assert.True(segments[0].GetComponent<Rigidbody2D>()!.IsKinematic);
        // Only the first segment counts, 2 units long: 1 - 2 / 10 = 0.8.
        Assert.Equal(0.8f, drawer.linePower, 4);
    }

    /// <summary>
    /// Going from pixels back to world units can leave small float errors, so vectors are compared
    /// to three decimals.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// The values fit 1 - length / 10 with a floor of zero: 4 gives 0.6, 10 just reaches 0, and 12
    /// stays at 0 rather than -0.2.
    /// </summary>
    public static TheoryData<float, float> Powers => new()
    {
        { 4f, 0.6f },
        { 12f, 0f },
        { 10f, 0f },
    };

    [Theory]
    [MemberData(nameof(Powers))]
    public void The_line_power_falls_with_the_first_segments_length(float length, float power)
    {
        var drawer = Drawer();
        // Passing false still sets the line and its power but builds no capsules. The extra
        // segment of 3 units shows that later segments leave the power alone.
        drawer.DrawLine(false, [Screen(-4, 0), Screen(-4 + length, 0), Screen(-4 + length, 3)]);
        Assert.Equal(power, drawer.linePower, 4);
        Assert.Empty(Segments(drawer));
    }

    [Fact]
    public void Two_points_closer_than_the_safe_distance_remove_the_line_and_its_segments()
    {
        var drawer = Drawer();
        drawer.DrawLine([Screen(0, 0), Screen(1, 0)]);
        Assert.Single(Segments(drawer));
        // The second point is 0.1 away, under the 0.5 limit, so no segment is left; the drawer
        // then clears the line drawn before instead of keeping it or a single point.
        drawer.DrawLine([Screen(0, 0), Screen(0.1f, 0)]);
        Assert.Equal(0, drawer.line!.PositionCount);
        Assert.Empty(Segments(drawer));
    }

    [Fact]
    public void Each_segment_lines_up_with_its_ends_and_a_second_call_keeps_only_its_own_segments()
    {
        var drawer = Drawer();
        drawer.DrawLine([Screen(0, 0), Screen(1, 1)]);
        var up = Segments(drawer).Single();
        Assert.Equal(45f, up.Transform.LocalEulerAngles.Z, 3);
        drawer.DrawLine([Screen(1, 1), Screen(0, 0), Screen(-2, 0)]);
        var again = Segments(drawer);
        Assert.Equal(2, again.Count);
        Assert.True(up.IsBeingDestroyed);
        // Drawn from (1, 1) back to (0, 0), yet the angle is 45 and not 225 degrees: it follows
        // the slope, not the drawing direction.
        Assert.Equal(45f, again[0].Transform.LocalEulerAngles.Z, 3);
        // The remainder accepts 0 and 180 degrees alike, since a capsule lies the same way at
        // both.
        Assert.Equal(0f, again[1].Transform.LocalEulerAngles.Z % 180f, 3);
    }

    [Fact]
    public void A_tile_leaps_past_the_others_when_the_cameras_collider_enters_it_and_only_once_a_second()
    {
        var tiles = new List<BGPool>();
        for (var i = 0; i < 2; i++)
        {
            var tile = _scene.CreateObject("Tile " + i);
            tile.Transform.LocalPosition = new Vector3(0, i * 23.04f, 0);
            tile.AddComponent<BoxCollider2D>().Size = new Vector2(10, 23.04f);
            tile.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            tiles.Add(tile.AddComponent<BGPool>());
        }
        var manager = _scene.Add<BGPoolManager>("Background");
        manager.bgs = tiles;
        var camera = _scene.CreateObject("Camera Collider");
        camera.Tag = "MainCamera";
        camera.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        camera.Transform.Position = new Vector3(0, -40, 0);
        // Lets more than a second pass with the collider far below both tiles, so the
        // once-a-second limit cannot hold back the first leap.
        _scene.StepSeconds(1.1f);

        // Tile 0 covers y -11.52 to 11.52 and tile 1 starts where it ends, so the 1-unit collider
        // enters tile 0 only.
        camera.Transform.Position = new Vector3(0, 0, 0);
        _scene.Step(2);
        // Two tile heights up, 2 x 23.04 apart from float rounding, which puts tile 0 directly
        // above tile 1.
        Assert.Equal(46.079998f, tiles[0].Transform.LocalPosition.Y, 4);
        Assert.Equal(23.04f, tiles[1].Transform.LocalPosition.Y, 4);
        Assert.Equal("MainCamera", tiles[0]._tagIn);

        // Out and back in within the second: the tile stays.
        camera.Transform.Position = new Vector3(0, 46.08f, 0);
        _scene.Step(2);
        Assert.Equal(46.079998f, tiles[0].Transform.LocalPosition.Y, 4);

        manager.RestBGsPosition();
        Assert.Equal(Vector3.Zero, tiles[0].Transform.LocalPosition);
        Assert.Equal(0f, tiles[0].lastCallTime);

        // This collider overlaps tile 0 after the wait is over, so only its missing camera tag
        // keeps the tile in place.
        var other = _scene.CreateObject("Coin");
        other.AddComponent<BoxCollider2D>();
        _scene.StepSeconds(1.1f);
        Assert.Equal(Vector3.Zero, tiles[0].Transform.LocalPosition);
    }

    [Fact]
    public void The_follower_climbs_with_its_target_and_never_moves_down()
    {
        var mover = _scene.CreateObject("Holder");
        var target = _scene.CreateObject("Player");
        var holder = _scene.CreateObject("Follower");
        holder.SetActive(false);
        var follow = holder.AddComponent<JumpyCamera>();
        follow.mover = mover.Transform;
        follow.followTo = target.Transform;
        follow.followDirection = 2;
        follow.layer = Menus.Gameplay;
        follow.smoothTime = new Vector3(0.2f);
        follow.followSnapDist = new Vector3(0.01f);
        holder.SetActive(true);
        // The current layer is static and outlives this test, so it is saved here and restored in
        // the finally block even when an assertion fails.
        var before = CoreMethods.layer;
        CoreMethods.layer = Menus.Gameplay;
        try
        {
            target.Transform.LocalPosition = new Vector3(0, 5, 0);
            _scene.StepSeconds(2f);
            // The movement is smoothed, so the holder only has to be near 5 after two seconds; the
            // upper bound also rules out overshooting.
            Assert.InRange(mover.Transform.LocalPosition.Y, 4.9f, 5f);
            target.Transform.LocalPosition = new Vector3(0, -3, 0);
            _scene.StepSeconds(1f);
            Assert.InRange(mover.Transform.LocalPosition.Y, 4.9f, 5f);
            // Takes effect at once, without a step, and brings the holder down although following
            // never does.
            follow.ResetPosition();
            Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);
        }
        finally
        {
            CoreMethods.layer = before;
        }
    }
}
