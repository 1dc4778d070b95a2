using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.UI;

/// <summary>
/// The base of controls the user works: a button, toggle or slider. A control reacts only while
/// <see cref="IsInteractable"/>: its component enabled on an active object and <see cref="Interactable"/>
/// on. A disabled component on a visible object does not react at all, yet its graphic still blocks
/// the pointer. The control tints its <see cref="TargetGraphic"/> (by default the graphic on its own
/// object): pressed while held, dimmed while not interactable, untinted when the component is disabled;
/// under the pointer (and neither pressed nor dimmed) it lights its graphic by <see cref="HighlightAmount"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetGraphicSet;

    /// <summary>Whether the control takes input; off dims it and ignores the pointer, though it still blocks it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted to show the control's state; the graphic of the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphicSet ? _targetGraphic : GameObjectOrNull?.GetComponent<Graphic>();
        set
        {
            var old = TargetGraphic;
            if (old is not null && !ReferenceEquals(old, value)) old.Tint = Color.White;
            _targetGraphic = value;
            _targetGraphicSet = true;
            ApplyTint();
        }
    }

    /// <summary>Tint while idle.</summary>
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>
    /// Where the control comes in the keyboard's round (<see cref="KeyboardFocus"/>): lower first, and
    /// within one order in reading order. 0 by default; a screen's corner controls take a later one.
    /// </summary>
    public int FocusOrder { get; set; }

    /// <summary>Light added over the target graphic while the pointer is over the control (see <see cref="Graphic.Highlight"/>).</summary>
    public float HighlightAmount { get; set; } = 0.22f;

    /// <summary>Whether a press on the control is being held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the pointer is over the control, as the event system's ray-cast finds it each frame.</summary>
    public bool IsHighlighted { get; private set; }

    /// <summary>Enabled on an active object and interactable.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>Marks the control pressed.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable) return;
        IsPressed = true;
        ApplyTint();
    }

    /// <summary>Ends the pressed look.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPressed = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHighlighted = false;
        // A switched-off control looks as it did at rest; the dim look is for a non-interactable one.
        var g = TargetGraphic;
        if (g is null) return;
        g.Tint = NormalColor;
        g.Highlight = 0f;
    }

    internal void SetHighlighted(bool highlighted)
    {
        if (IsHighlighted == highlighted) return;
        IsHighlighted = highlighted;
        if (highlighted) ApplyTint();
        else if (TargetGraphic is { } g) g.Highlight = 0f;
    }

    private void ApplyTint()
    {
        if (GameObjectOrNull is null || !IsActiveAndEnabled) return;
        var g = TargetGraphic;
        if (g is null) return;
        g.Tint = !_interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        g.Highlight = IsHighlighted && _interactable && !IsPressed ? HighlightAmount : 0f;
    }
}
