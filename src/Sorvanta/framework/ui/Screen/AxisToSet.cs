namespace Korvex.Core.UI;

/// <summary>The axes a layout adjustment acts on.</summary>
[Flags]
public enum AxisToSet
{
    X = 1,
    Y = 2,
    XY = 3,
    Z = 4,
    XZ = 5,
    YZ = 6,
    XYZ = 7,
}
