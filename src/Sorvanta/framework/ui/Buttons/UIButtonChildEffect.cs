using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>The look of one child object of a button (icon, caption, frame).</summary>
[Serializable]
public class UIButtonChildEffect : IUIButtonEffect
{
    private bool _isEnable;
    private Sprite? _sprite;
    private Color _color = Color.White;

    /// <summary>The object this look restyles.</summary>
    public SceneObject? child;

    public UIButtonChildEffect()
    {
    }

    public UIButtonChildEffect(Sprite? sprite) => _sprite = sprite;

    public UIButtonChildEffect(Color color) => _color = color;

    public UIButtonChildEffect(Sprite? sprite, Color color)
    {
        _sprite = sprite;
        _color = color;
    }

    /// <inheritdoc/>
    public bool isEnable { get => _isEnable; set => _isEnable = value; }

    /// <inheritdoc/>
    public Sprite? sprite { get => _sprite; set => _sprite = value; }

    /// <inheritdoc/>
    public Color color { get => _color; set => _color = value; }
}
