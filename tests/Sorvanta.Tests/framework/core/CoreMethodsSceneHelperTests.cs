/*
 * Checks the helpers that work on scene objects: which side of a facing an object lies on, the
 * width of a text mesh, layer changes down a tree, and moving an object from one camera's view to
 * another's. Each test builds its own small scene, and a font with fixed advances makes the
 * expected widths easy to work out by hand.
 */
using System.Numerics;
using Korvex.Core;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public sealed class CoreMethodsSceneHelperTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // Advances at size 10: W 9, i 3, every other character 5; no euro sign.
    private sealed class WidthFont : IFont
    {
        public string Name => "width";

        public bool HasGlyph(int codepoint) => codepoint != '€';

        /// <summary>
        /// Advances grow linearly with the size, and a missing glyph takes no room, so it cannot
        /// change a sum.
        /// </summary>
        public float GetAdvance(int codepoint, float size) =>
            !HasGlyph(codepoint) ? 0f : codepoint switch { 'W' => 0.9f, 'i' => 0.3f, _ => 0.5f } * size;

        public float LineHeight(float size) => size;
    }

    /// <summary>
    /// Facing runs along the x axis at rotation 0. The side is 1 when the direction, less the
    /// rotation, lies from 0 to 180 degrees, both ends included. For (2, 1) the direction is 0: at
    /// rotation 90 that leaves -90, or 270, and gives -1; at -90 it leaves 90 and gives 1. The z
    /// values differ widely to show that depth plays no part.
    /// </summary>
    [Theory]
    // checkWith sits at (1, 1); chk's direction from it against checkWith's facing.
    [InlineData(2f, 1f, 0f, 0f, 1)]
    [InlineData(1f, 2f, 0f, 0f, 1)]
    [InlineData(0f, 1f, 0f, 0f, 1)]
    [InlineData(1f, 0f, 0f, 0f, -1)]
    [InlineData(1f, 2f, 90f, 0f, 1)]
    [InlineData(2f, 1f, 90f, 0f, -1)]
    [InlineData(1f, 0f, 180f, 0f, 1)]
    [InlineData(2f, 1f, -90f, 0f, 1)]
    [InlineData(0f, 2f, 0f, -40f, 1)]
    [InlineData(2f, 0f, 0f, 40f, -1)]
    public void GetSide_tells_the_half_turn_left_of_the_facing_from_the_right(float x, float y, float rotation, float z, int expected)
    {
        var chk = _scene.CreateObject("Chk").Transform;
        chk.Position = new Vector3(x, y, z);
        var checkWith = _scene.CreateObject("CheckWith").Transform;
        checkWith.Position = new Vector3(1f, 1f, 5f);
        checkWith.LocalEulerAngles = new Vector3(0f, 0f, rotation);

        Assert.Equal(expected, CoreMethods.GetSide(chk, checkWith));
    }

    [Fact]
    public void GetSide_reads_the_world_rotation_of_a_parented_object()
    {
        var holder = _scene.CreateObject("Holder");
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, 60f);
        var checkWith = _scene.CreateObject("CheckWith", holder).Transform;
        checkWith.LocalEulerAngles = new Vector3(0f, 0f, 60f);
        var chk = _scene.CreateObject("Chk").Transform;
        // 90 degrees from the origin: left of the local facing of 60 degrees, right of the world facing of 120.
        chk.Position = new Vector3(0f, 1f, 0f);

        // The difference is 90 - 120 = -30, in the right half; with the local 60 it would be 30
        // and the answer 1.
        Assert.Equal(-1, CoreMethods.GetSide(chk, checkWith));
    }

    /// <summary>
    /// "Wi" is 9 + 3 = 12, times 1 and 0.1, so 1.2. The space in "a b" counts like a letter: 15 *
    /// 0.5 * 0.1 = 0.75. The euro sign adds nothing.
    /// </summary>
    [Theory]
    [InlineData("Wi", 1f, 1.2f)]
    [InlineData("Wi", 2f, 2.4f)]
    [InlineData("W€i", 2f, 2.4f)]
    [InlineData("a b", 0.5f, 0.75f)]
    [InlineData("", 3f, 0f)]
    public void GetTextMeshWidth_sums_the_font_advances_times_the_character_size_and_a_tenth(string text, float characterSize, float expected)
    {
        var mesh = _scene.Add<TextMesh>("Score");
        mesh.Font = new WidthFont();
        mesh.Text = text;
        mesh.CharacterSize = characterSize;

        Assert.Equal(expected, CoreMethods.GetTextMeshWidth(mesh), 4);
    }

    [Fact]
    public void GetTextMeshWidth_matches_the_drawn_width_of_a_one_line_text()
    {
        var mesh = _scene.Add<TextMesh>("Score");
        mesh.Font = new WidthFont();
        mesh.Text = "Wiggle";
        mesh.CharacterSize = 0.8f;

        // Ties the helper to the box of the mesh itself, so a change to the text layout that the
        // helper does not follow is noticed.
        Assert.Equal(mesh.LocalBox.Width, CoreMethods.GetTextMeshWidth(mesh), 4);
    }

    /// <summary>
    /// The layers start as 1, 2 and 3, so each number that is not 7 shows an object left alone.
    /// Objects above the target keep their layer even with the flag.
    /// </summary>
    [Theory]
    [InlineData("Root", false, new[] { 7, 2, 3 })]
    [InlineData("Root", true, new[] { 7, 7, 7 })]
    [InlineData("Child", false, new[] { 1, 7, 3 })]
    [InlineData("Child", true, new[] { 1, 7, 7 })]
    [InlineData("Grandchild", true, new[] { 1, 2, 7 })]
    public void ChangeLayer_sets_the_object_and_with_the_flag_every_descendant(string target, bool withChildren, int[] expected)
    {
        var root = _scene.CreateObject("Root");
        var child = _scene.CreateObject("Child", root);
        var grandchild = _scene.CreateObject("Grandchild", child);
        (root.Layer, child.Layer, grandchild.Layer) = (1, 2, 3);
        var tree = new[] { root, child, grandchild };

        CoreMethods.ChangeLayer(tree.Single(o => o.Name == target).Transform, 7, withChildren);

        Assert.Equal(expected, tree.Select(o => o.Layer));
    }

    [Fact]
    public void ChangeLayer_without_the_flag_leaves_the_children_and_refuses_a_layer_past_31()
    {
        var root = _scene.CreateObject("Root");
        var child = _scene.CreateObject("Child", root);

        CoreMethods.ChangeLayer(root.Transform, 31);

        Assert.Equal((31, 0), (root.Layer, child.Layer));
        // Layers run up to 31, the last bit of a 32-bit mask, so 32 is the first number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => CoreMethods.ChangeLayer(root.Transform, 32, true));
    }

    [Fact]
    public void ChangeCameraWisePosition_keeps_the_screen_point_and_adds_the_offset()
    {
        // Set before any conversion, because both cameras turn positions into pixels by the screen
        // size.
        UiSystem.Current.ScreenSize = new Vector2(1000, 500);
        // The whole screen over 20 x 10 units, and the right half over 20 x 20 units around x = 100.
        var game = _scene.Add<Camera>("Game camera");
        game.Transform.Position = new Vector3(0f, 0f, -10f);
        var menu = _scene.Add<Camera>("Menu camera");
        // The size is half the height of the view, so 10 gives 20 units from bottom to top.
        menu.OrthographicSize = 10f;
        menu.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        menu.Transform.Position = new Vector3(100f, 0f, -10f);
        var plain = _scene.CreateObject("Plain").Transform;
        var shifted = _scene.CreateObject("Shifted").Transform;
        foreach (var tr in new[] { plain, shifted })
        {
            // Seen at pixel (750, 375), 14 units deep.
            tr.Position = new Vector3(5f, 2.5f, 4f);
        }

        // The height works like the width: pixel 375 of 500 is three quarters up, which is 5 units
        // above the middle of a view 20 units high. The depth is not converted, so z stays 4 until
        // an offset is added.
        CoreMethods.ChangeCameraWisePosition(plain, game, menu);
        CoreMethods.ChangeCameraWisePosition(shifted, game, menu, new Vector3(1f, -2f, 3f));

        // Pixel 750 is the middle of the menu half (not three quarters across, as the viewport point would be).
        AssertNear(new Vector3(100f, 5f, 4f), plain.Position);
        AssertNear(new Vector3(101f, 3f, 7f), shifted.Position);
    }

    /// <summary>
    /// Compares to three decimals, since the way through pixels and back leaves small float errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
