namespace Korvex.Core.Animation;

/// <summary>How a clip ends or repeats.</summary>
public enum AnimationType
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}
