namespace Sorvanta.Engine.UI;

/// <summary>Fades a UI subtree as a whole and decides whether it takes pointer events.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything drawn below (0..1); nested groups multiply.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the subtree takes pointer events (false lets them through to what lies beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether controls below react to input.</summary>
    public bool Interactable { get; set; } = true;
}
