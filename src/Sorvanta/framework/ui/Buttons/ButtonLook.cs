using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>What every button look has: whether it restyles its object, a picture and a colour (white unless given).</summary>
[Serializable]
public abstract class ButtonLook : IUIButtonEffect
{
    private bool _isEnable;
    private Sprite? _sprite;
    private Color _color = Color.White;

    protected ButtonLook()
    {
    }

    protected ButtonLook(Sprite? sprite) => _sprite = sprite;

    protected ButtonLook(Color color) => _color = color;

    protected ButtonLook(Sprite? sprite, Color color)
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
