/*
 * Checks how world objects reach the screen through cameras, both in what CanvasPainter draws and
 * in a camera's own projections. The painting tests build a scene, set the screen size on the
 * shared UiSystem.Current, and compare the calls a RecordingSurface received, in order, with
 * positions worked out by hand. World Y points up while the surface's Y points down from the top
 * left, so heights are flipped in the expected values.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class WorldPaintTests
{
    [Fact]
    public void World_sprites_and_texts_are_drawn_through_the_main_camera_between_canvases()
    {
        using var scene = new TestScene();
        UiSystem.Current.ScreenSize = new Vector2(1000, 500);
        var camera = scene.Add<Camera>("Camera");
        // Half the view's height in units: 10 units over 500 pixels give 50 pixels per unit.
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var under = Canvas.Create("Under", new Vector2(1000, 500));
        new SceneObject("U", under.SceneObject).AddComponent<Image>();
        var over = Canvas.Create("Over", new Vector2(1000, 500), sortOrder: 5);
        new SceneObject("O", over.SceneObject).AddComponent<Image>();
        var sprite = scene.Add<SpriteRenderer>("Sprite");
        sprite.Sprite = new Sprite(new CpuTexture(new ImagePixels(200, 100)), pixelsPerUnit: 100);
        sprite.Transform.Position = new Vector3(2, 1, 0);
        var text = scene.Add<TextMesh>("Score");
        // The text stays at the origin, the screen's centre (500, 250). Anchored at its lower
        // left, its line of 60 pixels (1.2 x size 50) stands on that point, so its top is at 190.
        text.Text = "+5";
        text.Anchor = Alignment.LowerLeft;
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        // 50 pixels per unit: the 2x1 unit sprite centred at (2, 1) spans (550, 175)-(650, 225) from the top left.
        Assert.Equal(
        [
            "quad (x:450, y:200, width:100, height:100) a=1",
            "quad (x:550, y:175, width:100, height:50) a=1",
            "text +5 at (500, 190) size 50",
            "quad (x:450, y:200, width:100, height:100) a=1",
        ], surface.Calls);
    }

    /// <summary>
    /// A layer is drawn when its bit is set in the mask: the game camera takes layers 0 and 3, the
    /// menu camera layer 5. The camera with an empty mask must leave no calls, not even a clip.
    /// </summary>
    [Fact]
    public void Each_camera_draws_in_its_part_of_the_screen_only_the_layers_of_its_mask()
    {
        using var scene = new TestScene();
        UiSystem.Current.ScreenSize = new Vector2(1000, 500);
        var game = scene.Add<Camera>("Game camera");
        game.Rect = new Rect(0, 0, 0.5f, 1);
        game.Transform.Position = new Vector3(0, 0, -10);
        game.CullingMask = (1 << 0) | (1 << 3);
        var menu = scene.Add<Camera>("Menu camera");
        menu.Rect = new Rect(0.5f, 0, 0.5f, 1);
        menu.Transform.Position = new Vector3(100, 0, -10);
        menu.CullingMask = 1 << 5;
        var hidden = scene.Add<Camera>("Nothing camera");
        hidden.CullingMask = 0;
        var texture = new CpuTexture(new ImagePixels(100, 100));
        foreach (var (name, layer, position) in new[] { ("Ground", 0, new Vector3(0, 0, 0)), ("Star", 3, new Vector3(2, 1, 0)), ("Badge", 5, new Vector3(100, 0, 0)) })
        {
            var sprite = scene.Add<SpriteRenderer>(name);
            sprite.Sprite = new Sprite(texture, pixelsPerUnit: 100);
            sprite.SceneObject.Layer = layer;
            sprite.Transform.Position = position;
        }
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        // Each half is 500x500 pixels for 10x10 units: 50 pixels per unit, a 1x1 unit sprite is 50x50.
        Assert.Equal(
        [
            "clip (x:0, y:0, width:500, height:500)",
            "quad (x:225, y:225, width:50, height:50) a=1",
            "quad (x:325, y:175, width:50, height:50) a=1",
            "unclip",
            "clip (x:500, y:0, width:500, height:500)",
            "quad (x:725, y:225, width:50, height:50) a=1",
            "unclip",
        ], surface.Calls);
    }

    /// <summary>
    /// Uses a perspective camera that is off centre, rolled and limited to half the screen, so an
    /// error in any of these steps would keep the point from coming back.
    /// </summary>
    [Fact]
    public void Camera_projections_go_both_ways()
    {
        using var scene = new TestScene();
        UiSystem.Current.ScreenSize = new Vector2(800, 600);
        var camera = scene.Add<Camera>("Camera");
        camera.Orthographic = false;
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        camera.Transform.Position = new Vector3(1, 2, -10);
        camera.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        var world = new Vector3(3, -1, 4);
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        // Z carries the depth from the camera, 4 - (-10) = 14, which a roll about Z leaves alone;
        // ScreenToWorldPoint needs it to find the point along the ray.
        Assert.Equal(14f, screen.Z, 3);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
        Assert.Equal(new Rect(400, 0, 400, 600), camera.PixelRect);
        Assert.Equal(400f / 600f, camera.Aspect, 4);
        Assert.Same(camera, Camera.Main);
    }
}
