namespace Korvex.Core.Animation;

/// <summary>The changes of state a frame animator announces.</summary>
public enum AnimationStateChnage
{
    Start = 0,
    Stop = 1,
    Resume = 2,
    Pause = 3,
    End = 4,
    LoopStartAgain = 5,
    PingPongChange = 6,
    Playing = 7,
}
