namespace Sorvanta.Engine.Desktop;

/// <summary>How the window opens: its title, its logical size (the device profile's) and how much of the monitor it may take.</summary>
public sealed record WindowOptions(string Title, int LogicalWidth, int LogicalHeight)
{
    /// <summary>The largest share of the monitor's width and height the window may cover; it never grows past its logical size.</summary>
    public float MaxMonitorFraction { get; init; } = 0.9f;

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Colour each frame starts from.</summary>
    public Rgba32 ClearColour { get; init; } = Rgba32.Black;
}
