namespace Sorvanta;

/// <summary>The placement of one picture on the chart canvas; drawn in ascending depth.</summary>
[Serializable]
public class Position : IComparable<Position>
{
    public int depth;
    public int x;
    public int y;
    public int height;
    public int width;
    public int rotation;
    public string imageFile = string.Empty;

    public int CompareTo(Position? other) => other is null ? 1 : depth.CompareTo(other.depth);
}
