namespace Sorvanta;

/// <summary>
/// The scene-free core of one device's session: the grading of moves, the phone's running score and the displays'
/// round of a song. Plain state, each piece written by its own class; the session controller owns it and the screens
/// read it through the controller.
/// </summary>
public sealed class DeviceSession
{
    public MoveGrader Grader { get; } = new();

    public RunningScore Score { get; } = new();

    public DanceRound Round { get; } = new();
}
