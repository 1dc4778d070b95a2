namespace GadgetToys.Engine.UI;

/// <summary>
/// Toggles of which at most one is on: switching one on switches the others off (each raising its
/// change event). Without <see cref="AllowSwitchOff"/> the one that is on cannot be switched off by
/// itself, only by switching another one on.
/// </summary>
public sealed class ToggleGroup : Core.Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>Switches every toggle off, each raising its change event, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff()
    {
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].SwitchOffByGroup(notify: true);
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], toggle) && _toggles[i].IsOn) return true;
        return false;
    }

    internal void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        // Listeners may change the group; a plain index walk copes with that.
        for (int i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (!ReferenceEquals(other, toggle) && other.IsOn) other.SwitchOffByGroup(notify);
        }
    }
}
