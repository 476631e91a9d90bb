using System.Numerics;
using Sorvanta.Engine;

namespace Sorvanta.Tests.Gesture;

/// <summary>A pointer source that draws what a test tells it: the mouse of a desk dancer without a window.</summary>
internal sealed class DrawingPointer : IMotionSource
{
    public bool IsAvailable => true;

    public MotionSample Acceleration => MotionSample.AtRest;

    public MotionSensing Sensing => MotionSensing.PointerPath;

    public Vector2? TracePosition { get; set; }
}
