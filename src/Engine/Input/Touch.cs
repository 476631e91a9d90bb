using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>One finger on the screen this frame: its id, position (pixels, origin lower left), phase and movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default);
