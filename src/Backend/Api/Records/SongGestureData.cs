namespace Sorvanta.Backend.Api.Records;

/// <summary>A song's move chart; also the format of the chart files of the content pack.</summary>
public sealed class SongGestureData
{
    public int CanvasWidth { get; set; }
    public int CanvasHeight { get; set; }
    public int SongId { get; set; }
    public int UpdateDate { get; set; }
    public List<GestureInfo> GestureData { get; set; } = [];
}

/// <summary>One move: its time in ms from the video start, per-part pictures and arrows.</summary>
public sealed class GestureInfo
{
    public float Time { get; set; }
    public bool IsGoldenMove { get; set; }
    public List<ImagePosition> ImagePositions { get; set; } = [];
    public List<Position> ArrowPositions { get; set; } = [];
}

/// <summary>A picture's place on the chart canvas; the file lives in "Gesture/" or "Arrows/".</summary>
public class Position
{
    public int Depth { get; set; }
    public int X { get; set; }
    public int Y { get; set; }
    public int Height { get; set; }
    public int Width { get; set; }
    public int Rotation { get; set; }
    public string ImageFile { get; set; } = "";
}

/// <summary>A move picture of one dancer part with the template to check and its difficulty.</summary>
public sealed class ImagePosition : Position
{
    public int PlayerId { get; set; } = 1;
    public bool IsShowOnScreen { get; set; } = true;
    public string GestureFile { get; set; } = "";
    public int Difficulty { get; set; }
}
