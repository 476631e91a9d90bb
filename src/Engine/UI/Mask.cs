namespace Sorvanta.Engine.UI;

/// <summary>Clips the object's children, in drawing and in hit testing, to its rectangle.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the masking object's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The rectangle that clips (added when missing).</summary>
    public RectTransform RectTransform => SceneObject.Transform.Rect ?? SceneObject.AddComponent<RectTransform>();
}
