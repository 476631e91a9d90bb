using System.Collections;
using Korvex.Core.Delegates;
using Korvex.Core.Extension;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>The root of a popup template: draws a <see cref="PopupOption"/> and reports the pressed button.</summary>
public class MobilePopup : Component, IMobilePopup
{
    /// <summary>Real seconds between the end of the exit animation and the popup's destruction.</summary>
    public const float DestroyDelay = 0.1f;

    private PopupClick? _callback;
    private PopupOption _option = new();

    public Label? _tite;
    public Label? _message;
    public Image? _image;

    /// <summary>The object holding message and picture.</summary>
    public SceneObject? _contentGroup;

    /// <summary>The parent of the buttons.</summary>
    public SceneObject? _buttonGroup;

    /// <summary>The template of one button; its root carries a <see cref="PopupButtonElement"/>.</summary>
    public ObjectTemplate? _buttonPrefab;

    public HorizontalLayoutGroup? _contentLGroup;
    public VerticalLayoutGroup? _vContentLGroup;

    private readonly List<PopupButtonElement> _buttonsCreated = [];
    private IScreenAnimationCallBack? _animation;
    private bool _closing;

    /// <summary>Gives each made button its look by its place in the row; the templates set it.</summary>
    internal Action<PopupButtonElement, int, int>? StyleButton;

    /// <summary>The buttons made for the current description, in order.</summary>
    public IReadOnlyList<PopupButtonElement> ButtonsCreated => _buttonsCreated;

    /// <summary>Whether the popup is on its way out.</summary>
    public bool IsClosing => _closing;

    /// <inheritdoc/>
    public PopupOption option
    {
        get => _option;
        set => _option = value ?? throw new ArgumentNullException(nameof(value), "A popup needs a description.");
    }

    /// <inheritdoc/>
    public void UpdateView(PopupOption po)
    {
        option = po;
        UpdateView();
    }

    /// <inheritdoc/>
    public void UpdateView()
    {
        _callback = _option.callback;
        if (_tite.IsAlive())
        {
            _tite.Text = _option.title ?? string.Empty;
            _tite.SceneObject.SetActive(!string.IsNullOrEmpty(_option.title));
        }
        if (_image.IsAlive())
        {
            _image.Sprite = _option.image;
            _image.SceneObject.SetActive(_option.image is not null);
        }
        var trimmed = (_option.message ?? string.Empty).Trim();
        if (_message.IsAlive())
        {
            _message.Alignment = _option.image is not null ? Alignment.MiddleLeft : Alignment.MiddleCenter;
            _message.SceneObject.SetActive(!string.IsNullOrEmpty(_option.message));
            _message.Text = trimmed + "\n";
            if (_option.fontSize > 0)
            {
                _message.FontSize = _option.fontSize;
            }
            if (!_option.messageColor.IsNulOrEmpty())
            {
                var rgba = _option.messageColor.HexToRGBColor();
                _message.Color = new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
            }
        }
        if (_contentGroup.IsAlive())
        {
            _contentGroup.SetActive(_option.image is not null || !trimmed.IsNulOrEmpty());
        }
        var labels = _option.buttons ?? [];
        if (_buttonGroup.IsAlive())
        {
            _buttonGroup.SetActive(labels.Length > 0);
        }
        RebuildButtons(labels);
        if (_contentLGroup.IsAlive())
        {
            LayoutRebuilder.RebuildNow(_contentLGroup.RectTransform);
        }
        UpdaetText();
    }

    // The answers that leave things as they are, the mildest first: what Escape presses.
    private static readonly string[] s_dismissAnswers = ["Stay", "No", "Cancel", "Later", "Close", "OK!", "OK"];

    /// <summary>Presses the answer that leaves things as they are, as Escape does; false when the popup has none (its only way on is a decision).</summary>
    public bool Dismiss()
    {
        if (_closing)
        {
            return false;
        }
        var labels = _option.buttons ?? [];
        foreach (var answer in s_dismissAnswers)
        {
            var i = Array.IndexOf(labels, answer);
            if (i >= 0 && i < _buttonsCreated.Count && _buttonsCreated[i].IsAlive())
            {
                _buttonsCreated[i].ExecuteCustomEvents(_buttonsCreated[i].onClick);
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc/>
    public void ButtonClicked(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var callback = _callback;
        try
        {
            callback?.Invoke(args.data);
        }
        finally
        {
            // A failing reply still closes the popup, so the player is never left with a dead box.
            ClosePopup();
        }
    }

    /// <inheritdoc/>
    public void ClosePopup()
    {
        _callback = null;
        if (_closing || IsBeingDestroyed || IsDestroyed)
        {
            return;
        }
        _closing = true;
        _animation ??= FindAnimation();
        if (_animation is null)
        {
            StartRoutine(DestroyLater());
            return;
        }
        _animation.onExitAnimationCompleted = () =>
        {
            if (this.IsAlive() && SceneObject.ActiveInHierarchy)
            {
                StartRoutine(DestroyLater());
            }
        };
        _animation.StartExitAnimation();
    }

    /// <summary>Runs the entry animation.</summary>
    public void StartAnimation()
    {
        _animation = FindAnimation();
        if (_animation is null)
        {
            return;
        }
        _animation.PrepareForAnimation();
        _animation.StartEntryAnimation();
    }

    private IScreenAnimationCallBack? FindAnimation() => SceneObject.GetComponent<IScreenAnimationCallBack>();

    // Real time, like the animation it follows: a paused game must not leave an invisible popup over the screen.
    private IEnumerator DestroyLater()
    {
        yield return new WaitRealSeconds(DestroyDelay);
        EngineObject.Destroy(SceneObject);
    }

    private void RebuildButtons(string[] labels)
    {
        foreach (var made in _buttonsCreated)
        {
            if (made.IsAlive())
            {
                EngineObject.Destroy(made.SceneObject);
                // Destruction waits for the frame's end; out of the row now so the layout pass below ignores it.
                made.SceneObject.SetActive(false);
            }
        }
        _buttonsCreated.Clear();
        if (labels.Length == 0)
        {
            return;
        }
        if (_buttonPrefab is null || !_buttonGroup.IsAlive())
        {
            throw new InvalidOperationException($"The popup \"{SceneObject.Path}\" has no button template or button row, so it cannot show buttons.");
        }
        for (var i = 0; i < labels.Length; i++)
        {
            var made = _buttonPrefab.Instantiate(_buttonGroup);
            var button = made.GetComponent<PopupButtonElement>()
                ?? throw new InvalidOperationException($"The popup button template \"{_buttonPrefab.Name}\" has no PopupButtonElement on its root.");
            _buttonsCreated.Add(button);
            made.SetActive(true);
            foreach (var call in button.onClick.customEvents)
            {
                // The template's call to the popup names no receiver; it is this popup.
                if (call.callMethodAt == MethodCallTypes.Selected && call.selectedRecevicer.Count == 0)
                {
                    call.selectedRecevicer.Add(this);
                }
            }
            if (button.mainText.IsAlive())
            {
                button.mainText.Text = labels[i] ?? string.Empty;
            }
            button.SetBackdoorInfo(i, labels[i] ?? string.Empty);
            StyleButton?.Invoke(button, i, labels.Length);
        }
    }

    private void UpdaetText()
    {
        if (_vContentLGroup.IsAlive())
        {
            LayoutRebuilder.RebuildNow(_vContentLGroup.RectTransform);
        }
    }
}
