namespace Sorvanta.Engine;

/// <summary>
/// A phone's on-screen keyboard editing one text: open it with the text and its options, read <see cref="Text"/> while it
/// is <see cref="Active"/>, then its <see cref="Status"/> says how it ended. The desktop layer and tests type into the one
/// that is open (<see cref="Current"/>) and finish or cancel it.
/// </summary>
public sealed class ScreenKeyboard
{
    private ScreenKeyboard(string text, ScreenKeyboardType type, bool autocorrection, bool multiline, bool secure, bool alert, string placeholder)
    {
        Text = text;
        Type = type;
        Autocorrection = autocorrection;
        Multiline = multiline;
        Secure = secure;
        Alert = alert;
        Placeholder = placeholder;
    }

    /// <summary>Whether the platform shows its own text line above the keyboard.</summary>
    public static bool HideInput { get; set; }

    private static readonly HostLocal<ScreenKeyboard?> HeldCurrent = new(static () => null, lonePlain: true);

    /// <summary>The keyboard that is open, or null.</summary>
    public static ScreenKeyboard? Current
    {
        get => HeldCurrent.Value;
        private set => HeldCurrent.Value = value;
    }

    public string Text { get; set; }

    public ScreenKeyboardType Type { get; }

    public bool Autocorrection { get; }

    public bool Multiline { get; }

    public bool Secure { get; }

    public bool Alert { get; }

    public string Placeholder { get; }

    public ScreenKeyboardStatus Status { get; private set; } = ScreenKeyboardStatus.Visible;

    /// <summary>Whether the keyboard is still up.</summary>
    public bool Active => Status == ScreenKeyboardStatus.Visible;

    /// <summary>Opens a keyboard on <paramref name="text"/>; one that was open loses its focus.</summary>
    public static ScreenKeyboard Open(string text, ScreenKeyboardType type = ScreenKeyboardType.Default, bool autocorrection = true,
        bool multiline = false, bool secure = false, bool alert = false, string placeholder = "")
    {
        if (Current is { Active: true } previous)
        {
            previous.Status = ScreenKeyboardStatus.LostFocus;
        }
        Current = new ScreenKeyboard(text ?? "", type, autocorrection, multiline, secure, alert, placeholder ?? "");
        return Current;
    }

    /// <summary>Types <paramref name="characters"/> at the end of the text.</summary>
    public void TypeText(string characters) => Text += characters ?? "";

    /// <summary>The player finished with the text.</summary>
    public void Done() => Close(ScreenKeyboardStatus.Done);

    /// <summary>The player dismissed the keyboard without keeping the text.</summary>
    public void Cancel() => Close(ScreenKeyboardStatus.Canceled);

    private void Close(ScreenKeyboardStatus status)
    {
        if (Active)
        {
            Status = status;
        }
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }
}
