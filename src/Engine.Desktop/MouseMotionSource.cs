using System.Numerics;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// The mouse as a dancer's sensor at a desktop. It senses the path the pointer draws while the left button is held
/// (<see cref="TracePosition"/>), which is what a person at a desk can dance: the game matches that path's shape.
/// For tools that want acceleration it also reads the pointer's acceleration as x (right) and y (up) in g, with z
/// carrying gravity (-1) as a phone held flat would read; a pointer has no depth, so z never moves. Distances count in
/// window heights, so that sweeping half the window height back and forth twice a second peaks at about 2 g.
/// Released, it reads a phone at rest and draws nothing.
/// </summary>
public sealed class MouseMotionSource : IMotionSource
{
    /// <summary>g per (window height per second squared).</summary>
    public const float GPerHeightPerSecondSquared = 0.054f;

    /// <summary>Readings are clamped to this many g, as a phone's sensor range is.</summary>
    public const float MaxG = 4f;

    // The second difference of pointer positions is noisy; a short low-pass keeps gestures and drops jitter.
    private const float SmoothingSeconds = 0.03f;

    private Vector2? _lastPosition;
    private Vector2? _lastVelocity;
    private Vector2 _smoothed;

    public bool IsAvailable => true;

    public MotionSample Acceleration { get; private set; } = MotionSample.AtRest;

    public MotionSensing Sensing => MotionSensing.PointerPath;

    public Vector2? TracePosition { get; private set; }

    /// <summary>
    /// Polls the mouse of the window <paramref name="host"/> runs in each frame's input phase, until disposed. Hand the
    /// source to whatever records it.
    /// </summary>
    public IDisposable PollIn(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.AddFrameHook(FramePhase.Input, () =>
            Feed(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), FrameSeconds(), Raylib.GetScreenHeight()));
    }

    // A window that leaves still frames undrawn keeps the time between frames itself; the library's counts drawn frames only.
    private static double FrameSeconds() => DesktopWindow.Current is { } window ? window.FrameSeconds : Raylib.GetFrameTime();

    /// <summary>One frame's pointer position (window pixels, y down), button state and frame time.</summary>
    public void Feed(Vector2 position, bool held, double frameSeconds, float windowHeight)
    {
        if (!held || frameSeconds <= 0 || windowHeight <= 0)
        {
            _lastPosition = null;
            _lastVelocity = null;
            _smoothed = Vector2.Zero;
            Acceleration = MotionSample.AtRest;
            TracePosition = null;
            return;
        }
        TracePosition = position;
        var dt = (float)frameSeconds;
        var inHeights = position / windowHeight;
        if (_lastPosition is { } last)
        {
            var velocity = (inHeights - last) / dt;
            if (_lastVelocity is { } previous)
            {
                var raw = (velocity - previous) / dt;
                var alpha = dt / (SmoothingSeconds + dt);
                _smoothed += (raw - _smoothed) * alpha;
            }
            _lastVelocity = velocity;
        }
        _lastPosition = inHeights;
        var g = Vector2.Clamp(_smoothed * GPerHeightPerSecondSquared, new Vector2(-MaxG), new Vector2(MaxG));
        // Screen y grows downwards; the device's y axis points up.
        Acceleration = new MotionSample(g.X, -g.Y, MotionSample.AtRest.Z);
    }
}
