namespace Sorvanta;

/// <summary>
/// The scene-free core of one device's session: the grading of moves, the phone's running score, the displays' round
/// of a song, a display's video clock and its stalls. Plain state, each piece written by its own class; the session controller owns it and the screens
/// read it through the controller.
/// </summary>
public sealed class DeviceSession
{
    public MoveGrader Grader { get; } = new();

    public RunningScore Score { get; } = new();

    public DanceRound Round { get; } = new();

    /// <summary>A display's own stalls and the other displays' that hold it.</summary>
    public StallCoordination Stalls { get; } = new();

    /// <summary>The room's video clock as this display keeps it: the time, the start, the background's hold, the end.</summary>
    public VideoClock Clock { get; } = new();
}
