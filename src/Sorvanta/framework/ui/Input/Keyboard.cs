using Sorvanta.Engine;

namespace Korvex.Core.InputSystem;

/// <summary>
/// A text field edited with the on-screen keyboard, shown in a world text: the placeholder while empty, the head of
/// the text when done, its tail while typing, and mask characters for a secure field.
/// </summary>
public class Keyboard : Component
{
    public event Action? KeyboardOpen;
    public event Action? KeyboardClose;

    public TextMesh? textPrinter;
    public int maxCharacterToShow = 10;
    public string preText = "Type Here";
    public ScreenKeyboardType type;
    public bool isAutoCorrection;
    public bool isInputShowWithKB;
    public bool isMultiline;
    public bool isSecure;
    public char secureChracter = '*';

    private ScreenKeyboard? _keyboard;
    private bool _following;
    private string _oldValue = "";

    // The whole text: the label shows only a part of it, or mask characters, so it cannot be read back from there.
    private string _value = "";

    protected override void OnCreate() => textPrinter ??= GetComponent<TextMesh>();

    /// <summary>The field's text; empty while the placeholder shows. Setting an empty text shows the placeholder.</summary>
    public string text
    {
        get => textPrinter is null || textPrinter.Text.Length == 0 || textPrinter.Text == preText ? "" : _value;
        set
        {
            _value = value ?? "";
            if (textPrinter is not null)
            {
                textPrinter.Text = _value.Length == 0 ? preText : _value;
            }
        }
    }

    public void SetValue(string valueToSet)
    {
        text = valueToSet;
        Show(head: true);
    }

    public void OpenKeyBoard()
    {
        _oldValue = text;
        if (_keyboard is null)
        {
            _keyboard = ScreenKeyboard.Open(text, type, isAutoCorrection, isMultiline, isSecure, isInputShowWithKB, preText);
        }
        _following = true;
        if (textPrinter is not null && textPrinter.Text == preText)
        {
            textPrinter.Text = "";
        }
        KeyboardOpen?.Invoke();
    }

    public void CloseKeyBoard()
    {
        _keyboard = null;
        _following = false;
        Closing();
    }

    protected override void OnUpdate()
    {
        if (!_following)
        {
            return;
        }
        if (_keyboard is null)
        {
            _following = false;
            return;
        }
        if (textPrinter is null)
        {
            throw new InvalidOperationException("Text mesh not assinged for this TextHandler");
        }
        switch (_keyboard.Status)
        {
            case ScreenKeyboardStatus.Visible:
                text = _keyboard.Text;
                Show(head: false);
                break;
            case ScreenKeyboardStatus.Done:
                Show(head: true);
                Finish();
                break;
            case ScreenKeyboardStatus.Canceled:
                text = _oldValue;
                _oldValue = "";
                Show(head: true);
                Finish();
                break;
        }
    }

    private void Finish()
    {
        _keyboard = null;
        _following = false;
        Closing();
    }

    private void Show(bool head)
    {
        if (textPrinter is null || _value.Length == 0)
        {
            return;
        }
        var shown = Math.Min(_value.Length, maxCharacterToShow);
        textPrinter.Text = isSecure
            ? new string(secureChracter, shown)
            : head ? _value[..shown] : _value[^shown..];
    }

    private void Closing()
    {
        if (textPrinter is not null && textPrinter.Text.Length == 0)
        {
            textPrinter.Text = preText;
        }
        KeyboardClose?.Invoke();
    }
}
