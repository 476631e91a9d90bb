namespace Sorvanta;

/// <summary>One move of a song's chart; ordered by its time in milliseconds from the video start.</summary>
[Serializable]
public class GestureInfo : IComparable<GestureInfo>
{
    public float time;
    public bool isGoldenMove;
    public List<ImagePosition> imagePositions = [];
    public List<Position> arrowPositions = [];

    public int CompareTo(GestureInfo? other) => other is null ? 1 : time.CompareTo(other.time);
}
