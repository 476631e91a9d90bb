namespace Sorvanta.Engine.UI;

/// <summary>Sizes its rectangle to the preferred size of its content (a layout group's children, a label's text).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }
}
