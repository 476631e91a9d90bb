namespace Sorvanta.Engine.UI;

/// <summary>
/// The keyboard as the on-screen keyboard's stand-in: typed text and editing keys go to the focused text input.
/// A press anywhere but on the focused input ends its editing.
/// </summary>
public sealed class KeyboardInput
{
    internal KeyboardInput(UiSystem ui)
    {
        ui.Pointer.Pressed += ev =>
        {
            if (Focused is { } focused && (ev.CurrentHit is null || !IsInside(ev.CurrentHit.SceneObject, focused.SceneObject)))
            {
                focused.DeactivateInputField();
            }
        };
    }

    /// <summary>The text input being edited, or null.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>Whether a text input has the keyboard (the on-screen keyboard would be up).</summary>
    public bool IsVisible => Focused is not null;

    /// <summary>Typed characters for the focused input; without one, <see cref="TextTypedUnfocused"/> hears them.</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        MainThread.Assert("KeyboardInput.TypeText");
        if (Focused is { IsDestroyed: false } focused)
        {
            focused.Insert(text);
            return;
        }
        TextTypedUnfocused?.Invoke(text);
    }

    /// <summary>Raised for typed characters while no text input has the keyboard (a screen's own keys may take them).</summary>
    public event Action<string>? TextTypedUnfocused;

    /// <summary>Raised for every key press while no text input has the keyboard (Escape stands for a phone's back key).</summary>
    public event Action<UiKey>? KeyPressedUnfocused;

    /// <summary>An editing key for the focused input; without one, <see cref="KeyPressedUnfocused"/> hears it.</summary>
    public void PressKey(UiKey key)
    {
        MainThread.Assert("KeyboardInput.PressKey");
        if (Focused is { IsDestroyed: false } focused)
        {
            focused.HandleKey(key);
            return;
        }
        KeyPressedUnfocused?.Invoke(key);
    }

    internal void Focus(TextInput input)
    {
        if (ReferenceEquals(Focused, input))
        {
            return;
        }
        Focused?.DeactivateInputField();
        Focused = input;
    }

    internal void Unfocus(TextInput input)
    {
        if (ReferenceEquals(Focused, input))
        {
            Focused = null;
        }
    }

    private static bool IsInside(SceneObject node, SceneObject ancestor)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, ancestor))
            {
                return true;
            }
        }
        return false;
    }
}
