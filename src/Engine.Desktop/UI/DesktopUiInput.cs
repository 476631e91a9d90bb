using System.Numerics;
using Raylib_cs;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the UI once per frame: the left button and motion become pointer
/// events (window pixels to logical pixels, y flipped upwards), the wheel scrolls, typed characters and editing
/// keys go to the focused text input.
/// </summary>
public sealed class DesktopUiInput(float scale, int logicalHeight)
{
    private float _scale = scale;
    private int _logicalHeight = logicalHeight;
    private Vector2 _offset;

    /// <summary>Logical pixels scrolled per wheel notch.</summary>
    public const float PixelsPerWheelNotch = 60f;

    private static readonly (KeyboardKey Key, UiKey UiKey)[] EditingKeys =
    [
        (KeyboardKey.Backspace, UiKey.Backspace),
        (KeyboardKey.Delete, UiKey.Delete),
        (KeyboardKey.Left, UiKey.Left),
        (KeyboardKey.Right, UiKey.Right),
        (KeyboardKey.Home, UiKey.Home),
        (KeyboardKey.End, UiKey.End),
        (KeyboardKey.Enter, UiKey.Enter),
        (KeyboardKey.KpEnter, UiKey.Enter),
        (KeyboardKey.Escape, UiKey.Escape),
        (KeyboardKey.Tab, UiKey.Tab),
    ];

    private Vector2 _last = new(float.NaN);

    /// <summary>A window pixel position as a UI screen point (logical pixels, origin at the lower left).</summary>
    public Vector2 ToUi(Vector2 window) => new((window.X - _offset.X) / _scale, _logicalHeight - (window.Y - _offset.Y) / _scale);

    /// <summary>Follows the window after it turned or was resized; <paramref name="offset"/> is where the canvas starts in it.</summary>
    public void Resize(float scale, int logicalHeight, Vector2 offset = default)
    {
        _scale = scale;
        _logicalHeight = logicalHeight;
        _offset = offset;
    }

    /// <summary>Reads this frame's input and delivers it.</summary>
    public void Poll()
    {
        var ui = UiSystem.Current;
        var position = ToUi(Raylib.GetMousePosition());
        var pointer = ui.Pointer;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointer.Press(position);
        }
        else if (position != _last)
        {
            pointer.Move(position);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pointer.Release(position);
        }
        _last = position;
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            pointer.Scroll(position, wheel * PixelsPerWheelNotch);
        }

        var keyboard = ui.Keyboard;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            keyboard.TypeText(char.ConvertFromUtf32(c));
        }
        // Alt+Enter is the window's full-screen key, not a line's end.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Presses come from the window's queue: a key that went down and up since the last frame (a quick tap, a busy
        // frame) is never seen held, and would be lost to a look at the key's state.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            Deliver(keyboard, key, alt);
        }
        foreach (var (key, _) in EditingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                Deliver(keyboard, key, alt);
            }
        }
    }

    private static void Deliver(KeyboardInput keyboard, KeyboardKey key, bool alt)
    {
        foreach (var (editing, uiKey) in EditingKeys)
        {
            if (editing == key && !(alt && uiKey == UiKey.Enter))
            {
                keyboard.PressKey(uiKey);
                return;
            }
        }
    }
}
