namespace GadgetToys.Engine.UI;

/// <summary>
/// An on/off switch. A click while interactable flips it (in a group that allows no switch-off, a click
/// on the toggle that is on does nothing). Every change of <see cref="IsOn"/> raises
/// <see cref="OnValueChanged"/> with the new state; <see cref="SetIsOnWithoutNotify"/> changes it silently.
/// The <see cref="Checkmark"/> graphic is shown while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    /// <summary>Creates a toggle that is off.</summary>
    public Toggle() => OnValueChanged = new UiEvent<bool>(this, nameof(OnValueChanged));

    /// <summary>Raised with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; }

    /// <summary>The state; setting a new one raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true, force: false);
    }

    /// <summary>Shown (enabled) while on, hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>The group in which at most one toggle is on, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null) return;
            value.Register(this);
            if (_isOn) value.NotifyToggleOn(this);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false, force: false);

    /// <summary>Flips the toggle if it is interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => _group?.Unregister(this);

    // The group switches its other toggles off by force.
    internal void SwitchOffByGroup(bool notify) => Set(false, notify, force: true);

    private void Set(bool value, bool notify, bool force)
    {
        if (_isOn == value) return;
        // The last toggle that is on in a group without switch-off stays on.
        if (!value && !force && _group is { AllowSwitchOff: false } g && !g.AnyOtherOn(this)) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
