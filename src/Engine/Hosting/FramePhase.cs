namespace Sorvanta.Engine;

/// <summary>The points in a frame where other layers hook their work in.</summary>
public enum FramePhase
{
    /// <summary>First in the frame: input and window events.</summary>
    Input,

    /// <summary>After routines and timers, before the after-update calls: tweens and animation.</summary>
    Animation,

    /// <summary>After the after-update calls, before end-of-frame resumes: drawing.</summary>
    Render,
}
