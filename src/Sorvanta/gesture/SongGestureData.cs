namespace Sorvanta;

/// <summary>One song's move chart as the backend sends it and the per-song chart file keeps it.</summary>
[Serializable]
public class SongGestureData
{
    public int canvasWidth;
    public int canvasHeight;
    public int songId;
    public int updateDate;
    public List<GestureInfo> gestureData = [];
}
