using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI.Buttons;

/// <summary>One look of one object of a legacy sprite button: its colour and, when given, its sprite or texture.</summary>
public class ButtonEffectBase
{
    /// <summary>Whether the look is in use.</summary>
    public bool isEffect;

    /// <summary>The object the look applies to, for child looks.</summary>
    public SceneObject? child;

    /// <summary>The mesh a look puts into its object's mesh filter, when given.</summary>
    public Mesh? mesh;
    public ITexture? texture;
    public Sprite? sprite;
    public Color color = Color.White;

    public ButtonEffectBase()
    {
    }

    public ButtonEffectBase(Color mainColor)
    {
        color = mainColor;
    }

    // Styles one object: an image takes the sprite and colour, else a sprite renderer, else a world text its colour,
    // else a mesh its material's colour and the look's mesh; a texture goes to the material (or a raw image).
    internal void Style(SceneObject? target, bool isChild)
    {
        if (target is null)
        {
            return;
        }
        if (target.GetComponent<Image>() is { } image)
        {
            if (sprite is not null)
            {
                image.Sprite = sprite;
            }
            image.Color = color;
        }
        else if (target.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = color;
            if (sprite is not null)
            {
                renderer.Sprite = sprite;
            }
        }
        else if (target.GetComponent<TextMesh>() is { } text)
        {
            text.Color = color;
        }
        else
        {
            target.GetComponent<MeshRenderer>()?.Material.SetColor(Material.ColorProperty, color);
            if (mesh is not null && target.GetComponent<MeshFilter>() is { } filter)
            {
                filter.Mesh = mesh;
            }
        }
        var textured = !isChild || (target.GetComponent<Image>() is null && target.GetComponent<SpriteRenderer>() is null);
        if (texture is null || !textured)
        {
            return;
        }
        if (target.GetComponent<MeshRenderer>() is { } meshRenderer)
        {
            meshRenderer.Material.SetTexture(Material.MainTextureProperty, texture);
        }
        else if (target.GetComponent<RawImage>() is { } raw)
        {
            raw.Texture = texture;
        }
    }
}
