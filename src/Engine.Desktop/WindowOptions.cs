namespace Sorvanta.Engine.Desktop;

/// <summary>How the window opens: its title, its logical size (the device profile's) and how much of the monitor it may take.</summary>
public sealed record WindowOptions(string Title, int LogicalWidth, int LogicalHeight)
{
    /// <summary>The largest share of the monitor's width and height the window may cover; it never grows past its logical size.</summary>
    public float MaxMonitorFraction { get; init; } = 0.9f;

    /// <summary>
    /// Given the monitor's width and height, the box the window is fitted into and centred in (several windows of one
    /// party side by side); null centres it on the monitor within <see cref="MaxMonitorFraction"/>.
    /// </summary>
    public Func<int, int, ScreenRect>? Placement { get; init; }

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Whether F11 and Alt+Enter toggle full screen (the display's window).</summary>
    public bool FullScreenKeys { get; init; }

    /// <summary>Colour each frame starts from.</summary>
    public Rgba32 ClearColour { get; init; } = Rgba32.Black;
}
