namespace Sorvanta.Backend.Catalogue;

/// <summary>A synthetic accelerometer recording of one move: x, y, z in g, one sample every <see cref="StepMs"/> ms.</summary>
public sealed class MotionTrack
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int StepMs { get; set; } = 20;
    public int DurationMs { get; set; }
    public List<float[]> Samples { get; set; } = [];

    /// <summary>The hand path in the screen plane at the same times as <see cref="Samples"/>: x right, y up; none for a track without one.</summary>
    public List<float[]>? Path { get; set; }
}
