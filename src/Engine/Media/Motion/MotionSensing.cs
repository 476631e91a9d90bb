namespace Sorvanta.Engine;

/// <summary>What a motion source can sense, so the game knows how a move can be danced with it.</summary>
public enum MotionSensing
{
    /// <summary>The device's acceleration on three axes: a phone in the hand.</summary>
    Acceleration = 0,

    /// <summary>The path a pointer draws on a flat screen (the mouse at a desk); its depth is never known.</summary>
    PointerPath = 1,
}
