/// <summary>Axes as flags; axis index 0 is X, 1 is Y, 2 is Z.</summary>
[Flags]
public enum Axis
{
    X = 1,
    Y = 2,
    Z = 4,
}
