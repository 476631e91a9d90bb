/*
 * Checks the vector and transform extension methods for component edits, clamping and nearest or
 * farthest searches. The vector tests compare computed values with literals, and the searches run
 * over one shared point set whose distances from the origin are easy to read off. The transform
 * test builds a small scene instead, because its distances depend on where a parent places its
 * child.
 */
using System.Numerics;
using Korvex.Core.Extension;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Extension;

public class VectorExtensionsTests
{
    /// <summary>
    /// Distances from the origin are 3, 1, 1 and 5. The two points at distance 1 form a deliberate
    /// tie, so their order matters to the nearest-point assertions.
    /// </summary>
    private static readonly Vector3[] Points = [new(3, 0, 0), new(0, 1, 0), new(0, -1, 0), new(-5, 0, 0)];

    [Fact]
    public void Casts_and_component_edits()
    {
        Assert.Equal(new Vector2(1, 2), new Vector3(1, 2, 3).Cast());
        Assert.Equal(new Vector3(1, 2, 0), new Vector2(1, 2).Cast());
        Assert.Equal(new Vector3(1, 2, 7), new Vector2(1, 2).Cast(7));
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).SetY(9));
        Assert.Equal(new Vector3(1, 2, 4), new Vector3(1, 2, 3).AddInZ(1));
    }

    /// <summary>
    /// Both bounds are inclusive: -1 rises to 0, 2 drops to 1 and 0.5 stays. The second row expects
    /// NaN to pass through rather than turn into a bound.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, 2f, 0f, 0.5f, 1f)]
    [InlineData(0f, 1f, float.NaN, 0f, 1f, float.NaN)]
    public void Clamp_keeps_each_component_within_the_bounds(float x, float y, float z, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(x, y, z).Clamp(0, 1));
        Assert.Equal(new Vector2(ex, ey), new Vector2(x, y).Clamp(0, 1));
        // Bounds can differ per component: 7 stops at 3 in Z, while X and Y are limited to 0 and
        // 1.
        Assert.Equal(new Vector3(0, 0.5f, 3), new Vector3(-1, 0.5f, 7).Clamp(Vector3.Zero, new Vector3(1, 1, 3)));
    }

    [Fact]
    public void Nearest_and_farthest_points_with_the_first_winning_ties()
    {
        var origin = Vector3.Zero;
        Assert.Equal(1f, Points.NearestDist(origin));
        Assert.Equal(5f, origin.FarestDist(Points.ToList()));
        // (0, 1, 0) and (0, -1, 0) are equally near, so the expected result is the one listed
        // first.
        Assert.Equal(new Vector3(0, 1, 0), Points.ToList().Nearest(origin));
        Assert.Equal(new Vector3(0, 1, 0), origin.Nearest(Points));
        Assert.Equal(new Vector3(-5, 0, 0), Points.Farest(origin));
    }

    [Fact]
    public void Empty_collections_give_infinities_and_the_zero_vector()
    {
        // With nothing to compare, the distances are the starting values of a minimum and a
        // maximum search. Callers cannot tell the zero vector returned below from a real point at
        // the origin.
        Assert.Equal(float.PositiveInfinity, Array.Empty<Vector3>().NearestDist(Vector3.One));
        Assert.Equal(float.NegativeInfinity, new List<Vector3>().FarestDist(Vector3.One));
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().Nearest(Vector3.One));
        Assert.Equal(Vector3.Zero, new List<Vector3>().Farest(Vector3.One));
    }

    [Fact]
    public void Transforms_compare_their_world_positions()
    {
        using var scene = new TestScene();
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The child keeps a zero local position, so its world position is its parent's (10, 0, 0).
        // Comparing local positions would make it the nearest to the origin instead of the
        // farthest.
        var a = scene.CreateObject("A", parent).Transform;
        var b = scene.CreateObject("B").Transform;
        b.LocalPosition = new Vector3(4, 0, 0);
        var c = scene.CreateObject("C").Transform;
        c.LocalPosition = new Vector3(4, 0, 0);
        var from = scene.CreateObject("From").Transform;

        // Objects b and c both lie 4 units away, so b wins by coming first in the array.
        Assert.Same(b, new[] { a, b, c }.Nearest(from));
        Assert.Same(a, from.Farest(new List<Transform> { b, a, c }));
        Assert.Equal(10f, from.FarestDist(new[] { a, b }));
        Assert.Null(new List<Transform>().Nearest(from));
        Assert.Equal(float.PositiveInfinity, Array.Empty<Transform>().NearestDist(from));
    }
}
