namespace Sorvanta.Engine.UI;

/// <summary>The editing keys a text input understands.</summary>
public enum UiKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    Tab,
}
