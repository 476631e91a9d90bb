namespace Sorvanta.Engine.UI;

/// <summary>An on/off switch flipped by clicks; its graphic (a check mark) shows while it is on. In a group, one is on at a time.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    private Graphic? _graphic;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            Refresh();
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new state after every change.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
            {
                return;
            }
            _group?.Remove(this);
            _group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.Add(this);
                if (_isOn)
                {
                    value.NotifyOn(this);
                }
            }
        }
    }

    /// <summary>The state; setting it raises <see cref="ValueChanged"/> when it changes and switches the group's others off.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent eventData)
    {
        if (Interactable && UiEvents.IsInteractable(SceneObject))
        {
            IsOn = !IsOn;
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        // A group that must keep one on refuses to switch its last one off.
        if (!value && _group is { AllowSwitchOff: false } group && IsActiveAndEnabled && !group.AnyOtherOn(this))
        {
            return;
        }
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled)
        {
            _group.NotifyOn(this);
        }
        Refresh();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (_graphic is { IsDestroyed: false } graphic)
        {
            graphic.Enabled = _isOn;
        }
    }

    protected internal override void OnEnable()
    {
        _group?.Add(this);
        if (_isOn)
        {
            _group?.NotifyOn(this);
        }
        Refresh();
    }

    protected internal override void OnDisable() => _group?.Remove(this);
}
