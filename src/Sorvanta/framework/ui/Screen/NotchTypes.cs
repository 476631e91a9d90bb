namespace Korvex.Core.UI;

/// <summary>The shape of a notch.</summary>
public enum NotchTypes
{
    None = 0,
    Wide = 1,
    Small = 2,
    Midium = 3,
    Waterdrop = 4,
}
