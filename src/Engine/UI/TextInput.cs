using System.Text;

namespace Sorvanta.Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it (the keyboard stands in for the on-screen keyboard), typed text is
/// inserted at the caret, Enter or a press elsewhere ends the editing. The text label shows the text as it is
/// (never as markup); the placeholder shows while the text is empty. A text longer than the field scrolls while it is
/// edited, so the caret and what is being typed stay in view.
/// </summary>
public sealed class TextInput : Graphic, IPointerClickHandler
{
    private string _text = "";
    private int _caret;
    private int _firstShown;

    /// <summary>The label that shows the text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The longest text accepted, in characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether the field takes clicks and typing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keyboard types into this field.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The caret's position in the text, in characters.</summary>
    public int CaretPosition => _caret;

    /// <summary>Raised with the new text after each change by typing or by code.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when editing ends (Enter, Escape, a press elsewhere, or code).</summary>
    public event Action<string>? EndEdit;

    /// <summary>Raised with the text when Enter ends the editing.</summary>
    public event Action<string>? Submit;

    /// <summary>The text; setting it cuts it to the character limit, moves the caret to the end and raises <see cref="ValueChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string text) => SetText(text ?? "", notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !Interactable)
        {
            return;
        }
        IsFocused = true;
        _caret = _text.Length;
        UiSystem.Current.Keyboard.Focus(this);
        Refresh();
    }

    /// <summary>Takes the keyboard away and raises <see cref="EndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        UiSystem.Current.Keyboard.Unfocus(this);
        Refresh();
        EndEdit?.Invoke(_text);
    }

    public void OnPointerClick(PointerEvent eventData)
    {
        if (Interactable && UiEvents.IsInteractable(SceneObject))
        {
            ActivateInputField();
        }
    }

    internal void Insert(string typed)
    {
        var clean = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            // One line: line breaks and control characters are not text here.
            if (!char.IsControl(c))
            {
                clean.Append(c);
            }
        }
        if (clean.Length == 0)
        {
            return;
        }
        var insert = clean.ToString();
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - _text.Length;
            if (room <= 0)
            {
                return;
            }
            if (insert.Length > room)
            {
                insert = insert[..room];
                if (char.IsHighSurrogate(insert[^1]))
                {
                    insert = insert[..^1];
                }
            }
        }
        _text = _text.Insert(_caret, insert);
        _caret += insert.Length;
        Changed(notify: true);
    }

    internal void HandleKey(UiKey key)
    {
        switch (key)
        {
            case UiKey.Backspace when _caret > 0:
                var back = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                _text = _text.Remove(_caret - back, back);
                _caret -= back;
                Changed(notify: true);
                break;
            case UiKey.Delete when _caret < _text.Length:
                var forward = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
                _text = _text.Remove(_caret, forward);
                Changed(notify: true);
                break;
            case UiKey.Left when _caret > 0:
                _caret -= _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                Refresh();
                break;
            case UiKey.Right when _caret < _text.Length:
                _caret += _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
                Refresh();
                break;
            case UiKey.Home:
                _caret = 0;
                Refresh();
                break;
            case UiKey.End:
                _caret = _text.Length;
                Refresh();
                break;
            case UiKey.Enter:
                var text = _text;
                DeactivateInputField();
                Submit?.Invoke(text);
                break;
            case UiKey.Escape:
            case UiKey.Tab:
                DeactivateInputField();
                break;
        }
    }

    private void SetText(string text, bool notify)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
        {
            text = text[..CharacterLimit];
        }
        if (text == _text)
        {
            return;
        }
        _text = text;
        _caret = text.Length;
        Changed(notify);
    }

    private void Changed(bool notify)
    {
        Refresh();
        if (notify)
        {
            ValueChanged?.Invoke(_text);
        }
    }

    /// <summary>The index of the first character the field shows: past 0 while a long text is edited near its end.</summary>
    public int FirstShown => _firstShown;

    private void Refresh()
    {
        if (TextLabel is { IsDestroyed: false } label)
        {
            _firstShown = IsFocused ? InView(label) : 0;
            label.SetPlainText(_firstShown == 0 ? _text : _text[_firstShown..]);
        }
        if (Placeholder is { IsDestroyed: false } placeholder)
        {
            placeholder.SceneObject.SetActive(_text.Length == 0);
        }
    }

    // The first character to show so that the caret stands inside the label: the text scrolls no further than it
    // must, and back as far as the end of the text allows once it gets shorter.
    private int InView(Label label)
    {
        var room = label.RectTransform.Size.X - CaretWidth(label);
        var first = Math.Min(_firstShown, _caret);
        while (first < _caret && Width(label, first, _caret) > room)
        {
            first += char.IsHighSurrogate(_text[first]) && first + 1 < _text.Length ? 2 : 1;
        }
        while (first > 0)
        {
            var before = first >= 2 && char.IsLowSurrogate(_text[first - 1]) && char.IsHighSurrogate(_text[first - 2]) ? first - 2 : first - 1;
            if (Width(label, before, _text.Length) > room)
            {
                break;
            }
            first = before;
        }
        return first;
    }

    private float Width(Label label, int from, int to)
    {
        var width = 0f;
        foreach (var rune in _text.AsSpan(from, to - from).EnumerateRunes())
        {
            width += label.Font.GetAdvance(rune.Value, label.FontSize);
        }
        return width;
    }

    private static float CaretWidth(Label label) => MathF.Max(2f, label.FontSize * 0.08f);

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void Paint(UiPaintContext context)
    {
        // The caret: a thin bar after the text while focused, blinking twice a second.
        if (!IsFocused || TextLabel is not { IsActiveAndEnabled: true } label || (int)(EngineTime.RealTimeInternal * 2) % 2 == 1)
        {
            return;
        }
        var font = label.Font;
        var width = Width(label, Math.Min(_firstShown, _caret), _caret);
        var layout = label.CurrentLayout;
        var lineStart = layout.Runs.Count > 0 ? layout.Runs[0].X : label.RectTransform.Size.X * label.Alignment.Horizontal();
        var top = layout.Runs.Count > 0 ? layout.Runs[0].Y : (label.RectTransform.Size.Y - font.LineHeight(label.FontSize)) * label.Alignment.VerticalFromTop();
        var rect = label.RectTransform.Rect;
        var lineHeight = font.LineHeight(label.FontSize);
        var bar = new Rect(rect.XMin + lineStart + width, rect.YMax - top - lineHeight, CaretWidth(label), lineHeight);
        context.Surface.DrawQuad(null, new Rect(0, 0, 1, 1), context.Quad(label.Transform, bar), context.Fade(label.Color));
    }
}
