namespace Korvex.Core.Animation;

/// <summary>The playing state of a frame animator.</summary>
public enum AnimationState
{
    Play = 0,
    Pause = 1,
    Stop = 2,
}
