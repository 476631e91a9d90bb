namespace Sorvanta.Engine.UI;

/// <summary>A component that tells layout groups and size fitters how big its object wants to be.</summary>
public interface ILayoutElement
{
    /// <summary>The width the content needs; 0 or less for no preference.</summary>
    float PreferredWidth { get; }

    /// <summary>The height the content needs at the current width; 0 or less for no preference.</summary>
    float PreferredHeight { get; }
}
