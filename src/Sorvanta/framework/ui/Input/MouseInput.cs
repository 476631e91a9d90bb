using System.Numerics;
using Korvex.Core.Singleton;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.InputSystem;

/// <summary>
/// The primary pointer's state of this frame with a top-left origin: its position, movement, and where it was pressed,
/// held and released. A point that did not occur this frame is <see cref="invalidPos"/>.
/// </summary>
[PersistentSingleton(true, true)]
public class MouseInput : SingletonAuto<MouseInput>
{
    /// <summary>Stands for a position that did not occur this frame.</summary>
    public static readonly Vector2 invalidPos = new(int.MinValue, int.MinValue);

    private Vector2 _lastPosition;
    private int _refreshedFrame = -1;

    public Vector2 mousePosition { get; private set; } = invalidPos;

    public Vector2 mouseDeltaPosition { get; private set; }

    public Vector2 touchDown { get; private set; } = invalidPos;

    public Vector2 touchPressed { get; private set; } = invalidPos;

    public Vector2 touchUp { get; private set; } = invalidPos;

    public bool isTouchDown { get; private set; }

    public bool isTouchPressed { get; private set; }

    public bool isTouchUp { get; private set; }

    protected override void OnUpdate() => Refresh();

    /// <summary>Reads this frame's pointer, once a frame, so readers see this frame's state whatever order they update in.</summary>
    public void Refresh()
    {
        if (_refreshedFrame == EngineTime.FrameCount)
        {
            return;
        }
        _refreshedFrame = EngineTime.FrameCount;
        var pointer = FrameInput.PointerPosition;
        var p = new Vector2(pointer.X, UiSystem.Current.ScreenSize.Y - pointer.Y);
        mousePosition = p;
        if (_lastPosition != Vector2.Zero)
        {
            mouseDeltaPosition = p - _lastPosition;
        }
        if (!FrameInput.PointerDown && !FrameInput.PointerHeld && !FrameInput.PointerUp)
        {
            mousePosition = invalidPos;
        }
        isTouchDown = FrameInput.PointerDown;
        touchDown = isTouchDown ? mousePosition : invalidPos;
        isTouchPressed = FrameInput.PointerHeld;
        touchPressed = isTouchPressed ? mousePosition : invalidPos;
        isTouchUp = FrameInput.PointerUp;
        touchUp = isTouchUp ? mousePosition : invalidPos;
        _lastPosition = mousePosition;
    }
}
