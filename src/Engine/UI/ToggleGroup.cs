namespace Sorvanta.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    /// <summary>Switches every toggle off (also without <see cref="AllowSwitchOff"/>).</summary>
    public void SetAllTogglesOff()
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var toggle in _toggles.ToArray())
            {
                toggle.IsOn = false;
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle) => _toggles.Any(t => !ReferenceEquals(t, toggle) && t.IsOn);

    internal void NotifyOn(Toggle toggle)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var other in _toggles.ToArray())
            {
                if (!ReferenceEquals(other, toggle))
                {
                    other.IsOn = false;
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }
}
