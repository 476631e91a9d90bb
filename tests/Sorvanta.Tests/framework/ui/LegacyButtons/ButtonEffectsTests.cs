/*
 * Tests how a button look is applied to scene objects: colour, texture and mesh on the button
 * itself, and separate looks for its children. Each test builds a small object tree, calls
 * ChangeButtonUI on the button and reads the result back from the renderer or mesh filter. The
 * last test leaves looks aside and checks the renderer bounds that follow from a mesh.
 */
using System.Numerics;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.LegacyButtons;

/// <summary>The looks of a legacy button on the kinds of object it styles.</summary>
public sealed class ButtonEffectsTests : IDisposable
{
    private static readonly Color Pink = new(1f, 0.2f, 0.6f, 1f);
    private readonly TestScene _scene = new();
    private readonly ITexture _picture = Media.Textures.Create(4, 4);
    private readonly Mesh _pressed = Mesh.Quad(new Vector2(2f, 1f), "Pressed");

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Makes an object with a unit quad and a renderer whose material is left at its default. Tests
    /// rely on that untouched state to tell a styled object from an unstyled one.
    /// </summary>
    private SceneObject MeshObject(string name, SceneObject? parent = null)
    {
        var target = _scene.CreateObject(name, parent);
        target.AddComponent<MeshFilter>().Mesh = Mesh.Quad(Vector2.One);
        target.AddComponent<MeshRenderer>();
        return target;
    }

    [Fact]
    public void A_mesh_button_takes_the_look_s_colour_and_texture_in_its_material_and_the_look_s_mesh()
    {
        var button = MeshObject("Button");
        var look = new ButtonEffects(Pink) { isEffect = true, mesh = _pressed, texture = _picture };

        look.ChangeButtonUI(button);

        var material = button.GetComponent<MeshRenderer>()!.Material;
        // Reads the material through its shader property names, so the look has to reach the
        // properties that a shader samples. Texture and mesh are compared by reference: the look
        // hands over the same objects, not copies.
        Assert.Equal(Pink, material.GetColor("_Color"));
        Assert.Same(_picture, material.GetTexture("_MainTex"));
        Assert.Same(_pressed, button.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void A_child_look_textures_only_a_child_without_image_or_sprite_and_meshes_the_child_s_own_filter()
    {
        var button = MeshObject("Button");
        var meshChild = MeshObject("Glow", button);
        var spriteChild = _scene.CreateObject("Icon", button);
        var sprite = spriteChild.AddComponent<SpriteRenderer>();
        // Switching off the look's own effect does not switch off its children. Each entry in
        // ChildObjects carries its own isEffect flag and names the object it styles.
        var look = new ButtonEffects { isEffect = false };
        look.ChildObjects.Add(new ButtonEffectBase(Pink) { isEffect = true, child = meshChild, mesh = _pressed, texture = _picture });
        // This child has a SpriteRenderer and neither a mesh filter nor a mesh renderer, so its
        // colour has to arrive through the sprite.
        look.ChildObjects.Add(new ButtonEffectBase(Pink) { isEffect = true, child = spriteChild, texture = _picture });

        look.ChangeButtonUI(button);

        var glow = meshChild.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal((Pink, _picture), (glow.Color, glow.MainTexture));
        // The mesh lands on the filter of the child named in the entry, while the button's own
        // filter, checked below, keeps its quad.
        Assert.Same(_pressed, meshChild.GetComponent<MeshFilter>()!.Mesh);
        Assert.Equal(Pink, sprite.Color);
        // The look itself is not in use: the button keeps its own material and mesh.
        Assert.Equal(Color.White, button.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.NotSame(_pressed, button.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void A_mesh_renderer_covers_the_span_of_its_mesh()
    {
        var button = MeshObject("Button");
        // Swaps the unit quad after the renderer was added, so the bounds must come from the mesh
        // now in the filter. A 4 by 2 quad is flat, which gives a depth of 0.
        button.GetComponent<MeshFilter>()!.Mesh = Mesh.Quad(new Vector2(4f, 2f));

        var bounds = button.GetComponent<MeshRenderer>()!.Bounds;

        Assert.Equal(new Vector3(4f, 2f, 0f), bounds.Size);
    }
}
