namespace Korvex.Core.InputSystem;

/// <summary>When the touch controller reads its input.</summary>
public enum TouchControlHandle
{
    PerFrame = 0,
    PerGuiEvent = 1,
    PerPhysicsStep = 2,
}
