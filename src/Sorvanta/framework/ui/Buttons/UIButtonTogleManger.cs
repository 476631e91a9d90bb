using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Sorvanta.Engine;

namespace Korvex.Core.UI.Buttons;

/// <summary>Keeps every Option button and clears a group's selection when one of its members is selected.</summary>
public class UIButtonTogleManger : SingletonAuto<UIButtonTogleManger>
{
    /// <summary>Every Option button in the order they were created, without duplicates.</summary>
    public List<UIButton> togleElements = [];

    private static readonly HostLocal<UIButtonTogleManger?> HeldCurrent = new(static () => null, lonePlain: true);

    private static UIButtonTogleManger? _current
    {
        get => HeldCurrent.Value;
        set => HeldCurrent.Value = value;
    }

    /// <summary>The keeper when one exists; unlike <c>Me</c> it never makes one.</summary>
    public static UIButtonTogleManger? Current => _current.IsAlive() && !applicationIsQuitting ? _current : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsBeingDestroyed)
        {
            _current = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
        base.OnDestroy();
    }

    protected override void OnEnable() => NotificationCenter.Me.AddObserver(this, nameof(UpdateGroupSelection));

    protected override void OnDisable()
    {
        var center = NotificationCenter.Me;
        if (center.IsAlive())
        {
            center.RemoveLister(this, nameof(UpdateGroupSelection));
        }
    }

    /// <summary>Adds an Option button once.</summary>
    public void Register(UIButton button)
    {
        if (!togleElements.Contains(button))
        {
            togleElements.Add(button);
        }
    }

    /// <summary>Removes a button that goes away.</summary>
    public void Unregister(UIButton button) => togleElements.Remove(button);

    /// <summary>The notification handler: deselects every member of <paramref name="group"/>.</summary>
    public void UpdateGroupSelection(string? group)
    {
        var name = group;
        foreach (var button in togleElements.ToArray())
        {
            if (button.IsAlive() && string.Equals(button.buttonGroup, name, StringComparison.Ordinal))
            {
                button.Deselect();
            }
        }
    }

    /// <summary>The option value of the group's selected member (the last one in registration order); empty when none.</summary>
    public string GetValueOfOptionGroup(string group)
    {
        var value = string.Empty;
        foreach (var button in togleElements)
        {
            if (button.IsAlive() && string.Equals(button.buttonGroup, group, StringComparison.Ordinal) && button.isSelected)
            {
                value = button.optionValue ?? string.Empty;
            }
        }
        return value;
    }

    /// <summary>Selects the group's member whose option value matches, without click events; false when none matches.</summary>
    public bool SetValueForOptionGroup(string group, string valueWhereSet)
    {
        var found = false;
        foreach (var button in togleElements.ToArray())
        {
            if (!button.IsAlive() || !string.Equals(button.buttonGroup, group, StringComparison.Ordinal))
            {
                continue;
            }
            button.Deselect();
            if (string.Equals(button.optionValue, valueWhereSet, StringComparison.Ordinal))
            {
                button.Select();
                found = true;
            }
        }
        return found;
    }
}
