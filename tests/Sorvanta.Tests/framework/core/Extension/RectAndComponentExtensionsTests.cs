/*
 * Checks screen rectangles computed from renderer bounds, and component lookups through the object
 * hierarchy. The rectangle tests place a Box with chosen bounds before a camera of known scale, so
 * each edge can be worked out by hand. The lookup tests build small object trees in which Marker
 * serves as the component to find. Each test owns a TestScene and disposes it at the end.
 */
using System.Numerics;
using Korvex.Core.Extension;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;
using Rect = Sorvanta.Engine.UI.Rect;

namespace Sorvanta.Tests.Framework.Core.Extension;

public class RectAndComponentExtensionsTests
{
    /// <summary>
    /// Has no behaviour; lookups are checked by comparing references to its instances.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Returns whatever bounds a test assigns, so a box can be projected without any real geometry.
    /// </summary>
    private sealed class Box : Renderer
    {
        public Bounds Box3 { get; set; }

        public override Bounds Bounds => Box3;
    }

    // An orthographic camera at the origin over a 1000x500 screen, 10 world units high: 50 pixels per unit.
    private static Camera Camera(TestScene scene)
    {
        UiSystem.Current.ScreenSize = new Vector2(1000, 500);
        var camera = scene.Add<Camera>("Camera");
        camera.OrthographicSize = 5;
        // Ten units back, so boxes around z = 0 lie in front of the camera; the perspective test
        // counts its depth from here.
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    [Fact]
    public void A_buffer_of_ten_percent_widens_the_rectangle_by_a_tenth_of_the_screen_on_each_side()
    {
        using var scene = new TestScene();
        UiSystem.Current.ScreenSize = new Vector2(1000, 800);

        // Ten percent of 1000 pixels is 100, so x grows from 200..500 to 100..600, while y has a
        // buffer of zero and keeps 100..150.
        var rect = new Rect(200, 100, 300, 50).AddRectBuffer(new Rect(10, 0, 10, 0));

        Assert.Equal((100f, 600f), (rect.XMin, rect.XMax));
        Assert.Equal((100f, 150f), (rect.YMin, rect.YMax));
        // Edges past 100 percent are clamped.
        var clamped = new Rect(0, 0, 10, 10).AddRectBuffer(new Rect(0, 500, 0, 0));
        // 500 percent counts as 100, which is the full 800 pixels.
        Assert.Equal(-800f, clamped.YMin);
    }

    [Fact]
    public void The_bounding_rect_covers_the_projected_box_with_a_top_left_origin()
    {
        using var scene = new TestScene();
        var camera = Camera(scene);
        var box = scene.Add<Box>("Box");
        box.Box3 = new Bounds(new Vector3(2, 1, 0), new Vector3(1, 1, 1));

        var rect = box.SceneObject.GetBoundingRect(camera);

        // The second Bounds vector reaches out from the centre to both sides, so x runs from 1 to
        // 3 units: 500 + 50 and 500 + 150 pixels.
        Assert.Equal((550f, 650f), (rect.XMin, rect.XMax));
        // World y runs from 0 to 2; measured down from the top, that is 250 up to 150.
        Assert.Equal((250f - 100, 250f), (rect.YMin, rect.YMax));
        // A size in pixels becomes a size in world units: 100 / 50 = 2 and 200 / 50 = 4.
        Assert.Equal(new Vector2(2, 4), new Rect(0, 0, 100, 200).GetRectToWordlPoint(camera));
    }

    [Fact]
    public void A_box_seen_in_perspective_covers_the_projections_of_all_its_corners()
    {
        using var scene = new TestScene();
        var camera = Camera(scene);
        camera.Orthographic = false;
        camera.FieldOfView = 90;
        var box = scene.Add<Box>("Box");
        // Reaching 5 units along z puts the near face at z = -5, 5 units from the camera, and the
        // far face at depth 15, where it looks a third as large.
        box.Box3 = new Bounds(new Vector3(0, 0, 0), new Vector3(1, 1, 5));

        var rect = box.SceneObject.GetBoundingRect(camera);

        // The near face (5 units away) is the larger one: +-1 unit at depth 5 with a half-height of 5 units.
        Assert.Equal(500 - 50f, rect.XMin, 2);
        Assert.Equal(500 + 50f, rect.XMax, 2);
        Assert.Equal(250 - 50f, rect.YMin, 2);
    }

    [Fact]
    public void An_object_left_of_the_view_has_its_x_edges_marked_and_its_y_edges_clipped()
    {
        using var scene = new TestScene();
        var camera = Camera(scene);
        var box = scene.Add<Box>("Box");
        // The view is 20 units wide, so x from -21 to -19 is wholly outside; y from 3.5 to 5.5
        // passes the upper edge at 5 and is cut to 0..75 pixels.
        box.Box3 = new Bounds(new Vector3(-20, 4.5f, 0), new Vector3(1, 1, 1));

        var rect = box.SceneObject.GetBoundingRect(camera);

        // Both x edges get the same marker value, which leaves no width, so the rectangle contains
        // no point of the screen.
        Assert.Equal(float.MinValue, rect.XMin);
        Assert.Equal(float.MinValue, rect.XMax);
        Assert.Equal((0f, 75f), (rect.YMin, rect.YMax));
        Assert.False(rect.Contains(new Vector2(0, 10)));
        // The camera's object has no renderer to take bounds from.
        Assert.Throws<InvalidOperationException>(() => camera.SceneObject.GetBoundingRect(camera));
    }

    [Fact]
    public void Lookups_up_and_down_the_hierarchy()
    {
        using var scene = new TestScene();
        var grand = scene.CreateObject("Grand");
        grand.AddComponent<Marker>();
        var parent = scene.CreateObject("Parent", grand);
        var self = scene.CreateObject("Self", parent);
        self.AddComponent<Marker>();
        var leaf = scene.CreateObject("Leaf", self);
        var rect = parent.AddComponent<RectTransform>();

        // The search starts at the parent: Self has a Marker too, but the one on Grand is
        // returned, and Parent without one is passed over.
        Assert.Same(grand.GetComponent<Marker>(), self.GetComponenFromUpword<Marker>());
        // A root has nothing above it, so its own Marker is not found.
        Assert.Null(grand.GetComponenFromUpword<Marker>());
        Assert.Same(leaf, grand.FindChildGameObject("Parent/Self/Leaf"));
        Assert.Null(grand.FindChildGameObject("Nobody"));

        var marker = self.GetComponent<Marker>()!;
        Assert.Same(parent, marker.GetParentGameObject());
        Assert.Same(parent.Transform, marker.GetParentTransform());
        Assert.Same(rect, marker.GetParentRectTransform());
        Assert.Null(marker.GetRectTransform());
        // On a root the two parent lookups differ: the transform lookup returns null, the object
        // lookup throws.
        Assert.Null(grand.GetComponent<Marker>()!.GetParentTransform());
        Assert.Throws<InvalidOperationException>(() => grand.GetComponent<Marker>()!.GetParentGameObject());
    }

    [Fact]
    public void Get_or_add_returns_the_existing_component_or_a_new_one_after_a_destroy()
    {
        using var scene = new TestScene();
        var holder = scene.CreateObject("Holder");
        var first = holder.GetOrAddComponent<Marker>();
        Assert.Same(first, first.GetOrAddComponent<Marker>());

        EngineObject.Destroy(first);
        // The step carries out the destroy, so the next call has to create a new component.
        scene.Step();
        var second = holder.GetOrAddComponent<Marker>();
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }
}
