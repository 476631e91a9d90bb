namespace Sorvanta.Engine.UI;

/// <summary>Overrides what layout groups read of an object: preferred sizes, a share of spare room, or leaving it out.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The preferred width; below 0 leaves it to the content.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>The preferred height; below 0 leaves it to the content.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>The object's share of spare width among its siblings (0: none).</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>The object's share of spare height among its siblings (0: none).</summary>
    public float FlexibleHeight { get; set; }

    /// <summary>Layout groups neither place nor count this object.</summary>
    public bool IgnoreLayout { get; set; }
}
