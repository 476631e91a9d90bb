namespace Korvex.Core.UI;

/// <summary>Which edges of a device carry a notch.</summary>
public enum Notches
{
    Top = 1,
    Bottom = 2,
    Both = 3,
}
