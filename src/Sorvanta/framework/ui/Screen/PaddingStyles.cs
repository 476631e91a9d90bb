namespace Korvex.Core.UI;

/// <summary>How a notched device's safe-area insets are taken from its padding description.</summary>
public enum PaddingStyles
{
    None = 0,
    CornerCurveRadius = 1,
    Minimal = 2,
    MinimalWithHomeButton = 3,
}
